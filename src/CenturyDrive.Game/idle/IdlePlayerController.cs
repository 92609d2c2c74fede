using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Idle;

/// <summary>
/// The idle area's worker (tagged "IdlePlayer"): joystick walking, its animator, its name plate,
/// the stack it carries in front of it (and the helper's second stack), and the stack-full label.
/// The zone work lives in the other parts of this class.
/// </summary>
public sealed partial class IdlePlayerController : Component, IIdleWorker, Progression.ISpinPrizeCollector
{
    public const float CharacterSpeed = 6f;
    public const float NamePlateHeight = 2.75f;
    public const float HandNodDegrees = 5f;
    public const float HandNodSeconds = 0.3f;
    public const float RunThreshold = 0.01f;
    public const float LabelPulseScale = 1.25f;

    /// <summary>The idle camera's priority once the worker walks: below the factory's play view (25), above the road's.</summary>
    public const int IdleCameraPriority = 24;

    /// <summary>Pieces of the rewarded zone opened last.</summary>
    public static GameObject? currentResourcesParent;

    /// <summary>Kind of the rewarded zone opened last.</summary>
    public static string currentResourcesType = "";

    public GameObject? variableJoystick;
    public GameObject? hand;
    public float mapSpeed;
    public Animator? anim;
    public bool isCollectingRewarded, isCollecting, isDropping;
    public float currentYCoordinate, currentYCoordinateHelper;
    public Rigidbody? rb;
    public float characterSpeed;
    public float droppingSpeed;
    public float nutHeight, ironHeight, glassHeight, chipHeight, plasticHeight;
    public bool canPlayerMove;
    public int playerCapacity;
    public int helperCapacity;
    public GamePlayPanelController? gamePlayPanelController;
    public GameObject? playerNameBackground;
    public GameObject? idleTutorial;
    public GameObject? helperHand;
    public Camera? cam;
    public GameManager? gameManager;
    public SequenceHandle IdleRoutine;
    public int collectedObjectCount, droppedObjectCount;
    public bool interShown, willShowInterInCarMakingZone;
    public GameObject? MaxCapacityReachedText;
    public GameObject? raceObject;
    public GameObject? idleHelper;
    public bool actionsFinished;
    public bool isHelperActive;

    /// <summary>The camera that follows the worker over the floor.</summary>
    public VirtualCamera? idleCamera;

    private Joystick? _joystick;
    private InputState? _input;
    private PreferenceStore? _prefs;
    private Text? _nameText;
    private TweenHandle _nod;
    private TweenHandle _labelPulse;
    private Action? _nodBack;

    public static void ResetStatics()
    {
        currentResourcesParent = null;
        currentResourcesType = "";
    }

    protected override void Awake()
    {
        nutHeight = ResourceKinds.NutHeight;
        ironHeight = ResourceKinds.IronHeight;
        glassHeight = ResourceKinds.GlassHeight;
        chipHeight = ResourceKinds.ChipHeight;
        plasticHeight = ResourceKinds.PlasticHeight;
        characterSpeed = CharacterSpeed;
        ReadTuning();
        _prefs = World.TryGetService<PreferenceStore>();
        anim ??= GetComponent<Animator>();
        rb ??= GetComponent<Rigidbody>();
        currentYCoordinate = currentYCoordinateHelper = 0f;
        isCollecting = isDropping = canPlayerMove = false;
        if (RemoteVariables.open_helper_rewarded)
        {
            isHelperActive = _prefs?.GetBool(SavedKeys.IsHelperActivated) ?? false;
            idleHelper ??= World.FindWithTag(IdleZoneTags.IdleHelper);
            helperHand = idleHelper?.GetComponent<IdleHelperController>()?.hand ?? helperHand;
        }
        else isHelperActive = false;
        mapSpeed = 4f;
        willShowInterInCarMakingZone = false;
        collectedObjectCount = 0;
        gameManager = World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();
        _nodBack = NodBack;
        // Registered as the scene is built, so a video that ends before the first frame still pays.
        RegisterRewards();
    }

