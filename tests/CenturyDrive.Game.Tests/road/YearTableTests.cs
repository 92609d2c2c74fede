/*
 * Checks how a year selects a car model, which rewarded car is offered next and which year a run
 * starts in. Models follow each other in five-year spans from 1915, with index 0 for earlier years
 * and 29 for everything from 2055 on. Indices 7, 14, 19, 23 and 28 belong to rewarded cars; until
 * such a car is activated, its years fall back to the model before it.
 */
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Road;

public class YearTableTests
{
    private static readonly string[] None = Array.Empty<string>();

    /// <summary>
    /// The expected indices skip the rewarded slots: 1945 to 1949 would be slot 7 but stays at 6,
    /// and 1950 goes straight to 8.
    /// </summary>
    [Theory]
    [InlineData(-5000, 0)]
    [InlineData(1913, 0)]
    [InlineData(1914, 0)]
    [InlineData(1915, 1)]
    [InlineData(1919, 1)]
    [InlineData(1920, 2)]
    [InlineData(1944, 6)]
    [InlineData(1945, 6)]
    [InlineData(1949, 6)]
    [InlineData(1950, 8)]
    [InlineData(1979, 13)]
    [InlineData(1984, 13)]
    [InlineData(1985, 15)]
    [InlineData(2009, 18)]
    [InlineData(2010, 20)]
    [InlineData(2029, 22)]
    [InlineData(2030, 24)]
    [InlineData(2049, 27)]
    [InlineData(2054, 27)]
    [InlineData(2055, 29)]
    [InlineData(90000, 29)]
    public void Year_maps_to_model_with_no_rewarded_car_activated(int year, int expected) =>
        Assert.Equal(expected, YearTable.CarIndexFromYear(year, None));

    [Fact]
    public void Every_ordinary_index_covers_its_five_years_exactly()
    {
        // Stops at 28, whose span is 2050 to 2054, because index 29 has no last year to test.
        for (int i = 1; i <= 28; i++)
        {
            int first = 1915 + 5 * (i - 1);
            Assert.Equal(first, YearTable.YearOf(i));
            Assert.Equal(i, YearTable.CarIndexFromYearWithoutRewarded(first));
            Assert.Equal(i, YearTable.CarIndexFromYearWithoutRewarded(first + 4));
            Assert.Equal(i + 1, YearTable.CarIndexFromYearWithoutRewarded(first + 5));
        }
    }

    [Theory]
    [InlineData("Car0", 1945, 1949, 7)]
    [InlineData("Car1", 1980, 1984, 14)]
    [InlineData("Car2", 2005, 2009, 19)]
    [InlineData("Car3", 2025, 2029, 23)]
    [InlineData("Car4", 2050, 2054, 28)]
    public void An_activated_rewarded_car_takes_only_its_own_span(string id, int first, int last, int index)
    {
        var activated = new[] { id };
        Assert.Equal(index, YearTable.CarIndexFromYear(first, activated));
        Assert.Equal(index, YearTable.CarIndexFromYear(last, activated));
        Assert.Equal(index - 1, YearTable.CarIndexFromYear(first - 1, activated));
        Assert.Equal(index + 1, YearTable.CarIndexFromYear(last + 1, activated));
        Assert.Equal(index - 1, YearTable.CarIndexFromYear(first, None));
        // another rewarded car switched on does not open this slot
        Assert.Equal(index - 1, YearTable.CarIndexFromYear(first, new[] { id == "Car0" ? "Car1" : "Car0" }));
    }

    /// <summary>
    /// Neither a different case nor a leading space counts as a match, so 1947 falls back from 7 to
    /// 6.
    /// </summary>
    [Fact]
    public void Activation_is_compared_ordinally() =>
        Assert.Equal(6, YearTable.CarIndexFromYear(1947, new[] { "car0", " Car0" }));

    [Fact]
    public void Without_rewarded_ignores_activation() =>
        Assert.Equal(7, YearTable.CarIndexFromYearWithoutRewarded(1947));

    /// <summary>
    /// The search begins at the last offered index itself, not after it, and wraps past 4. With 4
    /// last offered and only Car2 missing, it passes 4, 0 and 1 and returns 2. A start outside the
    /// list, such as 9, begins at 0, and −1 means that all five are owned.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, 0)]
    [InlineData(new[] { "Car0", "Car1", "Car3", "Car4" }, 4, 2)]
    [InlineData(new[] { "Car0", "Car1", "Car2", "Car3", "Car4" }, 0, -1)]
    [InlineData(new[] { "Car1" }, 1, 2)]
    [InlineData(new[] { "Car3", "Car4" }, 3, 0)]
    [InlineData(new string[0], 9, 0)]
    public void Next_rewarded_car_wraps_from_last_offered(string[] owned, int lastOffered, int expected) =>
        Assert.Equal(expected, YearTable.NextRewardedCarIndex(owned, lastOffered));

    /// <summary>
    /// The sum is 1914 + factory years + (level − 1) × years per level, so level 4 at 2 per level
    /// gives 1914 + 6 = 1920.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 1914)]
    [InlineData(0, 4, 2, 1920)]
    [InlineData(26, 1, 2, 1940)]
    public void Initial_year_adds_factory_years_and_upgrade_levels(int fromIdle, int level, int perLevel, int expected) =>
        Assert.Equal(expected, YearTable.InitialYear(fromIdle, level, perLevel));
}
