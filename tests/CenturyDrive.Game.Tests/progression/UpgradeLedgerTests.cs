/*
 * Checks the purchase logic behind the upgrade screen without a scene, using only a preference
 * store and a tuning. Buying takes money and remembers the button, a granted level is free and
 * clears that memory, and the button looks follow from both.
 */
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Progression;

public class UpgradeLedgerTests
{
    private static UpgradeLedger Ledger(int money, int mode, out CenturyDrive.Engine.Preferences.PreferenceStore prefs)
    {
        prefs = TestPrefs.Create();
        prefs.SetInt("Coins", money);
        return new UpgradeLedger(prefs, "Coins", UpgradeTuning.Default with { IncrementalMode = mode });
    }

    [Fact]
    public void Buying_income_at_550_leaves_50_and_offers_only_the_bought_button_for_a_video_in_mode_0()
    {
        var ledger = Ledger(550, 0, out var prefs);

        Assert.True(ledger.TryBuyIncome());

        Assert.Equal(50, ledger.Balance);
        Assert.Equal(2, ledger.IncomeLevel);
        Assert.Equal(600, ledger.IncomePrice);
        // The literal key and value pin what is stored in players' saved games.
        Assert.Equal("IncomeButton", prefs.GetString("LastIncrementedButton"));
        Assert.Equal(UpgradeButtonLook.Video, ledger.IncomeLook);
        Assert.Equal(UpgradeButtonLook.Greyed, ledger.YearLook);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_unaffordable_purchase_never_lowers_the_balance(int mode)
    {
        // 499 is one short of the first price of both upgrades, so neither the balance nor a level
        // may move in either mode.
        var ledger = Ledger(499, mode, out _);

        Assert.False(ledger.TryBuyIncome());
        Assert.False(ledger.TryBuyYear());

        Assert.Equal(499, ledger.Balance);
        Assert.Equal(1, ledger.IncomeLevel);
        Assert.Equal(1, ledger.YearLevel);
    }

    [Fact]
    public void A_granted_level_costs_nothing_and_uses_up_the_last_bought_memory()
    {
        var ledger = Ledger(550, 0, out _);
        ledger.TryBuyIncome();

        // The purchase made level 2, so the grant returns 3. With the memory cleared, mode 0 has
        // no reason left to offer a video.
        Assert.Equal(3, ledger.GrantIncomeLevel());

        Assert.Equal(50, ledger.Balance);
        Assert.Equal("", ledger.LastIncrementedButton);
        Assert.Equal(UpgradeButtonLook.Greyed, ledger.IncomeLook);
    }

    [Fact]
    public void The_starting_year_stops_after_level_ten()
    {
        var ledger = Ledger(100_000, 1, out var prefs);
        // Written after the ledger was built, so the ledger must read the level when asked. Level
        // 10 can still be bought; the second try fails on the limit, not on money.
        prefs.SetInt("InitialYearLevelForIdle", 10);

        Assert.True(ledger.TryBuyYear());
        Assert.Equal(UpgradeButtonLook.Maximum, ledger.YearLook);
        Assert.False(ledger.TryBuyYear());
        Assert.Equal(11, ledger.YearLevel);
    }
}
