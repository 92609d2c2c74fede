using System.Globalization;

namespace CenturyDrive.Game.Road;

/// <summary>
/// The special gate tops the starting year up toward upgrade level 13. Past level 13 it has
/// nothing to give and reads "+0" (a negative top-up would print as "+-2" and do nothing).
/// </summary>
public static class UpgradeGateRules
{
    public const int TargetUpgradeLevel = 13;

    public static string AmountText(int initialYearLevel)
    {
        int years = Math.Max(0, TargetUpgradeLevel - initialYearLevel);
        return "+" + years.ToString(CultureInfo.InvariantCulture);
    }
}
