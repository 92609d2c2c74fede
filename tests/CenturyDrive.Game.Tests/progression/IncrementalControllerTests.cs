/*
 * Checks the upgrade screen shown at the start of a level by driving it inside a whole test world.
 * Each test puts money, mode and levels in place before the scene starts, lets a frame run, and
 * takes the live controller from the handler. It then clicks buttons or calls controller methods,
 * and compares texts, icons and colours with the stored preferences and the published events. The
 * mode matters because it decides what a button offers once money is short.
 */
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Progression;

public class IncrementalControllerTests
{
    private const string Money = BuildSettings.CollectableNameInPlayerPrefs;

    /// <summary>
    /// The saved state is filled before the scene starts and one frame runs before the controller
    /// is read, so the asserts see a screen built from these values.
    /// </summary>
    private static (GameTestWorld, IncrementalController) StartScreen(int money, int mode, int yearLevel = 1)
    {
        // With two dollar signs only the doubled braces insert a value, so the single braces stay
        // part of the JSON.
        var game = GameTestWorld.Create(levelSceneCount: 10, tuningJson: $$"""{ "incremental_mode": {{mode}} }""",
            savedState: SavedStates.AtLevel(1, p =>
            {
                p.SetInt(Money, money);
                p.SetInt(SavedKeys.InitialYearLevelForIdle, yearLevel);
            })).StartAtLevelScene();
        game.Frames(1);
        return (game, game.Handler.incrementalPanel!.GetComponent<IncrementalController>()!);
    }

    /// <summary>
    /// Relies on the level text being the button's first child; reordering the children would break
    /// the label asserts.
    /// </summary>
    private static string Label(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content;

    [Fact]
    public void Buying_income_at_550_in_mode_0_leaves_50_offers_the_income_video_and_greys_the_year()
    {
        // The purchase takes 550 - 500 = 50 and the next income level costs 600. Neither button is
        // affordable after that, but mode 0 still offers a video on the button bought last, so
        // income stays clickable while the year goes grey.
        var (game, upgrades) = StartScreen(550, mode: 0);
        Assert.Equal("500", upgrades.incomePriceText!.Content);
        Assert.True(upgrades.incomeButton!.GetComponent<ButtonPulse>()!.IsPulsing);

        upgrades.incomeButton.Click();

        Assert.Equal(50, game.Prefs.GetInt(Money));
        Assert.Equal("Level 2", Label(upgrades.incomeButton));
        Assert.Equal("600", upgrades.incomePriceText.Content);
        Assert.True(upgrades.incomeRewardedIcon!.ActiveSelf);
        Assert.False(upgrades.incomePriceIcon!.ActiveSelf);
        Assert.True(upgrades.incomeButton.Interactable);

        Assert.False(upgrades.initialYearButton!.Interactable);
        Assert.Equal(IncrementalController.DisabledColor, upgrades.yearPriceText!.Color);
        Assert.False(upgrades.initialYearButton.GetComponent<ButtonPulse>()!.IsPulsing);
        var bought = Assert.Single(game.Publisher(AnalyticsEvents.IncomeIncremented));
        Assert.Equal(2, bought.Parameters.Single(p => p.Name == "new_level").Value);
    }

    [Fact]
    public void Short_money_asks_for_the_video_and_a_finished_video_grants_the_level_for_free()
    {
        // 100 is below the first price of 500, and in mode 1 short money leads to the video
        // without any earlier purchase.
        var (game, upgrades) = StartScreen(100, mode: 1);
        game.Ads.RewardedAvailable = true;

        upgrades.incomeButton!.Click();
        // The click only records which reward is pending. The level is granted by GiveReward,
        // which is called directly here, so money must be unchanged both before and after it.
        Assert.Equal(RewardTypes.IncomeIncremental, AdController.rewardType);
        Assert.Equal(100, game.Prefs.GetInt(Money));

        game.Handler.GiveReward(true);

        Assert.Equal(2, game.Prefs.GetInt(SavedKeys.IncomeLevel));
        Assert.Equal(100, game.Prefs.GetInt(Money));
        Assert.Equal("", game.Prefs.GetString(SavedKeys.LastIncrementedButton));
        Assert.Equal("Level 2", Label(upgrades.incomeButton));
        Assert.Single(game.Publisher("RW_Income_Incremented"));
    }

    [Fact]
    public void At_starting_year_level_11_the_button_shows_max_and_is_locked_whatever_the_money()
    {
        // A million coins rules out the price as the reason for the lock: level 11 is the maximum.
        var (game, upgrades) = StartScreen(1_000_000, mode: 1, yearLevel: 11);

        Assert.True(upgrades.yearMaxText!.ActiveSelf);
        Assert.False(upgrades.yearPriceIcon!.ActiveSelf);
        Assert.False(upgrades.initialYearButton!.Interactable);
        Assert.False(upgrades.initialYearButton.GetComponent<ButtonPulse>()!.IsPulsing);
        // Called directly because the locked button would not pass a click on; the method itself
        // has to refuse and leave the money alone.
        upgrades.IncrementInitialYear();
        Assert.Equal(1_000_000, game.Prefs.GetInt(Money));
    }

    [Fact]
    public void A_greyed_button_comes_back_when_money_arrives_in_the_same_scene()
    {
        var (game, upgrades) = StartScreen(100, mode: 0);
        Assert.False(upgrades.incomeButton!.Interactable);

        // This write bypasses the controller, so SetScreen has to run before the buttons reflect
        // the new balance. 600 covers the first price of 500.
        game.Prefs.SetInt(Money, 600);
        upgrades.SetScreen();

        Assert.True(upgrades.incomeButton.Interactable);
        Assert.NotEqual(IncrementalController.DisabledColor, upgrades.incomePriceText!.Color);
    }

    [Fact]
    public void The_pulse_keeps_its_beat_on_real_time_while_the_game_is_paused()
    {
        var (game, upgrades) = StartScreen(5000, mode: 1);
        var button = upgrades.incomeButton!.Transform;
        // A time scale of zero stops scaled time, so a pulse that counted scaled time would stay
        // at its resting size.
        game.World.Time.TimeScale = 0f;
        // The scale goes up and down, so the largest value over 60 frames is kept; a single sample
        // could land near the resting size.
        float largest = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            game.Frames(1);
            largest = MathF.Max(largest, button.LocalScale.X);
        }
        Assert.True(largest > 1.02f, $"no pulse while paused (largest scale {largest})");
    }

    [Fact]
    public void With_upgrades_switched_off_neither_button_shows()
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, tuningJson: """{ "use_incremental": false }""").StartAtLevelScene();
        game.Frames(1);
        var upgrades = game.Handler.incrementalPanel!.GetComponent<IncrementalController>()!;
        Assert.False(upgrades.incomeButton!.GameObject.ActiveSelf);
        Assert.False(upgrades.initialYearButton!.GameObject.ActiveSelf);
    }
}
