/*
 * Finds where a ray first enters a placed shape and the outward normal there. Test rejects by
 * world bounds first, then sends boxes to a slab test along their own axes and rounded shapes to a
 * test of two end spheres plus the cylinder side between them. The direction must have unit
 * length, because the sphere and cylinder formulas rely on it and distances are measured in
 * multiples of it. A miss leaves distance 0 and a default normal.
 */
using System.Numerics;

namespace CenturyDrive.Engine.Physics.Shapes;

/// <summary>
/// Ray tests against placed shapes. A ray that starts inside a shape does not hit it, so a
/// ray cast from an object's own position ignores the object's own collider.
/// </summary>
internal static class ShapeRaycast
{
    /// <param name="direction">Unit direction.</param>
    public static bool Test(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!BoundsHit(s.Min, s.Max, origin, direction, maxDistance)) return false;
        return s.Kind == ShapeKind.Box
            ? Box(s, origin, direction, maxDistance, out distance, out normal)
            : Rounded(s, origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>Slab test against an axis-aligned box, to skip the exact test for most shapes.</summary>
    public static bool BoundsHit(Vector3 min, Vector3 max, Vector3 o, Vector3 d, float maxDistance)
    {
        // The range starts at 0, so bounds that contain the origin pass; the exact tests decide
        // about rays that start inside.
        float tMin = 0f, tMax = maxDistance;
        return Slab(min.X, max.X, o.X, d.X, ref tMin, ref tMax)
               && Slab(min.Y, max.Y, o.Y, d.Y, ref tMin, ref tMax)
               && Slab(min.Z, max.Z, o.Z, d.Z, ref tMin, ref tMax);
    }

    private static bool Slab(float min, float max, float o, float d, ref float tMin, ref float tMax)
    {
        // A ray parallel to the slab never crosses its planes, so it passes only if it already
        // runs between them.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    private static bool Box(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var rel = origin - s.Center;
        // Entry is left open below zero, so an origin inside the box yields a negative tEnter.
        // With h = 1 and d = 1, o = -3 enters at 2 and leaves at 4, while o = 0 enters at -1.
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        var enterNormal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
            float h = i == 0 ? s.HalfExtents.X : i == 1 ? s.HalfExtents.Y : s.HalfExtents.Z;
            float o = Vector3.Dot(rel, axis), d = Vector3.Dot(direction, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            // The face at -h is entered first unless the ray runs against the axis, in which case
            // the swap below picks the +h face.
            var faceNormal = -axis;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                faceNormal = axis;
            }
            if (t1 > tEnter) { tEnter = t1; enterNormal = faceNormal; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // A negative entry means the box is behind the origin or around it.
        if (tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        normal = enterNormal;
        return true;
    }

    private static bool Rounded(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var a = s.SegmentStart;
        var b = s.SegmentEnd;
        float r = s.Radius;
        // Without this check, a ray starting in the middle of a capsule could report the far end
        // sphere as a hit.
        if (Vector3.DistanceSquared(origin, SegmentMath.ClosestPointOnSegment(a, b, origin)) < r * r) return false;

        float best = float.PositiveInfinity;
        if (Sphere(a, r, origin, direction, out float t) && t < best) best = t;
        if (Sphere(b, r, origin, direction, out t) && t < best) best = t;

        var ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            // The side of the cylinder between the two end caps.
            var oa = origin - a;
            float bard = Vector3.Dot(ba, direction), baoa = Vector3.Dot(ba, oa);
            // Nears zero when the ray runs along the core; it can then enter only through an end
            // cap, so the side is skipped.
            float qa = baba - bard * bard;
            if (qa > 1e-9f)
            {
                float qb = baba * Vector3.Dot(oa, direction) - baoa * bard;
                float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    t = (-qb - MathF.Sqrt(disc)) / qa;
                    // Position along the core scaled by baba, so 0 to baba spans the segment;
                    // beyond that the caps decide.
                    float y = baoa + t * bard;
                    if (t >= 0f && y > 0f && y < baba && t < best) best = t;
                }
            }
        }
        // best is still infinite when nothing was hit, so a finite maxDistance rejects misses here
        // too.
        if (best > maxDistance) return false;
        distance = best;
        var point = origin + direction * best;
        var n = point - SegmentMath.ClosestPointOnSegment(a, b, point);
        // With a zero radius the hit lies on the core itself and gives no outward direction, so
        // the normal faces back along the ray.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    private static bool Sphere(Vector3 center, float r, Vector3 origin, Vector3 direction, out float t)
    {
        t = 0f;
        var oc = origin - center;
        float b = Vector3.Dot(oc, direction);
        float c = Vector3.Dot(oc, oc) - r * r;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry point. A centre 5 ahead with r = 1 gives b = -5, c = 24,
        // disc = 1 and t = 4.
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }
}
