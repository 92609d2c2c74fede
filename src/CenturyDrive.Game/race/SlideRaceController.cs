using System.Numerics;
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

/// <summary>
/// The slide race's director, on the start trigger ("SlideRaceStart"): it picks the opponent,
/// lines the player's car up, counts down and owns both cars' follow speeds for the whole race
/// (start ramps, boosts, slow-downs, the nitro, the opponent's one catch-up and the finishing
/// slides). A car's progress is nothing but its follower's place on its strip.
/// </summary>
public sealed partial class SlideRaceController : Component, ISlideRaceStart
{
    public static readonly Vector3 startOffset = new(0.15f, 2.8f, -1.75f);
    public static readonly Vector3 speedUpOffset = new(0.15f, 3.95f, -5f);
    public static readonly Vector3 endOffset = new(0.15f, 5f, -9f);
    public const float startPitch = 0.5f;
    public const float endPitch = 0.7f;
    public const float speedChangeTime = 1f;
    public const float SteeringLimit = 3.5f;
    public const int StartCameraPriority = 11;
    public const float RaceBodyMass = 1f;
    /// <summary>Car models that race on their own effect: no burnout, no tyre marks, no engine loop, wheels still.</summary>
    public static bool IsEffectOnlyCar(int carIndex) => carIndex is 22 or 23 or 24;
    /// <summary>Opponent slots whose wheels stay still.</summary>
    public static bool IsStillWheelOpponent(int opponentIndex) => opponentIndex is 7 or 8 or 9;

    public float speedCoefficient;
    public float maxSpeedToFollowerSpeedRatio;
    public readonly int[] playerStartSpeeds = RaceSpeeds.PlayerStartSpeeds();
    public GameManager? gameManager;
    public Text? countDownText;
    public PostEffects? mobilePostProcessing;
    public GameObject[] tireTracks = Array.Empty<GameObject>();
    public GameObject[] tireBurnout = Array.Empty<GameObject>();
    public GameObject? opponentCar, playerCar;
    public int playerIndex, opponentIndex;
    public readonly List<GameObject> playerTires = new();
    public readonly List<GameObject> opponentTires = new();
    public AudioSource? engineContinuous;
    public Spline? raceRoad;
    public Spline? opponentRaceRoad;
    public VirtualCamera? raceStartCam;
    public GameObject? plusOneText, minusOneText;
    public int collectedFastenCount;
    public int collectedSlowDownCount;
    public bool inRace;
    public bool opponentFasten;
    public bool usingNOS;
    public GameObject? cam;

    /// <summary>The countdown has begun; a later <see cref="RaceStart"/> only changes the car.</summary>
    public bool CountdownStarted { get; private set; }

    public VirtualCamera? RaceStartCam => raceStartCam;

    /// <summary>The race of a level, when its track is part of the scene.</summary>
    public static SlideRaceController? Of(GameManager? gm) => gm?.slideRaceStart?.GetComponent<SlideRaceController>()
        ?? (gm?.SlideRace as SlideRaceController);

    private SplineFollower? PlayerFollower => gameManager?.splineFollowerPlayer;
    private SplineFollower? OpponentFollower => gameManager?.splineFollowerOpponent;

    protected override void Awake()
    {
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        CacheCallbacks();
    }

    protected override void Start()
    {
        speedCoefficient = RemoteVariables.speedCollectableCoefficient;
        maxSpeedToFollowerSpeedRatio = RemoteVariables.maxSpeedToFollowerSpeedRatio;
    }

    protected override void OnEnable()
    {
        collectedFastenCount = 0;
        gameManager ??= World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        countDownText = Hud?.countDownText;
        cam = World.FindWithTag(Camera.MainCameraTag);
        mobilePostProcessing = PostEffects.Of(World);
        tireTracks = World.FindAllWithTag(RaceTags.TireTracks);
        tireBurnout = World.FindAllWithTag(RaceTags.TireBurnout);
        TakeTires(playerTires, gameManager?.currentCar?.GetComponent<CarController>()?.tires);
    }

    private GamePlayPanelController? Hud => gameManager?.buttonHandler?.gamePlayPanel?.GetComponent<GamePlayPanelController>();

    private static void TakeTires(List<GameObject> into, IReadOnlyList<GameObject>? from)
    {
        into.Clear();
        if (from == null) return;
        for (int i = 0; i < from.Count; i++) into.Add(from[i]);
    }

    /// <summary>Picks and shows the opponent's car by the idle index: child 2 × index of the opponent parent.</summary>
    public void SetOpponentCar()
    {
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>() ?? gameManager;
        var gm = gameManager;
        if (gm == null) return;
        gm.racingCarIndex = Math.Max(0, 2 * gm.GetCurrentIdleIndex());
        opponentIndex = gm.racingCarIndex;
        var parent = gm.opponentParent?.Transform;
        if (parent == null || opponentIndex >= parent.ChildCount)
        {
            gm.Log.Error($"The race's opponent parent has no car at child {opponentIndex}.");
            return;
        }
        opponentCar = parent.GetChild(opponentIndex).GameObject;
        opponentCar.SetActive(true);
        if (OpponentFollower != null) OpponentFollower.Follow = true;
        TakeTires(opponentTires, opponentCar.GetComponent<OpponentCarController>()?.tires);
    }

