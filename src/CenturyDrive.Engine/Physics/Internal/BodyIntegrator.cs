/*
 * Advances the non-kinematic bodies of a list by one time step, in list order. Step has Integrate
 * turn pending forces into velocities, rotates the body, lets SweepSolids shorten or bend the
 * motion, then writes position and velocities back. Bodies affect one another through
 * BodyProxy.TimeLeft and through the velocity SweepSolids writes into a struck body, so list order
 * matters. FrozenAxes is applied again wherever a contact response could bring motion back onto a
 * frozen axis.
 */
using System.Numerics;
using CenturyDrive.Engine.Physics.Shapes;

namespace CenturyDrive.Engine.Physics.Internal;

/// <summary>
/// Moves dynamic bodies through one step: forces and gravity into velocity, drag,
/// constraints, then the motion, swept against solid colliders so a fast body stops at the
/// first wall instead of passing through it, and slides along it for the rest of the step.
/// </summary>
internal sealed class BodyIntegrator
{
    private readonly PhysicsWorld _physics;
    /// <summary>
    /// Scratch list shared by the sweeps; it must be cleared before each grid query because Query
    /// only appends.
    /// </summary>
    private readonly List<ColliderProxy> _candidates = new(32);

    public BodyIntegrator(PhysicsWorld physics) => _physics = physics;

