using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

/// <summary>
/// A slow-down obstacle on the race track: whichever car hits it knocks it flying; only the
/// player's first hit slows the player, and not at all once the opponent has hit it first.
/// </summary>
public sealed class SlowDownObjectController : Component
{
    public const float PushForce = 100f;
    public const float LiftForce = 25f;
    public const int HitSound = 9;

    public bool taken;
    public Rigidbody? rb;
    public GameManager? gameManager;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.Transform.Tag);

    /// <summary>A car's collider with <paramref name="tag"/> touched the obstacle.</summary>
    public void Hit(string tag)
    {
        gameManager ??= World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        if (tag == CarController.ColliderTag)
        {
            Push();
            if (!taken) SlideRaceController.Of(gameManager)?.SlowDown(GameObject);
            gameManager?.PlayOneShot(HitSound);
            ButtonHandler.Live?.VibrateHard();
        }
        else if (tag == RaceTags.OpponentCar)
        {
            taken = true;
            Push();
        }
    }

    private void Push()
    {
        if (rb == null) return;
        var car = gameManager?.currentCar;
        var d = car != null ? Transform.Position - car.Transform.Position : Vector3.UnitZ;
        d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        // It rests still until the first hit, then physics takes it.
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.AddForce(PushForce * d + LiftForce * Vector3.UnitY);
        rb.AddTorque(PushForce * d);
    }
}
