using System.Numerics;
using CenturyDrive.Engine.Physics.Shapes;

namespace CenturyDrive.Engine.Physics;

/// <summary>A box, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in local space (negative values count as positive).</summary>
    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; MarkShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var size = new Vector3(SphereCollider.SafeLength(_size.X), SphereCollider.SafeLength(_size.Y), SphereCollider.SafeLength(_size.Z));
        var half = size * Vector3.Abs(t.LossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, half);
    }
}
