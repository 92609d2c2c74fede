using System.Numerics;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Engine.Tweening;

/// <summary>
/// One pooled tween: what a handle points at (its generation makes stale handles harmless),
/// its callbacks, and the settings the frame loop rarely reads — targets other than
/// transforms, rotation, jump, punch and shake settings, loop counts. Its per-frame state
/// lives in a <see cref="TweenRun"/> at <see cref="Index"/> in the manager's run array.
/// A single class serves every kind, so the pool never allocates after warm-up.
/// </summary>
internal sealed class Tween
{
    public TweenManager Owner = null!;
    public int Generation;
    /// <summary>Where the run state is: the run array, or the list of tweens started mid-step.</summary>
    public int Index;
    public bool Pending;

    public object? Target;
    public IColorTarget? ColorTarget;
    public IFillTarget? FillTarget;
    public Func<float>? FloatGetter;
    public Action<float>? FloatSetter;
    public Func<Vector3>? Vector3Getter;
    public Action<Vector3>? Vector3Setter;
    public Func<Vector4>? Vector4Getter;
    public Action<Vector4>? Vector4Setter;
    public Action? OnUpdate, OnStepComplete, OnComplete, OnKill;

    /// <summary>What the caller asked for: an end value, or a change when relative. Read at start.</summary>
    public Vector4 Value;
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

    /// <summary>The duration as given (a speed when speed-based).</summary>
    public float Duration;
    public double DelayLeft;
    public int Loops, CompletedLoops;
    public bool Relative, SpeedBased;

    /// <summary>Back to a blank tween for the pool; drops every reference the caller gave.</summary>
    public void Reset()
    {
        Target = null; ColorTarget = null; FillTarget = null;
        FloatGetter = null; FloatSetter = null; Vector3Getter = null; Vector3Setter = null;
        Vector4Getter = null; Vector4Setter = null;
        OnUpdate = null; OnStepComplete = null; OnComplete = null; OnKill = null;
        Value = default;
        RotateMode = RotateMode.Shortest;
        EulerRotation = WorldAxis = ExactTarget = false;
        FromRotation = ToRotation = Quaternion.Identity;
        RotationAxis = Vector3.UnitY; RotationDegrees = 0f;
        JumpPower = 0f; JumpCount = 0;
        Strength = default; Vibrato = 0f; Elasticity = 0f; Randomness = 0f; FadeOut = false;
        Shake = default;
        Duration = 0f; DelayLeft = 0;
        Loops = 1; CompletedLoops = 0;
        Relative = SpeedBased = false;
        Pending = false;
    }

    // ---- starting ----

    /// <summary>Reads the start values once the delay is over and works out the real duration.</summary>
    public void Startup(ref TweenRun r, ITweenRandom random)
    {
        r.State = TweenState.Running;
        r.Elapsed = 0;
        double distance = 0;
        switch (r.Kind)
        {
            case TweenKind.Vector:
            case TweenKind.Jump:
                if (r.Channel != TweenChannel.FloatCallback) r.From = r.Read();
                r.To = Relative ? r.From + Value : Value;
                if (r.PartialAxes) r.To = TweenRun.Merge(r.From, r.To, r.Axes);
                distance = (r.To - r.From).Length();
                break;
            case TweenKind.Rotate:
                distance = StartRotation(ref r);
                break;
            case TweenKind.Punch:
            case TweenKind.Shake:
                if (r.Channel == TweenChannel.LocalRotation) FromRotation = r.Transform!.LocalRotation;
                else r.From = r.Read();
                distance = Strength.Length();
                if (r.Kind == TweenKind.Shake) Shake.Seed = Oscillation.SeedFrom(random);
                break;
        }

        double duration = SpeedBased ? (Duration > 0f && distance > 0 ? distance / Duration : 0) : Duration;
        r.RunDuration = (float)duration;
        r.InvDuration = r.RunDuration > 0f ? 1f / r.RunDuration : 0f;
        if (r.Kind == TweenKind.Shake) Shake.Restart(Oscillation.SegmentCount(Vibrato, r.RunDuration));
    }

