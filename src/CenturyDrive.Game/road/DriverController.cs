using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// The driver figure in a car model. After every update of the frame its hands are placed by
/// the drive type of the car it sits in, then the arm solver runs. Only the active model's
/// figure poses: the other models are inactive.
/// </summary>
public sealed class DriverController : Component, ICarDriver
{
    public DriverIk? ik;

    /// <summary>The figure's own points; the road driver reaches for its car's targets instead.</summary>
    public Transform? leftHandTarget, rightHandTarget, gearTarget, screenTarget;

    public GameManager? gameManager;

    public DriveType currentDriveType;

    /// <summary>Parts hidden in the cabin view (head and torso first); the level end shows the first two.</summary>
    public readonly List<GameObject> bodyParts = [];

    /// <summary>
    /// The upper-arm sleeves: from the driver's eyes they start right beside the camera and fill
    /// the screen's edge, so the cabin view shows only forearms and hands. Shown from outside.
    /// </summary>
    public readonly List<GameObject> upperArmParts = [];

    private CarController? _car;

    IReadOnlyList<GameObject> ICarDriver.BodyParts => bodyParts;

    protected override void Awake()
    {
        gameManager = World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();
        ik ??= GameObject.GetComponent<DriverIk>();
    }

    protected override void OnEnable()
    {
        _car ??= GameObject.GetComponentInParent<CarController>();
        DriverPoseSystem.Of(World).Add(this);
    }

    protected override void OnDisable() => DriverPoseSystem.Of(World).Remove(this);

    /// <summary>Takes the car's drive type and places the hands on the car's targets.</summary>
    public void HandleCurrentDrive()
    {
        _car ??= GameObject.GetComponentInParent<CarController>();
        if (ik is null || _car is null) return;
        currentDriveType = _car.driveType;
        DrivePosing.Apply(ik, currentDriveType, _car.leftWheelTarget?.Transform, _car.rightWheelTarget?.Transform, _car.gearTarget?.Transform);
    }

    /// <summary>Shows the first two body parts (head and torso) and the upper arms for the outside view.</summary>
    public void ShowBodyForExterior()
    {
        for (int i = 0; i < bodyParts.Count && i < 2; i++) bodyParts[i].SetActive(true);
        for (int i = 0; i < upperArmParts.Count; i++) upperArmParts[i].SetActive(true);
    }

    /// <summary>Hides the body parts and the upper arms again for the cabin view.</summary>
    public void HideBodyForCabin()
    {
        for (int i = 0; i < bodyParts.Count; i++) bodyParts[i].SetActive(false);
        for (int i = 0; i < upperArmParts.Count; i++) upperArmParts[i].SetActive(false);
    }
}

/// <summary>The driver of the shop's preview car: the same posing, on the figure's own targets and drive type.</summary>
public sealed class MarketDriverController : Component
{
    public DriverIk? ik;
    public Transform? leftHandTarget, rightHandTarget, gearTarget, screenTarget;
    public DriveType currentDriveType;

    protected override void Awake() => ik ??= GameObject.GetComponent<DriverIk>();

    protected override void OnEnable() => DriverPoseSystem.Of(World).Add(this);

    protected override void OnDisable() => DriverPoseSystem.Of(World).Remove(this);

    public void HandleCurrentDrive()
    {
        if (ik is null) return;
        DrivePosing.Apply(ik, currentDriveType, leftHandTarget, rightHandTarget, gearTarget);
    }
}
