namespace CenturyDrive.Game.Core;

/// <summary>
/// The money a finished level adds to the balance. Both sums are worked out in 32-bit floats and
/// cut toward zero, the way the balance has always been paid, so saved balances stay comparable.
/// </summary>
public static class LevelEndPayout
{
    /// <summary>
    /// Refused or unfinished video: the collected money once more, plus the collected money scaled by
    /// the income bonus (1 at income level 1, 1.1 at level 2 …).
    /// </summary>
    public static int Small(int collected, int incomeLevel)
    {
        float factor = (incomeLevel - 1) / 10f + 1f;
        float scaled = factor * collected;
        return collected + (int)scaled;
    }

    /// <summary>Finished video: the bonus won on the multiplier bar plus twice the collected money.</summary>
    public static int Big(int collected, int bonus) => bonus + 2 * collected;
}
