using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Tuning;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Reading the tuning values. Every key is asked for with its type and built-in default, in the
/// order below. Every time, speed, count, capacity, price or divisor has a range: a value outside
/// it reads as the default, with one warning, so no tuning file can stall a level, end a timer
/// never, or divide by zero. Lists are checked here too, once, so that no reader can trip on them:
/// <list type="bullet">
/// <item>Level lists ("car_rewarded_levels", "start_with_this_car_order") keep only the pieces
/// that are whole numbers; the others (empty pieces included) are dropped with one warning.</item>
/// <item>Resource-need lists must hold at least five whole numbers of 0 or more (one per idle
/// car); otherwise the whole list falls back to its default, with one warning.</item>
/// </list>
/// docs/saved-data.md lists every key with its range; a test keeps that table in step with this file.
/// </summary>
public sealed partial class RemoteVariables
{
    /// <summary>Resource-need lists give one number per idle car.</summary>
    public const int IdleCarCount = 5;

    public static void SetRemoteVariables(TuningLookup remote, Log log)
    {
        speed = remote.GetInt("speed", 10, 1, 60);
        use_incremental = remote.GetBool("use_incremental", true);
        interstitial_start_level = remote.GetInt("interstitial_start_level", 2);
        interstitial_wait_time = remote.GetInt("interstitial_wait_time", 30, 1, 86400);
        rate_us_level = remote.GetInt("rate_us_level", 1);
        car_rewarded_offer_levels = LevelList(remote, "car_rewarded_levels", "4,8,12,15", log);
        noThanksButtonDelay = remote.GetInt("no_thanks_delay", 3, 0, 60);
        numberOfVideosToWatchCar = remote.GetInt("number_of_videos_to_watch_car", 1, 1, 100);
        numberOfVideosToWatchSticker = remote.GetInt("number_of_videos_to_watch_sticker", 1, 1, 100);
        numberOfVideosToWatchBoing = remote.GetInt("number_of_videos_to_watch_boing", 1, 1, 100);
        numberOfVideosToWatchKeyholder = remote.GetInt("number_of_videos_to_watch_keyholder", 1, 1, 100);
        loadingScreenTime = remote.GetFloat("loading_screen_time", 4.0f, 0.1f, 30f);
        incomeStartPrice = remote.GetInt("income_start_price", 500, 1, 100_000_000);
        incomeMultiplier = remote.GetFloat("income_multiplier", 0.2f, 0f, 100f);
        initialYearStartPrice = remote.GetInt("initial_year_start_price", 500, 1, 100_000_000);
        initialYearMultiplier = remote.GetFloat("initial_year_multiplier", 0.2f, 0f, 100f);
        levelIncrementAmountPerClick = remote.GetInt("level_increment_amount_per_click", 2, 1, 100);
        nosDuration = remote.GetFloat("nos_duration", 8.0f, 0.5f, 60f);
        incrementalMode = remote.GetFloat("incremental_mode", 1.0f);
        yearUIPositionMode = remote.GetInt("year_ui_position_mode", 0);
        itemOfferFrequency = remote.GetInt("item_offer_frequency", 3, 1, 1000);
        chestKeyOfferFrequency = remote.GetInt("chest_key_offer_frequency", 1, 1, 1000);
        nearPathSpeed = remote.GetInt("near_path_speed", 15, 1, 60);
        startWithThisCarOrder = LevelList(remote, "start_with_this_car_order", "3,6,9,12,15", log);
        startWithThisCarOfferAmount = remote.GetInt("start_with_this_car_offer_amount", 6, 1, 29);
        raceWithThisCarOfferAmount = remote.GetInt("race_with_this_car_offer_amount", 3, 1, 29);
        opponentFasteningMultiplier = remote.GetFloat("opponent_fastening_multiplier", 1.15f, 0.5f, 5f);
        speedCollectableCoefficient = remote.GetFloat("speed_collectable_coefficient", 0.1f, 0f, 1f);
        maxSpeedToFollowerSpeedRatio = remote.GetFloat("max_speed_to_follower_speed_ratio", 6.0f, 0.1f, 1000f);
        bestRewardMoneyAmount = remote.GetInt("best_reward_money_amount", 2000, 0, 100_000_000);
        interWaitTimeAfterIdle = remote.GetInt("inter_wait_time_after_idle", 3000, 0, 86400);
        CarSpeedAtMudAndWashingMachine = remote.GetFloat("car_speed_at_mud_and_washing_machine", 2.0f, 0.5f, 60f);
        collectedBarCountBeforeInter = remote.GetInt("collected_bar_count_before_inter", 1000, 1, 1_000_000);
        droppedBarCountBeforeInter = remote.GetInt("dropped_bar_count_before_inter", 1000, 1, 1_000_000);
        showInterInCarMakingZone = remote.GetBool("show_inter_in_car_making_zone", true);
        useRaceRewardZone = remote.GetBool("use_race_reward_zone", false);
        helperCapacity = remote.GetInt("idle_helper_capacity", 10, 1, 200);
        playerCapacity = remote.GetInt("idle_player_capacity", 20, 1, 200);
        showNamingOfferInLevel2 = remote.GetBool("show_naming_offer_in_level_2", false);
        open_helper_rewarded = remote.GetBool("open_helper_rewarded", true);
        dropping_speed = remote.GetFloat("dropping_speed", 1.0f, 0.05f, 100f);
        junk_machine_speed = remote.GetFloat("junk_machine_speed", 0.15f, 0.01f, 100f);
        iron_machine_speed = remote.GetFloat("iron_machine_speed", 3.0f, 0.01f, 100f);
        glass_machine_speed = remote.GetFloat("glass_machine_speed", 1.75f, 0.01f, 100f);
        plastic_machine_speed = remote.GetFloat("plastic_machine_speed", 1.5f, 0.01f, 100f);
        chip_machine_speed = remote.GetFloat("chip_machine_speed", 1.77f, 0.01f, 100f);
        show_inter_after_done_button = remote.GetBool("show_inter_after_done_button", false);
        useSpinRewardZone = remote.GetBool("use_spin_reward_zone", false);
        needed_iron_idle_cars_1_49 = NeedsList(remote, "needed_iron_idle_cars_1_49", "120,120,140,200,400", log);
        needed_glass_idle_cars_1_49 = NeedsList(remote, "needed_glass_idle_cars_1_49", "0,120,140,200,400", log);
        needed_plastic_idle_cars_1_49 = NeedsList(remote, "needed_plastic_idle_cars_1_49", "0,0,140,200,400", log);
        needed_chip_idle_cars_1_49 = NeedsList(remote, "needed_chip_idle_cars_1_49", "0,0,0,120,450", log);
    }

