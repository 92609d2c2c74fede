using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Physics;

/// <summary>What a solid contact reports to the components of the objects involved.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
