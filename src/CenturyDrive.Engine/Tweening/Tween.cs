using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Engine.Tweening;

/// <summary>
/// One pooled tween: what it drives, its values and its clock. A single class serves every
/// kind (the kind and channel enums pick the maths), so the pool never allocates after
/// warm-up. <see cref="TweenManager"/> owns the stepping and the callbacks; this class only
/// reads start values and writes the value for a given progress.
/// </summary>
internal sealed partial class Tween
{
    public TweenManager Owner = null!;
    public int Generation;
    public TweenState State;
    public TweenKind Kind;
    public TweenChannel Channel;
    public TweenAxes Axes;
    public bool PartialAxes;

    // What it drives. Link is the component whose destruction ends the tween.
    public Transform? Transform;
    public Component? Link;
    public object? Target;
    public IColorTarget? ColorTarget;
    public IFillTarget? FillTarget;
    public Func<float>? FloatGetter;
    public Action<float>? FloatSetter;
    public Func<Vector3>? Vector3Getter;
    public Action<Vector3>? Vector3Setter;
    public Func<Vector4>? Vector4Getter;
    public Action<Vector4>? Vector4Setter;

    // Values. Value is what the caller asked for (an end value, or a change when relative);
    // From/To are read when the tween starts. Euler rotations use From/To too.
    public Vector4 Value, From, To;
    public RotateMode RotateMode;
    public bool EulerRotation, WorldAxis, ExactTarget;
    public Quaternion FromRotation, ToRotation;
    public Vector3 RotationAxis;
    public float RotationDegrees;
    public float JumpPower;
    public int JumpCount;
    public Vector3 Strength;
    public float Vibrato, Elasticity, Randomness;
    public bool FadeOut;
    public Oscillation.ShakeState Shake;

    // Clock.
    public float Duration;
    public double RunDuration, InvDuration, Elapsed, DelayLeft;
    public int Loops, CompletedLoops;
    public LoopType LoopType;
    public Ease Ease;
    public float EaseParameter;
    public bool Relative, SpeedBased, Unscaled, Paused;

    public Action? OnUpdate, OnStepComplete, OnComplete, OnKill;

    public double TotalElapsed => State == TweenState.Waiting ? 0 : CompletedLoops * RunDuration + Elapsed;

    /// <summary>Back to a blank tween for the pool; drops every reference the caller gave.</summary>
    public void Reset()
    {
        State = TweenState.Dead;
        Transform = null; Link = null; Target = null; ColorTarget = null; FillTarget = null;
        FloatGetter = null; FloatSetter = null; Vector3Getter = null; Vector3Setter = null;
        Vector4Getter = null; Vector4Setter = null;
        OnUpdate = null; OnStepComplete = null; OnComplete = null; OnKill = null;
        Value = From = To = default;
        RotateMode = RotateMode.Shortest;
        EulerRotation = WorldAxis = ExactTarget = false;
        FromRotation = ToRotation = Quaternion.Identity;
        RotationAxis = Vector3.UnitY; RotationDegrees = 0f;
        JumpPower = 0f; JumpCount = 0;
        Strength = default; Vibrato = 0f; Elasticity = 0f; Randomness = 0f; FadeOut = false;
        Shake = default;
        Duration = 0f; RunDuration = InvDuration = Elapsed = DelayLeft = 0;
        Loops = 1; CompletedLoops = 0; LoopType = LoopType.Restart;
        Relative = SpeedBased = Unscaled = Paused = false;
        Axes = TweenAxes.All; PartialAxes = false;
    }

    // ---- starting ----

    /// <summary>Reads the start values once the delay is over and works out the real duration.</summary>
    public void Startup(ITweenRandom random)
    {
        State = TweenState.Running;
        Elapsed = 0;
        double distance = 0;
        switch (Kind)
        {
            case TweenKind.Vector:
            case TweenKind.Jump:
                if (Channel != TweenChannel.FloatCallback) From = Read();
                To = Relative ? From + Value : Value;
                if (PartialAxes) To = Merge(From, To, Axes);
                distance = (To - From).Length();
                break;
            case TweenKind.Rotate:
                distance = StartRotation();
                break;
            case TweenKind.Punch:
            case TweenKind.Shake:
                if (Channel == TweenChannel.LocalRotation) FromRotation = Transform!.LocalRotation;
                else From = Read();
                distance = Strength.Length();
                if (Kind == TweenKind.Shake) Shake.Seed = Oscillation.SeedFrom(random);
                break;
        }

        if (SpeedBased) RunDuration = Duration > 0f && distance > 0 ? distance / Duration : 0;
        else RunDuration = Duration;
        InvDuration = RunDuration > 0 ? 1.0 / RunDuration : 0;
        if (Kind == TweenKind.Shake) Shake.Restart(Oscillation.SegmentCount(Vibrato, (float)RunDuration));
    }

