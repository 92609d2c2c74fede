using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace CenturyDrive.Engine.Preferences;

/// <summary>
/// Writes prefs.json with one entry per line, keys in ordinal order, so the file is easy to
/// read, edit and compare by hand. One writer per store keeps its buffers, JSON writers and key
/// order: the idle area saves at every unit it deposits, so a save must not make garbage.
/// </summary>
internal sealed class PreferenceFileWriter
{
    // Relaxed escaping keeps non-ASCII text (player names, localised strings) readable.
    public static readonly JsonWriterOptions CompactOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private static readonly JsonWriterOptions IndentedOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

    private static readonly byte[][] KindNames = MakeKindNames();

    private readonly ArrayBufferWriter<byte> _output = new(4096);
    private readonly ArrayBufferWriter<byte> _fragment = new(256);
    private readonly List<string> _keys = new(64);
    private Utf8JsonWriter? _file, _value;

    /// <summary>The file's bytes, valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(IReadOnlyDictionary<string, PreferenceEntry> entries)
    {
        SortKeys(entries);
        _output.ResetWrittenCount();
        var writer = Reset(ref _file, _output, IndentedOptions);
        writer.WriteStartObject();
        for (int i = 0; i < _keys.Count; i++)
        {
            var key = _keys[i];
            writer.WritePropertyName(key);
            _fragment.ResetWrittenCount();
            WriteEntry(entries[key]);
            // Checked here so a fault in the hand-made fragment fails loudly in tests, not silently on disk.
            writer.WriteRawValue(_fragment.WrittenSpan);
        }
        writer.WriteEndObject();
        writer.Flush();
        _output.Write("\n"u8);
        return _output.WrittenSpan;
    }

    // The key order is sorted again only when the set of keys changed: same count and every
    // kept key still present means the same set.
    private void SortKeys(IReadOnlyDictionary<string, PreferenceEntry> entries)
    {
        bool same = _keys.Count == entries.Count;
        for (int i = 0; same && i < _keys.Count; i++) same = entries.ContainsKey(_keys[i]);
        if (same) return;
        _keys.Clear();
        _keys.AddRange(entries.Keys);
        _keys.Sort(StringComparer.Ordinal);
    }

    private static Utf8JsonWriter Reset(ref Utf8JsonWriter? writer, IBufferWriter<byte> buffer, JsonWriterOptions options)
    {
        if (writer is null) writer = new Utf8JsonWriter(buffer, options);
        else writer.Reset(buffer);
        return writer;
    }

    // Written as `{ "kind": "int", "value": 3 }`: the spaces are for the human reader.
    private void WriteEntry(in PreferenceEntry entry)
    {
        var buffer = _fragment;
        if (entry.Kind == PreferenceKind.Unreadable)
        {
            WriteUtf8(buffer, entry.RawJson);
            return;
        }
        buffer.Write("{ \"kind\": \""u8);
        buffer.Write(KindNames[(int)entry.Kind]);
        buffer.Write("\", \"value\": "u8);
        var writer = Reset(ref _value, buffer, CompactOptions);
        WriteValue(writer, entry);
        writer.Flush();
        buffer.Write(" }"u8);
    }

    private static void WriteUtf8(ArrayBufferWriter<byte> buffer, string text)
    {
        var span = buffer.GetSpan(Encoding.UTF8.GetMaxByteCount(text.Length));
        buffer.Advance(Encoding.UTF8.GetBytes(text, span));
    }

    private static void WriteValue(Utf8JsonWriter writer, in PreferenceEntry entry)
    {
        switch (entry.Kind)
        {
            case PreferenceKind.Int: writer.WriteNumberValue(entry.AsInt); break;
            case PreferenceKind.Float: WriteFloat(writer, entry.AsFloat); break;
            case PreferenceKind.String: writer.WriteStringValue(entry.AsString); break;
            case PreferenceKind.Bool: writer.WriteBooleanValue(entry.AsBool); break;
            case PreferenceKind.StringArray:
                var texts = entry.AsList<string>();
                writer.WriteStartArray();
                for (int i = 0; i < texts.Count; i++) writer.WriteStringValue(texts[i]);
                writer.WriteEndArray();
                break;
            case PreferenceKind.IntArray:
                var numbers = entry.AsList<int>();
                writer.WriteStartArray();
                for (int i = 0; i < numbers.Count; i++) writer.WriteNumberValue(numbers[i]);
                writer.WriteEndArray();
                break;
            case PreferenceKind.BoolArray:
                var flags = entry.AsList<bool>();
                writer.WriteStartArray();
                for (int i = 0; i < flags.Count; i++) writer.WriteBooleanValue(flags[i]);
                writer.WriteEndArray();
                break;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (!float.IsFinite(value))
        {
            writer.WriteStringValue(PreferenceFloatText.FormatNamed(value));
            return;
        }
        // The same text as PreferenceFloatText.FormatFinite, without the string.
        Span<char> text = stackalloc char[32];
        if (value.TryFormat(text, out int length, "R", CultureInfo.InvariantCulture)) writer.WriteRawValue(text[..length]);
        else writer.WriteRawValue(PreferenceFloatText.FormatFinite(value));
    }

    private static byte[][] MakeKindNames()
    {
        var kinds = Enum.GetValues<PreferenceKind>();
        var names = new byte[kinds.Max(k => (int)k) + 1][];
        foreach (var kind in kinds) names[(int)kind] = Encoding.UTF8.GetBytes(PreferenceKindNames.NameOf(kind));
        return names;
    }
}
