/*
 * Collects lines with their levels in one list, under a lock shared by writes, reads and clearing.
 */
namespace CenturyDrive.Engine.Diagnostics;

/// <summary>Keeps lines in memory so tests can assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _entries = [];
    private readonly object _gate = new();

    public IReadOnlyList<string> Lines
    {
        // ToArray runs the lazy query inside the lock, so a later Write or Clear leaves the
        // returned lines unchanged.
        get { lock (_gate) return _entries.Select(e => e.Line).ToArray(); }
    }

    public IReadOnlyList<string> LinesAt(LogLevel level)
    {
        // Matches the exact level, in write order; no match gives an empty array.
        lock (_gate) return _entries.Where(e => e.Level == level).Select(e => e.Line).ToArray();
    }

    public void Write(LogLevel level, string line)
    {
        lock (_gate) _entries.Add((level, line));
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