    public void Step(List<BodyProxy> bodies, float dt)
    {
        // Reset in a pass of its own: a sweep in the loop below may shorten TimeLeft of a body
        // further down the list, and resetting it there would undo that.
        for (int i = 0; i < bodies.Count; i++) bodies[i].TimeLeft = 1f;
        for (int i = 0; i < bodies.Count; i++)
        {
            var bp = bodies[i];
            var rb = bp.Body;
            bp.Push = Vector3.Zero;
            if (rb.IsKinematic)
            {
                bp.Dynamic = false;
                // Forces queued on a kinematic body are dropped, so they do not pile up and fire
                // when it turns dynamic.
                rb.ClearPendingForces();
                continue;
            }
            bp.Dynamic = true;
            var t = rb.Transform;
            Integrate(rb, t.Rotation, dt, out var v, out var w);

            // The angle guard keeps a zero spin out of Normalize, which would give NaN. The turn
            // multiplies from the left because w is in world space, and it comes before the sweep
            // so that the sweep uses the turned shape.
            float angle = w.Length() * dt;
            if (angle > 1e-9f)
                t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);

            // Kept from before the sweep, which may change v, so the colliders are refreshed with
            // the speed the body arrived at.
            var impactVelocity = v;
            // A body struck at 0.25 of the step has TimeLeft 0.75, so with dt 0.02 it moves for
            // only 0.015.
            float moveTime = dt * bp.TimeLeft;
            var move = v * moveTime;
            if (move.LengthSquared() > 1e-14f)
            {
                if (rb.CollisionDetection != CollisionDetectionMode.Discrete) move = SweepSolids(bp, ref v, move, moveTime);
                // Sliding along a slanted surface can add motion on a frozen axis, so the
                // displacement is filtered again.
                move = FrozenAxes.Linear(move, rb.Constraints);
                if (move.LengthSquared() > 0f) t.Position += move;
            }
            rb.SetVelocities(v, w);
            _physics.RefreshBodyColliders(bp, impactVelocity);
        }
    }

    private void Integrate(Rigidbody rb, Quaternion rotation, float dt, out Vector3 v, out Vector3 w)
    {
        // Forces scale with dt and inverse mass, impulses with inverse mass only, accelerations
        // with dt only, and velocity changes with neither. With mass 2 and dt 0.02, a force of 10
        // adds 0.1 while an impulse of 10 adds 5.
        float inverseMass = 1f / rb.Mass;
        var gravity = rb.UseGravity ? _physics.Gravity : Vector3.Zero;
        v = rb.Velocity
            + (rb.PendingForce * inverseMass + rb.PendingAcceleration + gravity) * dt
            + rb.PendingImpulse * inverseMass + rb.PendingVelocityChange;

        w = rb.AngularVelocity + rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
        if (rb.PendingTorque != Vector3.Zero || rb.PendingAngularImpulse != Vector3.Zero)
        {
            var inertia = rb.InertiaTensor;
            w += ApplyInverseInertia(rb.PendingTorque * dt + rb.PendingAngularImpulse, inertia, rotation);
        }
        // Cleared once read, so each queued force acts in a single step.
        rb.ClearPendingForces();

        v *= Damping(rb.Drag, dt);
        w *= Damping(rb.AngularDrag, dt);
        v = FrozenAxes.Linear(v, rb.Constraints);
        w = FrozenAxes.Angular(w, rb.Constraints);
        float maxSpin = rb.MaxAngularVelocity;
        float spin = w.Length();
        // Scales the whole vector, which keeps the spin axis. A negative or non-finite limit means
        // no limit.
        if (float.IsFinite(maxSpin) && maxSpin >= 0f && spin > maxSpin) w *= maxSpin / spin;
    }

    private static float Damping(float drag, float dt)
    {
        // Linear falloff held at zero so strong drag cannot reverse motion: drag 2 at dt 0.02
        // gives 0.96, drag 60 gives 0 rather than -0.2. A NaN drag also counts as no drag.
        if (!(drag > 0f)) return 1f;
        return MathF.Max(0f, 1f - drag * dt);
    }

    /// <summary>Turns a world angular impulse into a change of angular velocity through the body-local inertia.</summary>
    private static Vector3 ApplyInverseInertia(Vector3 worldImpulse, Vector3 inertia, Quaternion rotation)
    {
        var local = Vector3.Transform(worldImpulse, Quaternion.Inverse(rotation));
        return Vector3.Transform(local / inertia, rotation);
    }

    /// <summary>The part of <paramref name="move"/> the body can make before its first solid contact, plus the slide along it.</summary>
    private Vector3 SweepSolids(BodyProxy bp, ref Vector3 v, Vector3 move, float moveTime)
    {
        // The caller guarantees a non-zero move, which the fallback normal below relies on. The
        // earliest hit over all solid colliders of the body wins; a hit at exactly 1 is ignored,
        // and on a tie the first one found stays.
        var rb = bp.Body;
        float best = 1f, bestInside = 0f;
        ColliderProxy? hitOther = null;
        WorldShape hitEnd = default;
        for (int c = 0; c < bp.Colliders.Count; c++)
        {
            var cp = bp.Colliders[c];
            if (cp.Collider.IsTrigger) continue;
            var start = cp.Collider.ComputeShape();
            var end = start.Translated(move);
            _candidates.Clear();
            _physics.Grid.Query(Vector3.Min(start.Min, end.Min), Vector3.Max(start.Max, end.Max), _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var o = _candidates[k];
                if (o.IsTrigger || ReferenceEquals(o.Body, rb)) continue;
                // Overlaps that exist from the start do not stop the body here, so it can still
                // move out of them; ContactSolver handles separation.
                if (!ShapeSweep.Test(end, move, o.Shape, Vector3.Zero, 0f, out var hit) || hit.StartedInside) continue;
                if (hit.Enter >= best) continue;
                best = hit.Enter;
                bestInside = hit.Inside;
                hitOther = o;
                hitEnd = end;
            }
        }
        if (hitOther == null) return move;

        // Moves the end shape back to the moment it was just inside, where an overlap test can
        // give a normal: bestInside 0.4 steps back 0.6 of the move. The normal points toward this
        // body.
        var atContact = hitEnd.Translated(move * (bestInside - 1f));
        var normal = ShapeOverlap.Test(atContact, hitOther.Shape, 0f, out var contact) ? contact.Normal : -Vector3.Normalize(move);
        if (hitOther.Body is { IsKinematic: false } other)
        {
            // Another dynamic body gives way: share the closing momentum along the normal.
            float vn = Vector3.Dot(v - other.Velocity, normal);
            if (vn < 0f)
            {
                // Mass 1 at speed 8 hitting a resting mass 3 without restitution gives j = 8 /
                // (4/3) = 6, and both leave at speed 2.
                float invA = 1f / rb.Mass, invB = 1f / other.Mass;
                float j = -(1f + _physics.Restitution) * vn / (invA + invB);
                v = FrozenAxes.Linear(v + normal * (j * invA), rb.Constraints);
                other.SetVelocities(FrozenAxes.Linear(other.Velocity - normal * (j * invB), other.Constraints), other.AngularVelocity);
            }
            // Both carry on together from the moment they met, so they end the step in contact.
            var struck = other.Proxy!;
            // Only a body later in the list still has its motion to make; an earlier one has
            // already moved and just takes the new velocity.
            if (struck.Index > bp.Index) struck.TimeLeft = MathF.Min(struck.TimeLeft, 1f - best);
            return move * best + v * (moveTime * (1f - best));
        }
        else
        {
            float vn = Vector3.Dot(v - hitOther.Velocity, normal);
            // Removes the approach speed and adds the bounce: vn -4 with restitution 0.5 leaves +2
            // along the normal.
            if (vn < 0f) v = FrozenAxes.Linear(v - normal * ((1f + _physics.Restitution) * vn), rb.Constraints);
        }

        // The slide comes from the planned move, not the bounced velocity. A move of (1, -1, 0)
        // meeting a floor halfway becomes (1, -0.5, 0).
        var rest = move * (1f - best);
        float rn = Vector3.Dot(rest, normal);
        if (rn < 0f) rest -= normal * rn;
        return move * best + rest;
    }
}

/// <summary>Applies a body's frozen axes to vectors.</summary>
internal static class FrozenAxes
{
    /// <summary>
    /// Works on world axes, for velocities and displacements alike.
    /// </summary>
    public static Vector3 Linear(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>
    /// Takes a world-space angular velocity, so the frozen axes are world axes and do not turn with
    /// the body.
    /// </summary>
    public static Vector3 Angular(Vector3 w, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }
}
