/*
 * Shared support for the physics tests: a small world, helpers that build colliders and bodies in
 * it, and components that move objects or record contacts. The ContactLogs that Object attaches
 * write into one shared list, in the order callbacks arrive. A test builds objects, calls Steps to
 * advance the world, and gets back just the lines added by that call.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;

namespace CenturyDrive.Engine.Tests.Physics;

/// <summary>Writes every contact callback it hears as "Receiver verb Other".</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Must be set before the first contact, since the callbacks add to it unchecked; Object does
    /// this for the logs it creates.
    /// </summary>
    public List<string> Lines = null!;
    public Collision? LastCollision;
    /// <summary>
    /// Overwritten by each collision, so after several hits only the latest can be read.
    /// </summary>
    public Vector3 LastNormal, LastPoint, LastRelativeVelocity;

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Name}");
    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Name} stay {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"{Name} hit {collision.GameObject.Name}");
        LastCollision = collision;
        LastNormal = collision.ContactNormal;
        LastPoint = collision.ContactPoint;
        LastRelativeVelocity = collision.RelativeVelocity;
    }
}

/// <summary>Moves its object by transform every frame, as a spline follower does.</summary>
internal sealed class TransformMover : Component
{
    public Vector3 Velocity;
    /// <summary>
    /// Scaled by frame time, so the speed holds at any frame rate, but the object moves between
    /// physics steps and not with them.
    /// </summary>
    protected internal override void Update() => Transform.Position += Velocity * World.Time.DeltaTime;
}

/// <summary>Moves its object by transform before every physics step.</summary>
internal sealed class FixedStepMover : Component
{
    public Vector3 Velocity;
    protected internal override void FixedUpdate() => Transform.Position += Velocity * World.Time.DeltaTime;
}

/// <summary>A small world with helpers to lay out colliders and read the contact log.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// Seconds per physics step. Passing it as the frame time is what makes one world step run one
    /// physics step.
    /// </summary>
    public const float Step = 0.02f;

    public readonly World World = new();
    public readonly List<string> Log = new();

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null, bool log = true)
    {
        // The object is placed before it gets its collider, so the collider starts out at the
        // right spot.
        var go = Object(name, position, parent, log);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, Transform? parent = null, bool log = true)
    {
        var go = Object(name, position, parent, log);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return go;
    }

    public GameObject Capsule(string name, Vector3 position, float radius, float height, CapsuleDirection direction,
        bool trigger = false, Transform? parent = null, bool log = true)
    {
        var go = Object(name, position, parent, log);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        capsule.IsTrigger = trigger;
        return go;
    }

    public GameObject Object(string name, Vector3 position, Transform? parent = null, bool log = true)
    {
        var go = World.CreateObject(name, parent);
        // Set after parenting and in world space, so a child lands at the given point wherever its
        // parent is.
        go.Transform.Position = position;
        // Pass log: false when an object's lines would clutter the result or its strings would
        // count as allocations.
        if (log) go.AddComponent<ContactLog>().Lines = Log;
        return go;
    }

    /// <summary>
    /// Adds a body to an existing object. Without one, a collider is static unless its transform is
    /// moved.
    /// </summary>
    public static Rigidbody Body(GameObject go, bool kinematic = false, bool gravity = true, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        rb.Mass = mass;
        return rb;
    }

    /// <summary>Runs exact physics steps and returns the log lines they produced, sorted.</summary>
    public List<string> Steps(int count = 1)
    {
        // Remembers where the log ends now, so lines from earlier steps are left out of the
        // result.
        int from = Log.Count;
        for (int i = 0; i < count; i++) World.Step(Step);
        var lines = Log.GetRange(from, Log.Count - from);
        // Sorting frees the tests from callback order, and ordinal comparison gives the same
        // result in any culture. GetRange made a copy, so Log itself keeps the order of arrival.
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }
}
