using System.Numerics;
using CenturyDrive.App.Hosting;
using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.UI;
using Raylib_cs;

namespace CenturyDrive.App.Platform;

/// <summary>
/// Feeds the window's mouse, touch and keyboard into the world's input before every frame: the
/// first touch (or the left mouse button) is the primary pointer, in pixels of the game picture;
/// the keys the game reads are polled (and the first gamepad, as those keys: <see cref="GamepadState"/>);
/// typed characters go to text fields; Left/Right and A/D steer as a drag would (see
/// <see cref="KeyboardSteering"/>). Losing focus lets go of everything.
/// </summary>
public sealed class DesktopInput : IDesktopSystem
{
    private static readonly (Key Key, KeyboardKey Raylib, KeyboardKey Alternative)[] KeyMap =
    [
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.M, KeyboardKey.M, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (Key.Pause, KeyboardKey.Pause, KeyboardKey.Null),
    ];

    private readonly KeyboardSteering _steering = new();
    private readonly LostTapDetector _lostTaps = new();
    private readonly X11ButtonEvents? _buttonEvents;
    private readonly bool _pointerFromWindow;
    private bool _realDown;
    private bool _hadFocus = true;

    /// <param name="pointerFromWindow">False while something else (the built-in player) drives the pointer: keys only.</param>
    /// <param name="log">Where to say that clicks shorter than a frame cannot be caught here; null for none.</param>
    public DesktopInput(bool pointerFromWindow = true, Engine.Diagnostics.Log? log = null)
    {
        _pointerFromWindow = pointerFromWindow;
        if (pointerFromWindow && log is not null) _buttonEvents = X11ButtonEvents.TryOpen(log);
    }

    public void BeforeFrame(World world, GameViewport viewport)
    {
        var input = InputState.Of(world);
        bool focused = world.TryGetService<AppLifecycle>()?.HasFocus ?? true;
        if (!focused)
        {
            if (_hadFocus) input.ReleaseAll();
            _hadFocus = false;
            _realDown = false;
            return;
        }
        _hadFocus = true;

        var pad = GamepadState.Read();
        if (!_pointerFromWindow)
        {
            // Keys stay (F11, Esc), but steering keys would fight the player's finger.
            for (int i = 0; i < KeyMap.Length; i++)
                if (KeyMap[i].Key is Key.F11 or Key.Escape or Key.M) input.FeedKey(KeyMap[i].Key, Raylib.IsKeyDown(KeyMap[i].Raylib));
            return;
        }
        FeedPointer(input, viewport);
        bool typing = input.TextInputActive;
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, primary, alternative) = KeyMap[i];
            bool down = Raylib.IsKeyDown(primary) || (alternative != KeyboardKey.Null && Raylib.IsKeyDown(alternative)) || pad.Holds(key);
            // Letters belong to the text field while one has the keyboard.
            if (typing && key is Key.A or Key.D or Key.W or Key.S or Key.M or Key.Space) down = false;
            input.FeedKey(key, down);
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.FeedCharacter('\b');
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 32 and <= 0xFFFF) input.FeedCharacter((char)c);

        if (!typing) Steer(world, input, viewport, pad);
    }

    public void Dispose() => _buttonEvents?.Dispose();

    private void FeedPointer(InputState input, GameViewport viewport)
    {
        Vector2 position;
        bool down;
        if (Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib.GetTouchPosition(0);
            down = true;
        }
        else
        {
            position = Raylib.GetMousePosition();
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        var local = viewport.FromWindow(position);
        bool onPicture = local.X >= 0f && local.Y >= 0f && local.X <= viewport.Width && local.Y <= viewport.Height;
        if (LostTaps(down, onPicture) > 0 && !_steering.IsPressing)
        {
            // A click that began and ended between two frames: give the game both halves in this frame.
            input.FeedPointerDown(local);
            input.FeedPointerUp(local);
            return;
        }
        // A press starts only on the picture, not on the black bars.
        if (down && !_realDown && !onPicture) return;
        if (down && !_realDown && _steering.IsPressing)
        {
            input.FeedPointerUp(_steering.Position);
            _steering.Cancel();
        }
        if (_steering.IsPressing && !down) return; // the virtual finger owns the pointer
        _realDown = down;
        input.FeedPointer(local, down);
    }

    private int LostTaps(bool down, bool onPicture)
    {
        if (_buttonEvents is null) return 0;
        var (presses, releases) = _buttonEvents.Drain();
        // The window system reports the whole screen's clicks; only ours count.
        if (!onPicture || !Raylib.IsWindowFocused()) presses = releases = 0;
        return _lostTaps.Step(down, presses, releases, Raylib.GetTime());
    }

    private void Steer(World world, InputState input, GameViewport viewport, GamepadState pad)
    {
        int steer = 0;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A) || pad.Left) steer--;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D) || pad.Right) steer++;
        // With a forward key held the keys are driving the joystick, which reads them itself.
        bool forward = Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.Down) ||
                       Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.S) || pad.Up || pad.Down;
        if (forward) steer = 0;
        var size = new Vector2(viewport.Width, viewport.Height);
        if (steer != 0 && !_steering.IsPressing && LandsOnButton(world, size * KeyboardSteering.AnchorFraction)) steer = 0;

        switch (_steering.Step(steer, _realDown, size, Raylib.GetFrameTime()))
        {
            case KeyboardSteering.Action.Down: input.FeedPointerDown(_steering.Position); break;
            case KeyboardSteering.Action.Move: input.FeedPointerMove(_steering.Position); break;
            case KeyboardSteering.Action.Up: input.FeedPointerUp(_steering.Position); break;
        }
    }

    // Never press a button by steering with the keys.
    private static bool LandsOnButton(World world, Vector2 point)
    {
        var ui = world.TryGetService<UiSystem>();
        var hit = ui?.Raycast(point);
        return hit?.GetComponentInParent<Button>() is not null;
    }
}
