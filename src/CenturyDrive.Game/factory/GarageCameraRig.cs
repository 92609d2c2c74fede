using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// On the idle garage's camera: as the finished car drives in, the camera moves to frame the
/// platform that car parks on (the row is wider than the picture, so a fixed camera showed the
/// middle platform while the reveal and its confetti happened out of sight).
/// </summary>
public sealed class GarageCameraRig : Component, IGarageCamera
{
    /// <summary>The idle garage's row of platforms (children in idle car order).</summary>
    public Transform? row;
    /// <summary>What the camera looks at; moved onto the framed platform.</summary>
    public Transform? look;
    public Vector3 offset = new(0f, 9f, -11f);
    public Vector3 lookOffset = new(0f, 1f, 0f);

    public void FrameFinishedCar()
    {
        if (row == null || row.ChildCount == 0) return;
        var first = row.GetChild(0).GameObject.GetComponent<SmallPlatformController>();
        int i = Math.Clamp(first?.GetCurrentIdleIndex() ?? 0, 0, row.ChildCount - 1);
        var platform = row.GetChild(i);
        // Where its own car stands: the disc, not the object the finished car parks under.
        var target = platform.GameObject.GetComponent<SmallPlatformController>()?.platformCar?.Transform.Position ?? platform.Position;
        Transform.Position = target + offset;
        if (look != null) look.Position = target + lookOffset;
    }
}
