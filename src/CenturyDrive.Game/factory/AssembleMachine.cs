/*
 * Runs the idle area's opening and the stripping of the car as timed sequences. StartIdleZone
 * calls StartProcess, which clones the car copy, sends the arms to its pieces and wakes the first
 * arm on each side; it then starts the real-time timers for the done button and the interstitial.
 * From there the arms drive the work by calling MoveNextPiece, StartNextArm and StartWorking, and
 * the first throw starts ProduceNuts. The two piece counters and machineWorking are the state
 * shared between those calls, and StartProcess resets them for each car.
 */
using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// Takes the road car apart and opens the idle area: a six-piece copy of the car stands between
/// two rows of arms that throw the pieces into the grinder; the first throw starts the nuts,
/// which pile up 4 × 4 a layer in the collect zone. It also runs the opening cameras, the car's
/// info sign, the worker's release, the first tutorial arrow, the done button and the
/// interstitial timer.
/// </summary>
public sealed class AssembleMachine : Component, IAssembleMachine, IAssembleIndicator, IIdleTutorialArrows
{
    /// <summary>Nuts each car model yields: 20 + 2 × index.</summary>
    public static readonly IReadOnlyList<int> carSupplies = Array.AsReadOnly(BuildSupplies());

    /// <summary>
    /// Gives 20 for car 0, 22 for car 1 and 26 for car 3, with one entry for each car in the year
    /// table.
    /// </summary>
    private static int[] BuildSupplies()
    {
        var supplies = new int[YearTable.CarCount];
        for (int i = 0; i < supplies.Length; i++) supplies[i] = 20 + 2 * i;
        return supplies;
    }

    /// <summary>
    /// Clamps the index, so -1 yields the first car's count and an index past the end yields the
    /// last car's.
    /// </summary>
    public static int SuppliesOf(int carIndex) => carSupplies[Math.Clamp(carIndex, 0, carSupplies.Count - 1)];

    /// <summary>
    /// The clone being stripped, not the scene's copy; it loses a child with each piece an arm
    /// takes.
    /// </summary>
    public GameObject? currentCar;
    public GameObject? body;
    public GameObject? machineCollectZone;
    public GameObject? nutIndicator;
    public GameObject? carInfoZone;
    /// <summary>
    /// Index of the arm whose turn it is on each side, from 0; StartNextArm moves it on.
    /// </summary>
    public int leftPieceCounter, rightPieceCounter;
    public readonly List<GameObject> leftArms = new();
    public readonly List<GameObject> rightArms = new();
    public GameObject? seperatedCarsParent;
    public GameObject? grindMachineLeftSide, grindMachineRightSide, grindMachineFrontSide;
    public GameObject? junkMachine;
    public GameObject? goldBar;
    /// <summary>Where the nuts come from; without one each is a new copy.</summary>
    public FactoryPiecePool? piecePool;
    public ParticleEmitter? leftExplosion, rightExplosion;
    public GameObject? firstCam, secondCam;
    public bool machineWorking;
    public GameManager? gameManager;
    public CarInfoController? carInfoController;
    /// <summary>
    /// Seconds between two nuts, so a larger value makes the machine slower.
    /// </summary>
    public float workingSpeed;
    public GameObject? TutorialArrow1, TutorialArrow2, TutorialArrow3, TutorialArrow4;

    public GameObject? TutorialArrow(int step) => step switch
    {
        1 => TutorialArrow1,
        2 => TutorialArrow2,
        3 => TutorialArrow3,
        4 => TutorialArrow4,
        _ => null,
    };

    /// <summary>Nuts made for the current car so far.</summary>
    public int NutsMade { get; private set; }

    /// <summary>Whole real seconds the interstitial timer has counted, and whether it has asked.</summary>
    public int InterstitialSecondsCounted { get; private set; }
    public bool InterstitialAsked { get; private set; }

    VirtualCamera? IAssembleMachine.FirstCam => firstCam?.GetComponent<VirtualCamera>();
    Transform? IAssembleMachine.SeperatedCarsParent => seperatedCarsParent?.Transform;

