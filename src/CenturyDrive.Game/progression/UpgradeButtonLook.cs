namespace CenturyDrive.Game.Progression;

/// <summary>How an upgrade button is shown.</summary>
public enum UpgradeButtonLook
{
    /// <summary>Affordable: price tag, pulsing, clickable.</summary>
    Buyable,

    /// <summary>Not affordable, offered for a rewarded video: video icon, pulsing, clickable.</summary>
    Video,

    /// <summary>Not affordable and not offered: greyed price tag, still, not clickable.</summary>
    Greyed,

    /// <summary>The starting year is at its maximum: maximum sign, greyed, still, not clickable.</summary>
    Maximum,

    /// <summary>An unknown tuning mode: the button keeps whatever it shows.</summary>
    Unchanged,
}

/// <summary>Which look each upgrade button takes for the money, its level and the tuning mode.</summary>
public static class UpgradeButtonRules
{
    /// <summary>Every unaffordable upgrade is offered for a video.</summary>
    public const int ModeAlwaysVideo = 1;

    /// <summary>Only the button bought last with money offers its next level for a video.</summary>
    public const int ModeLastBoughtVideo = 0;

    public const string IncomeButton = "IncomeButton";
    public const string YearButton = "YearButton";

    public static UpgradeButtonLook Income(int money, int price, int mode, string? lastIncremented) =>
        LookFor(money, price, mode, lastIncremented == IncomeButton);

    public static UpgradeButtonLook Year(int money, int level, int price, int mode, string? lastIncremented) =>
        level > UpgradePricing.MaxYearLevel
            ? UpgradeButtonLook.Maximum
            : LookFor(money, price, mode, lastIncremented == YearButton);

    private static UpgradeButtonLook LookFor(int money, int price, int mode, bool boughtLast)
    {
        if (money >= price)
            return UpgradeButtonLook.Buyable;
        return mode switch
        {
            ModeAlwaysVideo => UpgradeButtonLook.Video,
            ModeLastBoughtVideo => boughtLast ? UpgradeButtonLook.Video : UpgradeButtonLook.Greyed,
            _ => UpgradeButtonLook.Unchanged,
        };
    }
}
