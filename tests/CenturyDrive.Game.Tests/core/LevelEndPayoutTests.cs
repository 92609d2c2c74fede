/*
 * Pins the two level-end payout formulas with plain calls and no game world: the small payout
 * scales its second copy of the collection by the income level, while the big one takes a finished
 * bonus figure.
 */
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Tests.Core;

public class LevelEndPayoutTests
{
    /// <summary>
    /// The factor grows by 0.1 for each income level above 1, so level 2 gives 1.1 and level 11
    /// gives 2.0.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 20)]    // bonus factor 1: the collection twice
    [InlineData(10, 6, 25)]    // 10 + trunc(1.5 × 10)
    [InlineData(10, 11, 30)]   // 10 + trunc(2.0 × 10)
    [InlineData(7, 2, 14)]     // 7 + trunc(1.1 × 7 = 7.7000003) cuts toward zero
    [InlineData(0, 6, 0)]
    public void Small_payout_adds_the_collection_and_its_income_scaled_copy(int collected, int incomeLevel, int expected) =>
        Assert.Equal(expected, LevelEndPayout.Small(collected, incomeLevel));

    [Theory]
    [InlineData(10, 15, 35)]
    [InlineData(100, 400, 600)]
    [InlineData(0, 0, 0)]
    public void Big_payout_is_the_bonus_plus_twice_the_collection(int collected, int bonus, int expected) =>
        Assert.Equal(expected, LevelEndPayout.Big(collected, bonus));
}
