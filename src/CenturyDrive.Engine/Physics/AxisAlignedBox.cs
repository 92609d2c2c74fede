/*
 * Holds two corners as given; if Min exceeds Max on an axis, Contains is false for every point.
 */
using System.Numerics;

namespace CenturyDrive.Engine.Physics;

/// <summary>A world-axis-aligned box around a collider.</summary>
public readonly record struct AxisAlignedBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>
    /// Points on the faces count as inside.
    /// </summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
