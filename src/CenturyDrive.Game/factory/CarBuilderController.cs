using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// The idle area's car builder: shows what the current idle car still needs, takes every unit
/// dropped in "CarMakingZone", and builds the car in five steps (chassis, wheels, interior,
/// chest, doors) as the saved deposits add up. The last unit ends the idle area: deposits
/// cleared, "IdleCarIndex" up, later runs start in the new car's era, and the finished car
/// rolls off to the garage.
/// </summary>
public sealed partial class CarBuilderController : Component, ICarBuilder
{
    public const int buildableCarCount = CarNeeds.BuildableCarCount;

    public int[] neededIron = new int[buildableCarCount];
    public int[] neededGlass = new int[buildableCarCount];
    public int[] neededPlastic = new int[buildableCarCount];
    public int[] neededChip = new int[buildableCarCount];
    public GameObject? popups;
    public GameObject? currentPopup;
    public int wheelCount = 4;
    public int doorCount = 4;
    public readonly List<GameObject> carDoors = new();
    public readonly List<GameObject> carWheels = new();
    public readonly List<Vector3> carWheelsPos = new();
    public GameObject? carInterior, carChest, carChasis;
    public GameObject? currentCar;
    public Animator? builderAnimator;
    public GameObject? builderBone;
    public GameObject? carStorage;
    public readonly List<GameObject> confetties = new();
    public int currentIdleIndex;
    public int totalStepCount = 5;
    public int currentStepCount;
    public bool[] stepBool = new bool[5];
    public Vector3 startPopupScale = Vector3.One;
    public int needMultiplier = 1;
    public GameObject? particleGlow, particleGlow2;
    public readonly List<GameObject> fixers = new();
    public bool animationsStarted;
    public bool carCompleted;
    public bool carBuildingCompleted;
    public GameManager? gameManager;
    /// <summary>"CarMakingZone", where the worker's deposits land.</summary>
    public GameObject? makingZone;
    /// <summary>Where landed deposits go back to; without one they stay in the zone.</summary>
    public FactoryPiecePool? piecePool;
    public TweenHandle popupScaleTween;

    private SequenceHandle _stepControl;
    private CarNeeds _needs = new();
    private PreferenceStore? _prefs;

    /// <summary>Set once the idle character has been frozen (the level end also stops it through here).</summary>
    public bool IdlePlayerStopped { get; private set; }

    bool ICarBuilder.CarCompleted => carCompleted;

    /// <summary>Build steps whose parts have landed (0 to 5), for the built-in player and tests.</summary>
    public int StepsLanded { get; private set; }

    private PreferenceStore? Prefs => _prefs ??= World.TryGetService<PreferenceStore>();

    protected override void Awake()
    {
        _needs = CarNeeds.FromTuning(World.Log);
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
    }

    protected override void OnEnable()
    {
        currentIdleIndex = gameManager?.GetCurrentIdleIndex() ?? Math.Clamp(SavedIdleCarIndex, 0, 4);
        needMultiplier = CarNeeds.Multiplier(SavedIdleCarIndex);
        var needs = CarNeeds.FromTuning(World.Log);
        if (needMultiplier > 1) needs.MultiplyAll(needMultiplier);
        _needs = needs;
        Array.Copy(needs.Iron, neededIron, buildableCarCount);
        Array.Copy(needs.Glass, neededGlass, buildableCarCount);
        Array.Copy(needs.Plastic, neededPlastic, buildableCarCount);
        Array.Copy(needs.Chip, neededChip, buildableCarCount);
        ClampSavedDeposits();
        SetUpPopup();
        if (_started) StartStepControl();
    }

    private bool _started;

    protected override void Start()
    {
        _started = true;
        stepBool = [false, true, true, true, true];
        var bone = Transform.ChildCount > 1 ? Transform.GetChild(1) : null;
        carStorage = bone != null && bone.ChildCount > 6 ? bone.GetChild(6).GameObject : null;
        builderAnimator = GetComponent<Animator>();
        CurrentCarPartsAssignment(currentIdleIndex);
        builderBone = bone?.GameObject;
        currentStepCount = (int)GetDepositProgress();
        StartStepControl();
    }

