/*
 * Carries a tween's value between its target and one Vector4, so the same interpolation serves
 * positions, scales, colours and single floats. The channel picks the member to use, and the
 * matching target or delegate must already be set, as nothing here checks for null. Rotations go
 * through their own quaternion pair instead.
 */
using System.Numerics;

namespace CenturyDrive.Engine.Tweening;

/// <summary>Reading and writing the value a tween drives, for each channel.</summary>
internal sealed partial class Tween
{
    /// <summary>The components a channel has: three for transforms, four for colours, one for floats.</summary>
    public static TweenAxes FullAxes(TweenChannel channel) => channel switch
    {
        TweenChannel.Color or TweenChannel.Vector4Property => TweenAxes.All,
        TweenChannel.Fill or TweenChannel.FloatCallback or TweenChannel.FloatProperty => TweenAxes.X,
        _ => TweenAxes.XYZ,
    };

    public Vector4 Read()
    {
        switch (Channel)
        {
            case TweenChannel.Position: return new Vector4(Transform!.Position, 0f);
            case TweenChannel.LocalPosition: return new Vector4(Transform!.LocalPosition, 0f);
            case TweenChannel.LocalScale: return new Vector4(Transform!.LocalScale, 0f);
            case TweenChannel.Color: return ColorTarget!.Color;
            case TweenChannel.Fill: return new Vector4(FillTarget!.FillAmount, 0f, 0f, 0f);
            case TweenChannel.FloatProperty: return new Vector4(FloatGetter!(), 0f, 0f, 0f);
            case TweenChannel.Vector3Property: return new Vector4(Vector3Getter!(), 0f);
            case TweenChannel.Vector4Property: return Vector4Getter!();
            // A float callback has no getter, so its start is the From it was given; rotation
            // channels land here too.
            default: return From;
        }
    }

    public void Write(Vector4 v)
    {
        // Reads the target again on each write, so axes left out keep what other code set
        // meanwhile: fading a colour (1, 0.2, 0.2, 1) to alpha 0.5 writes (1, 0.2, 0.2, 0.5).
        if (PartialAxes) v = Merge(Read(), v, Axes);
        // Rotation channels match no case, so nothing is written for them here.
        switch (Channel)
        {
            case TweenChannel.Position: Transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenChannel.LocalPosition: Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenChannel.LocalScale: Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenChannel.Color: ColorTarget!.Color = v; break;
            case TweenChannel.Fill: FillTarget!.FillAmount = v.X; break;
            case TweenChannel.FloatCallback:
            case TweenChannel.FloatProperty: FloatSetter!(v.X); break;
            case TweenChannel.Vector3Property: Vector3Setter!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenChannel.Vector4Property: Vector4Setter!(v); break;
        }
    }

    private Quaternion ReadRotation() =>
        Channel == TweenChannel.Rotation ? Transform!.Rotation : Transform!.LocalRotation;

    /// <summary>
    /// Must test the channel just as ReadRotation does, or a start read in world space would be
    /// written back as a local rotation.
    /// </summary>
    private void WriteRotation(Quaternion q)
    {
        if (Channel == TweenChannel.Rotation) Transform!.Rotation = q;
        else Transform!.LocalRotation = q;
    }
}
