/*
 * Turns the bytes of a preferences file into entries keyed by name, failing at two levels.
 * TryParse rejects the whole file if the bytes are not UTF-8, not JSON or not an object at the
 * top; below that, a fault costs only the entry it is in. TryReadEntry checks an entry's kind and
 * value, then picks a reader by kind. Scalars and list items go through the same element checks,
 * so both obey the same rules. An entry that fails is turned by Compact into text that
 * PreferenceFileWriter can write back.
 */
using System.Text.Json;
using CenturyDrive.Engine.Diagnostics;

namespace CenturyDrive.Engine.Preferences;

/// <summary>
/// Parses prefs.json. A file that is not a JSON object is damaged as a whole; a single entry
/// that cannot be read is kept verbatim as <see cref="PreferenceKind.Unreadable"/> (with a
/// warning) so one bad hand edit neither discards the rest nor gets erased by the next save.
/// </summary>
internal static class PreferenceFileReader
{
    // Hand-edited files often pick up comments and trailing commas; accept both.
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <returns>False when the file as a whole is damaged; <paramref name="problem"/> then says why.</returns>
    public static bool TryParse(
        ReadOnlyMemory<byte> utf8,
        string fileName,
        Log log,
        out Dictionary<string, PreferenceEntry> entries,
        out string problem)
    {
        entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        problem = "";
        var span = utf8.Span;
        // The JSON parser rejects a leading byte order mark, so its three UTF-8 bytes are cut off
        // first. A file holding only the mark is then reported as empty.
        if (span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        // The JSON reader checks the bytes between values but not inside strings; a bad byte there
        // would only surface later, as an exception from reading the text.
        if (!System.Text.Unicode.Utf8.IsValid(utf8.Span))
        {
            problem = "not valid UTF-8 text";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, Options);
        }
        catch (JsonException e)
        {
            // The parser's message may span lines; joining them keeps the event to one log line.
            problem = utf8.IsEmpty ? "the file is empty" : $"not valid JSON ({e.Message.ReplaceLineEndings(" ")})";
            return false;
        }

        // The elements read below are views into the document and become invalid once it is
        // disposed, so whatever an entry keeps must be copied out inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object at the top, found {root.ValueKind}";
                return false;
            }

