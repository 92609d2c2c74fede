using System.Numerics;

namespace CenturyDrive.Engine.Physics.Internal;

/// <summary>The physics world's record of one registered rigidbody.</summary>
internal sealed class BodyProxy
{
    public BodyProxy(Rigidbody body) => Body = body;

    public readonly Rigidbody Body;
    public int Index = -1;
    public bool Registered;
    /// <summary>The registered colliders that move with this body.</summary>
    public readonly List<ColliderProxy> Colliders = new(4);

    /// <summary>Integrated by physics this step (not kinematic).</summary>
    public bool Dynamic;
    /// <summary>Accumulated push-out of this step, written to the transform once.</summary>
    public Vector3 Push;
    /// <summary>Share of the step still ahead of the body: less than 1 when another body struck it mid-step.</summary>
    public float TimeLeft = 1f;
    public int CandidateStart, CandidateCount;
}
