using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics.Internal;
using CenturyDrive.Engine.Physics.Shapes;

namespace CenturyDrive.Engine.Physics;

/// <summary>
/// Steps bodies and reports contacts once per physics step (after every FixedUpdate).
/// A step: colliders moved by their transforms since the last step are picked up; dynamic
/// bodies are integrated and swept against solids; overlaps are pushed apart; contacts are
/// found along each mover's whole motion; then the trigger and collision callbacks of the
/// step are delivered, exits first, then enters, collision enters and stays.
/// <para>
/// A contact needs one side that moves: a collider with a rigidbody, or one that has been
/// moved by its transform (spline followers, tweens) since it was enabled. A transform move
/// longer than <see cref="MaxSweepDistance"/> in one step counts as a teleport and is not
/// swept.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private const float GridCellSize = 8f;

    private readonly List<ColliderProxy> _colliders = new(1024);
    private readonly List<ColliderProxy?> _byId = new(1024);
    private readonly Stack<int> _freeIds = new(64);
    private readonly List<BodyProxy> _bodies = new(128);
    private readonly List<ColliderProxy> _changed = new(256);
    // Colliders to look at in the next step: moved, reshaped, new, or moved in the last step (whose
    // swept bounds still have to shrink back). Resting colliders are on no list and cost nothing.
    private List<ColliderProxy> _awake = new(256), _stillAwake = new(256);
    private readonly List<ContactEvent> _events = new(256);
    private readonly ContactTracker _contacts = new();
    private readonly ContactDispatcher _dispatcher;
    private readonly BodyIntegrator _integrator;
    private readonly ContactSolver _solver;
    private bool _bodiesDirty;
    private int _stepStamp;
    private float _dt = 0.02f;

    internal PhysicsWorld(World world)
    {
        Grid = new BroadPhaseGrid(GridCellSize, _colliders);
        _dispatcher = new ContactDispatcher(world);
        _integrator = new BodyIntegrator(this);
        _solver = new ContactSolver(this);
    }

    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private float _restitution;
    private int _solverIterations = 4;
    private float _maxSweepDistance = 50f;

    /// <summary>Acceleration of every body with <see cref="Rigidbody.UseGravity"/> (a vector that is not finite is ignored).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set { if (IsFinite(value)) _gravity = value; }
    }

    /// <summary>How much of the closing speed a solid contact gives back, 0 (none, the default) to 1 (full bounce).</summary>
    public float Restitution
    {
        get => _restitution;
        set => _restitution = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Push-apart passes per step (1 to 32).</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set => _solverIterations = Math.Clamp(value, 1, 32);
    }

    /// <summary>A transform move longer than this in one step is a teleport: not swept for contacts.</summary>
    public float MaxSweepDistance
    {
        get => _maxSweepDistance;
        set { if (value > 0f) _maxSweepDistance = value; }
    }

    public int ColliderCount => _colliders.Count;

    /// <summary>Colliders the last step looked at (the awake ones); resting colliders are not among them.</summary>
    public int LastStepLookedAt { get; private set; }
    public int BodyCount => _bodies.Count;
    public int TouchingTriggerPairs => _contacts.TouchingTriggerPairs;

    internal BroadPhaseGrid Grid { get; }

    // ---- ray casts ----

    /// <summary>True when a ray from <paramref name="origin"/> hits a collider within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, includeTriggers);

    /// <summary>
    /// The nearest collider a ray hits within <paramref name="maxDistance"/> (unlimited by
    /// default). Triggers are skipped unless asked for; a collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool includeTriggers = false)
    {
        hit = default;
        if (!IsFinite(origin) || !IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float length = direction.Length();
        if (length < 1e-9f) return false;
        var unit = direction / length;

        float best = maxDistance;
        Collider? found = null;
        var foundNormal = Vector3.Zero;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var p = _colliders[i];
            var c = p.Collider;
            if (c.IsTrigger && !includeTriggers) continue;
            var shape = CurrentShape(p);
            if (!ShapeRaycast.Test(shape, origin, unit, best, out float distance, out var normal)) continue;
            if (found != null && distance >= best) continue;
            best = distance;
            found = c;
            foundNormal = normal;
        }
        if (found == null) return false;
        hit = new RaycastHit(found, origin + unit * best, foundNormal, best);
        return true;
    }

    /// <summary>The shape where the collider stands now, even if it moved since the last step.</summary>
    private static WorldShape CurrentShape(ColliderProxy p)
    {
        var c = p.Collider;
        return p.ShapeDirty || p.IsNew || c.Transform.Version != p.RecordedVersion ? c.ComputeShape() : p.Shape;
    }

    /// <summary>
    /// Says the objects under <paramref name="root"/> were put somewhere new rather than
    /// driven there (a car set onto another track): their next step is not swept, so the
    /// triggers between the old and the new place are not touched.
    /// </summary>
    public void Teleported(Transform root)
    {
        var components = root.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && c.IsRegistered) c.Proxy!.Teleported = true;
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) Teleported(children[i]);
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.IsRegistered || c.GameObject.IsTemplate) return;
        // A cloned collider carries its template's proxy; it gets its own.
        var p = c.Proxy != null && ReferenceEquals(c.Proxy.Collider, c) && ReferenceEquals(c.Proxy.World, this)
            ? c.Proxy
            : new ColliderProxy(c, -1, this);
        c.Proxy = p;
        p.Id = _freeIds.Count > 0 ? _freeIds.Pop() : NewId();
        _byId[p.Id] = p;
        p.Registered = true;
        p.IsNew = true;
        p.ShapeDirty = false;
        p.MovedByTransform = false;
        p.ChangedStamp = 0;
        p.Velocity = Vector3.Zero;
        p.Teleported = false;
        p.IsTrigger = c.IsTrigger;
        p.Shape = c.ComputeShape();
        p.Start = p.Shape;
        p.RecordedVersion = c.Transform.Version;
        p.SweptMin = p.Shape.Min;
        p.SweptMax = p.Shape.Max;
        p.DenseIndex = _colliders.Count;
        _colliders.Add(p);
        Grid.Place(p);
        SetBody(p, FindBody(c));
        (c.Transform.MoveListeners ??= new List<Core.ITransformMoveListener>(1)).Add(p);
        Wake(p);
    }

    /// <summary>Puts a collider on the list of the next step.</summary>
    internal void Wake(ColliderProxy p)
    {
        if (p.Awake) return;
        p.Awake = true;
        _awake.Add(p);
    }

    private int NewId()
    {
        _byId.Add(null);
        return _byId.Count - 1;
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered) return;
        var p = c.Proxy!;
        _contacts.Forget(p.Id);
        Grid.Remove(p);
        c.Transform.MoveListeners?.Remove(p);
        SetBody(p, null);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[p.DenseIndex] = moved;
        moved.DenseIndex = p.DenseIndex;
        _colliders.RemoveAt(last);
        _byId[p.Id] = null;
        _freeIds.Push(p.Id);
        p.Registered = false;
        p.DenseIndex = -1;
        p.Id = -1;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.IsRegistered || rb.GameObject.IsTemplate) return;
        var bp = rb.Proxy != null && ReferenceEquals(rb.Proxy.Body, rb) ? rb.Proxy : new BodyProxy(rb);
        rb.Proxy = bp;
        bp.Colliders.Clear();
        bp.Registered = true;
        bp.Dynamic = false;
        bp.Push = Vector3.Zero;
        bp.Index = _bodies.Count;
        _bodies.Add(bp);
        _bodiesDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.IsRegistered) return;
        var bp = rb.Proxy!;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[bp.Index] = moved;
        moved.Index = bp.Index;
        _bodies.RemoveAt(last);
        bp.Registered = false;
        bp.Index = -1;
        for (int i = bp.Colliders.Count - 1; i >= 0; i--) bp.Colliders[i].Body = null;
        bp.Colliders.Clear();
        _bodiesDirty = true;
    }

    internal Rigidbody? AttachedBodyOf(Collider c)
    {
        if (_bodiesDirty) ResolveBodies();
        return c.IsRegistered ? c.Proxy!.Body : FindBody(c);
    }

    /// <summary>The nearest enabled rigidbody on the collider's object or its parents.</summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.IsRegistered) return rb;
        }
        return null;
    }

    private void ResolveBodies()
    {
        _bodiesDirty = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var p = _colliders[i];
            SetBody(p, FindBody(p.Collider));
        }
    }

    private static void SetBody(ColliderProxy p, Rigidbody? body)
    {
        if (ReferenceEquals(p.Body, body)) return;
        p.Body?.Proxy?.Colliders.Remove(p);
        p.Body = body;
        body?.Proxy!.Colliders.Add(p);
        // Which pairs may touch depends on the body: look at this collider again.
        p.ShapeDirty = true;
        if (p.Registered) p.World.Wake(p);
    }

    // ---- the step ----

    public void FixedStep(float dt)
    {
        // A callback cannot run a step inside a step.
        if (_dispatcher.IsDelivering || !(dt > 0f) || !float.IsFinite(dt)) return;
        _dt = dt;
        _stepStamp++;
        _changed.Clear();
        if (_bodiesDirty) ResolveBodies();

        PickUpTransformMoves();
        _integrator.Step(_bodies, dt);
        _solver.Solve(_bodies, _solverIterations);
        _contacts.Detect(_changed, _byId, _stepStamp, Grid, _events);
        _dispatcher.Deliver(_events);
    }

    /// <summary>
    /// Starts the step for the awake colliders: notes what moved or changed since the last one.
    /// A collider that changed stays awake for one more step, so its swept bounds shrink back.
    /// </summary>
    private void PickUpTransformMoves()
    {
        float maxSweep = MaxSweepDistance;
        var awake = _awake;
        LastStepLookedAt = awake.Count;
        _awake = _stillAwake;
        _awake.Clear();
        for (int i = 0; i < awake.Count; i++) awake[i].Awake = false;
        for (int i = 0; i < awake.Count; i++)
        {
            var p = awake[i];
            if (!p.Registered) continue;
            if (PickUp(p, maxSweep)) Wake(p);
        }
        awake.Clear();
        _stillAwake = awake;
    }

    /// <summary>Reads one collider's placement at the start of a step; true when it changed.</summary>
    private bool PickUp(ColliderProxy p, float maxSweep)
    {
        var c = p.Collider;
        var t = c.Transform;
        bool moved = t.Version != p.RecordedVersion;
        p.Velocity = Vector3.Zero;
        if (p.IsNew)
        {
            // Placement between enabling and the first step is set-up, not motion.
            p.IsNew = false;
            p.Teleported = false;
            p.IsTrigger = c.IsTrigger;
            p.Shape = c.ComputeShape();
            p.Start = p.Shape;
            p.RecordedVersion = t.Version;
            if (moved) SetBody(p, FindBody(c));
            p.ShapeDirty = false;
            MarkChanged(p);
            UpdateSwept(p);
            return true;
        }
        p.Start = p.Shape;
        if (!moved && !p.ShapeDirty)
        {
            p.Teleported = false;
            if (p.SweptMin != p.Shape.Min || p.SweptMax != p.Shape.Max) UpdateSwept(p);
            return false;
        }
        p.IsTrigger = c.IsTrigger;
        p.Shape = c.ComputeShape();
        p.RecordedVersion = t.Version;
        if (moved)
        {
            p.MovedByTransform = true;
            SetBody(p, FindBody(c)); // a re-parented collider may have joined or left a body
            var delta = p.Shape.Center - p.Start.Center;
            if (p.Teleported || delta.LengthSquared() > maxSweep * maxSweep || !IsFinite(delta)) p.Start = p.Shape;
            else p.Velocity = delta / _dt;
        }
        p.Teleported = false;
        p.ShapeDirty = false;
        MarkChanged(p);
        UpdateSwept(p);
        return true;
    }

    /// <summary>After physics moved a body: its colliders' new shapes, swept bounds and grid cells.</summary>
    internal void RefreshBodyColliders(BodyProxy bp, Vector3? velocity)
    {
        float maxSweep = MaxSweepDistance;
        for (int i = 0; i < bp.Colliders.Count; i++)
        {
            var p = bp.Colliders[i];
            var c = p.Collider;
            p.Shape = c.ComputeShape();
            p.RecordedVersion = c.Transform.Version;
            var delta = p.Shape.Center - p.Start.Center;
            if (delta.LengthSquared() > maxSweep * maxSweep || !IsFinite(delta)) p.Start = p.Shape;
            if (velocity.HasValue) p.Velocity = velocity.Value;
            MarkChanged(p);
            UpdateSwept(p);
            Wake(p);
        }
    }

    private void MarkChanged(ColliderProxy p)
    {
        if (p.ChangedStamp == _stepStamp) return;
        p.ChangedStamp = _stepStamp;
        _changed.Add(p);
    }

    private void UpdateSwept(ColliderProxy p)
    {
        p.SweptMin = Vector3.Min(p.Start.Min, p.Shape.Min);
        p.SweptMax = Vector3.Max(p.Start.Max, p.Shape.Max);
        Grid.Place(p);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