            foreach (var property in root.EnumerateObject())
            {
                // Repeated names are enumerated in file order, and the assignment at the end of
                // the loop replaces the earlier entry even when the later one is unreadable.
                if (entries.ContainsKey(property.Name))
                    log.Warning($"{fileName}: key '{property.Name}' appears more than once; the last one is used");
                if (!TryReadEntry(property.Value, out var entry, out var reason))
                {
                    log.Warning($"{fileName}: entry '{property.Name}' cannot be read ({reason}); it is kept unchanged in the file and reads as the default");
                    entry = PreferenceEntry.Unreadable(Compact(property.Value));
                }
                entries[property.Name] = entry;
            }
        }
        return true;
    }

    /// <summary>
    /// Returns false with a reason for the log when the element is not a usable entry. The caller
    /// then replaces the entry, so its content matters only on true.
    /// </summary>
    private static bool TryReadEntry(JsonElement element, out PreferenceEntry entry, out string reason)
    {
        entry = default;
        // This check must come first: TryGetProperty throws on an element that is not an object.
        if (element.ValueKind != JsonValueKind.Object)
        {
            reason = "expected an object with \"kind\" and \"value\"";
            return false;
        }
        if (!element.TryGetProperty("kind", out var kindElement) || kindElement.ValueKind != JsonValueKind.String)
        {
            reason = "no \"kind\" string";
            return false;
        }
        var kindName = kindElement.GetString();
        // Names match exactly, so "Int" is unknown, and so is "unreadable", which NameOf gives for
        // the kind that has no name in the file.
        if (!PreferenceKindNames.TryParse(kindName, out var kind))
        {
            reason = $"unknown kind \"{kindName}\"";
            return false;
        }
        if (!element.TryGetProperty("value", out var value))
        {
            reason = "no \"value\"";
            return false;
        }
        // Set before the switch so that the readers need not report a reason of their own: kind
        // "int" with value 2.5 gives "the value is not a valid int". On success the caller ignores
        // it.
        reason = $"the value is not a valid {kindName}";
        return kind switch
        {
            PreferenceKind.Int => TryReadInt(value, out entry),
            PreferenceKind.Float => TryReadFloat(value, out entry),
            PreferenceKind.String => TryReadString(value, out entry),
            PreferenceKind.Bool => TryReadBool(value, out entry),
            PreferenceKind.StringArray => TryReadArray<string>(value, TryString, PreferenceEntry.StringArray, out entry),
            PreferenceKind.IntArray => TryReadArray<int>(value, TryInt, PreferenceEntry.IntArray, out entry),
            PreferenceKind.BoolArray => TryReadArray<bool>(value, TryBool, PreferenceEntry.BoolArray, out entry),
            _ => false,
        };
    }

    /// <summary>
    /// Like the other scalar readers, this builds an entry even on failure, here from the 0 that
    /// TryInt leaves; only the return value tells whether it counts.
    /// </summary>
    private static bool TryReadInt(JsonElement value, out PreferenceEntry entry)
    {
        var ok = TryInt(value, out var number);
        entry = PreferenceEntry.Int(number);
        return ok;
    }

    private static bool TryReadFloat(JsonElement value, out PreferenceEntry entry)
    {
        var ok = TryFloat(value, out var number);
        entry = PreferenceEntry.Float(number);
        return ok;
    }

    private static bool TryReadString(JsonElement value, out PreferenceEntry entry)
    {
        var ok = TryString(value, out var text);
        entry = PreferenceEntry.String(text);
        return ok;
    }

    private static bool TryReadBool(JsonElement value, out PreferenceEntry entry)
    {
        var ok = TryBool(value, out var flag);
        entry = PreferenceEntry.Bool(flag);
        return ok;
    }

    /// <summary>
    /// Func cannot express an out parameter, so the item checks need a delegate type of their own.
    /// </summary>
    private delegate bool ElementReader<T>(JsonElement element, out T value);

    /// <summary>
    /// A list is read whole or not at all: [1, 2, "3"] as "int[]" fails at the third item, and the
    /// entry is kept as unreadable instead of as a shortened list. An empty array is valid.
    /// </summary>
    private static bool TryReadArray<T>(
        JsonElement value,
        ElementReader<T> readItem,
        Func<IReadOnlyList<T>, PreferenceEntry> make,
        out PreferenceEntry entry)
    {
        entry = default;
        if (value.ValueKind != JsonValueKind.Array) return false;
        var items = new List<T>(value.GetArrayLength());
        foreach (var element in value.EnumerateArray())
        {
            if (!readItem(element, out var item)) return false;
            items.Add(item);
        }
        entry = make(items);
        return true;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
    /// false for 2.5 and for 3000000000, which is beyond the int range, so neither is rounded or
    /// wrapped.
    /// </summary>
    private static bool TryInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    /// <summary>
    /// Only the JSON literals true and false pass; 1 and "true" are rejected.
    /// </summary>
    private static bool TryBool(JsonElement element, out bool value)
    {
        value = element.ValueKind == JsonValueKind.True;
        return element.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    /// <summary>
    /// JSON null is not a string here, so it fails alone or inside a list. That keeps null out of
    /// loaded string lists, as SetStringArray does for lists set by code.
    /// </summary>
    private static bool TryString(JsonElement element, out string value)
    {
        value = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
        return element.ValueKind == JsonValueKind.String;
    }

    private static bool TryFloat(JsonElement element, out float value)
    {
        value = 0f;
        // Strings are accepted only for the three named values that JSON numbers cannot express;
        // "1.5" in quotes fails.
        if (element.ValueKind == JsonValueKind.String)
            return PreferenceFloatText.TryParseNamed(element.GetString(), out value);
        // A number too large for a float would come back as infinity; that is not what was written.
        return element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>
    /// Rewrites an unreadable entry as single-line JSON with the writer's own compact options. The
    /// text becomes the entry's RawJson, which the writer copies out as it stands, so it must be
    /// complete, valid JSON.
    /// </summary>
    private static string Compact(JsonElement element)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, so its scope must end before the buffer is read on the
        // next line.
        using (var writer = new Utf8JsonWriter(buffer, PreferenceFileWriter.CompactOptions)) element.WriteTo(writer);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
