using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Tuning;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The game's balance values, read once per app run from the tuning lookup into static fields
/// that the rest of the game reads directly (<c>RemoteVariables.speed</c>). The component lives
/// in the loading scene; the first one reads the values and survives every scene load, later
/// copies destroy themselves without reading again. Field names are the ones the tuning keys
/// have always mapped to. Until the values are read the fields hold the built-in defaults.
/// </summary>
public sealed partial class RemoteVariables : Component
{
    public static RemoteVariables? instance;

    public static int speed;
    public static bool use_incremental;
    public static int interstitial_start_level;
    public static int interstitial_wait_time;
    public static int rate_us_level;
    public static string[] car_rewarded_offer_levels = [];
    public static int noThanksButtonDelay;
    public static int numberOfVideosToWatchCar;
    public static int numberOfVideosToWatchSticker;
    public static int numberOfVideosToWatchBoing;
    public static int numberOfVideosToWatchKeyholder;
    public static float loadingScreenTime;
    public static int incomeStartPrice;
    public static float incomeMultiplier;
    public static int initialYearStartPrice;
    public static float initialYearMultiplier;
    public static int levelIncrementAmountPerClick;
    public static float nosDuration;
    public static float incrementalMode;
    public static int yearUIPositionMode;
    public static int itemOfferFrequency;
    public static int chestKeyOfferFrequency;
    public static int nearPathSpeed;
    public static string[] startWithThisCarOrder = [];
    public static int startWithThisCarOfferAmount;
    public static int raceWithThisCarOfferAmount;
    public static float opponentFasteningMultiplier;
    public static float speedCollectableCoefficient;
    public static float maxSpeedToFollowerSpeedRatio;
    public static int bestRewardMoneyAmount;
    public static int interWaitTimeAfterIdle;
    public static float CarSpeedAtMudAndWashingMachine;
    public static int collectedBarCountBeforeInter;
    public static int droppedBarCountBeforeInter;
    public static bool showInterInCarMakingZone;
    public static bool useRaceRewardZone;
    public static int helperCapacity;
    public static int playerCapacity;
    public static bool showNamingOfferInLevel2;
    public static bool open_helper_rewarded;
    public static float dropping_speed;
    public static float junk_machine_speed;
    public static float iron_machine_speed;
    public static float glass_machine_speed;
    public static float plastic_machine_speed;
    public static float chip_machine_speed;
    public static bool show_inter_after_done_button;
    public static bool useSpinRewardZone;
    public static string[] needed_iron_idle_cars_1_49 = [];
    public static string[] needed_glass_idle_cars_1_49 = [];
    public static string[] needed_plastic_idle_cars_1_49 = [];
    public static string[] needed_chip_idle_cars_1_49 = [];

    static RemoteVariables() => ResetToDefaults();

    protected override void Awake()
    {
        if (!World.ClaimSingleton(ref instance, this)) return;
        var log = World.Log;
        SetRemoteVariables(World.TryGetService<TuningLookup>() ?? TuningLookup.Empty(log), log);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Puts every field back to its built-in default (a new game world starts from these).</summary>
    public static void ResetToDefaults()
    {
        var quiet = Log.Discard();
        SetRemoteVariables(TuningLookup.Empty(quiet), quiet);
        instance = null;
    }
}
