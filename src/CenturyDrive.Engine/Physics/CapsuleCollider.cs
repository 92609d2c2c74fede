/*
 * Turns a local radius, height and axis into a world-space rounded segment: a centre, half the
 * core segment and a radius. The setters call MarkShapeChanged only when a value differs, and
 * ComputeShape reads the fields together with the object's transform.
 */
using System.Numerics;
using CenturyDrive.Engine.Physics.Shapes;

namespace CenturyDrive.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="Height"/> long overall (ends
/// included) along <see cref="Direction"/>. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; MarkShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; MarkShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            // The cross-section stays round, so the larger scale of the other two axes sets the
            // radius: scale (2, 1, 3) along X gives along 2, across 3.
            case CapsuleDirection.X: axis = Vector3.UnitX; along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case CapsuleDirection.Z: axis = Vector3.UnitZ; along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: axis = Vector3.UnitY; along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        float r = SphereCollider.SafeLength(_radius) * across;
        // Keeping half at least r stops the segment from going negative. With r 0.5, a scaled
        // height of 2 leaves a half segment of 0.5, and a height of 0.6 leaves 0, a sphere.
        float half = MathF.Max(SphereCollider.SafeLength(_height) * along * 0.5f, r);
        var segmentHalf = Vector3.Transform(axis, t.Rotation) * (half - r);
        return WorldShape.Rounded(t.TransformPoint(Center), segmentHalf, r);
    }
}
