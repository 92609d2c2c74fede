/*
 * Checks the nine-box reward chest at two levels: ChestRewards alone, where seeds vary the layout
 * and Open reports whether a tap revealed the best reward, and the chest panel in a running game
 * with keys, payouts, saved items and the rewarded video. The best reward is not fixed to a box:
 * Open may move it, so the tests read bestRewardButtonIndex again after a tap. First-time players
 * and returning players follow different rules for when it can appear.
 */
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Progression;

public class ChestRewardsTests
{
    private static ChestRewards NewChest(int seed, Func<string, bool>? owned = null)
    {
        // Unless a test says otherwise, items whose identifier ends in 0 count as owned. Choose
        // has to run before any box is opened, as it settles the rewards.
        var chest = new ChestRewards(new RandomSource(seed), owned ?? (id => id.EndsWith('0')));
        chest.Choose();
        return chest;
    }

    /// <summary>Opens boxes other than the best one, in index order, and says which tap revealed the best reward.</summary>
    private static int TapsUntilBest(ChestRewards chest, bool returning, int avoidUntil)
    {
        bool earned = false;
        for (int tap = 1; tap <= ChestRewards.BoxCount; tap++)
        {
            // Until avoidUntil taps have passed, the current best box is skipped; its index is
            // read afresh for each tap because Open can move it.
            int box = Enumerable.Range(0, ChestRewards.BoxCount).First(b => !chest.openedButtons[b] && (b != chest.bestRewardButtonIndex || tap > avoidUntil));
            if (chest.Open(box, returning, earned)) return tap;
        }
        return -1;
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 6)]
    public void A_player_who_avoids_the_best_box_still_finds_it_with_the_last_key_the_rule_allows(bool returning, int latest)
    {
        // With avoidUntil at 9 the best box is never picked on purpose, so it can only turn up by
        // being moved under the tapped box: on tap 3, the last of the first three keys, or on tap
        // 6 for a returning player.
        for (int seed = 1; seed <= 40; seed++)
            Assert.Equal(latest, TapsUntilBest(NewChest(seed), returning, avoidUntil: 9));
    }

    [Fact]
    public void A_returning_player_who_hits_the_best_box_with_the_first_keys_finds_money_and_the_best_reward_moves_on()
    {
        for (int seed = 1; seed <= 40; seed++)
        {
            var chest = NewChest(seed);
            // Kept in a local because Open changes bestRewardButtonIndex.
            int best = chest.bestRewardButtonIndex;
            int moneyBefore = chest.rewards.Where((_, i) => i != best).Sum();

            Assert.False(chest.Open(best, returning: true, bestRewardEarned: false));

            // The reward must move to a box that is still closed, or the player could no longer
            // find it.
            Assert.NotEqual(best, chest.bestRewardButtonIndex);
            Assert.False(chest.openedButtons[chest.bestRewardButtonIndex]);
            Assert.InRange(chest.rewards[best], 100, 150);
            // The eight money boxes still hold eight amounts of 100 … 150.
            Assert.All(chest.rewards.Where((_, i) => i != chest.bestRewardButtonIndex), r => Assert.InRange(r, 100, 150));
            Assert.True(moneyBefore > 0);
        }
    }

    [Fact]
    public void A_first_chest_opened_4_7_1_with_the_best_reward_elsewhere_gives_it_in_box_1()
    {
        for (int seed = 1; seed <= 60; seed++)
        {
            var chest = NewChest(seed);
            // These seeds already have the best reward in a tapped box, so they would not show it
            // being moved to box 1 on the third tap.
            if (chest.bestRewardButtonIndex is 4 or 7 or 1) continue;
            Assert.False(chest.Open(4, false, false));
            Assert.False(chest.Open(7, false, false));
            Assert.True(chest.Open(1, false, false));
            Assert.Equal(1, chest.bestRewardButtonIndex);
        }
    }

    [Fact]
    public void With_every_giveable_item_owned_the_best_reward_is_money_and_otherwise_an_unowned_item()
    {
        var rich = NewChest(7, owned: _ => true);
        Assert.Equal(ChestBestReward.Money, rich.bestRewardType);
        // Money is no item, so it has no identifier; the panel test below uses this null to tell a
        // money prize from an item.
        Assert.Null(rich.BestItemIdentifier);

        // Keyholder0 is owned as well, so the choice must come down to a keyholder with index 1 or
        // higher.
        var owned = new HashSet<string> { "Boing0", "Boing1", "Boing2", "Keyholder0", "Sticker0", "Sticker1", "Sticker2" };
        for (int seed = 1; seed <= 30; seed++)
        {
            var chest = NewChest(seed, owned.Contains);
            Assert.Equal(ChestBestReward.Keyholder, chest.bestRewardType);
            Assert.InRange(chest.bestRewardIndex, 1, ChestPanelController.giveableKeyholderCount - 1);
        }
    }
}