    /// <summary>Same split as every comma list of the tuning values.</summary>
    public static string[] SplitToArray(string str) => CommaList.SplitToArray(str);

    private static string[] LevelList(TuningLookup remote, string key, string defaultValue, Log log)
    {
        var pieces = SplitToArray(remote.GetString(key, defaultValue, "level numbers, comma between"));
        var kept = new List<string>(pieces.Length);
        var dropped = new List<string>();
        foreach (var piece in pieces)
        {
            if (CommaList.TryParsePiece(piece, out _)) kept.Add(piece);
            else dropped.Add($"\"{piece}\"");
        }
        if (dropped.Count > 0)
            log.Warning($"tuning '{key}': ignoring {string.Join(", ", dropped)}, which {(dropped.Count == 1 ? "is not a whole number" : "are not whole numbers")}");
        return [.. kept];
    }

    private static string[] NeedsList(TuningLookup remote, string key, string defaultValue, Log log)
    {
        var pieces = SplitToArray(remote.GetString(key, defaultValue, $"{IdleCarCount} counts of 0 or more, comma between"));
        if (IsNeedsList(pieces)) return pieces;
        log.Warning($"tuning '{key}' must list at least {IdleCarCount} whole numbers of 0 or more, one per idle car; using the default \"{defaultValue}\"");
        return SplitToArray(defaultValue);
    }

    private static bool IsNeedsList(string[] pieces)
    {
        if (pieces.Length < IdleCarCount) return false;
        for (int i = 0; i < IdleCarCount; i++)
            if (!CommaList.TryParsePiece(pieces[i], out var v) || v < 0) return false;
        return true;
    }
}
