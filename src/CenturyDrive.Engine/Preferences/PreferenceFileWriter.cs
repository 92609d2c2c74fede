using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace CenturyDrive.Engine.Preferences;

/// <summary>
/// Writes prefs.json with one entry per line, keys in ordinal order, so the file is easy to
/// read, edit and compare by hand.
/// </summary>
internal static class PreferenceFileWriter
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

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceEntry> entries)
    {
        var output = new ArrayBufferWriter<byte>();
        var fragment = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(output, IndentedOptions))
        {
            writer.WriteStartObject();
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                fragment.ResetWrittenCount();
                WriteEntry(fragment, entries[key]);
                // Checked here so a fault in the hand-made fragment fails loudly in tests, not silently on disk.
                writer.WriteRawValue(fragment.WrittenSpan);
            }
            writer.WriteEndObject();
        }
        output.Write("\n"u8);
        return output.WrittenSpan.ToArray();
    }

    // Written as `{ "kind": "int", "value": 3 }`: the spaces are for the human reader.
    private static void WriteEntry(IBufferWriter<byte> buffer, in PreferenceEntry entry)
    {
        if (entry.Kind == PreferenceKind.Unreadable)
        {
            buffer.Write(System.Text.Encoding.UTF8.GetBytes(entry.RawJson));
            return;
        }
        buffer.Write("{ \"kind\": \""u8);
        buffer.Write(System.Text.Encoding.UTF8.GetBytes(PreferenceKindNames.NameOf(entry.Kind)));
        buffer.Write("\", \"value\": "u8);
        using (var writer = new Utf8JsonWriter(buffer, CompactOptions)) WriteValue(writer, entry);
        buffer.Write(" }"u8);
    }

    private static void WriteValue(Utf8JsonWriter writer, in PreferenceEntry entry)
    {
        switch (entry.Kind)
        {
            case PreferenceKind.Int: writer.WriteNumberValue(entry.AsInt); break;
            case PreferenceKind.Float: WriteFloat(writer, entry.AsFloat); break;
            case PreferenceKind.String: writer.WriteStringValue(entry.AsString); break;
            case PreferenceKind.Bool: writer.WriteBooleanValue(entry.AsBool); break;
            case PreferenceKind.StringArray: WriteArray(writer, entry.AsList<string>(), static (w, v) => w.WriteStringValue(v)); break;
            case PreferenceKind.IntArray: WriteArray(writer, entry.AsList<int>(), static (w, v) => w.WriteNumberValue(v)); break;
            case PreferenceKind.BoolArray: WriteArray(writer, entry.AsList<bool>(), static (w, v) => w.WriteBooleanValue(v)); break;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteRawValue(PreferenceFloatText.FormatFinite(value));
        else writer.WriteStringValue(PreferenceFloatText.FormatNamed(value));
    }

    private static void WriteArray<T>(Utf8JsonWriter writer, IReadOnlyList<T> items, Action<Utf8JsonWriter, T> writeItem)
    {
        writer.WriteStartArray();
        foreach (var item in items) writeItem(writer, item);
        writer.WriteEndArray();
    }
}
