using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// The level's director of the road half: finds the scene's key objects, hooks the car onto
/// the road, owns the current year and the model that stands for it, the engine sound and the
/// run flags that steering, triggers and the race read. One per level scene.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Number of car models (0 … 29, oldest first).</summary>
    public int carCount = YearTable.CarCount;
    public static readonly IReadOnlyList<int> rewardedCarIndex = YearTable.RewardedCarIndex;
    public static readonly IReadOnlyList<int> expectedYearIncreases = YearTable.ExpectedYearIncreases;

    public int[] currentYearsArray = Array.Empty<int>();

    // Key objects, found by tag when the level is created.
    public GameObject? cameraTarget;
    public GameObject? trafficLight;
    public GameObject? opponentParent;
    public GameObject? playerParent;
    /// <summary>The car holder (child 0 of "Player"), parent of the thirty models.</summary>
    public Transform? carParent;
    public CarsParentController? carsParentController;
    public GameObject? idlePlayer;
    public GameObject? assembleMachine;
    public GameObject? carMakingZone;
    public Factory.CarBuilderController? carBuilderController;
    public GameObject? changeEffect;
    public Spline? road;
    public SplineFollower? splineFollowerPlayer;
    public readonly List<GameObject> cars = new(YearTable.CarCount);
    public GameObject? normalCam;
    public ButtonHandler? buttonHandler;
    // Year labels of the gameplay and start panels, wired by the level's builder.
    public GameObject? yearUI, yearUINewPaper, collectableUI, raceSlider;
    public GameObject? startPanelYearUI, startPanelYearUINewPaper;

    // Set in the scene.
    public AudioSource? engineSound;
    public AudioSource? generalSoundSource;
    public readonly List<AudioClip?> sounds = new();
    public SplineFollower? bonusRampSplineFollower;

    // Slide race, looked up by SetLevelEnd.
    public GameObject? slideRaceStart;
    public VirtualCamera? slideRaceCam;
    public VirtualCamera? slideRaceStartCam;
    /// <summary>The traffic light's colours at "2", "1" and "GO!" (set in the scene).</summary>
    public CenturyDrive.Engine.Rendering.Material[] trafficLightMaterials = Array.Empty<CenturyDrive.Engine.Rendering.Material>();
    public CameraNoise? noise;
    public SplineFollower? splineFollowerOpponent;
    public int racingCarIndex;

    // Run flags shared by the road, the race and the idle area; a level scene starts with all false.
    public static bool onSlideRace;
    public static bool slideRaceStarted;
    public static bool slideRaceFinished;
    public static bool levelCompleted;
    public static bool onNearPath;
    public static bool onNearRace;
    public static bool onIdleArea;
    public static bool onGaragePathFinish;

    /// <summary>
    /// Steering is held while the car rolls into the idle area (the gameplay panel stays shown).
    /// </summary>
    public bool steeringSuspended;

    // The year and its model.
    public int currentYear;
    public int currentCarIndex;
    public GameObject? currentCar;
    public GameObject? currentDriver;
    public DriveType currentDriveType;
    public GameObject? currentLeftWheelTarget, currentRightWheelTarget, currentGearTarget, currentScreenTarget;

    private RoadFeedback? _feedback;
    private Log? _log;
    private PreferenceStore? _prefs;

    /// <summary>Money and haptics of the road pick-ups.</summary>
    public RoadFeedback Feedback => _feedback ??= new RoadFeedback(this);

    /// <summary>Steering works while the gameplay panel is shown, except while the car rolls into the idle area.</summary>
    public bool CanSteer => !steeringSuspended && buttonHandler?.gamePlayPanel?.ActiveInHierarchy == true;

    /// <summary>Road-follow speed the level loop gave the player's car at the start of the run.</summary>
    public float PlayerFollowSpeed { get; private set; }

    /// <summary>The engine loop has been started and not stopped since.</summary>
    public bool EngineSoundPlaying { get; private set; }

    /// <summary>Sets the follow speed of the player's car on the road spline (the run starts).</summary>
    public void SetPlayerFollowSpeed(float speed)
    {
        PlayerFollowSpeed = speed;
        if (splineFollowerPlayer != null) splineFollowerPlayer.FollowSpeed = speed;
    }

    public Log Log => _log ??= World.TryGetService<Log>() ?? Log.Discard();

    /// <summary>The saved state; a level run without one (a bare test scene) reads every key as its default.</summary>
    public PreferenceStore? Prefs => _prefs ??= World.TryGetService<PreferenceStore>();

    public static void ResetRunFlags()
    {
        onSlideRace = slideRaceStarted = slideRaceFinished = levelCompleted = false;
        onNearPath = onNearRace = onIdleArea = onGaragePathFinish = false;
    }

    protected override void Awake()
    {
        ResetRunFlags();
        currentYearsArray = YearTable.CreateYears();
        FindKeyObjects();
        SetSplineFollowers();
        SetCars();
        SetLevelEndIdle();
        SetCameras();
        SetGamePlayPanelElements();
        SetSpecialGate();
        SetRaceRewardZone();
        SetSpinRewardZone();
        currentYear = GetCurrentInitialYear();
        currentCarIndex = GetCurrentCarIndex();
    }

    protected override void Start()
    {
        if (Prefs?.GetBool(SavedKeys.NewCarsCompleted) == true) InitializeCarAfterClaimNewCar();
        else InitializeCar();
    }
}
