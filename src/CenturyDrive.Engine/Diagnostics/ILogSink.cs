namespace CenturyDrive.Engine.Diagnostics;

/// <summary>Receives finished log lines; a sink must never throw.</summary>
public interface ILogSink
{
    /// <param name="level">Severity of the line.</param>
    /// <param name="line">The full line including its level prefix, without a newline.</param>
    void Write(LogLevel level, string line);
}
