using System.Globalization;

namespace CenturyDrive.Engine.Preferences;

/// <summary>
/// Float text in prefs.json: finite values as JSON numbers in the shortest form that reads back
/// to the same bits ("R"); NaN and the infinities, which JSON numbers cannot express, as the
/// strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFloatText
{
    public const string NaN = "NaN";
    public const string PositiveInfinity = "Infinity";
    public const string NegativeInfinity = "-Infinity";

    public static string FormatFinite(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string FormatNamed(float value) =>
        float.IsNaN(value) ? NaN : value > 0 ? PositiveInfinity : NegativeInfinity;

    public static bool TryParseNamed(string? text, out float value)
    {
        value = text switch
        {
            NaN => float.NaN,
            PositiveInfinity => float.PositiveInfinity,
            NegativeInfinity => float.NegativeInfinity,
            _ => 0f,
        };
        return text is NaN or PositiveInfinity or NegativeInfinity;
    }
}
