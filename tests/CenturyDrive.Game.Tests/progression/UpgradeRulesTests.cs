/*
 * Tables for the two sets of rules under the upgrade screen, prices and button looks, plus the
 * reading of the tuned mode. All are plain functions of their arguments, so no world or
 * preferences are needed.
 */
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Tests.Progression;

public class UpgradeRulesTests
{
    /// <summary>
    /// The rise is linear, not compound: level 4 costs 500 × (1 + 3 × 0.2) = 800, where compounding
    /// would give 864.
    /// </summary>
    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 600)]
    [InlineData(3, 700)]
    [InlineData(4, 800)]
    [InlineData(6, 1000)]
    [InlineData(10, 1400)]
    [InlineData(11, 1500)]
    public void Default_prices_rise_by_a_hundred_a_level(int level, int price) =>
        Assert.Equal(price, UpgradePricing.PriceAt(level, 500, 0.2f));

    [Theory]
    [InlineData(2, 333, 0.15f, 382)]  // 1.15 × 333 = 382.95 cuts toward zero
    [InlineData(1, 750, 0.5f, 750)]
    public void Other_tunings_cut_the_price_toward_zero(int level, int start, float multiplier, int price) =>
        Assert.Equal(price, UpgradePricing.PriceAt(level, start, multiplier));

    /// <summary>
    /// Enough money wins in every mode, and an exact match is enough. Only when money is short does
    /// the mode count: 0 offers a video just to the button bought last, 1 offers it regardless, and
    /// 2 leaves the look as it was.
    /// </summary>
    [Theory]
    [InlineData(550, 500, 0, "", UpgradeButtonLook.Buyable)]
    [InlineData(500, 500, 0, "", UpgradeButtonLook.Buyable)]
    [InlineData(50, 600, 0, "IncomeButton", UpgradeButtonLook.Video)]
    [InlineData(50, 600, 0, "YearButton", UpgradeButtonLook.Greyed)]
    [InlineData(50, 600, 0, "", UpgradeButtonLook.Greyed)]
    [InlineData(50, 600, 1, "", UpgradeButtonLook.Video)]
    [InlineData(50, 600, 1, "YearButton", UpgradeButtonLook.Video)]
    [InlineData(50, 600, 2, "IncomeButton", UpgradeButtonLook.Unchanged)]
    [InlineData(9999, 600, 2, "", UpgradeButtonLook.Buyable)]
    public void Income_button_look(int money, int price, int mode, string last, UpgradeButtonLook look) =>
        Assert.Equal(look, UpgradeButtonRules.Income(money, price, mode, last));

    /// <summary>
    /// The maximum comes before money and video: level 11 shows it with 99999 coins and with none.
    /// Level 10 is still for sale.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 500, 0, "IncomeButton", UpgradeButtonLook.Greyed)]
    [InlineData(50, 2, 600, 0, "YearButton", UpgradeButtonLook.Video)]
    [InlineData(50, 2, 600, 1, "", UpgradeButtonLook.Video)]
    [InlineData(600, 2, 600, 0, "", UpgradeButtonLook.Buyable)]
    [InlineData(1400, 10, 1400, 0, "", UpgradeButtonLook.Buyable)]
    [InlineData(99999, 11, 1500, 1, "YearButton", UpgradeButtonLook.Maximum)]
    [InlineData(0, 11, 1500, 0, "YearButton", UpgradeButtonLook.Maximum)]
    public void Year_button_look(int money, int level, int price, int mode, string last, UpgradeButtonLook look) =>
        Assert.Equal(look, UpgradeButtonRules.Year(money, level, price, mode, last));

    /// <summary>
    /// Tuning delivers the mode as a float. A plain cast would turn 1.5 into mode 1, so a value
    /// that is not whole gives -1 instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(1.5f, -1)]
    [InlineData(float.NaN, -1)]
    public void A_fractional_tuned_mode_is_an_unknown_mode(float tuned, int mode) =>
        Assert.Equal(mode, IncrementalController.ModeOf(tuned));
}
