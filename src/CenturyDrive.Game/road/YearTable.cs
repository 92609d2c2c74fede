namespace CenturyDrive.Game.Road;

/// <summary>
/// The fixed year ladder of the thirty car models and the rules that turn a year into the
/// model that stands for it. Rewarded models only take their slot once activated; until then
/// the model before them covers their five years.
/// </summary>
public static class YearTable
{
    public const int CarCount = 30;
    public const int FirstYear = 1914;
    public const int LastIndex = CarCount - 1;

    /// <summary>Car index of rewarded car 0 to 4 ("Car0" … "Car4").</summary>
    public static readonly IReadOnlyList<int> RewardedCarIndex = Array.AsReadOnly(new[] { 7, 14, 19, 23, 28 });

    /// <summary>Years a level slot is expected to add to the starting year (the slide race sizes its opponent by it).</summary>
    public static readonly IReadOnlyList<int> ExpectedYearIncreases = Array.AsReadOnly(new[]
        { 12, 22, 18, 23, 32, 12, 85, 27, 18, 27, 20, 12, 90, 18, 12, 20, 42, 18, 100, 32 });

    private static readonly string[] RewardedCarIds = { "Car0", "Car1", "Car2", "Car3", "Car4" };

    /// <summary>Entry i is the first year of car index i (entry 0 is the last year of index 0).</summary>
    public static int[] CreateYears()
    {
        var years = new int[CarCount];
        years[0] = FirstYear;
        for (int i = 1; i < CarCount; i++) years[i] = 1915 + 5 * (i - 1);
        return years;
    }

    private static readonly int[] Years = CreateYears();

    public static int YearOf(int carIndex) => Years[Math.Clamp(carIndex, 0, LastIndex)];

    /// <summary>Rewarded-car number 0..4 of a car index, or −1 for an ordinary model.</summary>
    public static int RewardedNumberOf(int carIndex) => IndexOf(RewardedCarIndex, carIndex);

    public static string RewardedCarId(int rewardedNumber) => RewardedCarIds[rewardedNumber];

    /// <summary>The model of a year, rewarded models counted only when their id is in <paramref name="activatedCars"/>.</summary>
    public static int CarIndexFromYear(int year, IReadOnlyList<string> activatedCars)
    {
        int slot = SlotOf(year);
        int rewarded = RewardedNumberOf(slot);
        if (rewarded < 0) return slot;
        return Contains(activatedCars, RewardedCarIds[rewarded]) ? slot : slot - 1;
    }

    /// <summary>The model of a year as if every rewarded model were in the line-up.</summary>
    public static int CarIndexFromYearWithoutRewarded(int year) => SlotOf(year);

    private static int SlotOf(int year)
    {
        if (year <= Years[0]) return 0;
        if (year >= Years[LastIndex]) return LastIndex;
        for (int i = 1; i < LastIndex; i++)
        {
            if (year >= Years[i] && year < Years[i + 1]) return i;
        }
        return 0; // unreachable: 1914 < year < 1915 has no integer
    }

    /// <summary>
    /// The rewarded car to offer next: the first not owned from <paramref name="lastOffered"/> on,
    /// then wrapping to the ones before it; −1 when all five are owned.
    /// </summary>
    public static int NextRewardedCarIndex(IReadOnlyList<string> ownedItems, int lastOffered)
    {
        int start = Math.Clamp(lastOffered, 0, RewardedCarIds.Length);
        for (int k = start; k < RewardedCarIds.Length; k++)
            if (!Contains(ownedItems, RewardedCarIds[k])) return k;
        for (int k = 0; k < start; k++)
            if (!Contains(ownedItems, RewardedCarIds[k])) return k;
        return -1;
    }

    /// <summary>Starting year: 1914 + years won in the factory + upgrade levels above 1 × years per level.</summary>
    public static int InitialYear(int yearIncrementFromIdle, int initialYearLevel, int yearsPerUpgradeLevel) =>
        FirstYear + yearIncrementFromIdle + (initialYearLevel - 1) * yearsPerUpgradeLevel;

    /// <summary>Ordinal membership test over a saved string list.</summary>
    private static int IndexOf(IReadOnlyList<int> values, int value)
    {
        for (int i = 0; i < values.Count; i++)
            if (values[i] == value) return i;
        return -1;
    }

    public static bool Contains(IReadOnlyList<string> values, string value)
    {
        for (int i = 0; i < values.Count; i++)
            if (string.Equals(values[i], value, StringComparison.Ordinal)) return true;
        return false;
    }
}
