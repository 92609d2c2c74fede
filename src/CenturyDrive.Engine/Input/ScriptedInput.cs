using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Input;

/// <summary>
/// A timed script of input for tests and bots: press at a point, drag to another over some
/// time, release, hold keys, type. Times are seconds of real time from when the script is
/// attached; each step is fed at the first frame whose time has reached it, and a drag feeds
/// one move a frame along a straight line until it arrives.
/// <code>
/// new ScriptedInput().Press(0f, 540, 1500).DragTo(0.1f, 700, 1500, 0.5f).Release(0.7f).Attach(world);
/// </code>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Step> _steps = new();
    private double _startTime = double.NaN;
    private int _next;
    private Vector2 _position;
    private int _dragging = -1;
    private InputState? _attachedTo;

    /// <summary>True once every step has been fed.</summary>
    public bool IsFinished => _next >= _steps.Count && _dragging < 0;

    public ScriptedInput Press(float at, float x, float y) => Add(new Step(StepKind.Press, at, new Vector2(x, y)));

    /// <summary>Moves the pointer to (x, y) over <paramref name="duration"/> seconds (0 = in one go).</summary>
    public ScriptedInput DragTo(float at, float x, float y, float duration = 0f) =>
        Add(new Step(StepKind.Drag, at, new Vector2(x, y)) { Duration = MathF.Max(0f, duration) });

    public ScriptedInput Release(float at) => Add(new Step(StepKind.Release, at, default));

    /// <summary>A press and release at one point, <paramref name="hold"/> seconds apart.</summary>
    public ScriptedInput Tap(float at, float x, float y, float hold = 0.05f) => Press(at, x, y).Release(at + hold);

    public ScriptedInput KeyDown(float at, Key key) => Add(new Step(StepKind.KeyDown, at, default) { Key = key });

    public ScriptedInput KeyUp(float at, Key key) => Add(new Step(StepKind.KeyUp, at, default) { Key = key });

    public ScriptedInput Type(float at, string text) => Add(new Step(StepKind.Type, at, default) { Text = text ?? "" });

    private ScriptedInput Add(Step step)
    {
        // Steps are kept in time order; equal times keep the order they were written in.
        int at = _steps.Count;
        while (at > 0 && _steps[at - 1].At > step.At) at--;
        _steps.Insert(at, step);
        return this;
    }

    /// <summary>Starts the script: its clock starts now, and the world's input is fed from the next frame.</summary>
    public ScriptedInput Attach(World world)
    {
        _startTime = world.Time.UnscaledTime;
        _attachedTo = InputState.Of(world);
        _attachedTo.AddSource(this);
        return this;
    }

    public void Detach() => _attachedTo?.RemoveSource(this);

    void IInputSource.Feed(InputState input, double unscaledTime)
    {
        if (double.IsNaN(_startTime)) _startTime = unscaledTime;
        float now = (float)(unscaledTime - _startTime);

        if (_dragging >= 0) ContinueDrag(input, now);
        while (_dragging < 0 && _next < _steps.Count && _steps[_next].At <= now + 1e-6f)
        {
            var step = _steps[_next++];
            switch (step.Kind)
            {
                case StepKind.Press:
                    _position = step.Position;
                    input.FeedPointerDown(_position);
                    break;
                case StepKind.Drag:
                    _steps[_next - 1] = step with { From = _position };
                    _dragging = _next - 1;
                    ContinueDrag(input, now);
                    break;
                case StepKind.Release:
                    input.FeedPointerUp(_position);
                    break;
                case StepKind.KeyDown:
                    input.FeedKeyDown(step.Key);
                    break;
                case StepKind.KeyUp:
                    input.FeedKeyUp(step.Key);
                    break;
                default:
                    foreach (var ch in step.Text) input.FeedCharacter(ch);
                    break;
            }
        }
        if (IsFinished) input.RemoveSource(this);
    }

    private void ContinueDrag(InputState input, float now)
    {
        var drag = _steps[_dragging];
        float t = drag.Duration <= 0f ? 1f : System.Math.Clamp((now - drag.At) / drag.Duration, 0f, 1f);
        _position = Vector2.Lerp(drag.From, drag.Position, t);
        input.FeedPointerMove(_position);
        if (t >= 1f) _dragging = -1;
    }

    private enum StepKind { Press, Drag, Release, KeyDown, KeyUp, Type }

    private readonly record struct Step(StepKind Kind, float At, Vector2 Position)
    {
        public float Duration { get; init; }
        public Vector2 From { get; init; }
        public Key Key { get; init; }
        public string Text { get; init; } = "";
    }
}
