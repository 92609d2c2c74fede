/*
 * Follows money from pick-up to saved balance. During a level, pick-ups raise only a static
 * counter and the number on the screen; the balance changes when the level end pays out, either
 * small or, after a finished claim video, big. The payout then plays a burst of coins and leads on
 * to the next level or the new car panel. Tests set the static counters by hand to get round
 * figures and advance the clock to fixed points of the animation.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class MoneyPayoutTests
{
    private const string Money = BuildSettings.CollectableNameInPlayerPrefs;

    /// <summary>
    /// Income and balance go into the save before the game starts, because the level reads them
    /// from there.
    /// </summary>
    private static GameTestWorld Level(int income = 1, int balance = 0) =>
        GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(1, p =>
        {
            p.SetInt(SavedKeys.IncomeLevel, income);
            p.SetInt(Money, balance);
        })).StartAtLevelScene();

    /// <summary>
    /// Reaches the text by taking the first child three times, so reordering the play panel's
    /// children breaks these tests.
    /// </summary>
    private static Text HudMoney(ButtonHandler handler) =>
        handler.gamePlayPanel!.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!;

    [Fact]
    public void Gold_adds_the_income_level_to_the_counter_but_not_to_the_balance()
    {
        var game = Level(income: 3, balance: 40);
        game.Handler.StartGame();
        game.Frames(1);

        game.Handler.CollectGold();
        game.Handler.CollectGold();

        Assert.Equal(6, GamePlayPanelController.collectedCollectableInLevel);
        // 40 saved plus two pick-ups of 3 make 46 on screen, while the saved 40 must stay
        // untouched until the payout.
        Assert.Equal("46", HudMoney(game.Handler).Content);
        Assert.Equal(40, game.Prefs.GetInt(Money));
        var icon = HudMoney(game.Handler).Transform.Parent!;
        // Each pick-up makes the icon pulse: 1.6 at 0.3 seconds, down to 1.4 by 0.65.
        game.Seconds(0.3f);
        Assert.Equal(1.6f, icon.LocalScale.X, 2);
        game.Seconds(0.35f);
        Assert.Equal(1.4f, icon.LocalScale.X, 2);
    }

    [Fact]
    public void Pausing_and_resuming_keeps_the_runs_pick_ups_on_the_counter()
    {
        var game = Level(income: 2, balance: 10);
        game.Handler.StartGame();
        game.Frames(1);
        game.Handler.CollectGold();

        game.Handler.PauseGame();
        game.Frames(1);
        game.Handler.ResumeGame();
        game.Frames(1);

        // 10 saved plus one pick-up of 2; a panel that reopened with the balance alone would show
        // 10.
        Assert.Equal("12", HudMoney(game.Handler).Content);
    }

    [Fact]
    public void A_gem_flies_into_the_money_icon_and_counts_when_it_lands()
    {
        var game = Level();
        game.Handler.StartGame();
        game.Frames(1);
        var gem = game.World.CreateObject("Gem");

        game.Handler.CollectGem(gem);
        game.Frames(1);
        // The gem itself vanishes at once and an icon flies in its place; the counter waits for
        // the landing, within 0.3 seconds.
        Assert.False(gem.ActiveInHierarchy);
        var flying = game.World.Find("Collectable Icon(Clone)") ?? FindIcon(game.Handler);
        Assert.NotNull(flying);
        Assert.Equal(0, GamePlayPanelController.collectedCollectableInLevel);

        game.Seconds(0.3f);
        Assert.Equal(1, GamePlayPanelController.collectedCollectableInLevel);
        Assert.Equal("1", HudMoney(game.Handler).Content);
        Assert.Null(FindIcon(game.Handler));
    }

    /// <summary>
    /// Matches by the start of the name, so a suffix added to a copy does not matter, and skips
    /// icons already destroyed. Only direct children of the handler are searched.
    /// </summary>
    private static GameObject? FindIcon(ButtonHandler handler)
    {
        for (int i = 0; i < handler.Transform.ChildCount; i++)
        {
            var child = handler.Transform.GetChild(i).GameObject;
            if (child.Name.StartsWith("Collectable Icon", StringComparison.Ordinal) && !child.IsDestroyed) return child;
        }
        return null;
    }

    private static int Coins(ButtonHandler handler)
    {
        int count = 0;
        for (int i = 0; i < handler.Transform.ChildCount; i++)
        {
            var child = handler.Transform.GetChild(i).GameObject;
            if (child.Name.StartsWith("Collectable Icon", StringComparison.Ordinal) && !child.IsDestroyed) count++;
        }
        return count;
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(6, 25)]
    [InlineData(11, 30)]
    public void No_thanks_pays_the_small_payout_with_a_burst_then_loads_the_next_level(int income, int gain)
    {
        var game = Level(income, balance: 100);
        var handler = game.Handler;
        handler.StartGame();
        GamePlayPanelController.collectedCollectableInLevel = 10;
        handler.LevelCompleted();
        game.Frames(1);

        handler.CloseCurrentPanel("LevelCompletedPanel");
        game.Frames(1);
        // The balance is complete one frame after the button, while all coins are still in the
        // air, so it does not depend on the animation finishing.
        Assert.Equal(100 + gain, game.Prefs.GetInt(Money));
        Assert.Equal(16, Coins(handler));

        // The text has reached the new sum by 0.75 seconds, the coins are gone by 1.3, and the
        // next level is in by 2.9.
        game.Seconds(0.75f);
        var moneyText = handler.multiplierMoneyBar!.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        Assert.Equal((100 + gain).ToString(), moneyText.Content);
        game.Seconds(0.55f);
        Assert.Equal(0, Coins(handler));
        Assert.Equal("Level 1", game.ActiveScene);

        game.Seconds(1.6f);
        Assert.Equal("Level 2", game.ActiveScene);
    }

    [Fact]
    public void A_finished_claim_video_pays_bonus_plus_twice_the_collection_once()
    {
        var game = Level(income: 6, balance: 0);
        var handler = game.Handler;
        handler.StartGame();
        GamePlayPanelController.collectedCollectableInLevel = 10;
        handler.LevelCompleted();
        game.Frames(1);
        GamePlayPanelController.bonusCollectableInLevel = 15;

        // Has to be set before GiveReward, whose argument says only that the video was finished
        // and not what it pays for.
        AdController.rewardType = RewardTypes.Collectable;
        handler.GiveReward(true);
        // Must pay nothing after the claim. Big gives 15 + 2 × 10 = 35; a small payout of 25 on
        // top would make 60.
        handler.GiveSmallReward();
        game.Frames(1);

        Assert.Equal(35, game.Prefs.GetInt(Money));
        var sent = Assert.Single(game.Publisher("RW_Claim3x"));
        Assert.Equal(1, sent.Level);
        game.Seconds(2.8f);
        Assert.Equal("Level 2", game.ActiveScene);
    }

    [Fact]
    public void A_filled_new_car_bar_opens_the_claim_car_panel_instead_of_the_next_level()
    {
        var game = Level();
        var handler = game.Handler;
        handler.StartGame();
        handler.LevelCompleted();
        handler.isNewCarFilled = true;

        handler.GiveSmallReward();
        // The same 2.8 seconds bring the next level in the claim test, so a level that was going
        // to load would have done so.
        game.Seconds(2.8f);

        Assert.True(handler.claimCarPanel!.ActiveSelf);
        Assert.False(handler.levelCompletedPanel!.ActiveSelf);
        Assert.Equal("Level 1", game.ActiveScene);
    }
}
