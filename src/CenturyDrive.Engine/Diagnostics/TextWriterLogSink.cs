namespace CenturyDrive.Engine.Diagnostics;

/// <summary>
/// Writes lines to a text writer, typically the console. Warnings and errors may go to a
/// separate writer (stderr) so they stand out when the game is started from a terminal.
/// </summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _info;
    private readonly TextWriter _problems;

    public TextWriterLogSink(TextWriter info, TextWriter? problems = null)
    {
        _info = info;
        _problems = problems ?? info;
    }

    /// <summary>Info to stdout, warnings and errors to stderr.</summary>
#pragma warning disable RS0030 // the log's own console output
    public static TextWriterLogSink Console() => new(System.Console.Out, System.Console.Error);
#pragma warning restore RS0030

    public void Write(LogLevel level, string line)
    {
        try
        {
            (level == LogLevel.Info ? _info : _problems).WriteLine(line);
        }
        catch (IOException)
        {
            // A closed console (e.g. a broken pipe) must not take the game down.
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
