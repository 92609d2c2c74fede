using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Physics;

namespace CenturyDrive.Game.Road;

/// <summary>
/// One car model: what the road, the level end and the race read from it. The model builder
/// fills these fields; only the active model is enabled. This part holds the model's parts
/// and the steering wheel; the road's reactions to triggers live beside it.
/// </summary>
public partial class CarController : Component
{
    /// <summary>Tag of the model's collider children, which road objects test for.</summary>
    public const string ColliderTag = "Car";

    /// <summary>The steering wheel in the cabin; it turns about its local z.</summary>
    public GameObject? wheel;

    /// <summary>The wheel's fixed tilt about x, in degrees (an upright brass-era wheel differs from a flat modern one).</summary>
    public float wheelAngle;

    /// <summary>The road collider and the level-end collider (children tagged "Car").</summary>
    public Collider? inGameCollider;
    public Collider? levelEndCollider;

    /// <summary>The road wheels, spun by the race.</summary>
    public GameObject[] tires = [];

    /// <summary>Race effects: the start effect, the name tag over the car and the nitro flames.</summary>
    public GameObject? raceEffect;
    public GameObject? indicator;
    public GameObject? NOS;

    public DriveType driveType;

    /// <summary>Where the driver's hands reach.</summary>
    public Transform? leftWheelTarget;
    public Transform? rightWheelTarget;
    public Transform? gearTarget;
    public Transform? screenTarget;

    /// <summary>The roof and pillars: hidden on the road so the cabin view is open, shown at the level end.</summary>
    public GameObject? upperPart;

    /// <summary>World height the model stands at in the idle area and the race.</summary>
    public float targetY;

    /// <summary>The part whose material <see cref="glassMaterialIndex"/> is the glass (−1: no glass).</summary>
    public MaterialSlots? glassMesh;
    public int glassMaterialIndex = -1;

    /// <summary>Where the road camera sits for the cabin view: behind the driver's head, looking ahead.</summary>
    public Transform? cabinCameraPoint;

    private bool _wheelSet;

    protected override void OnEnable()
    {
        if (_wheelSet || wheel is null) return;
        _wheelSet = true;
        wheel.Transform.LocalRotation = Angles.Euler(wheelAngle, 0f, 0f);
    }

    /// <summary>
    /// Turns the steering wheel by <paramref name="amount"/> degrees about its z, at most 32°
    /// either way from straight; the tilt stays <see cref="wheelAngle"/>.
    /// </summary>
    public void HandleCarWheel(float amount)
    {
        if (wheel is null) return;
        var t = wheel.Transform;
        float z = t.LocalEulerAngles.Z;
        float a = z + Angles.DeltaAngle(0f, amount);
        if (a > 180f && a < 328f) t.LocalRotation = Angles.Euler(wheelAngle, 0f, 328f);
        else if (a > 32f && a < 180f) t.LocalRotation = Angles.Euler(wheelAngle, 0f, 32f);
        else t.LocalEulerAngles = new System.Numerics.Vector3(wheelAngle, 0f, a);
    }
}