    private double StartRotation()
    {
        var current = ReadRotation();
        EulerRotation = RotateMode == RotateMode.Beyond360 || (Relative && RotateMode == RotateMode.Shortest);
        if (EulerRotation)
        {
            // The whole Euler difference is turned, not the shortest way to it.
            var start = Angles.ToEuler(current);
            From = new Vector4(start, 0f);
            To = Relative ? From + Value : Value;
            return (To - From).Length();
        }
        FromRotation = current;
        WorldAxis = RotateMode == RotateMode.WorldAxisAdd;
        if (RotateMode == RotateMode.Shortest)
        {
            ToRotation = Angles.Euler(Value.X, Value.Y, Value.Z);
            ExactTarget = true;
            var delta = Quaternion.Inverse(current) * ToRotation;
            if (delta.W < 0f) delta = Quaternion.Negate(delta);
            float w = System.Math.Clamp(delta.W, -1f, 1f);
            float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
            if (sinHalf < 1e-6f) { RotationAxis = Vector3.UnitY; RotationDegrees = 0f; }
            else
            {
                RotationAxis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
                RotationDegrees = 2f * MathF.Acos(w) * Angles.Rad2Deg;
            }
        }
        else
        {
            // Axis add: the vector is a turn about its own direction by its length in degrees.
            var v = new Vector3(Value.X, Value.Y, Value.Z);
            float len = v.Length();
            RotationAxis = len > 1e-6f ? v / len : Vector3.UnitY;
            RotationDegrees = len;
        }
        return MathF.Abs(RotationDegrees);
    }

    // ---- writing the value for a progress ----

    /// <summary>Yoyo passes with an odd index run backwards (punches and shakes always replay forwards).</summary>
    public bool IsBackwardsPass(int passIndex) =>
        LoopType == LoopType.Yoyo && (passIndex & 1) == 1 && Kind != TweenKind.Punch && Kind != TweenKind.Shake;

    /// <summary>Writes the value at <paramref name="progress"/> (0..1 of the current pass, in play direction).</summary>
    public void Apply(float progress)
    {
        if (IsBackwardsPass(CompletedLoops)) progress = 1f - progress;
        float k = Easing.Evaluate(Ease, progress, EaseParameter);
        switch (Kind)
        {
            case TweenKind.Vector:
                Write(Vector4.Lerp(From, To, k));
                break;
            case TweenKind.Rotate:
                WriteRotation(RotationAt(k));
                break;
            case TweenKind.Jump:
                var p = Vector4.Lerp(From, To, k);
                p.Y += JumpPower * Oscillation.JumpArc(k, JumpCount);
                Write(p);
                break;
            case TweenKind.Punch:
                WriteOffset(Oscillation.Punch(Strength, k, Vibrato, (float)RunDuration, Elasticity));
                break;
            case TweenKind.Shake:
                WriteOffset(Shake.OffsetAt(k, Strength, Randomness, FadeOut));
                break;
        }
    }

    /// <summary>Writes the exact end of a pass: the end value forwards, the start value backwards.</summary>
    public void ApplyPassEnd(int passIndex)
    {
        bool atStart = IsBackwardsPass(passIndex);
        switch (Kind)
        {
            case TweenKind.Vector:
            case TweenKind.Jump:
                Write(atStart ? From : To);
                break;
            case TweenKind.Rotate:
                if (atStart) WriteRotation(EulerRotation ? Angles.Euler(From.X, From.Y, From.Z) : FromRotation);
                else if (ExactTarget) WriteRotation(ToRotation);
                else WriteRotation(RotationAt(1f));
                break;
            case TweenKind.Punch:
            case TweenKind.Shake:
                // Back exactly where it started.
                if (Channel == TweenChannel.LocalRotation) Transform!.RestoreLocalRotation(FromRotation);
                else Write(From);
                break;
        }
    }

    /// <summary>An incremental loop moves the whole pass on by its change, <paramref name="passes"/> times.</summary>
    public void ShiftIncrement(int passes)
    {
        if (Kind == TweenKind.Punch || Kind == TweenKind.Shake || passes <= 0) return;
        if (Kind == TweenKind.Rotate && !EulerRotation)
        {
            var turn = Quaternion.CreateFromAxisAngle(RotationAxis, RotationDegrees * passes * Angles.Deg2Rad);
            FromRotation = Quaternion.Normalize(WorldAxis ? turn * FromRotation : FromRotation * turn);
            ExactTarget = false;
            return;
        }
        var change = (To - From) * passes;
        From += change;
        To += change;
    }

    /// <summary>Starts a new pass of a shake from its seed, so every pass replays the same motion.</summary>
    public void RestartPass()
    {
        if (Kind == TweenKind.Shake) Shake.Restart(Shake.Segments);
    }

    private Quaternion RotationAt(float k)
    {
        if (EulerRotation)
        {
            var e = Vector4.Lerp(From, To, k);
            return Angles.Euler(e.X, e.Y, e.Z);
        }
        var turn = Quaternion.CreateFromAxisAngle(RotationAxis, RotationDegrees * k * Angles.Deg2Rad);
        return WorldAxis ? turn * FromRotation : FromRotation * turn;
    }

    private void WriteOffset(Vector3 offset)
    {
        if (Channel == TweenChannel.LocalRotation)
            Transform!.LocalRotation = FromRotation * Angles.Euler(offset);
        else
            Write(From + new Vector4(offset, 0f));
    }

    private static Vector4 Merge(Vector4 current, Vector4 wanted, TweenAxes axes) => new(
        (axes & TweenAxes.X) != 0 ? wanted.X : current.X,
        (axes & TweenAxes.Y) != 0 ? wanted.Y : current.Y,
        (axes & TweenAxes.Z) != 0 ? wanted.Z : current.Z,
        (axes & TweenAxes.W) != 0 ? wanted.W : current.W);
}