    private void StartStepControl()
    {
        if (!_stepControl.IsRunning) _stepControl = StartSequence(StepControl());
    }

    protected override void OnDisable() => StopSequence(_stepControl);

    // ---- saved state ----

    public int SavedIdleCarIndex => Math.Max(0, Prefs?.GetInt(SavedKeys.IdleCarIndex, 0) ?? 0);

    private static string DepositKey(string resourceTag) => resourceTag switch
    {
        ResourceTags.Iron => SavedKeys.DepositIron,
        ResourceTags.Glass => SavedKeys.DepositGlass,
        ResourceTags.Plastic => SavedKeys.DepositPlastic,
        ResourceTags.Chip => SavedKeys.DepositChip,
        _ => "",
    };

    private static readonly string[] Resources = [ResourceTags.Iron, ResourceTags.Glass, ResourceTags.Plastic, ResourceTags.Chip];

    public int Deposited(string resourceTag) => Prefs?.GetInt(DepositKey(resourceTag), 0) ?? 0;

    public int Need(string resourceTag) => _needs.Need(resourceTag, currentIdleIndex);

    /// <summary>Units of a resource still missing, as the need sign shows it.</summary>
    public int Missing(string resourceTag) => Math.Max(0, Need(resourceTag) - Deposited(resourceTag));

