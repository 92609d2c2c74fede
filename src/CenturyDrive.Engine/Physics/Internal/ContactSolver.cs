using System.Numerics;
using CenturyDrive.Engine.Physics.Shapes;

namespace CenturyDrive.Engine.Physics.Internal;

/// <summary>
/// Separates dynamic bodies from the solid colliders they sink into and takes away the
/// velocity that drives them in (bounce by <see cref="PhysicsWorld.Restitution"/>). Static
/// colliders, kinematic bodies and colliders moved by their transform do not give way; two
/// dynamic bodies share the push by their masses and swap momentum along the contact
/// normal. A small overlap is left on purpose so resting contacts stay touching.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>Overlap left in place after a push, so a resting body keeps its contact.</summary>
    public const float Slop = 0.005f;

    private struct Pair
    {
        public ColliderProxy Self, Other;
        public BodyProxy Body;
        public BodyProxy? OtherBody;
    }

    private readonly PhysicsWorld _physics;
    private readonly List<Pair> _pairs = new(128);
    private readonly List<ColliderProxy> _candidates = new(32);

    public ContactSolver(PhysicsWorld physics) => _physics = physics;

    public void Solve(List<BodyProxy> bodies, int iterations)
    {
        GatherPairs(bodies);
        if (_pairs.Count == 0) return;
        for (int i = 0; i < iterations; i++)
        {
            bool pushed = false;
            for (int p = 0; p < _pairs.Count; p++) pushed |= Resolve(_pairs[p]);
            if (!pushed) break;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var bp = bodies[i];
            if (!bp.Dynamic || bp.Push == Vector3.Zero) continue;
            bp.Body.Transform.Position += bp.Push;
            bp.Push = Vector3.Zero;
            _physics.RefreshBodyColliders(bp, null);
        }
    }

    private void GatherPairs(List<BodyProxy> bodies)
    {
        _pairs.Clear();
        var margin = new Vector3(ContactTracker.ContactOffset);
        for (int i = 0; i < bodies.Count; i++)
        {
            var bp = bodies[i];
            if (!bp.Dynamic) continue;
            for (int c = 0; c < bp.Colliders.Count; c++)
            {
                var cp = bp.Colliders[c];
                if (cp.IsTrigger) continue;
                _candidates.Clear();
                _physics.Grid.Query(cp.Shape.Min - margin, cp.Shape.Max + margin, _candidates);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var o = _candidates[k];
                    if (o.IsTrigger || ReferenceEquals(o.Body, bp.Body)) continue;
                    var otherBody = o.Body?.Proxy;
                    if (otherBody != null && !otherBody.Dynamic) otherBody = null;
                    // A pair of dynamic bodies is solved once, from the body listed first.
                    if (otherBody != null && otherBody.Index < bp.Index) continue;
                    _pairs.Add(new Pair { Self = cp, Other = o, Body = bp, OtherBody = otherBody });
                }
            }
        }
    }

    private bool Resolve(in Pair pair)
    {
        if (!ShapeOverlap.Test(pair.Self.Shape, pair.Other.Shape, 0f, out var contact) || contact.Depth <= 0f) return false;
        var n = contact.Normal;
        var a = pair.Body.Body;
        var b = pair.OtherBody?.Body;
        float invA = 1f / a.Mass;
        float invB = b == null ? 0f : 1f / b.Mass;
        float invSum = invA + invB;

        var vb = b?.Velocity ?? pair.Other.Velocity;
        float vn = Vector3.Dot(a.Velocity - vb, n);
        if (vn < 0f)
        {
            float j = -(1f + _physics.Restitution) * vn / invSum;
            a.SetVelocities(FrozenAxes.Linear(a.Velocity + n * (j * invA), a.Constraints), a.AngularVelocity);
            if (b != null) b.SetVelocities(FrozenAxes.Linear(b.Velocity - n * (j * invB), b.Constraints), b.AngularVelocity);
        }

        float correction = contact.Depth - Slop;
        if (correction <= 0f) return false;
        var pushA = FrozenAxes.Linear(n * (correction * invA / invSum), a.Constraints);
        var pushB = b == null ? Vector3.Zero : FrozenAxes.Linear(-n * (correction * invB / invSum), b.Constraints);
        const float Tiny = 1e-10f;
        if (pushA.LengthSquared() < Tiny && pushB.LengthSquared() < Tiny) return false;
        Move(pair.Body, pushA);
        if (pair.OtherBody != null) Move(pair.OtherBody, pushB);
        return true;
    }

    private static void Move(BodyProxy bp, Vector3 push)
    {
        if (push == Vector3.Zero) return;
        bp.Push += push;
        for (int i = 0; i < bp.Colliders.Count; i++) bp.Colliders[i].Shape.Translate(push);
    }
}
