/*
 * Drives the menus of a running level scene by clicking buttons, calling the panel handler and
 * reporting a quit, then reads back the texts, the saved values and the engine services. The quit
 * tests cover three moments: with the completed panel open, in the middle of a run, and after the
 * payout. The last two tests load a road level to check the level labels, the progress bar and the
 * steering hint over several frames. NextRun starts a new game from what the previous one saved,
 * which is how persistence is checked.
 */
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class DesktopMenusTests
{
    private const string Money = BuildSettings.CollectableNameInPlayerPrefs;

    /// <summary>
    /// The path is a chain of child names below the panel. A wrong name fails with a null reference
    /// instead of an assertion.
    /// </summary>
    private static Button ButtonOf(GameObject panel, string path) => panel.Transform.Find(path)!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void The_settings_volume_steps_down_and_up_is_saved_and_sets_the_listener_and_quit_asks_the_host_to_close()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(2)).StartAtLevelScene();
        var settings = game.Handler.settingsPanel!;
        settings.SetActive(true);
        var text = settings.Transform.Find("Card/Volume Text")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("VOLUME 100%", text.Content);

        // Each click moves the volume by ten points, so three take it from 100% to 70% and the
        // single step up afterwards gives 80%.
        for (int i = 0; i < 3; i++) ButtonOf(settings, "Card/Volume Down Button").Click();
        Assert.Equal("VOLUME 70%", text.Content);
        Assert.Equal(0.7f, game.Prefs.GetFloat(SavedKeys.MasterVolume), 3);
        Assert.Equal(0.7f, AudioSystem.Of(game.World).Volume, 3);
        ButtonOf(settings, "Card/Volume Up Button").Click();
        Assert.Equal(0.8f, AudioSystem.Of(game.World).Volume, 3);

        // Turning the sound off silences the listener without losing the chosen volume, which the
        // next run still finds as 0.8.
        ButtonOf(settings, "Card/Sound Toggle").Click();
        Assert.Equal(0f, AudioSystem.Of(game.World).Volume);

        // The next run starts at the saved volume.
        var next = game.NextRun().StartAtLevelScene();
        // The toggle above left the sound off, so it is enabled again before the volume is asked
        // for.
        next.Prefs.SetString(SavedKeys.Sound, SavedKeys.Enabled);
        Assert.Equal(0.8f, SoundSetting.Volume(next.Prefs), 3);

        next.Handler.settingsPanel!.SetActive(true);
        ButtonOf(next.Handler.settingsPanel!, "Card/Quit Button").Click();
        Assert.True(next.World.GetService<AppLifecycle>().QuitRequested);
    }

    [Fact]
    public void Closing_on_the_level_completed_panel_pays_what_no_thanks_would_and_saves_it()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(4, p => { p.SetInt(Money, 100); p.SetInt(SavedKeys.IncomeLevel, 6); }))
            .StartAtLevelScene();
        game.Handler.StartGame();
        game.Frames(1);
        // This counter is static and shared by every game in the process, so it is set after the
        // run has started, separately in each scenario.
        GamePlayPanelController.collectedCollectableInLevel = 10;
        game.Handler.LevelCompleted();
        Assert.True(game.Handler.levelCompletedPanel!.ActiveSelf);

        // The quit arrives while the completed panel is open and no button has been pressed, so
        // the payout has to happen here.
        game.World.GetService<AppLifecycle>().ReportQuitting();

        // 10 collected at income level 6: 10 + trunc(1.5 × 10).
        var next = game.NextRun();
        // The starting 100 plus 10 plus 15 makes 125, and the saved level moves from 4 to 5.
        Assert.Equal(125, next.Prefs.GetInt(Money));
        Assert.Equal(5, next.Prefs.GetInt(SavedKeys.Level));
    }

    [Fact]
    public void Closing_after_the_payout_or_during_a_run_pays_nothing_more()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(4, p => p.SetInt(Money, 100))).StartAtLevelScene();
        game.Handler.StartGame();
        game.Frames(1);
        GamePlayPanelController.collectedCollectableInLevel = 10;
        // The run is not finished at this point, so the 10 collected are dropped and the balance
        // stays at 100.
        game.World.GetService<AppLifecycle>().ReportQuitting();
        Assert.Equal(100, game.Prefs.GetInt(Money));

        var again = GameTestWorld.Create(savedState: SavedStates.AtLevel(4, p => p.SetInt(Money, 100))).StartAtLevelScene();
        again.Handler.StartGame();
        again.Frames(1);
        GamePlayPanelController.collectedCollectableInLevel = 10;
        again.Handler.LevelCompleted();
        // Closing the panel pays 20 for the 10 collected, giving 120. The quit that follows must
        // not pay a second time.
        again.Handler.CloseCurrentPanel(PanelCloseTable.LevelCompletedPanel);
        again.Frames(1);
        again.World.GetService<AppLifecycle>().ReportQuitting();
        Assert.Equal(120, again.Prefs.GetInt(Money));
    }

    [Fact]
    public void The_start_panel_and_the_hud_name_the_level_and_the_hud_bar_follows_the_car_along_the_road()
    {
        // Scene 3 is loaded with a saved level of 13, so the labels can only read 13 if they take
        // the saved level and not the scene's number.
        var level = RoadTestLevel.Load(3, p => p.SetInt(SavedKeys.Level, 13));
        var handler = level.Game.Handler;
        Assert.Equal("LEVEL 13", handler.startPanel!.Transform.Find("Level Text")!.GameObject.GetComponent<Text>()!.Content);

        level.Start();
        var bar = handler.gamePlayPanel!.Transform.Find("Level Slider")!;
        Assert.Equal("LEVEL 13", bar.Find("Level Text")!.GameObject.GetComponent<Text>()!.Content);
        level.Frames(2);
        Assert.True(bar.GameObject.ActiveSelf);
        var fill = bar.GetChild(0).GameObject.GetComponent<Image>()!;
        float early = fill.FillAmount;
        level.Seconds(3f);
        // The fill must have grown but not reached the end after three seconds. The next check
        // ties it to the car's distance over this road's length, to three decimals.
        Assert.True(fill.FillAmount > early && fill.FillAmount < 1f, $"fill {early} then {fill.FillAmount}");
        Assert.Equal(RoadProgressBar.Progress(level.Gm.splineFollowerPlayer!.Distance, level.Gm.road!.Length), fill.FillAmount, 3);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_the_first_level_shows_how_to_steer_until_the_player_steers(int levelNumber, bool shown)
    {
        var level = RoadTestLevel.Load(levelNumber, p => p.SetInt(SavedKeys.Level, levelNumber)).Start();
        level.Frames(2);
        var hint = level.Game.Handler.gamePlayPanel!.Transform.Find("Steering Hint")!.GameObject;
        Assert.Equal(shown, hint.ActiveSelf);
        // Level 2 never showed the hint, so there is nothing left to dismiss.
        if (!shown) return;

        var input = Engine.Input.InputState.Of(level.World);
        // Steering is a press followed by a drag of 60 to the right, with a frame between them so
        // that the press is seen before the move.
        input.FeedPointerDown(new System.Numerics.Vector2(270f, 700f));
        level.Frames(1);
        input.FeedPointerMove(new System.Numerics.Vector2(330f, 700f));
        level.Frames(2);
        Assert.False(hint.ActiveSelf);
        input.FeedPointerUp(new System.Numerics.Vector2(330f, 700f));

        // Pausing and resuming does not bring it back.
        level.Game.Handler.PauseGame();
        level.Game.Handler.ResumeGame();
        level.Frames(1);
        Assert.False(hint.ActiveSelf);
    }
}
