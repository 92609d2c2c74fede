using System.Globalization;

namespace CenturyDrive.Game.Road;

/// <summary>
/// How a gate's amount and unit texts turn into whole years. Months and days are divided
/// and truncated toward zero, so small amounts change nothing; unreadable text counts as 0.
/// </summary>
public static class YearChange
{
    public const string Years = "YEARS";
    public const string Months = "MONTHS";
    public const string Days = "DAYS";

    /// <summary>A signed decimal amount with optional blanks around it; anything else reads as 0.</summary>
    public static int ParseAmount(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <summary>True when the text is a readable amount (the level checker refuses gates that are not).</summary>
    public static bool IsReadableAmount(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    public static bool IsKnownUnit(string? unit) => unit is Years or Months or Days;

    /// <summary>Whole years that an amount in a unit adds; an unknown unit adds nothing.</summary>
    public static int YearsFor(int amount, string? unit) => unit switch
    {
        Years => amount,
        Months => amount / 12,
        Days => amount / 365,
        _ => 0,
    };

    public static int YearsFor(string? amountText, string? unit) => YearsFor(ParseAmount(amountText), unit);

    /// <summary>Adds years without wrapping around at the ends of the integer range.</summary>
    public static int AddYears(int year, int years) =>
        (int)Math.Clamp((long)year + years, int.MinValue, int.MaxValue);
}
