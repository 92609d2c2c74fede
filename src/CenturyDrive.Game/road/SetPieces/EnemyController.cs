using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;

namespace CenturyDrive.Game.Road.SetPieces;

/// <summary>
/// A figure on the road (the colliders under it are tagged "Enemy"). Child 1 carries the
/// ragdoll; child 0 of child 1 is the body the car knocks away.
/// </summary>
public sealed class EnemyController : Component
{
    public bool carHitted;
    public RagdollPin? pm;
    /// <summary>Effect template copied where the figure is hit.</summary>
    public GameObject? blastEffect;

    public Rigidbody? PushedBody
    {
        get
        {
            var t = Transform;
            if (t.ChildCount < 2 || t.GetChild(1).ChildCount < 1) return null;
            return t.GetChild(1).GetChild(0).GameObject.GetComponent<Rigidbody>();
        }
    }
}

/// <summary>
/// Holds a figure's bodies upright while its pin weight is 1; at 0 the figure goes limp and its
/// bodies fall and fly freely.
/// </summary>
public sealed class RagdollPin : Component
{
    private float _pinWeight = 1f;
    private readonly List<Rigidbody> _bodies = new();

    public float pinWeight
    {
        get => _pinWeight;
        set
        {
            _pinWeight = Math.Clamp(value, 0f, 1f);
            GameObject.GetComponentsInChildren(_bodies, includeInactive: true);
            bool pinned = _pinWeight > 0f;
            for (int i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].IsKinematic = pinned;
                _bodies[i].UseGravity = !pinned;
            }
        }
    }
}