    private double StartRotation(ref TweenRun r)
    {
        var current = r.ReadRotation();
        EulerRotation = RotateMode == RotateMode.Beyond360 || (Relative && RotateMode == RotateMode.Shortest);
        if (EulerRotation)
        {
            // The whole Euler difference is turned, not the shortest way to it.
            r.From = new Vector4(Angles.ToEuler(current), 0f);
            r.To = Relative ? r.From + Value : Value;
            return (r.To - r.From).Length();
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
    public static bool IsBackwardsPass(in TweenRun r, int passIndex) =>
        r.LoopType == LoopType.Yoyo && (passIndex & 1) == 1 && r.Kind != TweenKind.Punch && r.Kind != TweenKind.Shake;

    /// <summary>Writes the value at an eased progress <paramref name="k"/> of the current pass.</summary>
    public void ApplyEased(ref TweenRun r, float k)
    {
        switch (r.Kind)
        {
            case TweenKind.Vector:
                r.Write(Vector4.Lerp(r.From, r.To, k));
                break;
            case TweenKind.Rotate:
                r.WriteRotation(RotationAt(in r, k));
                break;
            case TweenKind.Jump:
                var p = Vector4.Lerp(r.From, r.To, k);
                p.Y += JumpPower * Oscillation.JumpArc(k, JumpCount);
                r.Write(p);
                break;
            case TweenKind.Punch:
                WriteOffset(in r, Oscillation.Punch(Strength, k, Vibrato, r.RunDuration, Elasticity));
                break;
            case TweenKind.Shake:
                WriteOffset(in r, Shake.OffsetAt(k, Strength, Randomness, FadeOut));
                break;
        }
    }

    /// <summary>Writes the exact end of a pass: the end value forwards, the start value backwards.</summary>
    public void ApplyPassEnd(ref TweenRun r, int passIndex)
    {
        bool atStart = IsBackwardsPass(in r, passIndex);
        switch (r.Kind)
        {
            case TweenKind.Vector:
            case TweenKind.Jump:
                r.Write(atStart ? r.From : r.To);
                break;
            case TweenKind.Rotate:
                if (atStart) r.WriteRotation(EulerRotation ? Angles.Euler(r.From.X, r.From.Y, r.From.Z) : FromRotation);
                else if (ExactTarget) r.WriteRotation(ToRotation);
                else r.WriteRotation(RotationAt(in r, 1f));
                break;
            case TweenKind.Punch:
            case TweenKind.Shake:
                // Back exactly where it started.
                if (r.Channel == TweenChannel.LocalRotation) r.Transform!.RestoreLocalRotation(FromRotation);
                else r.Write(r.From);
                break;
        }
    }

    /// <summary>An incremental loop moves the whole pass on by its change, <paramref name="passes"/> times.</summary>
    public void ShiftIncrement(ref TweenRun r, int passes)
    {
        if (r.Kind == TweenKind.Punch || r.Kind == TweenKind.Shake || passes <= 0) return;
        if (r.Kind == TweenKind.Rotate && !EulerRotation)
        {
            var turn = Quaternion.CreateFromAxisAngle(RotationAxis, RotationDegrees * passes * Angles.Deg2Rad);
            FromRotation = Quaternion.Normalize(WorldAxis ? turn * FromRotation : FromRotation * turn);
            ExactTarget = false;
            return;
        }
        var change = (r.To - r.From) * passes;
        r.From += change;
        r.To += change;
    }

    /// <summary>Starts a new pass of a shake from its seed, so every pass replays the same motion.</summary>
    public void RestartPass(in TweenRun r)
    {
        if (r.Kind == TweenKind.Shake) Shake.Restart(Shake.Segments);
    }

    private Quaternion RotationAt(in TweenRun r, float k)
    {
        if (EulerRotation)
        {
            var e = Vector4.Lerp(r.From, r.To, k);
            return Angles.Euler(e.X, e.Y, e.Z);
        }
        var turn = Quaternion.CreateFromAxisAngle(RotationAxis, RotationDegrees * k * Angles.Deg2Rad);
        return WorldAxis ? turn * FromRotation : FromRotation * turn;
    }

    private void WriteOffset(in TweenRun r, Vector3 offset)
    {
        if (r.Channel == TweenChannel.LocalRotation)
            r.Transform!.LocalRotation = FromRotation * Angles.Euler(offset);
        else
            r.Write(r.From + new Vector4(offset, 0f));
    }
}
