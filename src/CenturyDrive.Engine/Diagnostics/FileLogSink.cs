namespace CenturyDrive.Engine.Diagnostics;

/// <summary>
/// Writes lines to a log file, flushing each one so the file is complete even after a crash.
/// The file is started fresh on each run; the previous run's file is kept next to it
/// (game.log becomes game.previous.log, see <see cref="PreviousPath"/>) so a crash log survives one restart.
/// If the file cannot be opened or written, the sink goes quiet instead of failing the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "game.log";

    private StreamWriter? _writer;

    private FileLogSink(string path, StreamWriter? writer, string? openError)
    {
        Path = path;
        _writer = writer;
        OpenError = openError;
    }

    public string Path { get; }

    /// <summary>Why the file could not be opened, or null if it is being written.</summary>
    public string? OpenError { get; }

    public static string PreviousPath(string path) =>
        System.IO.Path.ChangeExtension(path, null) + ".previous" + System.IO.Path.GetExtension(path);

    /// <summary>Opens <paramref name="path"/> for a new run; never throws.</summary>
    public static FileLogSink Open(string path)
    {
        try
        {
            // The log writes its own file: it must work before (and without) any file system service.
#pragma warning disable RS0030
            if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
#pragma warning restore RS0030
            return new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true }, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileLogSink(path, null, e.Message);
        }
    }

    public void Write(LogLevel level, string line)
    {
        if (_writer is null) return;
        try
        {
            _writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Disk full or similar: stop writing rather than throw from every log call.
            _writer = null;
        }
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }
        _writer = null;
    }
}
