using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Physics.Internal;

namespace CenturyDrive.Engine.Physics;

/// <summary>
/// Lets physics move an object: gravity, forces, velocity and pushes from solid contacts.
/// Colliders on the object and on its children move with it and report their contacts to
/// this object's components too. A kinematic body is moved only by its transform (code,
/// tweens, spline followers) and pushes dynamic bodies without being pushed back.
/// <para>
/// Units: metres, seconds, kilograms; <see cref="AngularVelocity"/> is in radians per
/// second about world axes. Forces added between steps act on the next physics step.
/// </para>
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity, _angularVelocity;
    private Vector3 _inertia;
    private bool _inertiaSet;

    internal BodyProxy? Proxy;

    // Forces waiting for the next step, by how they are to be read.
    internal Vector3 PendingForce, PendingAcceleration, PendingImpulse, PendingVelocityChange;
    internal Vector3 PendingTorque, PendingAngularAcceleration, PendingAngularImpulse, PendingAngularVelocityChange;

    public float Mass
    {
        get => _mass;
        set
        {
            if (float.IsFinite(value) && value > 0f) { _mass = value; return; }
            Warn($"mass {value} ignored; it must be a positive number (kept {_mass})");
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set { if (IsFinite(value, "velocity")) _velocity = value; }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { if (IsFinite(value, "angular velocity")) _angularVelocity = value; }
    }

    /// <summary>Linear damping per second (0 = none): each step keeps 1 − drag × dt of the velocity.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Upper limit of the angular speed, radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    public CollisionDetectionMode CollisionDetection { get; set; } = CollisionDetectionMode.Continuous;

    /// <summary>
    /// Diagonal inertia in the body's local axes. Unless set, it is worked out from the
    /// first collider as a solid of the body's mass.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => _inertiaSet ? _inertia : EstimateInertia();
        set
        {
            if (!IsFinite(value, "inertia") || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                Warn($"inertia {value} ignored; every axis must be positive");
                return;
            }
            _inertia = value;
            _inertiaSet = true;
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal bool IsRegistered => Proxy != null && Proxy.Registered && ReferenceEquals(Proxy.Body, this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force, "force")) return;
        switch (mode)
        {
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
            default: PendingForce += force; break;
        }
    }

    /// <summary>Adds a torque about world axes (right-hand rule on the engine's axis numbers).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque, "torque")) return;
        switch (mode)
        {
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
            default: PendingTorque += torque; break;
        }
    }

    /// <summary>A force at a world point: the push plus the turn it gives about the body's origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force, "force") || !IsFinite(position, "force position")) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Transform.Position, force), mode);
    }

    internal void ClearPendingForces()
    {
        PendingForce = PendingAcceleration = PendingImpulse = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
    }

    internal void SetVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);

    private Vector3 EstimateInertia()
    {
        Collider? shape = null;
        if (IsRegistered && Proxy!.Colliders.Count > 0) shape = Proxy.Colliders[0].Collider;
        shape ??= GetComponent<Collider>();
        var scale = Vector3.Abs(shape?.Transform.LossyScale ?? Vector3.One);
        Vector3 size = shape switch
        {
            BoxCollider box => Vector3.Abs(box.Size) * scale,
            SphereCollider sphere => new Vector3(2f * MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))),
            CapsuleCollider capsule => CapsuleSize(capsule, scale),
            _ => Vector3.One,
        };
        if (shape is SphereCollider)
        {
            float r = size.X * 0.5f;
            return new Vector3(MathF.Max(0.4f * _mass * r * r, 1e-4f * _mass));
        }
        float x2 = size.X * size.X, y2 = size.Y * size.Y, z2 = size.Z * size.Z;
        var solidBox = _mass / 12f * new Vector3(y2 + z2, x2 + z2, x2 + y2);
        return Vector3.Max(solidBox, new Vector3(1e-4f * _mass));
    }

    private static Vector3 CapsuleSize(CapsuleCollider c, Vector3 scale)
    {
        float d = 2f * MathF.Abs(c.Radius);
        float h = MathF.Max(MathF.Abs(c.Height), d);
        return c.Direction switch
        {
            CapsuleDirection.X => new Vector3(h, d, d) * scale,
            CapsuleDirection.Z => new Vector3(d, d, h) * scale,
            _ => new Vector3(d, h, d) * scale,
        };
    }

    private bool IsFinite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Warn($"{what} {v} ignored; it is not a finite vector");
        return false;
    }

    private void Warn(string message)
    {
        var name = GameObject?.Name ?? "?";
        GameObject?.World.TryGetService<Log>()?.Warning($"Rigidbody on '{name}': {message}");
    }
}