    protected override void Start()
    {
        // The canvas may be built after the idle area, so its controls are taken once everything is awake.
        gamePlayPanelController ??= ButtonHandler.Live?.gamePlayPanel?.GetComponent<GamePlayPanelController>()
            ?? World.FindObjectOfType<GamePlayPanelController>(includeInactive: true);
        playerNameBackground ??= gamePlayPanelController?.playerNameBackground;
        variableJoystick ??= gamePlayPanelController?.idleJoystick;
        idleTutorial ??= gamePlayPanelController?.idleTutorial;
        _joystick = variableJoystick?.GetComponent<Joystick>();
        // The plate follows the worker over the joystick's area; it must not take the thumb's presses.
        if (playerNameBackground?.GetComponent<Image>() is { } plate) plate.RaycastTarget = false;
        _input = InputState.Of(World);
        cam = Camera.Main(World);
        SetName();
    }

    protected override void OnEnable() => NamingPanelController.NameChanged += OnNameChanged;

    protected override void OnDisable() => NamingPanelController.NameChanged -= OnNameChanged;

    private void OnNameChanged(World world)
    {
        if (ReferenceEquals(world, World)) SetName();
    }

    /// <summary>
    /// Tuning that would freeze the worker or divide by zero falls back to a safe value (the tuning
    /// reader refuses such values too; this guards values set at run time).
    /// </summary>
    private void ReadTuning()
    {
        playerCapacity = RemoteVariables.playerCapacity;
        if (playerCapacity <= 0)
        {
            LogWarning($"idle player capacity {playerCapacity} makes no sense; using 20");
            playerCapacity = 20;
        }
        helperCapacity = RemoteVariables.helperCapacity;
        if (helperCapacity <= 0)
        {
            LogWarning($"idle helper capacity {helperCapacity} makes no sense; using 10");
            helperCapacity = 10;
        }
        droppingSpeed = RemoteVariables.dropping_speed;
        if (!(droppingSpeed > 0f) || !float.IsFinite(droppingSpeed))
        {
            LogWarning($"dropping speed {droppingSpeed} makes no sense; using 1");
            droppingSpeed = 1f;
        }
    }

    private void LogWarning(string message) => World.TryGetService<CenturyDrive.Engine.Diagnostics.Log>()?.Warning(message);

    /// <summary>Fills the name plate: the saved name in capitals, or "YOU".</summary>
    public void SetName()
    {
        if (playerNameBackground is null || playerNameBackground.Transform.ChildCount == 0) return;
        _nameText ??= playerNameBackground.Transform.GetChild(0).GameObject.GetComponent<Text>();
        if (_nameText is null) return;
        string name = _prefs?.GetString(SavedKeys.PlayerName, "") ?? "";
        _nameText.Content = name.Length == 0 ? "YOU" : name.ToUpperInvariant();
    }

    /// <summary>Lets the worker walk and shows its controls.</summary>
    public void StartPlayer()
    {
        canPlayerMove = true;
        playerNameBackground?.SetActive(true);
        variableJoystick?.SetActive(true);
        idleTutorial?.SetActive(true);
        if (idleCamera is not null) idleCamera.Priority = IdleCameraPriority;
    }

    /// <summary>Stops the worker where it stands, with a small nod of the carrying hands.</summary>
    public void StopPlayer()
    {
        if (rb is not null) rb.Velocity = Vector3.Zero;
        if (hand is null || _nod.IsActive) return;
        _nod = World.Tweens.LocalRotate(hand.Transform, new Vector3(HandNodDegrees, 0f, 0f), HandNodSeconds).OnComplete(_nodBack!);
    }

    /// <summary>
    /// Stopped from outside (a finished car, a race from the idle area): the worker stops obeying
    /// the joystick and any drop ends, until it is started again.
    /// </summary>
    void IIdleWorker.StopPlayer()
    {
        canPlayerMove = false;
        isDropping = false;
        if (anim is not null && anim.GetBool("Run")) anim.SetBool("Run", false);
        StopPlayer();
    }

    private void NodBack()
    {
        if (hand is not null) _nod = World.Tweens.LocalRotate(hand.Transform, Vector3.Zero, HandNodSeconds);
    }

    protected override void FixedUpdate()
    {
        if (!canPlayerMove)
        {
            StopPlayer();
            return;
        }
        PlaceNamePlate();
        PlayerJoyStcikMove();
        HandlePlayerAnimations();
    }

