using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// How the built-in player weighs a gate by its two texts ("+18" "MONTHS"). The car changes by
/// whole years (months and days are cut toward zero), so those decide first; the length in days
/// breaks ties, so "+18 MONTHS" beats "+400 DAYS" although both add one year.
/// </summary>
public static class GateRanking
{
    public const double DaysPerYear = 365.25;
    public const double DaysPerMonth = DaysPerYear / 12.0;

    /// <summary>The change in days; unreadable texts count as no change, as they do in the game.</summary>
    public static double Days(string? amount, string? unit)
    {
        if (!YearChange.IsReadableAmount(amount)) return 0;
        int value = YearChange.ParseAmount(amount);
        return unit switch
        {
            YearChange.Years => value * DaysPerYear,
            YearChange.Months => value * DaysPerMonth,
            YearChange.Days => value,
            _ => 0,
        };
    }

    /// <summary>Positive when gate a is the better one, negative when b is, 0 when they are worth the same.</summary>
    public static int Compare(string? amountA, string? unitA, string? amountB, string? unitB)
    {
        int years = YearChange.YearsFor(amountA, unitA).CompareTo(YearChange.YearsFor(amountB, unitB));
        return years != 0 ? years : Days(amountA, unitA).CompareTo(Days(amountB, unitB));
    }

    /// <summary>The sign of what a single gate does to the year: +1 take it, −1 keep out, 0 either way.</summary>
    public static int Worth(string? amount, string? unit)
    {
        int years = YearChange.YearsFor(amount, unit);
        if (years != 0) return Math.Sign(years);
        return Math.Sign(Days(amount, unit));
    }
}
