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
/// </list>
/// Lookups do not allocate.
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
            log.Warning($"{sourceName} is not valid JSON ({e.Message}); using built-in defaults");
            values.Clear();
        }
        return new TuningLookup(sourceName, values, log);
    }

    public static TuningLookup Parse(string json, string sourceName, Log log) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), sourceName, log);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public long GetLong(string key, long defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.IsWhole) return value.Whole;
        return Wrong(key, value, "a whole number", defaultValue);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.IsWhole && value.Whole is >= int.MinValue and <= int.MaxValue) return (int)value.Whole;
        return Wrong(key, value, "a whole number from -2147483648 to 2147483647", defaultValue);
    }

    public double GetDouble(string key, double defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.IsNumber) return value.Number;
        return Wrong(key, value, "a number", defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.IsNumber && Math.Abs(value.Number) <= float.MaxValue) return (float)value.Number;
        return Wrong(key, value, "a number that fits a float", defaultValue);
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.Kind is JsonValueKind.True or JsonValueKind.False) return value.Flag;
        return Wrong(key, value, "true or false", defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        if (value.Kind == JsonValueKind.String) return value.Text!;
        return Wrong(key, value, "a string in quotes", defaultValue);
    }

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
