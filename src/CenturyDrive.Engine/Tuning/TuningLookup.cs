using System.Text.Json;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;

namespace CenturyDrive.Engine.Tuning;

/// <summary>
/// The game's "remote configuration": typed lookups of tuning values with defaults, read once
/// at start from a flat JSON object (remote-config.json). Never throws. Type rules:
/// <list type="bullet">
/// <item>Whole-number lookups (<see cref="GetLong"/>, <see cref="GetInt"/>) take a JSON number
/// with no fractional part: 12, 12.0 and 1.2e1 all read as 12; 12.5 does not.</item>
/// <item>Decimal lookups (<see cref="GetDouble"/>, <see cref="GetFloat"/>) take any JSON number.</item>
/// <item><see cref="GetBool"/> takes only true/false; <see cref="GetString"/> only a JSON string, used as is.</item>
/// <item>Nothing is converted from a string: "12" is a string, not a number.</item>
/// <item>A missing key silently gives the default (most keys are optional overrides).
/// A value of the wrong type (null included) gives the default and logs one warning per key.</item>
/// <item>The ranged lookups (<see cref="GetInt(string, int, int, int)"/>, <see cref="GetFloat(string, float, float, float)"/>)
/// also refuse a value outside [min, max]: the default and one warning. Every time, speed, count,
/// capacity or divisor is read through them, so no tuning file can stall or crash the game.</item>
/// </list>
/// Lookups do not allocate (unless <see cref="KeysAsked"/> is set, for the documentation).
/// </summary>
public sealed class TuningLookup
{
    public const string FileName = "remote-config.json";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, TuningValue> _values;
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private readonly Log _log;

    private TuningLookup(string sourceName, Dictionary<string, TuningValue> values, Log log)
    {
        SourceName = sourceName;
        _values = values;
        _log = log;
    }

    /// <summary>File name the values came from, used in log lines.</summary>
    public string SourceName { get; }

    public int Count => _values.Count;

    /// <summary>A lookup with no values: every key reads its default.</summary>
    public static TuningLookup Empty(Log log) => new(FileName, new Dictionary<string, TuningValue>(StringComparer.Ordinal), log);

