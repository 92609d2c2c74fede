/*
 * Turns a radius and the transform's scale into a rounded shape whose core segment has no length,
 * and marks the shape changed when the radius does.
 */
using System.Numerics;
using CenturyDrive.Engine.Physics.Shapes;

namespace CenturyDrive.Engine.Physics;

/// <summary>A sphere; a non-uniform scale grows it by its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return WorldShape.Rounded(t.TransformPoint(Center), Vector3.Zero, SafeLength(_radius) * scale);
    }

    /// <summary>
    /// A NaN or infinite radius becomes 0, and a negative one loses its sign.
    /// </summary>
    internal static float SafeLength(float v) => float.IsFinite(v) ? MathF.Abs(v) : 0f;
}
