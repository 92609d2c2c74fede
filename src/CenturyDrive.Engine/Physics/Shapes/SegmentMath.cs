/*
 * Closest-point helpers for segments and oriented boxes, all stateless and in world space.
 * SegmentPointNearestBox repeatedly samples DistanceSquaredToBox, which measures to the point
 * ClosestPointOnBox finds. Segments of almost no length are handled as points, so no division by a
 * zero length takes place.
 */
using System.Numerics;

namespace CenturyDrive.Engine.Physics.Shapes;

/// <summary>Closest-point helpers for segments and boxes.</summary>
internal static class SegmentMath
{
    /// <summary>
    /// Compared with squared lengths, so a segment counts as a point at a length of about 1e-6 or
    /// less.
    /// </summary>
    private const float Epsilon = 1e-12f;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>Closest points between segments p1→q1 and p2→q2.</summary>
    public static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom is a * e times the squared sine of the angle between the segments, so it
                // nears zero when they are parallel. Then s is set to 0 and t follows from it.
                s = denom > Epsilon ? Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Once t is pinned to an end, s must be solved again for that end. For
                // (0,0,0)→(10,0,0) and (4,3,0)→(5,2,0), s = 0.7 gives t = 3; pinned to t = 1, s
                // becomes 0.5, and the points are (5,0,0) and (5,2,0).
                if (t < 0f) { t = 0f; s = Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= Epsilon) return a;
        return a + ab * Clamp01(Vector3.Dot(p - a, ab) / len2);
    }

    /// <summary>Closest point of an oriented box to <paramref name="p"/>; <paramref name="inside"/> when p is in the box.</summary>
    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p, out bool inside)
    {
        var d = p - box.Center;
        var h = box.HalfExtents;
        float x = Vector3.Dot(d, box.AxisX), y = Vector3.Dot(d, box.AxisY), z = Vector3.Dot(d, box.AxisZ);
        // Must be read before the clamps below overwrite the coordinates. A point on a face counts
        // as inside.
        inside = MathF.Abs(x) <= h.X && MathF.Abs(y) <= h.Y && MathF.Abs(z) <= h.Z;
        x = Math.Clamp(x, -h.X, h.X);
        y = Math.Clamp(y, -h.Y, h.Y);
        z = Math.Clamp(z, -h.Z, h.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>
    /// The point of a segment nearest to a box. The squared distance to a convex set is
    /// convex along a segment, so a golden-section search finds its minimum.
    /// </summary>
    public static Vector3 SegmentPointNearestBox(in WorldShape box, Vector3 a, Vector3 b)
    {
        // Shrinking the range by this ratio puts one old sample where a new one is needed, so each
        // pass costs a single distance test. After 24 passes about 1e-5 of the segment is left.
        const float InvPhi = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - InvPhi * (hi - lo), x2 = lo + InvPhi * (hi - lo);
        float f1 = DistanceSquaredToBox(box, Vector3.Lerp(a, b, x1));
        float f2 = DistanceSquaredToBox(box, Vector3.Lerp(a, b, x2));
        for (int i = 0; i < 24; i++)
        {
            if (f1 <= f2)
            {
                // This sample already lies in the box, so no other can be nearer.
                if (f1 <= 0f) return Vector3.Lerp(a, b, x1);
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - InvPhi * (hi - lo);
                f1 = DistanceSquaredToBox(box, Vector3.Lerp(a, b, x1));
            }
            else
            {
                if (f2 <= 0f) return Vector3.Lerp(a, b, x2);
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + InvPhi * (hi - lo);
                f2 = DistanceSquaredToBox(box, Vector3.Lerp(a, b, x2));
            }
        }
        // The ends are not sampled by the search; keep whichever is best.
        float best = f1 <= f2 ? x1 : x2, fBest = MathF.Min(f1, f2);
        float fa = DistanceSquaredToBox(box, a), fb = DistanceSquaredToBox(box, b);
        if (fa < fBest) { best = 0f; fBest = fa; }
        if (fb < fBest) best = 1f;
        return Vector3.Lerp(a, b, best);
    }

    public static float DistanceSquaredToBox(in WorldShape box, Vector3 p)
    {
        var q = ClosestPointOnBox(box, p, out _);
        return Vector3.DistanceSquared(p, q);
    }
}
