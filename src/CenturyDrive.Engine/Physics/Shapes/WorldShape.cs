using System.Numerics;

namespace CenturyDrive.Engine.Physics.Shapes;

internal enum ShapeKind : byte
{
    /// <summary>An oriented box.</summary>
    Box,
    /// <summary>A segment swept by a radius: a sphere when the segment has no length, else a capsule.</summary>
    Rounded,
}

/// <summary>
/// A collider's shape placed in the world for one physics step: an oriented box, or a
/// segment with a radius (spheres and capsules). Plain data so it can be copied and moved
/// without touching the transform again.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    /// <summary>Half of the rounded shape's core segment (zero for a sphere).</summary>
    public Vector3 SegmentHalf;
    public float Radius;
    public Vector3 Min, Max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        var h = s.HalfExtents;
        var reach = Vector3.Abs(s.AxisX) * h.X + Vector3.Abs(s.AxisY) * h.Y + Vector3.Abs(s.AxisZ) * h.Z;
        s.Min = center - reach;
        s.Max = center + reach;
        return s;
    }

    public static WorldShape Rounded(Vector3 center, Vector3 segmentHalf, float radius)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Rounded,
            Center = center,
            SegmentHalf = segmentHalf,
            Radius = MathF.Abs(radius),
        };
        var reach = Vector3.Abs(segmentHalf) + new Vector3(s.Radius);
        s.Min = center - reach;
        s.Max = center + reach;
        return s;
    }

    public readonly Vector3 SegmentStart => Center - SegmentHalf;
    public readonly Vector3 SegmentEnd => Center + SegmentHalf;

    /// <summary>The narrowest width of the shape, which a sweep's sampling must not step over.</summary>
    public readonly float Thickness =>
        Kind == ShapeKind.Box ? 2f * MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)) : 2f * Radius;

    public void Translate(Vector3 delta)
    {
        Center += delta;
        Min += delta;
        Max += delta;
    }

    public readonly WorldShape Translated(Vector3 delta)
    {
        var copy = this;
        copy.Translate(delta);
        return copy;
    }

    /// <summary>Half-width of the shape projected on a unit axis.</summary>
    public readonly float ProjectedRadius(Vector3 axis) =>
        Kind == ShapeKind.Box
            ? HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, axis))
              + HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, axis))
              + HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis))
            : MathF.Abs(Vector3.Dot(SegmentHalf, axis)) + Radius;

    public static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X &&
        minA.Y <= maxB.Y && maxA.Y >= minB.Y &&
        minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
