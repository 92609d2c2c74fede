using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Splines;

namespace CenturyDrive.Game.Road.SetPieces;

/// <summary>
/// A traffic car waiting beside the road (its trigger is tagged "TrafficStart"). It drives off
/// when the player comes near; hit, it is knocked away with a spin and gone 6 s later.
/// </summary>
public sealed class TrafficController : Component
{
    public const float WheelTurnPerFrame = 20f;
    public const float HitForce = 1000f;
    public const float HitTorque = 50f;
    public const float StopWheelsAfter = 5f;
    public const float RemoveAfter = 6f;

    public bool trafficStarted;
    public SplineFollower? follower;
    public readonly List<GameObject> trafficCarTires = new();
    public GameObject? tireTracks;
    public Rigidbody? trafficCarRB;
    public GameManager? gameManager;

    private readonly List<TrailRenderer> _trails = new();
    private bool _hit;

    protected override void Awake() =>
        gameManager = World.FindWithTag(Road.RoadTags.GameManager)?.GetComponent<GameManager>();

    public void StartTraffic()
    {
        trafficStarted = true;
        if (follower != null) follower.Follow = true;
        tireTracks?.SetActive(true);
    }

    protected override void Update()
    {
        if (!trafficStarted) return;
        for (int i = 0; i < trafficCarTires.Count; i++)
        {
            var tire = trafficCarTires[i];
            if (tire.IsAlive) tire.Transform.Rotate(new Vector3(WheelTurnPerFrame, 0f, 0f), CenturyDrive.Engine.Core.Space.Self);
        }
    }

    /// <summary>The player's car hit this one: knock it away from the player.</summary>
    public void HitToCar(Transform currentCar)
    {
        StartSequence(StopWheelsLater());
        if (follower != null) follower.Follow = false;
        if (trafficCarRB != null)
        {
            trafficCarRB.Constraints = RigidbodyConstraints.None;
            trafficCarRB.IsKinematic = false;
            var d = trafficCarRB.Transform.Position - currentCar.Position;
            d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitX;
            trafficCarRB.AddForce(d * HitForce);
            trafficCarRB.AddTorque(d * HitTorque);
        }
        gameManager?.PlayOneShot(Road.RoadSounds.Hit);
        if (tireTracks != null)
        {
            tireTracks.GetComponentsInChildren(_trails, includeInactive: true);
            for (int i = 0; i < _trails.Count; i++) _trails[i].Emitting = false;
        }
        // Only the first hit sends the car away; later bumps before it is gone just cost a year.
        if (!_hit && trafficCarRB != null) World.Destroy(trafficCarRB.GameObject, RemoveAfter);
        _hit = true;
    }

    private IEnumerator<Wait> StopWheelsLater()
    {
        yield return Wait.ForSeconds(StopWheelsAfter);
        trafficStarted = false;
    }
}
