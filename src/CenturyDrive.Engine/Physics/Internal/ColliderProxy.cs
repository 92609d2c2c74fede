using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics.Shapes;

namespace CenturyDrive.Engine.Physics.Internal;

/// <summary>The physics world's record of one registered collider.</summary>
internal sealed class ColliderProxy : ITransformMoveListener
{
    public ColliderProxy(Collider collider, int id, PhysicsWorld world)
    {
        Collider = collider;
        Id = id;
        World = world;
    }

    public readonly PhysicsWorld World;

    /// <summary>On the world's list of colliders to look at in the next step.</summary>
    public bool Awake;

    void ITransformMoveListener.TransformMoved()
    {
        if (Registered) World.Wake(this);
    }

    public readonly Collider Collider;
    public int Id;
    /// <summary>False once the collider left the world; the proxy is kept for its next registration.</summary>
    public bool Registered;
    public int DenseIndex = -1;

    /// <summary>Where the shape is now (the end of the step being computed).</summary>
    public WorldShape Shape;
    /// <summary>Where the shape was when the step began; equals <see cref="Shape"/> when it has not moved.</summary>
    public WorldShape Start;
    /// <summary>Bounds of the whole motion of this step, as stored in the grid.</summary>
    public Vector3 SweptMin, SweptMax;

    public int RecordedVersion;
    /// <summary>Registered since the last step: its first placement is not a move.</summary>
    public bool IsNew = true;
    public bool ShapeDirty;
    /// <summary>Put somewhere new by code: the next step starts from there instead of sweeping.</summary>
    public bool Teleported;
    /// <summary>Moved or reshaped this step, so its contacts must be tested again.</summary>
    public bool Changed;
    /// <summary>Has been moved by its transform since it registered: it acts as a kinematic mover.</summary>
    public bool MovedByTransform;
    public bool IsTrigger;

    public Rigidbody? Body;
    /// <summary>World velocity of the collider over this step.</summary>
    public Vector3 Velocity;

    public int QueryStamp;
    public int ChangedStamp;

    // Grid placement.
    public bool InGrid, InLarge;
    public int CellMinX, CellMinY, CellMinZ, CellMaxX, CellMaxY, CellMaxZ;

    /// <summary>Can start a contact: moves with a body or has been moved by its transform.</summary>
    public bool IsMover => Body != null || MovedByTransform;

    public Vector3 Delta => Shape.Center - Start.Center;
}
