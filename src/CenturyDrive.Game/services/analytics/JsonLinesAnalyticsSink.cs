using System.Buffers;
using System.Text;
using System.Text.Json;
using CenturyDrive.Engine.Diagnostics;

namespace CenturyDrive.Game.Services;

/// <summary>
/// Appends one JSON object per event to a file (analytics.jsonl in the data dir):
/// <c>{"service":"publisher","event":"rw_ad_completed","level":4,"params":{}}</c>.
/// Each line is flushed as it is written, so a crash loses nothing already sent. If the file
/// cannot be opened or written, one warning is logged and later events are dropped.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly Log _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private FileStream? _stream;

    private JsonLinesAnalyticsSink(FileStream? stream, Log log)
    {
        _stream = stream;
        _log = log;
    }

    /// <summary>Opens (or creates) the file for appending.</summary>
    public static JsonLinesAnalyticsSink Open(string path, Log log)
    {
        try
        {
            // The desktop's record of the analytics calls is a log of its own, appended to as it goes.
#pragma warning disable RS0030
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
#pragma warning restore RS0030
            return new JsonLinesAnalyticsSink(stream, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"cannot write analytics to {path} ({e.Message}); events of this run are not recorded");
            return new JsonLinesAnalyticsSink(null, log);
        }
    }

    public void Send(AnalyticsRecord record)
    {
        if (_stream is null) return;
        _buffer.Clear();
        using (var json = new Utf8JsonWriter(_buffer))
            Write(json, record);
        try
        {
            _stream.Write(_buffer.WrittenSpan);
            _stream.WriteByte((byte)'\n');
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _log.Warning($"cannot write analytics ({e.Message}); later events of this run are not recorded");
            Close();
        }
    }

    /// <summary>The JSON text of one line, without the line break.</summary>
    public static string ToJson(AnalyticsRecord record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer)) Write(json, record);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Write(Utf8JsonWriter json, AnalyticsRecord record)
    {
        json.WriteStartObject();
        json.WriteString("service", record.Service);
        json.WriteString("event", record.Event);
        if (record.Level is { } level) json.WriteNumber("level", level);
        json.WriteStartObject("params");
        foreach (var p in record.Parameters)
        {
            switch (p.Value)
            {
                case int i: json.WriteNumber(p.Name, i); break;
                case long l: json.WriteNumber(p.Name, l); break;
                case double d when double.IsFinite(d): json.WriteNumber(p.Name, d); break;
                case float f when float.IsFinite(f): json.WriteNumber(p.Name, f); break;
                case bool b: json.WriteBoolean(p.Name, b); break;
                default: json.WriteString(p.Name, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    public void Dispose() => Close();

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try { stream?.Dispose(); }
        catch (IOException) { }
    }
}
