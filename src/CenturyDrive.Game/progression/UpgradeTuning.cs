namespace CenturyDrive.Game.Progression;

/// <summary>The tuning of both upgrades, copied when the upgrade panel starts.</summary>
public readonly record struct UpgradeTuning(
    int IncomeStartPrice,
    int InitialYearStartPrice,
    float IncomeMultiplier,
    float InitialYearMultiplier,
    int IncrementalMode)
{
    /// <summary>The built-in defaults.</summary>
    public static UpgradeTuning Default => new(500, 500, 0.2f, 0.2f, 1);
}
