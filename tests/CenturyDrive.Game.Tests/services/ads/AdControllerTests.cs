/*
 * Checks when ads may appear and what happens around them: the wait before an interstitial, the
 * handling of each rewarded result, the notice when no video is available, and pausing and
 * resuming the game. Most tests start a level 2 world, set the static reward type, call
 * ShowRewarded and then end the video by hand through the test network. The reward type has to be
 * set before the call, because it decides where the result goes. Waits are checked just before and
 * just after their limit.
 */
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Shop;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Services;

public class AdControllerTests
{
    /// <summary>Level 2 with the default tuning: the countdown of 30 s starts with the level.</summary>
    private static GameTestWorld AtLevel2()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(2));
        game.Ads.InterstitialReady = true;
        game.Ads.RewardedAvailable = true;
        return game.StartAtLevelScene();
    }

    [Fact]
    public void No_interstitial_shows_in_level_1_and_in_level_2_the_first_may_show_after_30_real_seconds()
    {
        var first = GameTestWorld.Create();
        first.Ads.InterstitialReady = true;
        first.StartAtLevelScene();
        // Forty seconds is longer than the wait used at level 2, so here it is the level and not
        // the countdown that holds the ad back.
        first.Seconds(40f);
        AdController.ShowInterstitial(1, false);
        Assert.Equal(0, first.Ads.InterstitialsShown);

        var game = AtLevel2();
        game.Seconds(29.8f);
        Assert.False(AdController.canShowInterstitial);
        game.Seconds(0.3f);
        Assert.True(AdController.canShowInterstitial);

        AdController.ShowInterstitial(2, false);
        Assert.Equal(1, game.Ads.InterstitialsShown);
        // Showing an ad withdraws the permission at once, so a second one cannot follow directly.
        Assert.False(AdController.canShowInterstitial);
        Assert.Contains(game.LogLines.Lines, l => l.Contains("Interstitial shown"));
    }

    [Fact]
    public void The_countdown_runs_in_real_time_while_the_game_is_stopped()
    {
        var game = AtLevel2();
        // With the time scale at zero, a countdown on game time would never move; this one must
        // still end.
        game.World.Time.TimeScale = 0f;
        game.Seconds(30.1f);
        Assert.True(AdController.canShowInterstitial);
    }

    [Fact]
    public void The_countdown_stands_still_during_a_rewarded_video()
    {
        var game = AtLevel2();
        game.Seconds(10f);
        AdController.rewardType = "More_Keys";
        AdController.ShowRewarded(2);
        Assert.True(AdController.isShowingRewarded);
        Assert.Equal(0f, game.World.Time.TimeScale);

        // These 30 seconds must not count. Ten seconds had passed before the video, so after the
        // skip 10 + 19.8 = 29.8 is still too short, and 0.4 more completes the wait.
        game.Seconds(30f);
        Assert.False(AdController.canShowInterstitial);
        game.Ads.EndRewardedVideo(RewardedResult.Skipped);
        Assert.Equal(1f, game.World.Time.TimeScale);

        game.Seconds(19.8f);
        Assert.False(AdController.canShowInterstitial);
        game.Seconds(0.4f);
        Assert.True(AdController.canShowInterstitial);
    }

    [Fact]
    public void A_finished_rewarded_video_restarts_the_wait()
    {
        var game = AtLevel2();
        game.Seconds(25f);
        AdController.rewardType = "Spin_Reward";
        AdController.ShowRewarded(2);
        // Unlike a skip, a finished video discards the 25 seconds already waited. Had the count
        // merely resumed, it would have ended about 5 seconds later, well before the check at
        // 29.8.
        game.Ads.EndRewardedVideo(RewardedResult.Finished);

        game.Seconds(29.8f);
        Assert.False(AdController.canShowInterstitial);
        game.Seconds(0.4f);
        Assert.True(AdController.canShowInterstitial);
    }

    [Theory]
    [InlineData(RewardedResult.Finished, true, 1)]
    [InlineData(RewardedResult.Skipped, false, 0)]
    [InlineData(RewardedResult.Failed, true, 0)] // paid like a finished video, but not counted
    public void The_result_of_a_shop_video_goes_to_the_shop(RewardedResult result, bool paid, int counted)
    {
        var game = AtLevel2();
        var shop = game.World.CreateObject("Market");
        shop.Tag = GameTags.MarketController;
        shop.AddComponent<MarketController>();
        int before = game.Prefs.GetInt(BuildSettings.CollectableNameInPlayerPrefs);

        // Two settings work together: the first routes the result to the shop, the second tells
        // the shop to pay coins, here 500.
        AdController.rewardType = AdController.ShopRewardType;
        AdController.shopRewardType = MarketController.CoinType;
        AdController.ShowRewarded(2);
        game.Ads.EndRewardedVideo(result);

        Assert.Equal(paid ? before + 500 : before, game.Prefs.GetInt(BuildSettings.CollectableNameInPlayerPrefs));
        // Only a finished video raises the counter and sends the completed event, even though a
        // failed one is paid as well. The impression is sent once whatever the result.
        Assert.Equal(counted, game.Prefs.GetInt("WatchedRewardedCount"));
        Assert.Equal(counted, game.Publisher(AnalyticsEvents.RwAdCompleted).Count);
        Assert.Single(game.Publisher(AnalyticsEvents.RwAdImpression));
        Assert.False(AdController.isShowingRewarded);
        Assert.Contains(game.LogLines.Lines, l => l.Contains($"ended: {result.ToString().ToLowerInvariant()}"));
    }

    [Fact]
    public void A_level_end_video_fixes_the_multiplier_before_it_plays()
    {
        var game = AtLevel2();
        var bar = game.World.CreateObject("Multiplier Bar").AddComponent<DynamicRewardedBarController>();
        game.Handler.multiplierBar = bar.GameObject;

        AdController.rewardType = AdController.CollectableRewardType;
        AdController.ShowRewarded(1);

        // The video has not been ended yet, so this proves that the multiplier is fixed when the
        // video is requested, not when its result arrives.
        Assert.True(bar.MultiplierFixed);
        Assert.Equal(1, game.Ads.RewardedVideosShown);
    }

    [Fact]
    public void With_no_video_the_notice_fades_out_and_a_second_request_restarts_the_fade()
    {
        var game = AtLevel2();
        game.Ads.RewardedAvailable = false;
        var notice = game.Handler.noAdsAvailableObject!;
        var image = notice.GetComponent<Image>()!;

        AdController.rewardType = "NOS";
        AdController.ShowRewarded(2);
        Assert.True(notice.ActiveSelf);
        Assert.Equal(240f / 255f, image.Alpha, 4);
        game.Seconds(0.5f);
        // Half a second takes the alpha from about 0.94 to about 0.47, so the whole fade lasts
        // about one second.
        Assert.InRange(image.Alpha, 0.4f, 0.55f);

        AdController.ShowRewarded(2);
        Assert.Equal(240f / 255f, image.Alpha, 4);
        // This is 1.4 seconds after the first request. The notice would already be gone if the
        // first fade were still running beside the second.
        game.Seconds(0.9f);
        Assert.True(notice.ActiveSelf);
        game.Seconds(0.2f);
        Assert.False(notice.ActiveSelf);

        // Each request sends an impression event, even though no video was shown.
        Assert.Equal(2, game.Publisher(AnalyticsEvents.RwAdImpression).Count);
        Assert.Equal(0, game.Ads.RewardedVideosShown);
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_game_and_resumes_the_gameplay_panel_after()
    {
        var game = AtLevel2();
        var audio = AudioSystem.Of(game.World);
        game.Handler.StartGame();
        // The game is paused first, so the test can tell that the end of the ad leads to the
        // gameplay panel and not back to the pause panel.
        game.Handler.PauseGame();
        Assert.True(game.Handler.pausePanel!.ActiveSelf);

        AdController.rewardType = "NOS";
        AdController.ShowRewarded(2);
        Assert.True(audio.Paused);
        game.Ads.EndRewardedVideo(RewardedResult.Finished);

        Assert.False(audio.Paused);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.True(game.Handler.gamePlayPanel!.ActiveSelf);
        Assert.False(game.Handler.pausePanel.ActiveSelf);
    }

    [Fact]
    public void The_network_starts_with_the_build_s_application_key_and_the_banner_follows()
    {
        var game = AtLevel2();
        Assert.Equal(BuildSettings.AdApplicationKey, game.Ads.ApplicationKey);
        Assert.True(AdController.IsApplicationKey(BuildSettings.AdApplicationKey));
        Assert.True(AdController.initialized);
        Assert.Equal(1, game.Ads.BannerLoads);
    }

    /// <summary>
    /// Each rejected key breaks one rule: upper case, eight characters instead of nine, or a letter
    /// beyond f.
    /// </summary>
    [Theory]
    [InlineData("c3d1f0e7a", true)]
    [InlineData("C3D1F0E7A", false)]
    [InlineData("c3d1f0e7", false)]
    [InlineData("c3d1f0e7g", false)]
    public void An_application_key_is_nine_lowercase_hex_characters(string key, bool valid) =>
        Assert.Equal(valid, AdController.IsApplicationKey(key));
}
