using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Engine.Cameras;

/// <summary>
/// A camera set-up the <see cref="CameraBrain"/> can drive the main camera from. The enabled
/// one of highest <see cref="Priority"/> is live (on a tie, the one enabled last).
///
/// Body: with a <see cref="Follow"/> target the camera sits at the target's tracked point plus
/// <see cref="FollowOffset"/> measured in the <see cref="Binding"/> frame, closing the gap with
/// <see cref="FollowDamping"/>. Aim: with a <see cref="LookAt"/> target it looks at that
/// target's tracked point; without one it keeps its own rotation. The tracked point is the
/// target's position plus <see cref="TrackedObjectOffset"/> in the target's axes, for both
/// targets, so a framing offset of (0, 1, −4) lifts and pulls the whole view back.
/// The camera's own object is moved to the result, so dropping the targets leaves it where
/// it stands. <see cref="Noise"/> shakes what the brain sees, not the object.
/// </summary>
public sealed class VirtualCamera : Component
{
    private const float NegligibleResidualLog = -4.6051702f; // ln(0.01): damping time covers 99 % of the gap

    private bool _snapNext = true;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees (kept within 1..179).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Where the camera sits relative to the follow target's tracked point, in the <see cref="Binding"/> frame.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -6f);

    public FollowBinding Binding { get; set; } = FollowBinding.TargetLocal;

    /// <summary>Seconds to close 99 % of a follow gap, per axis of the binding frame; 0 follows rigidly.</summary>
    public Vector3 FollowDamping { get; set; }

    /// <summary>Framing offset of the tracked point, in the target's own axes.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    public CameraNoise Noise { get; private set; } = new();

    /// <summary>The pose this camera handed to the brain at its last update (shake included).</summary>
    public CameraState State { get; private set; }

    internal long ActivationStamp { get; private set; }

    /// <summary>True when this camera wins over <paramref name="other"/>: higher priority, or enabled later on a tie.</summary>
    internal bool Outranks(VirtualCamera? other) =>
        other == null || Priority > other.Priority || (Priority == other.Priority && ActivationStamp > other.ActivationStamp);

    protected internal override void OnEnable()
    {
        var registry = VirtualCameraRegistry.For(World);
        ActivationStamp = registry.NextActivationStamp();
        registry.Cameras.Add(this);
        _snapNext = true;
        State = new CameraState(Transform.Position, Transform.Rotation, ClampedFieldOfView);
    }

    /// <summary>Places the camera for this frame; the brain calls it once per frame while enabled.</summary>
    internal void UpdateState(float dt)
    {
        var follow = Alive(Follow);
        var lookAt = Alive(LookAt);
        var position = Transform.Position;
        var rotation = Transform.Rotation;

        if (follow != null)
        {
            var frame = BindingFrame(follow);
            var desired = TrackedPoint(follow) + Vector3.Transform(FollowOffset, frame);
            position = _snapNext ? desired : Damp(position, desired, frame, dt);
        }
        if (lookAt != null)
        {
            var toAim = TrackedPoint(lookAt) - position;
            if (toAim.LengthSquared() > 1e-10f) rotation = MathUtil.LookRotation(toAim, Vector3.UnitY);
        }
        if (follow != null || lookAt != null) Transform.SetPositionAndRotation(position, rotation);

        Noise.Advance(dt);
        State = Noise.Apply(new CameraState(position, rotation, ClampedFieldOfView));
        _snapNext = false;
    }

    private float ClampedFieldOfView => float.IsNaN(FieldOfView) ? 60f : System.Math.Clamp(FieldOfView, 1f, 179f);

    private Vector3 TrackedPoint(Transform target) =>
        target.Position + Vector3.Transform(TrackedObjectOffset, target.Rotation);

    private Quaternion BindingFrame(Transform target)
    {
        switch (Binding)
        {
            case FollowBinding.World:
                return Quaternion.Identity;
            case FollowBinding.TargetHeading:
                var forward = target.Forward;
                forward.Y = 0f;
                return forward.LengthSquared() < 1e-10f ? Quaternion.Identity : MathUtil.LookRotation(forward, Vector3.UnitY);
            default:
                return target.Rotation;
        }
    }

    /// <summary>Closes the gap to the desired position per axis of the binding frame, frame-rate independent.</summary>
    private Vector3 Damp(Vector3 current, Vector3 desired, Quaternion frame, float dt)
    {
        var gap = Vector3.Transform(desired - current, Quaternion.Inverse(frame));
        var damping = FollowDamping;
        gap = new Vector3(gap.X * Residual(damping.X, dt), gap.Y * Residual(damping.Y, dt), gap.Z * Residual(damping.Z, dt));
        return desired - Vector3.Transform(gap, frame);
    }

    /// <summary>The share of a gap still open after <paramref name="dt"/>: 0 for a rigid axis, 1 when no time passed.</summary>
    private static float Residual(float dampingTime, float dt)
    {
        if (!(dampingTime > 0f)) return 0f;
        if (!(dt > 0f)) return 1f;
        return MathF.Exp(NegligibleResidualLog * dt / dampingTime);
    }

    private static Transform? Alive(Transform? t) => t != null && !t.IsDestroyed ? t : null;

    protected internal override void OnCloned(Component template)
    {
        Noise = ((VirtualCamera)template).Noise.Copy();
        _snapNext = true;
    }
}
