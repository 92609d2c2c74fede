using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// One per car model. Only the active model is enabled, so only its controller hears the
/// road: it looks at the tag of what the car touched and runs that piece's effect once.
/// </summary>
public sealed partial class CarController : Component
{
    public static readonly Vector4 PassColor = new(0.15625f, 0.58203125f, 0.12890625f, 1f);

    // Set per model by the car builder.
    public GameObject? wheel;
    public BoxCollider? inGameCollider;
    public BoxCollider? levelEndCollider;
    public readonly List<GameObject> tires = new();
    public GameObject? raceEffect, indicator, NOS;
    public DriveType driveType;
    public GameObject? leftWheelTarget, rightWheelTarget, gearTarget, screenTarget;
    public GameObject? upperPart;
    public float wheelAngle;
    public float targetY;
    public MeshRenderer? glassMesh;
    public int glassMaterialIndex = -1;
    /// <summary>Holder of the model's interior (cosmetics, paint, mud and bubbles).</summary>
    public GameObject? interiorHolder;

    // Run state.
    public GameManager? gameManager;
    public bool bonusRampEntered;
    public Vector4 passColor = PassColor;
    public GameObject? jumpCamera;
    public Spline? nearPathSplineGlobal;
    public SplineFollower? nearPathFollowerGlobal;
    public GameObject[] nearRaceCars = Array.Empty<GameObject>();
    public bool nearRaceFinishEntered;
    public TweenHandle MudAreaMove;
    public TweenHandle MudAreaRotation;
    public bool revealGarageEntered;

    private bool _activatedOnce;

    /// <summary>The size the model rests at on the road (pulses and pops return to it).</summary>
    public Vector3 RestScale { get; private set; } = Vector3.One;

    public ICarInterior? Interior => interiorHolder?.GetComponent<ICarInterior>();

    protected override void Awake() => RestScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        if (_activatedOnce) return;
        _activatedOnce = true;
        if (wheel != null) wheel.Transform.LocalRotation = CenturyDrive.Engine.Mathematics.Angles.Euler(wheelAngle, 0f, 0f);
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        bonusRampEntered = false;
        nearRaceFinishEntered = false;
        passColor = PassColor;
    }

    /// <summary>Turns the steering wheel (see <see cref="SteeringRules.WheelAngle"/>).</summary>
    public void HandleCarWheel(float moveAmount)
    {
        if (wheel == null) return;
        var t = wheel.Transform;
        float z = SteeringRules.WheelAngle(t.LocalEulerAngles.Z, moveAmount);
        t.LocalRotation = CenturyDrive.Engine.Mathematics.Angles.Euler(wheelAngle, 0f, z);
    }

    /// <summary>Keeps the glass colour but lets the cabin show through it.</summary>
    public void MakeGlassSeeThrough(float alpha)
    {
        // A renderer carries one material here: index 0 is the glass renderer's own.
        if (glassMesh == null || glassMaterialIndex != 0) return;
        var material = glassMesh.Material;
        var c = material.Color;
        material.Color = new Vector4(c.X, c.Y, c.Z, alpha);
    }

    private RoadFeedback? Feedback => gameManager?.Feedback;

    private void VibrateHard() => Feedback?.VibrateHard();

    private void VibrateSoft() => Feedback?.VibrateSoft();

    private void OneShot(int clip) => gameManager?.PlayOneShot(clip);

    private SplineFollower? RoadFollower => gameManager?.splineFollowerPlayer;

    private Transform? CarHolder => gameManager?.carParent?.Transform;

    private Transform? CameraTarget => gameManager?.cameraTarget?.Transform;

    /// <summary>The effect object under the main camera shown during jumps and on side paths.</summary>
    private GameObject? CameraEffect
    {
        get
        {
            var main = Camera.Main(World);
            return main != null && main.Transform.ChildCount > 2 ? main.Transform.GetChild(2).GameObject : null;
        }
    }
}
