using System.Numerics;

namespace CenturyDrive.Engine.Physics.Shapes;

/// <summary>How two overlapping shapes touch.</summary>
internal struct ContactInfo
{
    /// <summary>Unit direction from the second shape toward the first: the way the first leaves.</summary>
    public Vector3 Normal;
    /// <summary>How far the shapes interpenetrate along the normal (negative within the margin).</summary>
    public float Depth;
    /// <summary>A representative point of the contact, on or inside the second shape.</summary>
    public Vector3 Point;
}

/// <summary>
/// Overlap tests between two placed shapes with the push-out direction: separating axes for
/// box pairs, closest points for the rounded shapes.
/// </summary>
internal static class ShapeOverlap
{
    private const float AxisEpsilon = 1e-4f;

    /// <summary>True when the shapes overlap or come within <paramref name="margin"/> of each other.</summary>
    public static bool Test(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        var m = new Vector3(margin);
        if (!WorldShape.BoundsOverlap(a.Min - m, a.Max + m, b.Min, b.Max))
        {
            contact = default;
            return false;
        }
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b, margin, out contact);
            if (!RoundedBox(b, a, margin, out contact)) return false;
            contact.Normal = -contact.Normal;
            return true;
        }
        return b.Kind == ShapeKind.Box ? RoundedBox(a, b, margin, out contact) : RoundedRounded(a, b, margin, out contact);
    }

    public static bool Test(in WorldShape a, in WorldShape b, float margin) => Test(a, b, margin, out _);

    private static bool RoundedRounded(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        contact = default;
        SegmentMath.ClosestPoints(a.SegmentStart, a.SegmentEnd, b.SegmentStart, b.SegmentEnd, out var ca, out var cb);
        var d = ca - cb;
        float reach = a.Radius + b.Radius;
        float dist2 = d.LengthSquared();
        if (dist2 > (reach + margin) * (reach + margin)) return false;
        float dist = MathF.Sqrt(dist2);
        contact.Normal = dist > 1e-6f ? d / dist : FallbackNormal(a.Center - b.Center);
        contact.Depth = reach - dist;
        contact.Point = cb + contact.Normal * b.Radius;
        return true;
    }

    /// <summary>Rounded shape <paramref name="r"/> against a box; the normal points from the box to r.</summary>
    private static bool RoundedBox(in WorldShape r, in WorldShape box, float margin, out ContactInfo contact)
    {
        contact = default;
        var delta = r.Center - box.Center;
        var h = box.HalfExtents;
        // The box's own axes separate most pairs before any closest-point work.
        if (MathF.Abs(Vector3.Dot(delta, box.AxisX)) > h.X + r.ProjectedRadius(box.AxisX) + margin) return false;
        if (MathF.Abs(Vector3.Dot(delta, box.AxisY)) > h.Y + r.ProjectedRadius(box.AxisY) + margin) return false;
        if (MathF.Abs(Vector3.Dot(delta, box.AxisZ)) > h.Z + r.ProjectedRadius(box.AxisZ) + margin) return false;

        bool isSphere = r.SegmentHalf.LengthSquared() < 1e-12f;
        var p = isSphere ? r.Center : SegmentMath.SegmentPointNearestBox(box, r.SegmentStart, r.SegmentEnd);
        var q = SegmentMath.ClosestPointOnBox(box, p, out bool inside);
        if (!inside)
        {
            var d = p - q;
            float dist2 = d.LengthSquared();
            if (dist2 > (r.Radius + margin) * (r.Radius + margin)) return false;
            float dist = MathF.Sqrt(dist2);
            contact.Normal = dist > 1e-6f ? d / dist : FallbackNormal(delta);
            contact.Depth = r.Radius - dist;
            contact.Point = q;
            return true;
        }

        // The core is inside the box: push out along the axis of least overlap.
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        ConsiderAxis(box.AxisX, r, box, delta, false, ref best, ref bestAxis);
        ConsiderAxis(box.AxisY, r, box, delta, false, ref best, ref bestAxis);
        ConsiderAxis(box.AxisZ, r, box, delta, false, ref best, ref bestAxis);
        if (!isSphere)
        {
            var u = Vector3.Normalize(r.SegmentHalf);
            ConsiderAxis(Vector3.Cross(u, box.AxisX), r, box, delta, true, ref best, ref bestAxis);
            ConsiderAxis(Vector3.Cross(u, box.AxisY), r, box, delta, true, ref best, ref bestAxis);
            ConsiderAxis(Vector3.Cross(u, box.AxisZ), r, box, delta, true, ref best, ref bestAxis);
        }
        contact.Normal = bestAxis;
        contact.Depth = best;
        contact.Point = p;
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        contact = default;
        var delta = a.Center - b.Center;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        if (IsAxisAligned(a) && IsAxisAligned(b))
        {
            // Most boxes of a level are unturned (road, gates, zones): the world axes are the
            // only ones that can separate them, and the edge crossings add nothing.
            if (!AlignedAxis(Vector3.UnitX, delta.X, a.HalfExtents.X + b.HalfExtents.X, margin, ref best, ref bestAxis)) return false;
            if (!AlignedAxis(Vector3.UnitY, delta.Y, a.HalfExtents.Y + b.HalfExtents.Y, margin, ref best, ref bestAxis)) return false;
            if (!AlignedAxis(Vector3.UnitZ, delta.Z, a.HalfExtents.Z + b.HalfExtents.Z, margin, ref best, ref bestAxis)) return false;
            return BoxContact(a, b, best, bestAxis, out contact);
        }
        if (!Separating(a.AxisX, a, b, delta, margin, false, ref best, ref bestAxis)) return false;
        if (!Separating(a.AxisY, a, b, delta, margin, false, ref best, ref bestAxis)) return false;
        if (!Separating(a.AxisZ, a, b, delta, margin, false, ref best, ref bestAxis)) return false;
        if (!Separating(b.AxisX, a, b, delta, margin, false, ref best, ref bestAxis)) return false;
        if (!Separating(b.AxisY, a, b, delta, margin, false, ref best, ref bestAxis)) return false;
        if (!Separating(b.AxisZ, a, b, delta, margin, false, ref best, ref bestAxis)) return false;
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            if (!Separating(Vector3.Cross(ai, b.AxisX), a, b, delta, margin, true, ref best, ref bestAxis)) return false;
            if (!Separating(Vector3.Cross(ai, b.AxisY), a, b, delta, margin, true, ref best, ref bestAxis)) return false;
            if (!Separating(Vector3.Cross(ai, b.AxisZ), a, b, delta, margin, true, ref best, ref bestAxis)) return false;
        }
        return BoxContact(a, b, best, bestAxis, out contact);
    }

    private static bool BoxContact(in WorldShape a, in WorldShape b, float best, Vector3 bestAxis, out ContactInfo contact)
    {
        contact = default;
        contact.Normal = bestAxis;
        contact.Depth = best;
        // The face of a that leads into b, clamped onto b.
        var lead = a.Center - bestAxis * a.ProjectedRadius(bestAxis);
        contact.Point = SegmentMath.ClosestPointOnBox(b, lead, out _);
        return true;
    }

    private static bool IsAxisAligned(in WorldShape box) =>
        box.AxisX == Vector3.UnitX && box.AxisY == Vector3.UnitY && box.AxisZ == Vector3.UnitZ;

    /// <summary>The face-axis test of two unturned boxes along one world axis.</summary>
    private static bool AlignedAxis(Vector3 axis, float s, float reach, float margin, ref float best, ref Vector3 bestAxis)
    {
        float overlap = reach - MathF.Abs(s);
        if (overlap < -margin) return false;
        if (overlap < best)
        {
            best = overlap;
            bestAxis = s < 0f ? -axis : axis;
        }
        return true;
    }

    /// <summary>False when the axis separates the boxes; otherwise keeps the axis of least overlap.</summary>
    private static bool Separating(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 delta, float margin, bool isEdge,
        ref float best, ref Vector3 bestAxis)
    {
        if (isEdge)
        {
            float len = axis.Length();
            if (len < AxisEpsilon) return true; // parallel edges: the face axes decide
            axis /= len;
        }
        float s = Vector3.Dot(delta, axis);
        float overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(s);
        if (overlap < -margin) return false;
        // Face normals are steadier contacts than edge crossings; an edge must be clearly better.
        if (isEdge ? overlap * 1.05f + 1e-4f < best : overlap < best)
        {
            best = overlap;
            bestAxis = s < 0f ? -axis : axis;
        }
        return true;
    }

    private static void ConsiderAxis(Vector3 axis, in WorldShape r, in WorldShape box, Vector3 delta, bool isEdge,
        ref float best, ref Vector3 bestAxis)
    {
        if (isEdge)
        {
            float len = axis.Length();
            if (len < AxisEpsilon) return;
            axis /= len;
        }
        float s = Vector3.Dot(delta, axis);
        float overlap = r.ProjectedRadius(axis) + box.ProjectedRadius(axis) - MathF.Abs(s);
        if (overlap < best)
        {
            best = overlap;
            bestAxis = s < 0f ? -axis : axis;
        }
    }

    private static Vector3 FallbackNormal(Vector3 centerDelta)
    {
        float len = centerDelta.Length();
        return len > 1e-6f ? centerDelta / len : Vector3.UnitY;
    }
}