    /// <summary>Saved deposits below 0 or above the need (a damaged file, changed tuning) are brought into range.</summary>
    private void ClampSavedDeposits()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        foreach (var resource in Resources)
        {
            string key = DepositKey(resource);
            int saved = prefs.GetInt(key, 0), need = Need(resource);
            int clamped = Math.Clamp(saved, 0, need);
            if (clamped == saved) continue;
            World.Log.Warning($"saved \"{key}\" is {saved}, outside 0 to the need {need}; {clamped} is used");
            prefs.SetInt(key, clamped);
        }
    }

    public long TotalDeposited()
    {
        long sum = 0;
        foreach (var r in Resources) sum += Deposited(r);
        return sum;
    }

    public long TotalNeeded() => _needs.Total(currentIdleIndex);

    /// <summary>Build steps earned: the first unit always earns the chassis, the fifth needs every need met.</summary>
    public float GetDepositProgress()
    {
        long deposited = TotalDeposited(), needed = TotalNeeded();
        // A car that needs nothing is complete from the start (no division by zero).
        if (needed <= 0) return totalStepCount;
        int steps = (int)((double)deposited / needed * totalStepCount);
        if (steps <= 0 && deposited >= 1) return 1;
        return steps;
    }

    // ---- need sign ----

    private void SetUpPopup()
    {
        if (popups == null || popups.Transform.ChildCount == 0) return;
        currentPopup = popups.Transform.GetChild(Math.Min(currentIdleIndex, Math.Min(3, popups.Transform.ChildCount - 1))).GameObject;
        currentPopup.SetActive(true);
        startPopupScale = currentPopup.Transform.LocalScale;
        WriteNeedText(ResourceTags.Iron);
        if (currentIdleIndex >= 1) WriteNeedText(ResourceTags.Glass);
        if (currentIdleIndex >= 2) WriteNeedText(ResourceTags.Plastic);
        if (currentIdleIndex >= 3) WriteNeedText(ResourceTags.Chip);
    }

    private void WriteNeedText(string resourceTag)
    {
        if (currentPopup == null) return;
        int child = Array.IndexOf(Resources, resourceTag);
        if (child < 0 || child >= currentPopup.Transform.ChildCount) return;
        var text = currentPopup.Transform.GetChild(child).GameObject.GetComponentInChildren<TextMesh>(true);
        if (text != null) text.Text = Missing(resourceTag).ToString(CultureInfo.InvariantCulture);
    }

    public void IncreasePopupScale()
    {
        if (currentPopup == null) return;
        popupScaleTween.Kill();
        popupScaleTween = World.Tweens.Scale(currentPopup.Transform, startPopupScale * 1.35f, 0.25f);
    }

    public void DecreasePopupScale()
    {
        if (currentPopup == null) return;
        popupScaleTween.Kill();
        popupScaleTween = World.Tweens.Scale(currentPopup.Transform, startPopupScale, 0.25f);
    }

    // ---- deposits ----

    /// <summary>One unit has landed in the car-making zone.</summary>
    public void Deposit(string type)
    {
        if (currentPopup != null)
        {
            var sign = currentPopup.Transform;
            var punch = startPopupScale;
            World.Tweens.Scale(sign, punch * 1.6f, 0.1f).OnComplete(() => World.Tweens.Scale(sign, punch * 1.5f, 0.1f));
        }
        ReturnLandedDeposit(type);
        string key = DepositKey(type);
        var prefs = Prefs;
        if (key.Length > 0 && prefs != null)
        {
            // A unit beyond the need is taken and not counted.
            prefs.SetInt(key, Math.Min(prefs.GetInt(key, 0) + 1, Need(type)));
            WriteNeedText(type);
            // Units arrive several a second: they are saved together within a second, not one
            // disk save each; the finished car below is saved at once.
            PreferenceSaveTimer.Of(World).SaveSoon();
        }
        currentStepCount = (int)GetDepositProgress();
        StartSequence(Build(1f, 0.1f, currentStepCount));
        CompleteWhenEveryNeedIsMet();
    }

    private void CompleteWhenEveryNeedIsMet()
    {
        if (currentStepCount < totalStepCount || carCompleted) return;
        StopIdlePlayer();
        carCompleted = true;
        IdleAreaCompleted();
        gameManager?.ResetSound();
    }

    /// <summary>The unit that just landed in the zone is used up: back to the pool, so the machines can make it again.</summary>
    private void ReturnLandedDeposit(string type)
    {
        if (piecePool == null || makingZone == null) return;
        var zone = makingZone.Transform;
        if (zone.ChildCount == 0) return;
        var landed = zone.GetChild(zone.ChildCount - 1).GameObject;
        if (landed.Tag == type) piecePool.Return(landed);
    }

    /// <summary>Freezes the idle character where it stands.</summary>
    public void StopIdlePlayer()
    {
        IdlePlayerStopped = true;
        Worker?.StopPlayer();
    }

    private IIdleWorker? Worker => World.FindWithTag(RoadTags.IdlePlayer)?.GetComponent<IIdleWorker>();

    // ---- step control ----

    private IEnumerator<Wait> StepControl()
    {
        while (true)
        {
            // Only when a step or the completion is due: an idle builder starts nothing.
            if (BuildWouldAct(currentStepCount)) StartSequence(Build(0.5f, 0.1f, currentStepCount));
            // Saved deposits that already meet every need (needs tuned down since, or the game
            // stopped between the last deposit's save and the car's) finish the car once the player
            // has arrived, since no deposit would ever count again.
            if (GameManager.onIdleArea && Worker != null) CompleteWhenEveryNeedIsMet();
            yield return Wait.ForSeconds(1f);
        }
    }

    private bool BuildWouldAct(int stepCount)
    {
        for (int s = 0; s < 5 && s < stepCount; s++)
            if (!stepBool[s] && (s == 0 || stepBool[s - 1])) return true;
        return stepCount >= 5 && carCompleted && !carBuildingCompleted;
    }

    /// <summary>Raises or lowers the car on the builder (for scene bindings).</summary>
    public void AnimationMove(bool isup)
    {
        if (builderBone == null) return;
        if (isup)
        {
            if (builderAnimator != null) builderAnimator.Enabled = false;
            World.Tweens.LocalMoveY(builderBone.Transform, 3f, 1f);
        }
        else
        {
            World.Tweens.LocalMoveY(builderBone.Transform, 0f, 1f).OnComplete(() =>
            {
                if (builderAnimator != null) builderAnimator.Enabled = true;
            });
        }
    }
}