    protected override void Awake()
    {
        seperatedCarsParent ??= World.FindWithTag(FactoryTags.SeperatedCars);
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        workingSpeed = RemoteVariables.junk_machine_speed;
        carInfoController = carInfoZone?.GetComponent<CarInfoController>();
        // The play view is the idle area's camera over the worker.
        secondCam ??= World.FindWithTag(IdleZoneTags.IdleCamera);
    }

    private PreferenceStore? Prefs => World.TryGetService<PreferenceStore>();

    private int CarIndex => gameManager?.GetCurrentCarIndex() ?? 0;

    /// <summary>
    /// The first camera gets 20 here; PlayerMovement later puts the second at 25 and this one down
    /// to 10, which hands the view over to the worker.
    /// </summary>
    public void StartIdleZone(int finishedYear)
    {
        StartProcess();
        SetPriority(firstCam, 20);
        StartSequence(DoneButtonTimer());
        StartSequence(InterstitialTimer());
    }

    public void StartProcess()
    {
        machineWorking = false;
        NutsMade = 0;
        carInfoZone?.SetActive(true);
        carInfoController?.SetCarInfo();
        int k = CarIndex;
        if (seperatedCarsParent != null && seperatedCarsParent.Transform.ChildCount > 0)
        {
            var copies = seperatedCarsParent.Transform;
            // All copies are hidden so that only the clone shows, and the originals keep their
            // pieces for another run.
            for (int i = 0; i < copies.ChildCount; i++) copies.GetChild(i).GameObject.SetActive(false);
            // A car index beyond the last copy uses the last copy.
            var source = copies.GetChild(Math.Clamp(k, 0, copies.ChildCount - 1));
            currentCar = World.Instantiate(source.GameObject, source.Position, Quaternion.Identity);
            currentCar.SetActive(true);
        }
        PlaceArms();
        // Must be zero before the first arm grabs, since the counters choose both the arm to wake
        // and the piece to take.
        leftPieceCounter = rightPieceCounter = 0;
        StartSequence(StartArms());
        StartSequence(PlayerMovement());
    }

    /// <summary>
    /// Sends each arm to stand 3.75 beside a piece: children 0 to 2 of the car for the right row,
    /// on the +X side, and 3 to 5 for the left row, on the -X side. A right arm whose piece lies at
    /// X 1 goes to X 4.75. The arms keep their own height, and with fewer than six pieces they stay
    /// where they are.
    /// </summary>
    private void PlaceArms()
    {
        if (currentCar == null || currentCar.Transform.ChildCount < 6) return;
        var pieces = currentCar.Transform;
        for (int j = 0; j < 3; j++)
        {
            if (j < rightArms.Count)
            {
                var arm = rightArms[j].Transform;
                var piece = pieces.GetChild(j).Position;
                World.Tweens.Move(arm, new Vector3(piece.X + 3.75f, arm.Position.Y, piece.Z), 0.2f);
            }
            if (j < leftArms.Count)
            {
                var arm = leftArms[j].Transform;
                var piece = pieces.GetChild(j + 3).Position;
                World.Tweens.Move(arm, new Vector3(piece.X - 3.75f, arm.Position.Y, piece.Z), 0.2f);
            }
        }
    }

    private IEnumerator<Wait> StartArms()
    {
        // Matches the 0.2 seconds PlaceArms gives the arms to reach their places. Only the first
        // arm of each row is woken here; the others wait for StartNextArm.
        yield return Wait.ForSeconds(0.2f);
        SetArmSpeed(leftArms, 0, 1f);
        yield return Wait.ForSeconds(0.1f);
        SetArmSpeed(rightArms, 0, 1f);
    }

