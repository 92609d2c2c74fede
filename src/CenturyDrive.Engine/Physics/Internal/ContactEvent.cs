using System.Numerics;

namespace CenturyDrive.Engine.Physics.Internal;

internal enum ContactEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}

/// <summary>One contact callback owed to the two objects of a pair, recorded during the step.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public Collider A, B;
    /// <summary>Solid contacts: unit normal from B toward A.</summary>
    public Vector3 Normal;
    public Vector3 Point;
    /// <summary>Solid contacts: velocity of A minus velocity of B.</summary>
    public Vector3 RelativeVelocity;
}
