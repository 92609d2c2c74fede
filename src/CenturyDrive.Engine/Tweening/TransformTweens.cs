/*
 * Forwards each call to the tween manager of the transform's own world, which builds the tween and
 * hands back its handle. The transform must not be null, because its world is looked up before the
 * manager can refuse it. A destroyed one gets an empty handle, on which chained setters do
 * nothing.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Tweening;

/// <summary>
/// Shortcuts that read well at the call site: <c>door.Transform.TweenLocalMove(open, 0.5f)</c>.
/// Each starts the tween on the transform's own world.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// A negative or NaN duration counts as 0, so the tween lands on its first step.
    /// </summary>
    public static TweenHandle TweenMove(this Transform t, Vector3 to, float duration) => t.World.Tweens.Move(t, to, duration);
    public static TweenHandle TweenLocalMove(this Transform t, Vector3 to, float duration) => t.World.Tweens.LocalMove(t, to, duration);
    public static TweenHandle TweenLocalMoveY(this Transform t, float y, float duration) => t.World.Tweens.LocalMoveY(t, y, duration);
    public static TweenHandle TweenJump(this Transform t, Vector3 to, float power, int jumps, float duration) => t.World.Tweens.Jump(t, to, power, jumps, duration);

    /// <summary>
    /// From a yaw of 0 to 370, Shortest turns 10 degrees while Beyond360 turns all 370.
    /// </summary>
    public static TweenHandle TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        t.World.Tweens.Rotate(t, euler, duration, mode);

    public static TweenHandle TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        t.World.Tweens.LocalRotate(t, euler, duration, mode);

    public static TweenHandle TweenScale(this Transform t, Vector3 to, float duration) => t.World.Tweens.Scale(t, to, duration);
    public static TweenHandle TweenScale(this Transform t, float uniform, float duration) => t.World.Tweens.Scale(t, uniform, duration);

    /// <summary>
    /// The scale read on the first step is the rest value, so a punch begun during another settles
    /// on the displaced scale.
    /// </summary>
    public static TweenHandle TweenPunchScale(this Transform t, Vector3 punch, float duration, float vibrato = 10f, float elasticity = 1f) =>
        t.World.Tweens.PunchScale(t, punch, duration, vibrato, elasticity);

    public static TweenHandle TweenShakeRotation(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        t.World.Tweens.ShakeRotation(t, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills every tween on this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.World.Tweens.KillTweensOf(t, complete);
}
