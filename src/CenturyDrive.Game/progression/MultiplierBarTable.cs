namespace CenturyDrive.Game.Progression;

/// <summary>
/// The seven fields of the level-end multiplier bar (x2 x3 x4 x5 x4 x3 x2) by the pointer's local
/// Z angle, and the earnings a multiplier gives.
/// </summary>
public static class MultiplierBarTable
{
    public const int FieldCount = 7;

    /// <summary>The field in the middle of the bar (x5).</summary>
    public const int CentreField = 3;

    private static readonly int[] Multipliers = [2, 3, 4, 5, 4, 3, 2];
    private static readonly string[] MultiplierLabels = ["x0", "x1", "x2", "x3", "x4", "x5"];

    /// <summary>The field under a pointer at <paramref name="zDegrees"/> (any angle; wrapped into 0..360).</summary>
    public static int FieldAt(float zDegrees)
    {
        float z = zDegrees % 360f;
        if (z < 0f)
            z += 360f;
        if (float.IsNaN(z))
            return CentreField;
        if (z < 7f) return 3;
        if (z < 22f) return 2;
        if (z < 35f) return 1;
        if (z < 45f) return 0;
        if (z < 325f) return 6;
        if (z < 338f) return 5;
        if (z < 353f) return 4;
        return 3;
    }

    /// <summary>The multiplier of a field; out-of-range fields read as the smallest, x2.</summary>
    public static int MultiplierOf(int field) =>
        (uint)field < (uint)Multipliers.Length ? Multipliers[field] : 2;

    /// <summary>
    /// Money a level's collection earns with multiplier <paramref name="multiplier"/>:
    /// trunc((1 + incomeBonus ÷ 10) × collected × multiplier) in 32-bit floats, where incomeBonus is
    /// the income level minus one.
    /// </summary>
    public static int Earnings(float incomeBonus, int collected, int multiplier)
    {
        float factor = 1f + incomeBonus / 10f;
        float scaled = factor * collected;
        float total = scaled * multiplier;
        return (int)total;
    }

    /// <summary>"x2" … "x5"; cached so the label can change every frame without allocating.</summary>
    public static string MultiplierLabel(int multiplier) =>
        (uint)multiplier < (uint)MultiplierLabels.Length ? MultiplierLabels[multiplier] : "x" + multiplier;

    /// <summary>"+" followed by the amount, as the claim and refusal buttons show it.</summary>
    public static string EarningsText(int amount) => "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
