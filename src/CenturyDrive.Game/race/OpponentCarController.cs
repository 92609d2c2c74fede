using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

/// <summary>
/// An opponent car, in the slide race and in the road's side races: its wheels, its skid marks,
/// and the fall off the road when a side race pushes it over an edge with nothing below.
/// </summary>
public sealed class OpponentCarController : Component, INearRaceOpponent
{
    public const float NearRaceWheelStep = 4f;
    public const float FallSeconds = 9f;
    public const float TipSeconds = 0.8f;

    public readonly List<GameObject> tires = new();
    public GameObject? tireTracks;
    public GameManager? gameManager;
    public bool fallen;
    public TweenHandle crashTween;

    public bool Fallen => fallen;
    public TweenHandle CrashTween { get => crashTween; set => crashTween = value; }
    public GameObject? TireTracks => tireTracks;

    protected override void Start() => gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();

    protected override void Update()
    {
        if (GameManager.onNearRace) RotateTires();
    }

    /// <summary>Side-race wheels: three turns of 4° a frame.</summary>
    public void RotateTires()
    {
        for (int i = 0; i < tires.Count; i++)
        {
            var t = tires[i].Transform;
            for (int k = 0; k < 3; k++) t.Rotate(new Vector3(NearRaceWheelStep, 0f, 0f), Space.Self);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Transform.Tag == RaceTags.NearRaceOut) LeaveRoad(collision.Transform.Position);
    }

    /// <summary>Pushed against a road edge: falls only where a ray straight down finds nothing.</summary>
    public void LeaveRoad(Vector3 edge)
    {
        if (fallen) return;
        var t = Transform;
        if (World.Physics.Raycast(t.Position, -Vector3.UnitY)) return;
        crashTween.Kill();
        var d = edge - t.Position;
        d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitX;
        crashTween = World.Tweens.Move(t, t.Position + new Vector3(8f * d.X, -10f, 8f * d.Z), FallSeconds);
        World.Destroy(GameObject, FallSeconds);
        World.Tweens.Rotate(t, new Vector3(40f, 0f, 0f), TipSeconds);
        fallen = true;
    }
}
