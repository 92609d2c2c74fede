namespace CenturyDrive.Game.Progression;

/// <summary>Prices of the income and starting-year upgrades.</summary>
public static class UpgradePricing
{
    /// <summary>Highest starting-year level that can still be bought.</summary>
    public const int MaxYearLevel = 10;

    /// <summary>
    /// Price of the step from <paramref name="level"/> to the next: trunc((1 + multiplier × (level − 1)) × start)
    /// in 32-bit floats. With start 500 and multiplier 0.2: 500, 600, 700 …
    /// </summary>
    public static int PriceAt(int level, int startPrice, float multiplier)
    {
        float factor = 1f + multiplier * (level - 1);
        float price = factor * startPrice;
        return (int)price;
    }
}
