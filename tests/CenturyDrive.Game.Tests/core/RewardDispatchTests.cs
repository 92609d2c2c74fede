using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Race;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class RewardDispatchTests
{
    public static TheoryData<string, string, int> EventRows()
    {
        var rows = new TheoryData<string, string, int>();
        foreach (var row in RewardTable.All)
            rows.Add(row.RewardType, row.EventName, row.EventLevelOffset);
        return rows;
    }

    [Theory]
    [MemberData(nameof(EventRows))]
    public void A_finished_video_sends_its_event_at_its_level_and_a_skipped_one_sends_none(string rewardType, string eventName, int levelOffset)
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(5)).StartAtLevelScene();
        AdController.rewardType = rewardType;

        game.Handler.GiveReward(false);
        Assert.Empty(game.Publisher(eventName));

        AdController.rewardType = rewardType;
        game.Handler.GiveReward(true);
        var level = game.Prefs.GetInt(SavedKeys.Level);
        Assert.Equal(level + levelOffset, Assert.Single(game.Publisher(eventName)).Level);
    }

    [Theory]
    [InlineData("ClaimCollectableReward", "Collectable", 4)]
    [InlineData("ClaimIncomeIncremental", "Income_Incremental", 5)]
    [InlineData("ClaimGarageOffer", "Add_Garage", 4)]
    [InlineData("ClaimSpinReward", "Spin_Reward", 5)]
    [InlineData("ClaimMoreKeys", "More_Keys", 4)]
    [InlineData("ClaimIdleHelper", "Idle_Helper", 4)]
    [InlineData("ClaimNameReward", "Name", 5)]
    public void A_claim_stores_its_reward_type_and_asks_for_a_video_at_its_level(string claim, string rewardType, int videoLevel)
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(5)).StartAtLevelScene();
        game.Ads.RewardedAvailable = true;
        // Systems that are not in this test scene register their payouts as their content is built.
        if (!game.Handler.CanPay(rewardType) && RewardTable.TryGet(rewardType, out var row))
            game.Handler.Rewards.Register(new RewardPayout(rewardType, row.VideoLevelOffset, row.EventName, row.EventLevelOffset) { PayFinished = () => true });

        typeof(ButtonHandler).GetMethod(claim)!.Invoke(game.Handler, null);

        Assert.Equal(rewardType, AdController.rewardType);
        Assert.Equal(1, game.Ads.RewardedVideosShown);
        Assert.Equal(videoLevel, game.Publisher(AnalyticsEvents.RwAdImpression).Last().Level);
    }

    [Theory]
    [InlineData("ClaimSpinReward")]
    [InlineData("ClaimMoreKeys")]
    [InlineData("ClaimIdleHelper")]
    public void A_claim_whose_reward_has_no_payout_here_asks_for_no_video(string claim)
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(5)).StartAtLevelScene();
        game.Ads.RewardedAvailable = true;

        typeof(ButtonHandler).GetMethod(claim)!.Invoke(game.Handler, null);

        Assert.Equal(0, game.Ads.RewardedVideosShown);
    }

    [Fact]
    public void A_registered_payout_sends_its_event_only_after_it_paid()
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(5)).StartAtLevelScene();
        bool pays = false;
        int paid = 0;
        game.Handler.Rewards.Register(new RewardPayout("Test_Reward", 0, "RW_Test", 0) { PayFinished = () => { paid++; return pays; } });

        AdController.rewardType = "Test_Reward";
        game.Handler.GiveReward(true);
        Assert.Equal(1, paid);
        Assert.Empty(game.Publisher("RW_Test"));

        pays = true;
        AdController.rewardType = "Test_Reward";
        game.Handler.GiveReward(true);
        Assert.Single(game.Publisher("RW_Test"));
    }

    [Theory]
    [InlineData("Extra_Iron", "ResourcesRewardedPanel")]
    [InlineData("Idle_Helper", "IdleHelperRewardedPanel")]
    [InlineData("Spin_Reward", "SpinPanel")]
    [InlineData("CarCompleted_Race_Reward", "CarCompletedRewardedRacePanel")]
    public void A_skipped_video_closes_its_offer_panel(string rewardType, string panelName)
    {
        // The race registers its own rewards, so the scene carries the race track.
        var game = GameTestWorld.Create(levelSceneCount: 10, levels: new LevelSceneBuilder().AddPart(new RaceScenePart())).StartAtLevelScene();
        var handler = game.Handler;
        var panel = handler.Transform.Find(panelName)!.GameObject;
        panel.SetActive(true);
        AdController.rewardType = rewardType;

        handler.GiveReward(false);

        Assert.False(panel.ActiveSelf);
    }
}