    private void PlaceNamePlate()
    {
        if (playerNameBackground is null) return;
        cam ??= Camera.Main(World);
        if (cam is null) return;
        var screen = cam.WorldToScreenPoint(Transform.Position + new Vector3(0f, NamePlateHeight, 0f));
        playerNameBackground.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
    }

    public void PlayerJoyStcikMove()
    {
        if (_joystick is null || !_joystick.IsActive) return;
        MovePlayer();
        if (idleTutorial is { ActiveSelf: true }) idleTutorial.SetActive(false);
    }

    public void MovePlayer()
    {
        if (_joystick is null || rb is null) return;
        var direction = new Vector3(_joystick.Horizontal, 0f, _joystick.Vertical);
        rb.Velocity = direction * characterSpeed;
        if (direction != Vector3.Zero)
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    public void HandlePlayerAnimations()
    {
        if (anim is null || rb is null) return;
        var v = rb.Velocity;
        bool run = MathF.Abs(v.X) > RunThreshold || MathF.Abs(v.Z) > RunThreshold;
        if (anim.GetBool("Run") != run) anim.SetBool("Run", run);
        bool carry = hand is not null && hand.Transform.ChildCount > 0;
        if (anim.GetBool("Carry") != carry) anim.SetBool("Carry", carry);
    }

    /// <summary>Pieces on the worker's own stack.</summary>
    public int StackCount => hand?.Transform.ChildCount ?? 0;

    /// <summary>Pieces on the helper's stack (0 without a working helper).</summary>
    public int HelperStackCount => isHelperActive ? helperHand?.Transform.ChildCount ?? 0 : 0;

    /// <summary>Shows the stack-full label once both stacks are full (the helper's only while it works).</summary>
    public void ControlMaxText()
    {
        var label = MaxCapacityReachedText;
        if (label is null || label.ActiveSelf) return;
        if (StackCount < playerCapacity) return;
        if (isHelperActive && (helperHand?.Transform.ChildCount ?? 0) < helperCapacity) return;
        label.SetActive(true);
        ButtonHandler.Live?.VibrateThreeTimes();
        _labelPulse = World.Tweens.Scale(label.Transform, label.Transform.LocalScale * LabelPulseScale, 1f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Leaving a zone with a full stack takes the label down.</summary>
    private void HideMaxTextOnExit()
    {
        var label = MaxCapacityReachedText;
        if (label is null || !label.ActiveSelf || StackCount < playerCapacity) return;
        label.SetActive(false);
        World.Tweens.Kill(_labelPulse);
        World.Tweens.KillTweensOf(label.Transform);
        label.Transform.LocalScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        var label = MaxCapacityReachedText;
        if (label is null || !label.ActiveSelf) return;
        var t = label.Transform;
        var euler = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(0f, -Transform.LocalEulerAngles.Y, euler.Z);
        t.Position = Transform.Position + 0.1f * Vector3.UnitX - 1.5f * Vector3.UnitZ + 6f * Vector3.UnitY;
    }

    /// <summary>Restacks both stacks from the bottom up after a piece left.</summary>
    public void FixObjectPositions()
    {
        currentYCoordinate = Restack(hand);
        if (isHelperActive) currentYCoordinateHelper = Restack(helperHand);
    }

    /// <summary>Lays a stack's pieces one above the other and gives its next free height.</summary>
    public static float Restack(GameObject? anchor)
    {
        float y = 0f;
        if (anchor is null) return y;
        var t = anchor.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var piece = t.GetChild(i);
            piece.LocalPosition = new Vector3(0f, y, 0f);
            y += ResourceKinds.HeightOf(piece.GameObject.Tag);
        }
        return y;
    }

    /// <summary>The next piece to put down: the worker's stack from the top, then the helper's.</summary>
    public GameObject? FindFirstResourceInStack(string resourceType)
    {
        var found = TopMatch(hand, resourceType);
        if (found is null && isHelperActive) found = TopMatch(helperHand, resourceType);
        return found;
    }

    private static GameObject? TopMatch(GameObject? anchor, string resourceType)
    {
        if (anchor is null) return null;
        var t = anchor.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var piece = t.GetChild(i).GameObject;
            if (ResourceKinds.Matches(piece.Tag, resourceType)) return piece;
        }
        return null;
    }
}