public class ChestPanelTests
{
    /// <summary>
    /// Finishes level 4 with a balance of 500 so that the chest opens. The more callback runs after
    /// the defaults and can add to or override the saved state.
    /// </summary>
    private static (GameTestWorld Game, ChestPanelController Chest) ChestShown(Action<CenturyDrive.Engine.Preferences.PreferenceStore>? more = null)
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(4, p =>
        {
            p.SetInt(BuildSettings.CollectableNameInPlayerPrefs, 500);
            more?.Invoke(p);
        })).StartAtLevelScene();
        game.Handler.StartGame();
        // This static flag has to be set before LevelCompleted, which then leads to the chest
        // rather than the level completed panel.
        ButtonHandler.chestPanelWillShown = true;
        game.Handler.LevelCompleted();
        game.Frames(1);
        var chest = game.Handler.chestPanel!.GetComponent<ChestPanelController>()!;
        return (game, chest);
    }

    private static Button Box(ChestPanelController chest, int i) => chest.buttons!.Transform.GetChild(i).GameObject.GetComponent<Button>()!;

    [Fact]
    public void The_chest_follows_the_third_key_and_nine_boxes_pay_the_balance_then_the_level_completed_panel_opens()
    {
        // The saved flag makes this a returning player, who may reach the best reward later than
        // on a first chest.
        var (game, chest) = ChestShown(p => p.SetBool(SavedKeys.IsChestCollectedFirstTime, true));
        var handler = game.Handler;
        Assert.True(handler.chestPanel!.ActiveSelf);
        Assert.False(handler.levelCompletedPanel!.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt(SavedKeys.CollectedKeyCount));
        Assert.Equal(4, Assert.Single(game.Publisher("chest_pop_up")).Level);

        int paid = 0;
        for (int i = 0; i < ChestRewards.BoxCount; i++)
        {
            // Three keys open three boxes, so this refills before boxes 3 and 6. ResetKeys stands
            // in the place of the video.
            if (chest.remainingKey == 0)
            {
                Assert.True(chest.threeMoreButton!.ActiveSelf);
                chest.ResetKeys();
            }
            // Noted before the tap, since opening the box may move the best reward elsewhere.
            bool best = i == chest.bestRewardButtonIndex;
            int before = game.Prefs.GetInt(BuildSettings.CollectableNameInPlayerPrefs);
            Box(chest, i).Click();
            game.Seconds(0.6f);
            // The best reward was moved onto box i as it opened, or box i holds money.
            if (i == chest.bestRewardButtonIndex && chest.Chest!.BestItemIdentifier is not null) continue;
            int gain = game.Prefs.GetInt(BuildSettings.CollectableNameInPlayerPrefs) - before;
            // Ordinary boxes pay 100 to 150 and a money best reward pays 2000. A box that was the
            // best before the tap is not held to these amounts.
            Assert.True(best || gain is >= 100 and <= 150 or 2000, $"box {i} paid {gain}");
            paid += gain;
        }
        // An item's box was skipped above and is missing from paid, so equality also shows that
        // the item brought no money.
        Assert.Equal(500 + paid, game.Prefs.GetInt(BuildSettings.CollectableNameInPlayerPrefs));
        Assert.False(chest.threeMoreButton!.ActiveSelf);
        Assert.True(handler.chestPanel.ActiveSelf);

        // With all nine boxes open nothing is tapped any more; the panel gives way after a pause.
        game.Seconds(2.1f);
        Assert.False(handler.chestPanel.ActiveSelf);
        Assert.True(handler.levelCompletedPanel.ActiveSelf);
    }

    [Fact]
    public void A_tap_without_keys_leaves_the_box_closed_and_the_video_gives_three_more()
    {
        var (game, chest) = ChestShown();
        for (int i = 0; i < 3; i++) Box(chest, i).Click();
        game.Seconds(0.6f);
        Assert.Equal(0, chest.remainingKey);
        Assert.True(chest.threeMoreButton!.ActiveSelf);
        Assert.False(chest.noThanksButton!.ActiveSelf);

        // Box 5 is still closed, but no key is left: it must stay tappable and the count must stay
        // at the three opened.
        Box(chest, 5).Click();
        game.Frames(2);
        Assert.True(Box(chest, 5).Interactable);
        Assert.Equal(3, chest.openedButtonCount);

        // The no-thanks button appears later than the video button, so the test waits out the
        // whole tuned delay with a small margin.
        game.Seconds(RemoteVariables.noThanksButtonDelay + 0.1f);
        Assert.True(chest.noThanksButton.ActiveSelf);

        // Set before the click, so that the button finds a video to show.
        game.Ads.RewardedAvailable = true;
        chest.threeMoreButton.GetComponent<Button>()!.Click();
        game.Ads.EndRewardedVideo(CenturyDrive.Game.Services.RewardedResult.Finished);
        game.Frames(1);
        Assert.Equal(3, chest.remainingKey);
        Assert.False(chest.threeMoreButton.ActiveSelf);
        Assert.Single(game.Publisher("RW_More_Keys"));
    }

    [Fact]
    public void The_first_chest_gives_an_unowned_item_that_becomes_owned_and_selected()
    {
        var (game, chest) = ChestShown();
        // Opens boxes 8, 7 and 6. On a first chest the third tap is the latest that can reveal the
        // best reward, so it has been given by now wherever it started.
        for (int i = 0; i < 3; i++) Box(chest, 8 - i).Click();
        game.Seconds(0.6f);
        string id = chest.Chest!.BestItemIdentifier!;
        Assert.Contains(id, game.Prefs.GetStringArray(SavedKeys.OwnedItems));
        string category = ChestRewards.CategoryWord(chest.Chest.bestRewardType);
        // The selection is saved per category, under the prefix followed by the category's word.
        Assert.Equal(id, game.Prefs.GetString(SavedKeys.LastSelectedOwnedPrefix + category));
        Assert.True(game.Prefs.GetBool(SavedKeys.IsChestCollectedFirstTime));
    }
}
