/*
 * Checks the path from a rewarded video's result to its payout and its analytics event. Most tests
 * start a level-five world, put a reward type in the static AdController.rewardType, call
 * GiveReward with whether the video finished, and read what the world's publisher recorded under
 * the event name. The type has to be set before each such call, since GiveReward itself is only
 * told finished or skipped. The claim tests go the other way: they invoke a claim method by name
 * and look at the stored type and the number of videos shown.
 */
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Race;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class RewardDispatchTests
{
    /// <summary>
    /// One case per row of RewardTable, so a row added to the table is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string, string, int> EventRows()
    {
        var rows = new TheoryData<string, string, int>();
        foreach (var row in RewardTable.All)
            rows.Add(row.RewardType, row.EventName, row.EventLevelOffset);
        return rows;
    }

    private static GameTestWorld LevelFive() =>
        GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(5)).StartAtLevelScene();

    // What a payout needs in the scene before it can pay (the road offered an item, and so on).
    private static void PrepareToPay(ButtonHandler handler, string rewardType)
    {
        // The item offer is the one type that gets a set-up, a category and an index on the
        // handler; for the others the scene stays as it was built.
        if (rewardType != RewardTypes.ItemOffer) return;
        handler.offeredItemCategory = "Sticker";
        handler.offeredItemIndex = 2;
    }

    /// <summary>
    /// The skipped and the finished video each get their own world, so an event sent in one cannot
    /// be counted in the other.
    /// </summary>
    [Theory]
    [MemberData(nameof(EventRows))]
    public void A_finished_video_that_paid_sends_its_event_at_its_level_and_no_other_video_sends_one(string rewardType, string eventName, int levelOffset)
    {
        var skipped = LevelFive();
        PrepareToPay(skipped.Handler, rewardType);
        AdController.rewardType = rewardType;
        skipped.Handler.GiveReward(false);
        Assert.Empty(skipped.Publisher(eventName));

        var finished = LevelFive();
        PrepareToPay(finished.Handler, rewardType);
        AdController.rewardType = rewardType;
        finished.Handler.GiveReward(true);
        // The table also has rows for systems this scene does not build. CanPay sorts the two
        // cases, so one theory can run over the whole table.
        if (finished.Handler.CanPay(rewardType))
        {
            // The level is read after the payout, so the expected value follows the saved level as
            // it stands then: with 5 saved, an offset of -1 would expect the event at level 4.
            var level = finished.Prefs.GetInt(SavedKeys.Level);
            Assert.Equal(level + levelOffset, Assert.Single(finished.Publisher(eventName)).Level);
        }
        else
        {
            // Its system is not in this scene: nothing was paid, so nothing is reported.
            Assert.Empty(finished.Publisher(eventName));
        }
    }

    /// <summary>
    /// These types must be payable in a scene built without extra parts. The type is passed as the
    /// assertion message, so a failure names the one that is missing.
    /// </summary>
    [Fact]
    public void The_frame_and_its_offers_pay_their_own_rewards_in_every_level_scene()
    {
        var handler = LevelFive().Handler;
        foreach (var type in new[] { RewardTypes.Collectable, RewardTypes.IncomeIncremental, RewardTypes.YearIncremental,
                     RewardTypes.ClaimCar, RewardTypes.ItemOffer, RewardTypes.Name })
            Assert.True(handler.CanPay(type), type);
    }

    [Fact]
    public void Registered_payouts_use_the_video_level_and_event_of_the_reward_table()
    {
        var handler = LevelFive().Handler;
        // Without this check an empty registry would skip the loop and the test would pass having
        // compared nothing.
        Assert.NotEmpty(handler.Rewards.RegisteredTypes);
        foreach (var type in handler.Rewards.RegisteredTypes)
        {
            Assert.True(RewardTable.TryGet(type, out var row), type);
            Assert.True(handler.Rewards.TryGet(type, out var payout));
            // The three values are compared as one tuple, so a payout registered with an offset or
            // event name that differs from its table row fails here.
            Assert.Equal((row.VideoLevelOffset, row.EventName, row.EventLevelOffset), (payout.VideoLevelOffset, payout.EventName, payout.EventLevelOffset));
        }
    }

    /// <summary>
    /// An empty category means nothing was offered: the video finished, but no event may be sent.
    /// The null in that row skips the parameter check, as there is no event to look into.
    /// </summary>
    [Theory]
    [InlineData("Sticker", 1, "Sticker")]
    [InlineData("", 0, null)]
    public void The_item_offer_reports_the_category_it_gave_and_nothing_when_it_gave_nothing(string category, int events, string? reported)
    {
        var game = LevelFive();
        game.Handler.offeredItemCategory = category;
        game.Handler.offeredItemIndex = 3;
        AdController.rewardType = RewardTypes.ItemOffer;

        game.Handler.GiveReward(true);

        var sent = game.Publisher("RW_Item_Offer");
        Assert.Equal(events, sent.Count);
        if (reported is not null)
            Assert.Equal(reported, Assert.Single(Assert.Single(sent).Parameters, p => p.Name == "Item_Category").Value);
    }

    [Fact]
    public void A_second_result_for_the_level_end_money_pays_and_reports_nothing_more()
    {
        var game = LevelFive();
        AdController.rewardType = RewardTypes.Collectable;
        game.Handler.GiveReward(true);
        // The type is set again so that the second call really asks for the same money; a type
        // cleared by the first call cannot then be the reason nothing more is sent.
        AdController.rewardType = RewardTypes.Collectable;
        game.Handler.GiveReward(true);

        Assert.Single(game.Publisher("RW_Claim3x"));
    }

    [Fact]
    public void The_start_with_this_car_event_carries_the_year_of_the_car_it_gave()
    {
        // The offer pays with the road's cars, so it needs a level with its road.
        var game = RoadTestLevel.Load(5, p => p.SetInt(SavedKeys.Level, 5)).Game;
        AdController.rewardType = RewardTypes.StartWithThisCarOffer;

        game.Handler.GiveReward(true);

        var sent = Assert.Single(game.Publisher("RW_Start_With_This_Car_Offer"));
        // The expected year is worked out from the current tuning value through the road's year
        // table, so the test keeps holding when the tuned amount changes.
        Assert.Equal(CenturyDrive.Game.Road.YearTable.YearOf(RemoteVariables.startWithThisCarOfferAmount), Assert.Single(sent.Parameters, p => p.Name == "Car_Year").Value);
    }

    /// <summary>
    /// The saved level is 5, so a 4 in the last column means the video is reported one level below
    /// the saved one, and a 5 means at the saved level.
    /// </summary>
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

        // The claim is found by its name at run time, so renaming one of these public methods
        // breaks this test when it runs, not when it compiles.
        typeof(ButtonHandler).GetMethod(claim)!.Invoke(game.Handler, null);

        Assert.Equal(rewardType, AdController.rewardType);
        Assert.Equal(1, game.Ads.RewardedVideosShown);
        // Last looks at the newest impression, and throws if none was sent.
        Assert.Equal(videoLevel, game.Publisher(AnalyticsEvents.RwAdImpression).Last().Level);
    }

    /// <summary>
    /// The first two claims do ask for a video in the test above, where a payout is registered for
    /// them by hand. Here nothing is registered, and the claim must stop before the video.
    /// </summary>
    [Theory]
    [InlineData("ClaimSpinReward")]
    [InlineData("ClaimMoreKeys")]
    [InlineData("ClaimZoneRaceReward")]
    public void A_claim_whose_reward_has_no_payout_here_asks_for_no_video(string claim)
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(5)).StartAtLevelScene();
        // A video is on offer, so the zero count below cannot be put down to there being none to
        // show.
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
        // The lambda reads pays when it is called, so changing the variable later turns the same
        // registered payout from refusing to paying.
        game.Handler.Rewards.Register(new RewardPayout("Test_Reward", 0, "RW_Test", 0) { PayFinished = () => { paid++; return pays; } });

        AdController.rewardType = "Test_Reward";
        game.Handler.GiveReward(true);
        // The count proves that the payout did run, so the missing event follows from its false
        // result and not from a payout that was never called.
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
        // The whole level scene with the race track: the idle area and the race register their own payouts.
        var game = GameTestWorld.Create(levelSceneCount: 10, levels: new LevelSceneBuilder().AddPart(new CenturyDrive.Game.Content.RoadScenePart()).AddPart(new RaceScenePart())).StartAtLevelScene();
        var handler = game.Handler;
        // The spin wheel pays only where its zone is: it is in the scene.
        SpinZoneStandIn.Add(game.World);
        var panel = handler.Transform.Find(panelName)!.GameObject;
        // The panel is opened first; otherwise one that starts closed would pass without
        // GiveReward doing anything.
        panel.SetActive(true);
        AdController.rewardType = rewardType;

        handler.GiveReward(false);

        Assert.False(panel.ActiveSelf);
    }
}