    /// <summary>The car met the start trigger: it rolls onto the start line beside the opponent, then the race starts.</summary>
    public void CarGoesToStart()
    {
        var gm = gameManager;
        if (gm == null || gm.carParent == null) return;
        var line = StartLinePoint;
        SetCar(gm.currentCarIndex);

        var holder = gm.carParent;
        holder.SetParent(null, true);
        World.Tweens.Rotate(holder, Vector3.Zero, 0.5f);
        World.Tweens.Move(holder, line, 0.5f).OnComplete(_arriveAtStartLine);

        var follower = PlayerFollower;
        if (follower != null && raceRoad != null)
        {
            follower.Follow = false;
            follower.Spline = raceRoad;
            follower.SetPercent(raceRoad.Project(line), checkTriggers: false);
            follower.FollowSpeed = 0f;
            follower.Follow = true;
        }
        var start = gm.slideRaceStartCam ?? raceStartCam;
        if (start != null && gm.cameraTarget != null)
        {
            start.Follow = gm.cameraTarget.Transform;
            start.LookAt = gm.cameraTarget.Transform;
            start.Priority = StartCameraPriority;
        }
    }

    /// <summary>Where the player's car lines up: 5 ahead of the start point and 1.5 to its right.</summary>
    public Vector3 StartLinePoint => Transform.Position + 5f * Transform.Forward + 1.5f * Transform.Right;

    /// <summary>Makes a model the racing car: a body that slides sideways only, the race HUD, its name tag.</summary>
    private void SetCar(int carIndex)
    {
        var gm = gameManager!;
        if (gm.cars.Count == 0) return;
        carIndex = Math.Clamp(carIndex, 0, gm.cars.Count - 1);
        var shown = gm.currentCar;
        if (shown != null)
        {
            shown.SetActive(false);
            var body = shown.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Constraints = (RigidbodyConstraints)124;
                body.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
                if (gm.carsParentController != null) gm.carsParentController.currentCarRb = body;
            }
        }
        gm.currentCarIndex = carIndex;
        gm.currentCar = gm.cars[carIndex];
        gm.currentCar.SetActive(true);
        playerIndex = carIndex;
        playerCar = gm.currentCar;

        // The year display (and the page that flips over it) sits straight on the gameplay panel here, so it is hidden itself.
        gm.yearUI?.SetActive(false);
        gm.yearUINewPaper?.SetActive(false);
        gm.raceSlider?.SetActive(true);
        gm.collectableUI?.SetActive(false);
        gm.engineSound?.Stop();

        var car = playerCar.GetComponent<CarController>();
        var t = playerCar.Transform;
        World.Tweens.KillTweensOf(t);
        if (car != null)
        {
            var local = t.LocalPosition;
            t.LocalPosition = new Vector3(local.X, car.targetY, local.Z);
        }
        CabinExitReveal.DressForOutside(gm);
        // The new model's body slides sideways under the finger from "GO!" on.
        var raceBody = playerCar.GetComponent<Rigidbody>();
        if (raceBody != null)
        {
            raceBody.IsKinematic = false;
            raceBody.UseGravity = false;
            // A light body: the finger's push (20 per pixel) has to move it within a frame or two.
            raceBody.Mass = RaceBodyMass;
            raceBody.Constraints = (RigidbodyConstraints)124;
            raceBody.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            if (gm.carsParentController != null) gm.carsParentController.currentCarRb = raceBody;
        }
        TakeTires(playerTires, car?.tires);
        if (car?.indicator != null)
        {
            car.indicator.SetActive(true);
            SetName(car);
        }
    }

    /// <summary>The name tag reads "YOU", or the saved name in capitals.</summary>
    public void SetName(CarController carController)
    {
        var tag = carController.indicator;
        if (tag == null) return;
        var text = tag.Transform.ChildCount > 0
            ? tag.Transform.GetChild(0).GameObject.GetComponent<TextMesh>()
            : tag.GetComponent<TextMesh>();
        if (text == null) return;
        text.Text = NameTagText(World.TryGetService<PreferenceStore>()?.GetString(SavedKeys.PlayerName, "") ?? "");
    }

    public static string NameTagText(string savedName) =>
        string.IsNullOrEmpty(savedName) ? "YOU" : savedName.ToUpperInvariant();

    /// <summary>
    /// The car stands on the start line: it joins its follower, the engine starts and the countdown
    /// runs. Called again before "GO!" (the car-change offer) it only swaps the racing car, so the
    /// race still starts once; after "GO!" it changes nothing.
    /// </summary>
    public void RaceStart(int racingCarIndex)
    {
        var gm = gameManager;
        if (gm == null) return;
        int index = Math.Min(racingCarIndex, gm.carCount - 1);
        if (GameManager.slideRaceStarted) return;
        if (CountdownStarted)
        {
            SetCar(index);
            return;
        }
        CountdownStarted = true;
        var follower = PlayerFollower;
        if (follower != null)
        {
            gm.carParent?.SetParent(follower.Transform, true);
            gm.cameraTarget?.Transform.SetParent(follower.Transform, true);
        }
        if (gm.carsParentController != null)
        {
            gm.carsParentController.leftThreshold = -SteeringLimit;
            gm.carsParentController.rightThreshold = SteeringLimit;
        }
        StartEngineSound();
        StartSequence(StartRace());
        SetCar(index);
    }
}
