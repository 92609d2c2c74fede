namespace CenturyDrive.Engine.Input;

/// <summary>The keyboard keys the game reads.</summary>
public enum Key
{
    Left, Right, Up, Down,
    A, D, W, S,
    Space, Enter, Escape, M, F11,
    Backspace,
    Tab, Shift,
    /// <summary>Pause (the keyboard's Pause key or a gamepad's Start).</summary>
    Pause,
}