    private static void SetArmSpeed(List<GameObject> arms, int index, float speed)
    {
        // An index past the end is normal: after the last of three arms the counter reaches 3 and
        // there is no arm left to wake. An arm that has already destroyed itself is skipped too.
        if (index >= arms.Count || !arms[index].IsAlive) return;
        var animator = arms[index].GetComponent<Animator>();
        if (animator != null) animator.Speed = speed;
    }

    /// <summary>
    /// Two seconds after the start the worker is released and the cameras change over; the car's
    /// info sign stays for two seconds more, so it hides about four seconds in.
    /// </summary>
    private IEnumerator<Wait> PlayerMovement()
    {
        yield return Wait.ForSeconds(2f);
        World.FindWithTag(RoadTags.IdlePlayer)?.GetComponent<IIdleWorker>()?.StartPlayer();
        SetPriority(secondCam, 25);
        SetPriority(firstCam, 10);
        var prefs = Prefs;
        if (prefs != null && !prefs.GetBool(SavedKeys.IdleTutorial1Completed)) TutorialArrow1?.SetActive(true);
        // Offered only when the saved level is exactly 2; without a store the level counts as 1
        // and the offer is left out.
        if (RemoteVariables.showNamingOfferInLevel2 && (prefs?.GetInt(SavedKeys.Level, 1) ?? 1) == 2 && ButtonHandler.Live is { } handler)
        {
            handler.gamePlayPanel?.SetActive(false);
            handler.namingPanel?.SetActive(true);
        }
        yield return Wait.ForSeconds(2f);
        carInfoZone?.SetActive(false);
    }

