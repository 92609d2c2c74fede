using Raylib_cs;

namespace CenturyDrive.App.Platform;

/// <summary>
/// The first gamepad as the game's keys see it: the left stick or the d-pad are the arrows (they
/// steer and move the joystick), A is Enter, B is Esc and Start is Pause.
/// </summary>
public readonly record struct GamepadState(bool Left, bool Right, bool Up, bool Down, bool Confirm, bool Back, bool Pause)
{
    /// <summary>How far the stick must lean before it counts as an arrow.</summary>
    public const float StickDeadZone = 0.5f;

    public static readonly GamepadState None = default;

    /// <summary>From the stick's axes (y down, as gamepads report) and the buttons.</summary>
    public static GamepadState From(float stickX, float stickY, bool padLeft, bool padRight, bool padUp, bool padDown,
        bool a, bool b, bool start) =>
        new(padLeft || stickX <= -StickDeadZone, padRight || stickX >= StickDeadZone,
            padUp || stickY <= -StickDeadZone, padDown || stickY >= StickDeadZone, a, b, start);

    /// <summary>The first gamepad now, or <see cref="None"/> when none is plugged in.</summary>
    public static GamepadState Read()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return None;
        float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        return From(float.IsFinite(x) ? x : 0f, float.IsFinite(y) ? y : 0f,
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft), Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp), Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown), Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight));
    }

    /// <summary>Whether the gamepad holds the game key <paramref name="key"/>.</summary>
    public bool Holds(Engine.Input.Key key) => key switch
    {
        Engine.Input.Key.Left => Left,
        Engine.Input.Key.Right => Right,
        Engine.Input.Key.Up => Up,
        Engine.Input.Key.Down => Down,
        Engine.Input.Key.Enter => Confirm,
        Engine.Input.Key.Escape => Back,
        Engine.Input.Key.Pause => Pause,
        _ => false,
    };
}
