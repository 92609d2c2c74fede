using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics.Internal;
using CenturyDrive.Engine.Physics.Shapes;

namespace CenturyDrive.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, solid or a trigger. It takes part in physics while
/// it is enabled and its object is active, placed by the object's world transform (position,
/// rotation and scale). The shape is the one of the last physics step; ray casts see a
/// collider moved since then where it is now.
/// <para>
/// Contacts are reported to every enabled component of both objects, and of the object
/// carrying the <see cref="AttachedRigidbody"/> when the collider sits on a child of it.
/// A collider that is disabled, deactivated or destroyed while touching something leaves
/// without an exit callback; enabled again inside, it is entered anew.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    internal ColliderProxy? Proxy;

    private protected Collider() { }

    /// <summary>A trigger reports contacts but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; MarkShapeChanged(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; MarkShapeChanged(); }
    }

    /// <summary>The body this collider moves with: the nearest enabled rigidbody on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody => World.Physics.AttachedBodyOf(this);

    /// <summary>World-aligned bounds of the shape as it stands now.</summary>
    public AxisAlignedBox Bounds
    {
        get
        {
            var s = ComputeShape();
            return new AxisAlignedBox(s.Min, s.Max);
        }
    }

    internal bool IsRegistered => Proxy != null && Proxy.Registered && ReferenceEquals(Proxy.Collider, this);

    /// <summary>The shape placed by the transform as it stands now.</summary>
    internal abstract WorldShape ComputeShape();

    private protected void MarkShapeChanged()
    {
        if (!IsRegistered) return;
        Proxy!.ShapeDirty = true;
        Proxy.World.Wake(Proxy);
    }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
