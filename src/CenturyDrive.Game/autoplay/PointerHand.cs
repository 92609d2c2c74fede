using System.Numerics;
using CenturyDrive.Engine.Input;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// The built-in player's finger: taps (down one frame, up the next, as a quick touch) and a
/// held press that slides sideways for steering. It only ever feeds the engine's input, once
/// per frame, like the window's mouse does.
/// </summary>
public sealed class PointerHand
{
    private enum State : byte { Up, Tapping, Holding }

    private State _state;
    private Vector2 _position;

    public bool IsHolding => _state == State.Holding;
    public bool IsBusy => _state == State.Tapping;
    public Vector2 Position => _position;

    /// <summary>Starts a tap at a screen point: pressed now, released on the next frame.</summary>
    public void Tap(InputState input, Vector2 at)
    {
        if (_state == State.Holding) input.FeedPointerUp(_position);
        _position = at;
        input.FeedPointerDown(at);
        _state = State.Tapping;
    }

    /// <summary>Puts the finger down (or keeps it down) at a point.</summary>
    public void Press(InputState input, Vector2 at)
    {
        if (_state == State.Holding) return;
        _position = at;
        input.FeedPointerDown(at);
        _state = State.Holding;
    }

    /// <summary>Slides the held finger sideways by some pixels.</summary>
    public void SlideBy(InputState input, float dx)
    {
        if (_state != State.Holding || dx == 0f) return;
        _position.X += dx;
        input.FeedPointerMove(_position);
    }

    /// <summary>Moves the held finger to a point (a thumb on the joystick).</summary>
    public void MoveTo(InputState input, Vector2 at)
    {
        if (_state != State.Holding || at == _position) return;
        _position = at;
        input.FeedPointerMove(_position);
    }

    public void Lift(InputState input)
    {
        if (_state == State.Up) return;
        input.FeedPointerUp(_position);
        _state = State.Up;
    }

    /// <summary>Something else let go of the pointer (the window lost focus): the finger is up without a word.</summary>
    public void Forget() => _state = State.Up;

    /// <summary>Called once at the start of every frame: finishes a tap begun on the last frame.</summary>
    public void BeginFrame(InputState input)
    {
        if (_state != State.Tapping) return;
        input.FeedPointerUp(_position);
        _state = State.Up;
    }
}
