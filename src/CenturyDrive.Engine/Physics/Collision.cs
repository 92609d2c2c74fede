using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Physics;

/// <summary>
/// What a solid contact reports to the components of one of the objects involved: the
/// other collider and how the two met. The physics world reuses these objects, so read
/// what you need inside the callback instead of keeping the instance.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>This object's collider that was hit.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of this side relative to the other at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>A world point where the two touch.</summary>
    public Vector3 ContactPoint { get; internal set; }
    /// <summary>Unit contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 ContactNormal { get; internal set; }
}
