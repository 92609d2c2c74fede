using System.Text.Json;

namespace CenturyDrive.Engine.Tuning;

/// <summary>One value of the tuning file, decoded once at load so lookups only read fields.</summary>
internal readonly struct TuningValue
{
    private TuningValue(JsonValueKind kind, double number, bool isWhole, long whole, bool flag, string? text, string description)
    {
        Kind = kind;
        Number = number;
        IsWhole = isWhole;
        Whole = whole;
        Flag = flag;
        Text = text;
        Description = description;
    }

    public JsonValueKind Kind { get; }

    /// <summary>The number, for a JSON number that fits a double.</summary>
    public double Number { get; }

    /// <summary>True for a number with no fractional part that fits a long (12, 12.0, 1e3).</summary>
    public bool IsWhole { get; }

    public long Whole { get; }

    public bool Flag { get; }

    public string? Text { get; }

    /// <summary>How the value looks in the file, for warning lines.</summary>
    public string Description { get; }

    public bool IsNumber => Kind == JsonValueKind.Number;

    public static TuningValue From(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                var raw = element.GetRawText();
                // Exact integers first, so large longs are not rounded through a double.
                if (element.TryGetInt64(out var exact))
                    return new(JsonValueKind.Number, exact, true, exact, false, null, $"the number {raw}");
                if (!element.TryGetDouble(out var number) || !double.IsFinite(number))
                    return Other(JsonValueKind.Undefined, $"the number {raw}, which is too large");
                var whole = Math.Floor(number) == number && number >= -9.2233720368547758E18 && number < 9.2233720368547758E18;
                return new(JsonValueKind.Number, number, whole, whole ? (long)number : 0, false, null, $"the number {raw}");
            case JsonValueKind.String:
                var text = element.GetString()!;
                return new(JsonValueKind.String, 0, false, 0, false, text, $"the string \"{text}\"");
            case JsonValueKind.True:
            case JsonValueKind.False:
                var flag = element.ValueKind == JsonValueKind.True;
                return new(element.ValueKind, 0, false, 0, flag, null, flag ? "true" : "false");
            case JsonValueKind.Null:
                return Other(JsonValueKind.Null, "null");
            case JsonValueKind.Array:
                return Other(JsonValueKind.Array, "a list");
            default:
                return Other(JsonValueKind.Object, "an object");
        }
    }

    private static TuningValue Other(JsonValueKind kind, string description) => new(kind, 0, false, 0, false, null, description);
}
