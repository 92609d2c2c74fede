/*
 * Drives whole levels through the button handler in a simulated game: start, pause, completion or
 * failure, and the load of the next scene, with the ads, offers and prompts that can come in
 * between. A test builds a world from saved state and tuning JSON, brings it to a level scene,
 * then calls the handler and moves time on by frames or seconds. Results are read from panels,
 * preferences, recorded analytics and the fake ad service. A scene load is only requested by a
 * call and happens in a later frame, so tests step a frame before checking the active scene.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class LevelLoopTests
{
    /// <summary>
    /// The one-second wait lets a test make an ad due by advancing 1.1 seconds, and start level 1
    /// allows that in the very first level.
    /// </summary>
    private static readonly string FirstAdAtLevel1 = """{ "interstitial_start_level": 1, "interstitial_wait_time": 1 }""";

    [Fact]
    public void A_level_runs_from_the_start_panel_to_the_next_level_scene()
    {
        var game = GameTestWorld.Create(levelSceneCount: 10).StartAtLevelScene();
        var handler = game.Handler;
        Assert.True(handler.startPanel!.ActiveSelf);

        handler.StartGame();
        Assert.True(handler.gamePlayPanel!.ActiveSelf);
        Assert.False(handler.startPanel.ActiveSelf);
        Assert.Equal(10f, handler.gameManager!.PlayerFollowSpeed);
        Assert.True(handler.gameManager.EngineSoundPlaying);
        Assert.Equal(1, Assert.Single(game.Publisher(AnalyticsEvents.LevelStarted)).Level);

        handler.LevelCompleted();
        // Loads a second store from the game's files instead of asking the running one, which
        // proves that the new level was written out and not only changed in memory.
        Assert.Equal(2, PreferenceStore.Load(GameTestWorld.PrefsPath, Log.Discard(), game.Files).GetInt("Level"));
        // The event names the level just played, 1, although the saved level is already 2 by now.
        Assert.Equal(1, Assert.Single(game.Publisher(AnalyticsEvents.LevelCompleted)).Level);
        Assert.True(handler.levelCompletedPanel!.ActiveSelf);
        Assert.False(handler.gamePlayPanel.ActiveSelf);
        Assert.False(handler.gameManager.EngineSoundPlaying);

        handler.LoadNextLevel();
        game.Frames(1);
        Assert.Equal("Level 2", game.ActiveScene);
        // The handler belongs to its scene and is destroyed with it, so code that runs across a
        // load has to fetch the handler again.
        Assert.NotSame(handler, game.Handler);
        Assert.True(handler.IsDestroyed);
    }

    [Theory]
    [InlineData(10, "lv10a4")]
    [InlineData(11, null)]
    [InlineData(30, "lv30m2")]
    [InlineData(50, "lv50x3")]
    [InlineData(60, null)]
    public void Completing_a_milestone_level_sends_its_attribution_event_once(int level, string? token)
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(level)).StartAtLevelScene();

        game.Handler.StartGame();
        game.Handler.LevelCompleted();
        // The repeated call must add neither a second attribution record nor another level: a run
        // at level 10 ends with 11 saved, not 12.
        game.Handler.LevelCompleted();

        var sent = game.Analytics.Records.Where(r => r.Service == AnalyticsServiceNames.Attribution).ToList();
        if (token is null) Assert.Empty(sent);
        else Assert.Equal((token, (int?)level), (Assert.Single(sent).Event, sent[0].Level));
        // Checked for rows without a token too, so a level that sends no attribution event still
        // moves the player on.
        Assert.Equal(level + 1, game.Prefs.GetInt("Level"));
    }

    [Fact]
    public void Without_a_review_prompt_in_the_scene_its_level_leaves_the_flag_unspent()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        game.Handler.reviewPromptTemplate = null;

        game.Handler.LevelCompleted();

        // The flag records a prompt that was really opened; setting it here would use up the one
        // showing without the player having seen anything.
        Assert.False(game.Prefs.GetBool("AppRaterShown"));
    }

    [Fact]
    public void The_review_prompt_opens_once_per_install_at_its_level()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        var prompt = game.World.CreateTemplate("Review Prompt");
        game.Handler.reviewPromptTemplate = prompt;

        game.Handler.LevelCompleted();
        // The template has the same name as its copy, so this lookup tells them apart only because
        // it does not return templates; the null check in the second run depends on that.
        Assert.NotNull(game.World.Find("Review Prompt"));
        Assert.True(game.Prefs.GetBool("AppRaterShown"));

        var again = game.NextRun();
        // Completing the level moved the save on to 2. Putting it back to 1 makes the prompt due
        // again by level, which leaves the saved flag as the only thing that can hold it back.
        again.Prefs.SetInt("Level", 1);
        again.StartAtLevelScene();
        again.Handler.reviewPromptTemplate = again.World.CreateTemplate("Review Prompt");
        again.Handler.LevelCompleted();
        Assert.Null(again.World.Find("Review Prompt"));
    }

    [Fact]
    public void With_the_interstitial_at_the_done_button_the_next_level_loads_without_a_second_request()
    {
        var game = GameTestWorld.Create(tuningJson: """{ "interstitial_start_level": 1, "interstitial_wait_time": 1, "show_inter_after_done_button": true }""");
        game.Ads.InterstitialReady = true;
        game.StartAtLevelScene();
        game.Seconds(1.1f);
        Assert.True(AdController.canShowInterstitial);

        game.Handler.StartGame();
        game.Handler.LevelCompleted();
        // With this tuning the ad opens on completion itself, before the next level is asked for,
        // and the scene stays at level 1 behind it.
        Assert.Equal(1, game.Ads.InterstitialsShown);
        Assert.Equal(1, Assert.Single(game.Publisher(AnalyticsEvents.IntAdImpression)).Level);
        Assert.Equal("Level 1", game.ActiveScene);
        game.Ads.DismissInterstitial();

        // Another full wait passes after the ad is dismissed, so the missing second ad cannot be
        // put down to a countdown that is still running.
        game.Seconds(1.1f);
        game.Handler.LoadNextLevel();
        game.Frames(1);
        Assert.Equal("Level 2", game.ActiveScene);
        Assert.Equal(1, game.Ads.InterstitialsShown);
        Assert.Single(game.Publisher(AnalyticsEvents.IntAdImpression));
    }

    [Fact]
    public void Leaving_the_app_pauses_a_running_level_but_not_the_start_panel()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        var handler = game.Handler;
        var lifecycle = game.World.GetService<CenturyDrive.Engine.Platform.AppLifecycle>();

        // On the start panel no level is running, so losing focus must neither open the pause
        // panel nor stop time.
        lifecycle.ReportFocus(false);
        Assert.False(handler.pausePanel!.ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
        lifecycle.ReportFocus(true);

        handler.StartGame();
        lifecycle.ReportFocus(false);
        Assert.True(handler.pausePanel.ActiveSelf);
        Assert.False(handler.gamePlayPanel!.ActiveSelf);
        Assert.Equal(0f, game.World.Time.TimeScale);

        // Getting the focus back is not enough to go on: the panel stays open until ResumeGame is
        // called, which restores both the play panel and the time scale.
        lifecycle.ReportFocus(true);
        Assert.True(handler.pausePanel.ActiveSelf);
        handler.ResumeGame();
        Assert.True(handler.gamePlayPanel.ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Theory]
    [InlineData("Enabled", 1f)]
    [InlineData("Disabled", 0f)]
    public void The_pause_panel_silences_the_game_and_gives_back_the_sound_setting(string sound, float volumeAfter)
    {
        // The setting is saved before the game starts, so the first volume check covers reading it
        // at startup.
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(1, p => p.SetString("Sound", sound))).StartAtLevelScene();
        var audio = CenturyDrive.Engine.Audio.AudioSystem.Of(game.World);
        Assert.Equal(volumeAfter, audio.Volume);

        game.Handler.StartGame();
        game.Handler.PauseGame();
        Assert.Equal(0f, audio.Volume);
        game.Handler.ResumeGame();
        // Resuming has to return to the setting and not simply to full volume; the Disabled row
        // would catch a fixed 1.
        Assert.Equal(volumeAfter, audio.Volume);
    }

    [Fact]
    public void A_level_that_never_passes_changes_and_sends_nothing_at_its_end()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        game.Handler.passLevel = false;
        game.Handler.StartGame();
        // Counted after StartGame, because starting a level sends an event of its own.
        int sent = game.Analytics.Records.Count;

        game.Handler.LevelCompleted();
        game.Handler.LoadNextLevel();
        // Gives a wrongly requested load the frame it would need to show up in the active scene.
        game.Frames(1);

        Assert.Equal(1, game.Prefs.GetInt("Level"));
        Assert.Equal(sent, game.Analytics.Records.Count);
        Assert.True(game.Handler.gamePlayPanel!.ActiveSelf);
        Assert.Equal("Level 1", game.ActiveScene);
    }

    [Fact]
    public void A_second_completion_in_the_same_level_does_not_skip_a_level()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        game.Handler.LevelCompleted();
        game.Handler.LevelCompleted();

        // One step from 1 to 2; counting both calls would save 3 and the player would miss level
        // 2.
        Assert.Equal(2, game.Prefs.GetInt("Level"));
        Assert.Single(game.Publisher(AnalyticsEvents.LevelCompleted));
    }

    [Fact]
    public void A_level_end_interstitial_that_never_arrives_is_reported_once_after_five_seconds()
    {
        var game = GameTestWorld.Create(tuningJson: FirstAdAtLevel1);
        game.Ads.InterstitialReady = true;
        // The ad service accepts the request but the ad neither opens nor fails, which leaves only
        // the timeout to notice it.
        game.Ads.OnShowInterstitial = InterstitialBehaviour.Hang;
        game.StartAtLevelScene();
        game.Seconds(1.1f);

        game.Handler.LevelCompleted();
        game.Handler.LoadNextLevel();
        // The impression is counted at the request, so it is there even though this ad never
        // appears.
        Assert.Single(game.Publisher(AnalyticsEvents.IntAdImpression));
        // 4.9 seconds stay just under the five-second limit; the 0.2 added below bring the total
        // to 5.1 and cross it.
        game.Seconds(4.9f);
        Assert.Empty(game.Publisher(AnalyticsEvents.StackInLevelCompleted));

        game.Seconds(0.2f);
        var report = Assert.Single(game.Publisher(AnalyticsEvents.StackInLevelCompleted));
        // The report carries the saved level, which completion has already raised to 2, unlike the
        // impression event, which names the level played.
        Assert.Equal(2, report.Level);
        game.Seconds(10f);
        Assert.Single(game.Publisher(AnalyticsEvents.StackInLevelCompleted));
        // Reporting does not load anything: after more than fifteen seconds the old scene is still
        // active.
        Assert.Equal("Level 1", game.ActiveScene);
    }

    [Fact]
    public void A_level_end_interstitial_loads_the_next_level_behind_the_ad_and_not_again_when_dismissed()
    {
        var game = GameTestWorld.Create(tuningJson: FirstAdAtLevel1);
        game.Ads.InterstitialReady = true;
        game.StartAtLevelScene();
        game.Seconds(1.1f);

        game.Handler.LevelCompleted();
        game.Handler.LoadNextLevel();
        // While the ad is open, time and audio both stand still. The load below must therefore
        // finish without the game clock running.
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(CenturyDrive.Engine.Audio.AudioSystem.Of(game.World).Paused);
        game.Frames(1);
        Assert.Equal("Level 2", game.ActiveScene);
        Assert.Equal(1, Assert.Single(game.Publisher(AnalyticsEvents.IntAdImpression)).Level);

        game.Ads.DismissInterstitial();
        // The next level is already in place, so a load queued by the dismissal would throw away
        // the scene the player is about to see.
        Assert.False(game.World.Scenes.IsLoadPending);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(CenturyDrive.Engine.Audio.AudioSystem.Of(game.World).Paused);
        // Six seconds go past the five-second limit and show that an ad which did arrive has
        // stopped the timeout.
        game.Seconds(6f);
        Assert.Empty(game.Publisher(AnalyticsEvents.StackInLevelCompleted));
        Assert.Equal(1, game.Prefs.GetInt("WatchedInterCount"));
    }

    [Theory]
    [InlineData(false, InterstitialBehaviour.Show)] // countdown not run out: no ad, the level loads at once
    [InlineData(true, InterstitialBehaviour.Fail)]  // the ad fails to show: the level still loads
    public void A_level_end_without_an_ad_loads_the_next_level_at_once(bool countdownDone, InterstitialBehaviour behaviour)
    {
        var game = GameTestWorld.Create(tuningJson: """{ "interstitial_start_level": 1, "interstitial_wait_time": 30 }""");
        game.Ads.InterstitialReady = true;
        game.Ads.OnShowInterstitial = behaviour;
        game.StartAtLevelScene();
        // Only the row with a failing ad lets the 30 seconds run out; in the other row the
        // countdown alone must hold the ad back.
        if (countdownDone) game.Seconds(30.1f);

        game.Handler.LevelCompleted();
        game.Handler.LoadNextLevel();
        game.Frames(1);

        Assert.Equal("Level 2", game.ActiveScene);
        // A failed show still counts as an impression but not as a shown ad, hence 1 here and 0 in
        // the next check for that row.
        Assert.Equal(countdownDone ? 1 : 0, game.Publisher(AnalyticsEvents.IntAdImpression).Count);
        Assert.Equal(0, game.Ads.InterstitialsShown);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void Game_over_and_restart_replay_the_same_scene()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(4)).StartAtLevelScene();
        var handler = game.Handler;
        handler.StartGame();

        handler.GameOver();
        Assert.True(handler.gameOverPanel!.ActiveSelf);
        Assert.False(handler.gamePlayPanel!.ActiveSelf);
        Assert.Equal(4, Assert.Single(game.Publisher(AnalyticsEvents.LevelFailed)).Level);

        // The counter is static and would outlive the scene, so the restart has to clear it or the
        // replay would begin with 12 pick-ups. The check comes before the load, which pins the
        // reset to RestartGame itself.
        GamePlayPanelController.collectedCollectableInLevel = 12;
        handler.RestartGame();
        Assert.Equal(0, GamePlayPanelController.collectedCollectableInLevel);
        game.Frames(1);
        Assert.Equal("Level 4", game.ActiveScene);
        Assert.NotSame(handler, game.Handler);
        Assert.Equal(4, game.Prefs.GetInt("Level"));
    }

    [Fact]
    public void A_newly_built_car_is_greeted_before_the_first_panel_opens()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(5, p => p.SetBool("NewCarsCompleted", true)));
        game.StartAtLevelScene();
        var handler = game.Handler;
        Assert.False(handler.startPanel!.ActiveSelf);

        // The greeting takes two steps of about a second. After the first, the flag is cleared and
        // already saved, so quitting now would not repeat it; the start panel opens only after the
        // second.
        game.Seconds(1.05f);
        Assert.False(game.Prefs.GetBool("NewCarsCompleted"));
        Assert.False(game.Prefs.IsDirty);
        Assert.False(handler.startPanel.ActiveSelf);

        game.Seconds(1.05f);
        Assert.True(handler.startPanel.ActiveSelf);
    }

    /// <summary>Stands in for the car offers: their panel and, unless told otherwise, their payout.</summary>
    private sealed class OfferPanelPart(bool pays = true) : ILevelScenePart
    {
        public void Build(LevelScene scene)
        {
            // Built closed, so an active panel later can only mean that the level chose to make
            // the offer.
            var panel = scene.World.CreateObject("StartWithThisCarPanel", scene.Canvas.Transform);
            panel.SetActive(false);
            scene.ButtonHandler.startWithThisCarPanel = panel;
            if (pays) scene.ButtonHandler.Rewards.Register(RewardTable.Payout(RewardTypes.StartWithThisCarOffer, () => true));
        }
    }

    [Fact]
    public void The_better_car_offer_stays_closed_where_nothing_can_pay_it()
    {
        var levels = new LevelSceneBuilder().AddPart(new OfferPanelPart(pays: false));
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(3), levels: levels);
        GameSetup.Start(game.World);
        // Loads the scene by hand because the car index has to be set between two frames: the
        // first brings the scene in, the second picks the opening panel.
        game.World.Scenes.LoadScene(game.World.LevelCycle().SceneNameOfLevel(3));
        game.Frames(1);
        // Level 3 and the first car would earn the offer, as the paying test below shows, so the
        // missing payout is the only reason left for it to stay closed.
        game.World.FindObjectOfType<GameManager>()!.currentCarIndex = 0;
        game.Frames(1);

        Assert.False(game.Handler.startWithThisCarPanel!.ActiveSelf);
        Assert.True(game.Handler.startPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 0, true)]   // scene 3 is in the offer list
    [InlineData(2, 0, false)]
    [InlineData(23, 0, true)]  // level 23 plays scene 3 again
    [InlineData(3, 29, false)] // already in the newest car
    public void The_better_car_offer_opens_first_at_its_levels(int level, int carIndex, bool offered)
    {
        var levels = new LevelSceneBuilder().AddPart(new OfferPanelPart());
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(level), levels: levels);
        GameSetup.Start(game.World);
        game.World.Scenes.LoadScene(game.World.LevelCycle().SceneNameOfLevel(level));
        game.Frames(1);
        // Must come before the next frame, or the opening panel would be chosen for the car the
        // level started with.
        game.World.FindObjectOfType<GameManager>()!.currentCarIndex = carIndex;
        game.Frames(1);

        Assert.Equal(offered, game.Handler.startWithThisCarPanel!.ActiveSelf);
        // The offer takes the start panel's place; exactly one of the two may be open.
        Assert.Equal(!offered, game.Handler.startPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_interstitial_countdown_starts_at_the_first_ad_level(int level, bool started)
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(level)).StartAtLevelScene();
        // The flag is static, so the row expecting false also needs each new game to be free of a
        // countdown begun by an earlier one.
        Assert.Equal(started, AdController.interstitialTimerStarted);
    }

    [Fact]
    public void The_banner_backdrop_shows_from_the_first_level_on()
    {
        var game = GameTestWorld.Create();
        GameSetup.Start(game.World);
        // The tag sits on the parent, which can be found while its child, the visible backdrop, is
        // still switched off.
        var backdrop = game.World.FindWithTag(GameTags.BannerBackground)!.Transform.GetChild(0).GameObject;
        Assert.False(backdrop.ActiveSelf);

        game.StartAtLevelScene();
        Assert.True(backdrop.ActiveSelf);
        Assert.Equal(1, game.Ads.BannerLoads);
    }

    [Fact]
    public void With_a_single_level_scene_the_next_level_replays_it()
    {
        var game = GameTestWorld.Create(levelSceneCount: 1).StartAtLevelScene();
        var handler = game.Handler;

        handler.LevelCompleted();
        handler.LoadNextLevel();
        game.Frames(1);

        Assert.Equal("Level 1", game.ActiveScene);
        // The scene name cannot tell a reload from no load at all; a different handler can. The
        // saved level counts on to 2 all the same.
        Assert.NotSame(handler, game.Handler);
        Assert.Equal(2, game.Prefs.GetInt("Level"));
    }
}
