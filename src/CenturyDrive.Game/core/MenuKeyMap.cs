using CenturyDrive.Engine.Input;

namespace CenturyDrive.Game.Core;

/// <summary>What a key does to the menus this frame.</summary>
public enum MenuAction
{
    None,
    /// <summary>Press the focused button, or the panel's main one (PLAY, continue).</summary>
    Confirm,
    /// <summary>Leave the panel (back, close, refuse), or pause the run.</summary>
    Back,
    /// <summary>Pause the run, or resume it from the pause panel.</summary>
    Pause,
    Mute,
    FocusNext,
    FocusPrevious,
}

/// <summary>
/// The keys of the menus: Space or Enter confirm, Esc goes back (or pauses), M mutes, and Tab or
/// the arrows move the keyboard focus. While the car is being steered the arrows belong to the
/// steering, so they move no focus.
/// </summary>
public static class MenuKeyMap
{
    public static MenuAction ActionOf(InputState input, bool steering) => ActionOf(input, steering, input.TextInputActive);

    /// <param name="typing">A text field has the keyboard: only Esc and Pause act.</param>
    public static MenuAction ActionOf(InputState input, bool steering, bool typing)
    {
        if (input.GetKeyDown(Key.Escape)) return MenuAction.Back;
        if (input.GetKeyDown(Key.Pause)) return MenuAction.Pause;
        if (typing) return MenuAction.None;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) return MenuAction.Confirm;
        if (input.GetKeyDown(Key.M)) return MenuAction.Mute;
        if (input.GetKeyDown(Key.Tab)) return input.GetKey(Key.Shift) ? MenuAction.FocusPrevious : MenuAction.FocusNext;
        if (steering) return MenuAction.None;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right)) return MenuAction.FocusNext;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left)) return MenuAction.FocusPrevious;
        return MenuAction.None;
    }
}
