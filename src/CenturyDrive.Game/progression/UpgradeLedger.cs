using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The saved side of both upgrades: levels, prices, the money they cost and the memory of the last
/// button bought with money. The upgrade panel shows what this says; rewarded videos grant levels here.
/// </summary>
public sealed class UpgradeLedger
{
    public const string IncomeLevelKey = "IncomeLevel";
    public const string YearLevelKey = "InitialYearLevelForIdle";
    public const string LastIncrementedButtonKey = "LastIncrementedButton";

    private readonly PreferenceStore _prefs;
    private readonly string _moneyKey;

    public UpgradeLedger(PreferenceStore prefs, string moneyKey, UpgradeTuning tuning)
    {
        _prefs = prefs;
        _moneyKey = moneyKey;
        Tuning = tuning;
    }

    public UpgradeTuning Tuning { get; }

    public int Balance => _prefs.GetInt(_moneyKey);

    public int IncomeLevel => Math.Max(1, _prefs.GetInt(IncomeLevelKey, 1));

    public int YearLevel => Math.Max(1, _prefs.GetInt(YearLevelKey, 1));

    public string LastIncrementedButton => _prefs.GetString(LastIncrementedButtonKey);

    public int IncomePrice => UpgradePricing.PriceAt(IncomeLevel, Tuning.IncomeStartPrice, Tuning.IncomeMultiplier);

    public int YearPrice => UpgradePricing.PriceAt(YearLevel, Tuning.InitialYearStartPrice, Tuning.InitialYearMultiplier);

    public UpgradeButtonLook IncomeLook =>
        UpgradeButtonRules.Income(Balance, IncomePrice, Tuning.IncrementalMode, LastIncrementedButton);

    public UpgradeButtonLook YearLook =>
        UpgradeButtonRules.Year(Balance, YearLevel, YearPrice, Tuning.IncrementalMode, LastIncrementedButton);

    /// <summary>Buys the next income level with money; false (balance untouched) when it costs more than the balance.</summary>
    public bool TryBuyIncome() => TryBuy(IncomeLevelKey, IncomeLevel, IncomePrice, UpgradeButtonRules.IncomeButton);

    /// <summary>Buys the next starting-year level with money; false when unaffordable or already at the maximum.</summary>
    public bool TryBuyYear() =>
        YearLevel <= UpgradePricing.MaxYearLevel &&
        TryBuy(YearLevelKey, YearLevel, YearPrice, UpgradeButtonRules.YearButton);

    /// <summary>A finished video's income level: no money, and the last-bought memory is used up. Returns the new level.</summary>
    public int GrantIncomeLevel() => Grant(IncomeLevelKey, IncomeLevel);

    /// <summary>A finished video's starting-year level. Returns the new level.</summary>
    public int GrantYearLevel() => Grant(YearLevelKey, YearLevel);

    private bool TryBuy(string levelKey, int level, int price, string button)
    {
        int money = Balance;
        if (money < price)
            return false;
        _prefs.SetInt(_moneyKey, money - price);
        _prefs.SetString(LastIncrementedButtonKey, button);
        _prefs.SetInt(levelKey, level + 1);
        _prefs.Flush();
        return true;
    }

    private int Grant(string levelKey, int level)
    {
        _prefs.SetInt(levelKey, level + 1);
        _prefs.SetString(LastIncrementedButtonKey, string.Empty);
        _prefs.Flush();
        return level + 1;
    }
}
