namespace CenturyDrive.Game.Services;

/// <summary>
/// Every event name the game sends, by service. Level numbers: L is the stored "Level" when
/// the event is sent; events from the level-end panels report L − 1 because "Level" has already
/// advanced. docs/analytics.md lists who sends each one.
/// </summary>
public static class AnalyticsEvents
{
    // Publisher: the level calls (names of ours) and the named events.
    public const string LevelStarted = "level_started";
    public const string LevelCompleted = "level_completed";
    public const string LevelFailed = "level_failed";

    public const string IntAdImpression = "int_ad_impression";
    public const string RwAdImpression = "rw_ad_impression";
    public const string RwAdCompleted = "rw_ad_completed";
    public const string MarketOpened = "market_opened";
    public const string StackInLevelCompleted = "Stack_In_Level_Completed";
    public const string ChestPopUp = "chest_pop_up";
    public const string IncomeIncremented = "income_incremented";
    public const string InitialYearIncremented = "intial_year_incremented";
    public const string IdleCarCompleted = "Idle_Car_Completed";
    public const string RwClaim3x = "RW_Claim3x";
    public const string RwClaimCar = "RW_Claim_Car";
    public const string RwAddGarage = "RW_Add_Garage";
    public const string RwItemOffer = "RW_Item_Offer";
    public const string RwStartWithThisCarOffer = "RW_Start_With_This_Car_Offer";
    public const string RwRaceCarChange = "RW_Race_Car_Change";
    public const string RwNameChanged = "RW_Name_Changed";
    public const string RwExtraIron = "RW_Extra_Iron";
    public const string RwExtraChip = "RW_Extra_Chip";
    public const string RwExtraPlastic = "RW_Extra_Plastic";
    public const string RwExtraGlass = "RW_Extra_Glass";
    public const string RwMoreKeys = "RW_More_Keys";
    public const string RwCompletedCarRace = "RW_Completed_Car_Race";
    public const string RwZoneRace = "RW_Zone_Race";
    public const string RwIdleHelper = "RW_Idle_Helper";
    public const string RwSpin = "RW_Spin";
    public const string RwNos = "RW_NOS";
    public const string RwYearIncremented = "RW_Year_Incremented";
    public const string RwIncomeIncremented = "RW_Income_Incremented";
    public const string RwEarnCoin = "RW_EarnCoin";
    public const string RwShopUnlock = "RW_Shop_Unlock";

    // Social network: app activation and the milestone events.
    public const string AppActivated = "app_activated";
    public const string CompletedLevel = "Completed_Level";
    public const string RewardedWatched = "Rewarded_Watched";
    public const string InterWatched = "Inter_Watched";
    public const string TimeSpent = "Time_Spent";

    // Mobile analytics: one pair per paid ad impression.
    public const string AdImpression = "ad_impression";
    public const string CustomAdImpression = "custom_ad_impression";
}