    private IEnumerator<Wait> DoneButtonTimer()
    {
        yield return Wait.ForRealSeconds(8f);
        // Looked up after the eight seconds, so a panel that appears during the wait is still
        // found.
        var done = GamePlayPanel?.doneButton;
        if (done == null) yield break;
        // The done button pops in.
        done.SetActive(true);
        // Starts from nothing so that the tween below has a size to grow from.
        done.Transform.LocalScale = Vector3.Zero;
        World.Tweens.Scale(done.Transform, Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    private GamePlayPanelController? GamePlayPanel => ButtonHandler.Live?.gamePlayPanel?.GetComponent<GamePlayPanelController>();

    /// <summary>
    /// Counts one real second at a time, so the public counter shows the progress. The limit is
    /// read once at the start, and a limit of 0 or less asks for the interstitial at once.
    /// </summary>
    private IEnumerator<Wait> InterstitialTimer()
    {
        int needed = RemoteVariables.interWaitTimeAfterIdle;
        InterstitialSecondsCounted = 0;
        while (InterstitialSecondsCounted < needed)
        {
            yield return Wait.ForRealSeconds(1f);
            InterstitialSecondsCounted++;
        }
        InterstitialAsked = true;
        AdController.ShowInterstitial(Prefs?.GetInt(SavedKeys.Level, 1) ?? 1, false);
    }

    private static void SetPriority(GameObject? cam, int priority)
    {
        var c = cam?.GetComponent<VirtualCamera>();
        if (c != null) c.Priority = priority;
    }

    // ---- collect-zone sign ----

    public void IncreaseIndicatorSize() => ScaleIndicator(1.5f);

    public void DecreaseIndicatorSize() => ScaleIndicator(1f);

    private void ScaleIndicator(float scale)
    {
        if (nutIndicator == null) return;
        // Stops a resize still under way, or a quick enter and leave would have two tweens pulling
        // the sign towards different sizes.
        nutIndicator.Transform.KillTweens();
        World.Tweens.Scale(nutIndicator.Transform, scale, 0.4f);
    }

    // ---- arms ----

    public void StartNextArm(bool isRightArm)
    {
        // The counter goes up before it is used as an index: from 0 it becomes 1 and wakes the
        // second arm of that side.
        if (isRightArm)
        {
            rightPieceCounter++;
            SetArmSpeed(rightArms, rightPieceCounter, 1f);
        }
        else
        {
            leftPieceCounter++;
            SetArmSpeed(leftArms, leftPieceCounter, 1f);
        }
    }

    /// <summary>An arm's magnet takes the next piece of its side off the car.</summary>
    public void MoveNextPiece(ArmController currentArm, bool isRightArm)
    {
        // The arm goes on only through MoveToMachine in the callback below, so with no car or no
        // magnet nothing is handed to it.
        if (currentCar == null || currentArm.machineMagnet == null) return;
        var pieces = currentCar.Transform;
        int index = isRightArm ? 2 - rightPieceCounter : 0;
        // Checked before the clamp, because Math.Clamp throws when its maximum, here -1, is below
        // its minimum.
        if (pieces.ChildCount == 0) return;
        // Pieces already taken are no longer children, so the index is held to what is left: with
        // two pieces on the car, 2 becomes 1.
        index = Math.Clamp(index, 0, pieces.ChildCount - 1);
        var piece = pieces.GetChild(index);
        // Detached at once and not after the tween, so an arm grabbing in the next moment can't
        // pick the same piece.
        piece.SetParent(null, true);
        var magnet = currentArm.machineMagnet.Transform;
        World.Tweens.Move(piece, magnet.Position, 0.05f).OnComplete(() =>
        {
            piece.SetParent(magnet, true);
            currentArm.MoveToMachine(piece.GameObject);
            ButtonHandler.Live?.VibrateHard();
        });
    }

    /// <summary>The first thrown piece starts the nuts; later throws change nothing.</summary>
    public void StartWorking()
    {
        // Each arm calls this as it throws; without the guard every throw would start another full
        // run of nuts.
        if (machineWorking) return;
        machineWorking = true;
        StartSequence(ProduceNuts(SuppliesOf(gameManager?.currentCarIndex ?? 0)));
    }

    /// <summary>Where nut <paramref name="j"/> (from 1) lies: 4 × 4 a layer, x first, layers 0.185 apart.</summary>
    public static Vector3 NutOffset(int j)
    {
        // Nut 1 lies at (0, -0.41625, 0), nut 6 one step along both X and Z, and nut 17 starts the
        // second layer at height -0.23125.
        int i = j - 1;
        int x = i % 4, z = i / 4 % 4, layer = i / 16;
        return new Vector3(0.4f * x, 0.185f * (layer - 2.25f), 0.4f * z);
    }

    private IEnumerator<Wait> ProduceNuts(int count)
    {
        // Counts from 1 because NutOffset does; the wait follows each nut, so the first appears at
        // once.
        for (int j = 1; j <= count; j++)
        {
            MakeNut(j);
            yield return Wait.ForSeconds(workingSpeed);
        }
    }

    private void MakeNut(int j)
    {
        if (goldBar == null || junkMachine == null || grindMachineFrontSide == null) return;
        var target = grindMachineFrontSide.Transform.Position + NutOffset(j);
        var nut = piecePool != null ? piecePool.Take(goldBar, junkMachine.Transform.Position) : World.Instantiate(goldBar, junkMachine.Transform.Position, Quaternion.Identity);
        // Set for every nut, so a pooled one gets the same size as a new copy whatever scale it
        // comes with.
        nut.Transform.LocalScale = new Vector3(0.08f);
        NutsMade++;
        var zone = machineCollectZone?.Transform;
        World.Tweens.Move(nut.Transform, target, 0.05f).OnComplete(() =>
        {
            // Joins the collect zone only on landing, and only if the nut still exists by then.
            if (zone != null && nut.IsAlive) nut.Transform.SetParent(zone, true);
        });
    }
}

/// <summary>Tags the factory's scene objects carry.</summary>
public static class FactoryTags
{
    /// <summary>
    /// Awake finds the copies' parent by this exact text, so the spelling has to match the scene's
    /// tag.
    /// </summary>
    public const string SeperatedCars = "SeperatedCars";
    public const string CollectZone = "CollectZone";
    public const string CarProductionCollectZone = "CarProductionCollectZone";
    public const string CarRevealController = "CarRevealController";
    public const string CarRevealPlatform = "CarRevealPlatform";
}
