/*
 * Gives fixed names to the tag strings by which scene objects are found or recognised, so that
 * code and scene objects share one spelling. The first group covers objects such as the manager,
 * the cameras and the zones, the second the pieces the car reacts to. Callers pass a tag to
 * World.FindWithTag and then read a component or transform from the result, so a string changed
 * here but not on the objects makes the lookup miss. The strings are compile-time constants, with
 * no state and no call order.
 */
namespace CenturyDrive.Game.Road;

/// <summary>Object tags the road objects and the level's directors find each other by.</summary>
public static class RoadTags
{
    /// <summary>
    /// The progress bar, traffic car and car wash read a GameManager component from the object with
    /// this tag, and carry on without a manager when the lookup gives null.
    /// </summary>
    public const string GameManager = "GameManager";
    public const string GameCanvas = "GameCanvas";
    public const string Player = "Player";
    /// <summary>
    /// Jump ramps look this up once, in Awake, so the target must exist by then for their cameras
    /// to follow it.
    /// </summary>
    public const string CameraTarget = "CameraTarget";
    public const string Road = "Road";
    public const string NormalCamera = "NormalCamera";
    public const string BonusRampCamera = "BonusRampCamera";
    public const string TrafficLight = "TrafficLight";
    public const string Opponent = "Opponent";
    public const string IdlePlayer = "IdlePlayer";
    public const string AssembleMachine = "AssembleMachine";
    public const string IdleAreas = "IdleAreas";
    public const string CarMakingZone = "CarMakingZone";
    public const string SpecialGate = "SpecialGate";
    public const string RewardedTriggerZoneRace = "RewardedTriggerZoneRace";
    public const string RewardedTriggerZoneSpin = "RewardedTriggerZoneSpin";
    public const string SlideRaceStart = "SlideRaceStart";
    public const string SliderRaceCamera = "SliderRaceCamera";
    public const string IdleGarageCam = "IdleGarageCam";

    // Pieces the car reacts to.
    public const string Enemy = "Enemy";
    public const string Gate = "Gate";
    public const string Collectable = "Collectable";
    public const string JumpPart = "JumpPart";
    public const string MoneyBundle = "MoneyBundle";
    public const string JumpPartMoney = "JumpPartMoney";
    public const string NearPathGate = "NearPathGate";
    public const string NearPathEnd = "NearPathEnd";
    public const string CalendarCollectable = "CalendarCollectable";
    public const string ChallengeObstacle = "ChallengeObstacle";
    public const string OfferController = "OfferController";
    public const string BonusRampStart = "BonusRampStart";
    public const string Fasten = "Fasten";
    public const string BonusSinglePart = "BonusSinglePart";
    public const string TimeMachineGate = "TimeMachineGate";
    public const string TrafficStart = "TrafficStart";
    public const string NearPathRace = "NearPathRace";
    public const string NearFasten = "NearFasten";
    public const string NearRaceFinish = "NearRaceFinish";
    public const string WashingMachine = "WashingMachine";
    public const string MudArea = "MudArea";
    public const string IdleStart = "IdleStart";
    public const string CarPaint = "CarPaint";
    public const string CarRevealPlatform = "CarRevealPlatform";
    public const string RevealGarageTrigger = "RevealGarageTrigger";
    public const string SingleMoney = "SingleMoney";
    public const string TrafficCar = "TrafficCar";
    public const string NearOpponentCar = "NearOpponentCar";
    public const string NearRaceCar = "NearRaceCar";
}
