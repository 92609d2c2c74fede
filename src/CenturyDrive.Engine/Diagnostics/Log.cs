namespace CenturyDrive.Engine.Diagnostics;

/// <summary>
/// The engine log. Every physical line starts with a level prefix ("[info] ", "[warning] ",
/// "[error] ") so a plain grep for "[error]" finds every error, even in multi-line messages.
/// Instance-based: whoever needs to log is handed a <see cref="Log"/>.
/// </summary>
public sealed class Log : IDisposable
{
    public const string InfoPrefix = "[info] ";
    public const string WarningPrefix = "[warning] ";
    public const string ErrorPrefix = "[error] ";

    private readonly ILogSink[] _sinks;
    private readonly object _gate = new();
    private int _warningCount;
    private int _errorCount;

    public Log(params ILogSink[] sinks)
    {
        _sinks = sinks;
    }

    /// <summary>A log that drops every line, for code paths that need one but have none.</summary>
    public static Log Discard() => new();

    public int WarningCount => Volatile.Read(ref _warningCount);

    public int ErrorCount => Volatile.Read(ref _errorCount);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var prefix = PrefixOf(level);
        lock (_gate)
        {
            if (level == LogLevel.Warning) _warningCount++;
            if (level == LogLevel.Error) _errorCount++;
            foreach (var line in SplitLines(message))
            {
                var text = prefix + line;
                foreach (var sink in _sinks) sink.Write(level, text);
            }
        }
    }

    public static string PrefixOf(LogLevel level) => level switch
    {
        LogLevel.Warning => WarningPrefix,
        LogLevel.Error => ErrorPrefix,
        _ => InfoPrefix,
    };

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var sink in _sinks) (sink as IDisposable)?.Dispose();
        }
    }

    private static IEnumerable<string> SplitLines(string message)
    {
        if (message.IndexOfAny(['\r', '\n']) < 0) return [message];
        return message.Replace("\r\n", "\n").Split(['\n', '\r']);
    }
}