    /// <summary>
    /// Reads the file at <paramref name="path"/>. A missing file is an info line, or a warning when
    /// the player named the file explicitly (<paramref name="explicitPath"/>), since then it is likely a typo.
    /// </summary>
    public static TuningLookup Load(string path, Log log, bool explicitPath = false, IFileSystem? files = null)
    {
        files ??= PhysicalFileSystem.Instance;
        var name = Path.GetFileName(path);
        if (!files.FileExists(path))
        {
            var line = $"no tuning file at {path}; using built-in defaults";
            if (explicitPath) log.Warning(line); else log.Info(line);
            return Empty(log);
        }
        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{name} cannot be read ({e.Message}); using built-in defaults");
            return Empty(log);
        }
        var lookup = Parse(bytes, name, log);
        log.Info($"read {lookup.Count} tuning values from {path}");
        return lookup;
    }

    /// <summary>Parses JSON text; a malformed document logs one warning and yields an empty lookup.</summary>
    public static TuningLookup Parse(ReadOnlyMemory<byte> utf8, string sourceName, Log log)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var values = new Dictionary<string, TuningValue>(StringComparer.Ordinal);
        // The JSON reader does not check the bytes inside strings; reading such a text would throw.
        if (!System.Text.Unicode.Utf8.IsValid(utf8.Span))
        {
            log.Warning($"{sourceName} is not valid UTF-8 text; using built-in defaults");
            return new TuningLookup(sourceName, values, log);
        }
        try
        {
            using var document = JsonDocument.Parse(utf8, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{sourceName} is not a JSON object of key to value (found {document.RootElement.ValueKind}); using built-in defaults");
                return new TuningLookup(sourceName, values, log);
            }
            foreach (var property in document.RootElement.EnumerateObject())
                values[property.Name] = TuningValue.From(property.Value);
        }
        catch (JsonException e)
        {
            log.Warning($"{sourceName} is not valid JSON ({e.Message.ReplaceLineEndings(" ")}); using built-in defaults");
            values.Clear();
        }
        return new TuningLookup(sourceName, values, log);
    }

    public static TuningLookup Parse(string json, string sourceName, Log log) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), sourceName, log);

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>When set, every key asked for is added once, in the order asked, with its type, default and range.</summary>
    public List<TuningKeyUse>? KeysAsked { get; set; }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; outside them the default and one warning.</summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        Note(key, "whole number", defaultValue, Range(min, max));
        var value = ReadInt(key, defaultValue);
        if (value >= min && value <= max) return value;
        return OutOfRange(key, value, min, max, defaultValue);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; outside them the default and one warning.</summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        Note(key, "number", defaultValue, Range(min, max));
        var value = ReadFloat(key, defaultValue);
        if (value >= min && value <= max) return value;
        return OutOfRange(key, value, min, max, defaultValue);
    }

    public long GetLong(string key, long defaultValue = 0)
    {
        Note(key, "whole number", defaultValue, "");
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.IsWhole) return value.Whole;
        return Wrong(key, value, "a whole number", defaultValue);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        Note(key, "whole number", defaultValue, "");
        return ReadInt(key, defaultValue);
    }

    private int ReadInt(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.IsWhole && value.Whole is >= int.MinValue and <= int.MaxValue) return (int)value.Whole;
        return Wrong(key, value, "a whole number from -2147483648 to 2147483647", defaultValue);
    }

    public double GetDouble(string key, double defaultValue = 0)
    {
        Note(key, "number", defaultValue, "");
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.IsNumber) return value.Number;
        return Wrong(key, value, "a number", defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        Note(key, "number", defaultValue, "");
        return ReadFloat(key, defaultValue);
    }

    private float ReadFloat(string key, float defaultValue)
    {
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.IsNumber && Math.Abs(value.Number) <= float.MaxValue) return (float)value.Number;
        return Wrong(key, value, "a number that fits a float", defaultValue);
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        Note(key, "true or false", defaultValue, "");
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.Kind is JsonValueKind.True or JsonValueKind.False) return value.Flag;
        return Wrong(key, value, "true or false", defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        Note(key, "text", defaultValue, "");
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.Kind == JsonValueKind.String) return value.Text!;
        return Wrong(key, value, "a string in quotes", defaultValue);
    }

    /// <summary>
    /// A text the caller checks itself, such as a comma list; <paramref name="accepts"/> says what it
    /// takes, for the table of keys in the documentation.
    /// </summary>
    public string GetString(string key, string defaultValue, string accepts)
    {
        Note(key, "text", defaultValue, accepts);
        return GetString(key, defaultValue);
    }

    private T OutOfRange<T>(string key, T value, T min, T max, T defaultValue)
    {
        if (_warnedKeys.Add(key))
            _log.Warning($"{SourceName}: '{key}' is {Describe(value)}, outside {Range(min, max)}; using the default {Describe(defaultValue)}");
        return defaultValue;
    }

    private void Note<T>(string key, string type, T defaultValue, string range)
    {
        if (KeysAsked is not { } asked) return;
        foreach (var use in asked)
            if (use.Key == key) return;
        asked.Add(new TuningKeyUse(key, type, Describe(defaultValue), range));
    }

    private static string Range<T>(T min, T max) => $"{Describe(min)} to {Describe(max)}";

    private T Wrong<T>(string key, in TuningValue value, string expected, T defaultValue)
    {
        if (_warnedKeys.Add(key))
            _log.Warning($"{SourceName}: '{key}' should be {expected} but is {value.Description}; using the default {Describe(defaultValue)}");
        return defaultValue;
    }

    private static string Describe<T>(T value) => value switch
    {
        string text => $"\"{text}\"",
        bool flag => flag ? "true" : "false",
        IFormattable number => number.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "null",
    };
}
