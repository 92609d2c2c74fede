/*
 * Feeds key presses into a game and checks which panel, button or setting reacts. Tap sends a full
 * press and release through the input state, and the tests then look at the panels, the saved
 * sound setting or the focused button. The last test skips the scene's panels and asks MenuKeyMap
 * directly which action a held key stands for while steering or typing.
 */
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Input;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class KeyboardMenuTests
{
    /// <summary>
    /// One frame passes with the key down and one after its release, so the game sees both changes
    /// and a second tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(GameTestWorld game, Key key)
    {
        var input = InputState.Of(game.World);
        input.FeedKeyDown(key);
        game.Frames(1);
        input.FeedKeyUp(key);
        game.Frames(1);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_play_and_esc_pauses_and_resumes(Key confirm)
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(1)).StartAtLevelScene();
        var h = game.Handler;
        Assert.True(h.startPanel!.ActiveSelf);

        Tap(game, confirm);
        Assert.True(h.gamePlayPanel!.ActiveSelf);
        Assert.False(h.startPanel.ActiveSelf);

        // Escape and then Pause are each tapped twice: the first tap opens the pause panel and the
        // second returns to the gameplay panel.
        Tap(game, Key.Escape);
        Assert.True(h.pausePanel!.ActiveSelf);
        Tap(game, Key.Escape);
        Assert.False(h.pausePanel.ActiveSelf);
        Assert.True(h.gamePlayPanel.ActiveSelf);

        Tap(game, Key.Pause);
        Assert.True(h.pausePanel.ActiveSelf);
        Tap(game, Key.Pause);
        Assert.True(h.gamePlayPanel.ActiveSelf);
    }

    [Fact]
    public void M_mutes_and_unmutes_and_the_setting_is_saved()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(1)).StartAtLevelScene();

        Tap(game, Key.M);
        // The setting is stored as text, and muting also brings the listener's volume to zero at
        // once.
        Assert.Equal("Disabled", game.Prefs.GetString("Sound"));
        Assert.Equal(0f, AudioSystem.Of(game.World).Volume);
        Tap(game, Key.M);
        Assert.Equal("Enabled", game.Prefs.GetString("Sound"));
        Assert.True(AudioSystem.Of(game.World).Volume > 0f);
    }

    [Fact]
    public void Tab_moves_the_focus_through_the_start_panel_and_enter_presses_the_focused_button_and_esc_goes_back()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(1)).StartAtLevelScene();
        var h = game.Handler;
        // The controller sits on the same object as the button handler.
        var menu = h.GetComponent<KeyboardMenuController>()!;

        Tap(game, Key.Tab);
        Assert.Equal("Settings Button", menu.Focused!.GameObject.Name);   // the top row first
        // Down leaves the first button and Up has to return to it, so the two directions must undo
        // each other.
        Tap(game, Key.Down);
        Assert.NotEqual("Settings Button", menu.Focused!.GameObject.Name);
        Tap(game, Key.Up);
        Assert.Equal("Settings Button", menu.Focused!.GameObject.Name);

        // With a button focused, Enter presses that button and opens the settings, where without
        // focus it would have started the game.
        Tap(game, Key.Enter);
        Assert.True(h.settingsPanel!.ActiveSelf);
        Assert.Null(menu.Focused);   // a new panel starts without a highlight

        Tap(game, Key.Escape);
        Assert.False(h.settingsPanel.ActiveSelf);
        Assert.True(h.startPanel!.ActiveSelf);
    }

    /// <summary>
    /// Steering takes the arrows away from the menu but leaves Escape, Pause and Tab working. While
    /// typing, the letter M and the space bar give no action.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, false, false, MenuAction.Confirm)]
    [InlineData(Key.Space, false, false, MenuAction.Confirm)]
    [InlineData(Key.Escape, false, false, MenuAction.Back)]
    [InlineData(Key.Escape, true, false, MenuAction.Back)]
    [InlineData(Key.Pause, true, false, MenuAction.Pause)]
    [InlineData(Key.M, false, false, MenuAction.Mute)]
    [InlineData(Key.Tab, true, false, MenuAction.FocusNext)]
    [InlineData(Key.Down, false, false, MenuAction.FocusNext)]
    [InlineData(Key.Left, false, false, MenuAction.FocusPrevious)]
    [InlineData(Key.Left, true, false, MenuAction.None)]      // the arrows steer the car
    [InlineData(Key.M, false, true, MenuAction.None)]         // letters belong to the name being typed
    [InlineData(Key.Space, false, true, MenuAction.None)]
    public void Each_key_maps_to_its_menu_action(Key key, bool steering, bool typing, MenuAction expected)
    {
        var game = GameTestWorld.Create();
        var input = InputState.Of(game.World);
        input.FeedKeyDown(key);
        // The step lets the world take in the fed key, and the key is still down when the action
        // is read.
        game.World.Step(GameTestWorld.Frame);

        Assert.Equal(expected, MenuKeyMap.ActionOf(input, steering, typing));
    }
}
