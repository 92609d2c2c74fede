using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Tweening;

/// <summary>
/// The per-frame state of one tween, kept by value in a dense array in run order so the
/// frame loop streams through memory instead of chasing one object per tween. Everything
/// else (callbacks, targets other than transforms, rotation, jump and shake settings) stays
/// on the pooled <see cref="Tween"/>, which is touched only by the kinds that need it.
/// </summary>
internal struct TweenRun
{
    public Tween Tween;
    /// <summary>The component whose destruction ends the tween (the target transform by default).</summary>
    public Component? Link;
    public Transform? Transform;

    /// <summary>Start and end of the current pass (Euler angles for full-turn rotations).</summary>
    public Vector4 From, To;
    /// <summary>Seconds into the current pass.</summary>
    public double Elapsed;
    public float RunDuration, InvDuration;
    public float EaseParameter;

    public TweenState State;
    public TweenKind Kind;
    public TweenChannel Channel;
    public Ease Ease;
    public LoopType LoopType;
    public TweenAxes Axes;
    public bool PartialAxes;
    public bool Unscaled;
    public bool Paused;
    /// <summary>This pass runs from the end back to the start (odd passes of a yoyo).</summary>
    public bool Backwards;
    public bool HasOnUpdate;
    /// <summary>
    /// A whole-vector tween of a transform's position or scale, linked to that transform and with
    /// no update callback: the frame loop steps it inline.
    /// </summary>
    public bool Fast;

    public void RefreshFast() => Fast =
        Kind == TweenKind.Vector && !PartialAxes && !HasOnUpdate && Transform != null && ReferenceEquals(Link, Transform) &&
        Channel is TweenChannel.Position or TweenChannel.LocalPosition or TweenChannel.LocalScale;

    public readonly Vector4 Read()
    {
        switch (Channel)
        {
            case TweenChannel.Position: return new Vector4(Transform!.Position, 0f);
            case TweenChannel.LocalPosition: return new Vector4(Transform!.LocalPosition, 0f);
            case TweenChannel.LocalScale: return new Vector4(Transform!.LocalScale, 0f);
            case TweenChannel.Color: return Tween.ColorTarget!.Color;
            case TweenChannel.Fill: return new Vector4(Tween.FillTarget!.FillAmount, 0f, 0f, 0f);
            case TweenChannel.FloatProperty: return new Vector4(Tween.FloatGetter!(), 0f, 0f, 0f);
            case TweenChannel.Vector3Property: return new Vector4(Tween.Vector3Getter!(), 0f);
            case TweenChannel.Vector4Property: return Tween.Vector4Getter!();
            default: return From;
        }
    }

    public readonly void Write(Vector4 v)
    {
        if (PartialAxes) v = Merge(Read(), v, Axes);
        switch (Channel)
        {
            case TweenChannel.Position: Transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenChannel.LocalPosition: Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenChannel.LocalScale: Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenChannel.Color: Tween.ColorTarget!.Color = v; break;
            case TweenChannel.Fill: Tween.FillTarget!.FillAmount = v.X; break;
            case TweenChannel.FloatCallback:
            case TweenChannel.FloatProperty: Tween.FloatSetter!(v.X); break;
            case TweenChannel.Vector3Property: Tween.Vector3Setter!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenChannel.Vector4Property: Tween.Vector4Setter!(v); break;
        }
    }

    public readonly Quaternion ReadRotation() =>
        Channel == TweenChannel.Rotation ? Transform!.Rotation : Transform!.LocalRotation;

    public readonly void WriteRotation(Quaternion q)
    {
        if (Channel == TweenChannel.Rotation) Transform!.Rotation = q;
        else Transform!.LocalRotation = q;
    }

    public static Vector4 Merge(Vector4 current, Vector4 wanted, TweenAxes axes) => new(
        (axes & TweenAxes.X) != 0 ? wanted.X : current.X,
        (axes & TweenAxes.Y) != 0 ? wanted.Y : current.Y,
        (axes & TweenAxes.Z) != 0 ? wanted.Z : current.Z,
        (axes & TweenAxes.W) != 0 ? wanted.W : current.W);

    /// <summary>The components a channel has: three for transforms, four for colours, one for floats.</summary>
    public static TweenAxes FullAxes(TweenChannel channel) => channel switch
    {
        TweenChannel.Color or TweenChannel.Vector4Property => TweenAxes.All,
        TweenChannel.Fill or TweenChannel.FloatCallback or TweenChannel.FloatProperty => TweenAxes.X,
        _ => TweenAxes.XYZ,
    };
}
