/*
 * Checks how tuning JSON ends up in the static fields of RemoteVariables: which key sets which
 * field, what a missing or refused value falls back to, and when a warning is logged. Read runs
 * one JSON text through the lookup and returns the log, Field fetches the result by name, and
 * Expected turns the same JSON text into the field's type for comparison. The Keys table also
 * serves as the full list that the coverage tests count against. The fields are static and keep
 * their values between tests, so a test has to read its own JSON before looking at them.
 */
using System.Reflection;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class RemoteVariablesTests
{
    /// <summary>
    /// The sink is new on each call, so the returned lines come from this read alone. Parsing and
    /// assigning share the log, so warnings from either step show up in it.
    /// </summary>
    private static MemoryLogSink Read(string json)
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        RemoteVariables.SetRemoteVariables(TuningLookup.Parse(json, "remote-config.json", log), log);
        return sink;
    }

    /// <summary>
    /// Finds public static fields only; a name that does not exist ends in a null reference, so a
    /// typo in a table row fails its test.
    /// </summary>
    private static object? Field(string name) =>
        typeof(RemoteVariables).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

    /// <summary>Every tuning key, its field, its default, and a remote value different from the default.</summary>
    public static TheoryData<string, string, string, string> Keys => new()
    {
        { "speed", "speed", "10", "12" },
        { "use_incremental", "use_incremental", "true", "false" },
        { "interstitial_start_level", "interstitial_start_level", "2", "4" },
        { "interstitial_wait_time", "interstitial_wait_time", "30", "45" },
        { "rate_us_level", "rate_us_level", "1", "3" },
        { "car_rewarded_levels", "car_rewarded_offer_levels", "\"4,8,12,15\"", "\"5,9\"" },
        { "no_thanks_delay", "noThanksButtonDelay", "3", "5" },
        { "number_of_videos_to_watch_car", "numberOfVideosToWatchCar", "1", "2" },
        { "number_of_videos_to_watch_sticker", "numberOfVideosToWatchSticker", "1", "2" },
        { "number_of_videos_to_watch_boing", "numberOfVideosToWatchBoing", "1", "2" },
        { "number_of_videos_to_watch_keyholder", "numberOfVideosToWatchKeyholder", "1", "2" },
        { "loading_screen_time", "loadingScreenTime", "4.0", "2.5" },
        { "income_start_price", "incomeStartPrice", "500", "700" },
        { "income_multiplier", "incomeMultiplier", "0.2", "0.3" },
        { "initial_year_start_price", "initialYearStartPrice", "500", "800" },
        { "initial_year_multiplier", "initialYearMultiplier", "0.2", "0.4" },
        { "level_increment_amount_per_click", "levelIncrementAmountPerClick", "2", "3" },
        { "nos_duration", "nosDuration", "8.0", "6.5" },
        { "incremental_mode", "incrementalMode", "1.0", "0" },
        { "year_ui_position_mode", "yearUIPositionMode", "0", "1" },
        { "item_offer_frequency", "itemOfferFrequency", "3", "4" },
        { "chest_key_offer_frequency", "chestKeyOfferFrequency", "1", "2" },
        { "near_path_speed", "nearPathSpeed", "15", "18" },
        { "start_with_this_car_order", "startWithThisCarOrder", "\"3,6,9,12,15\"", "\"2,4\"" },
        { "start_with_this_car_offer_amount", "startWithThisCarOfferAmount", "6", "5" },
        { "race_with_this_car_offer_amount", "raceWithThisCarOfferAmount", "3", "2" },
        { "opponent_fastening_multiplier", "opponentFasteningMultiplier", "1.15", "1.3" },
        { "speed_collectable_coefficient", "speedCollectableCoefficient", "0.1", "0.2" },
        { "max_speed_to_follower_speed_ratio", "maxSpeedToFollowerSpeedRatio", "6.0", "5.0" },
        { "best_reward_money_amount", "bestRewardMoneyAmount", "2000", "2500" },
        { "inter_wait_time_after_idle", "interWaitTimeAfterIdle", "3000", "60" },
        { "car_speed_at_mud_and_washing_machine", "CarSpeedAtMudAndWashingMachine", "2.0", "3.0" },
        { "collected_bar_count_before_inter", "collectedBarCountBeforeInter", "1000", "50" },
        { "dropped_bar_count_before_inter", "droppedBarCountBeforeInter", "1000", "60" },
        { "show_inter_in_car_making_zone", "showInterInCarMakingZone", "true", "false" },
        { "use_race_reward_zone", "useRaceRewardZone", "false", "true" },
        { "idle_helper_capacity", "helperCapacity", "10", "12" },
        { "idle_player_capacity", "playerCapacity", "20", "25" },
        { "show_naming_offer_in_level_2", "showNamingOfferInLevel2", "false", "true" },
        { "open_helper_rewarded", "open_helper_rewarded", "true", "false" },
        { "dropping_speed", "dropping_speed", "1.0", "1.5" },
        { "junk_machine_speed", "junk_machine_speed", "0.15", "0.25" },
        { "iron_machine_speed", "iron_machine_speed", "3.0", "2.0" },
        { "glass_machine_speed", "glass_machine_speed", "1.75", "1.25" },
        { "plastic_machine_speed", "plastic_machine_speed", "1.5", "1.0" },
        { "chip_machine_speed", "chip_machine_speed", "1.77", "1.1" },
        { "show_inter_after_done_button", "show_inter_after_done_button", "false", "true" },
        { "use_spin_reward_zone", "useSpinRewardZone", "false", "true" },
        { "needed_iron_idle_cars_1_49", "needed_iron_idle_cars_1_49", "\"120,120,140,200,400\"", "\"1,2,3,4,5\"" },
        { "needed_glass_idle_cars_1_49", "needed_glass_idle_cars_1_49", "\"0,120,140,200,400\"", "\"6,7,8,9,10\"" },
        { "needed_plastic_idle_cars_1_49", "needed_plastic_idle_cars_1_49", "\"0,0,140,200,400\"", "\"1,1,1,1,1\"" },
        { "needed_chip_idle_cars_1_49", "needed_chip_idle_cars_1_49", "\"0,0,0,120,450\"", "\"2,2,2,2,2\"" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_sets_its_field_and_falls_back_to_its_default(string key, string field, string defaultJson, string remoteJson)
    {
        // An object without keys puts the default in place first. This checks the fallback and
        // also clears what an earlier test left in the static field.
        Read("{}");
        Assert.Equal(Expected(field, defaultJson), Field(field));

        // The remote value is pasted in unquoted, which is why the comma lists in the table carry
        // their own quotes.
        var log = Read($$"""{ "{{key}}": {{remoteJson}} }""");
        Assert.Equal(Expected(field, remoteJson), Field(field));
        // A warning here would mean the table's remote value was refused or its key was read
        // wrongly.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith(Log.WarningPrefix));
    }

    /// <summary>
    /// The field's own type decides how the table text is read, so rows can hold plain text:
    /// "\"5,9\"" becomes the pieces 5 and 9, and "45" an int. Floats are parsed with the invariant
    /// culture, as "2.5" would read differently where a comma is the decimal sign. Any type not
    /// named here is taken as a bool.
    /// </summary>
    private static object Expected(string field, string json)
    {
        var type = typeof(RemoteVariables).GetField(field)!.FieldType;
        if (type == typeof(string[])) return CommaList.SplitToArray(json.Trim('"'));
        if (type == typeof(int)) return int.Parse(json);
        if (type == typeof(float)) return float.Parse(json, System.Globalization.CultureInfo.InvariantCulture);
        return bool.Parse(json);
    }

    [Fact]
    public void The_table_covers_every_tuning_field()
    {
        // Constants and the instance field are not tuning values and are left out. Both sides are
        // sorted because reflection promises no order.
        var fields = typeof(RemoteVariables).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !f.IsLiteral && f.Name != nameof(RemoteVariables.instance)).Select(f => f.Name).Order();
        // Compared as whole sequences, so a field without a row fails, and so does a row for no
        // field or a field listed twice.
        Assert.Equal(fields, Keys.Select(row => (string)row[1]).Order());
    }

    [Fact]
    public void The_default_car_levels_are_four_pieces()
    {
        Read("{}");
        Assert.Equal(["4", "8", "12", "15"], RemoteVariables.car_rewarded_offer_levels);
    }

    /// <summary>
    /// Nothing is trimmed or dropped at this stage: an empty text still gives one empty piece,
    /// spaces stay, and a trailing comma adds an empty piece at the end.
    /// </summary>
    [Theory]
    [InlineData("3,,6", new[] { "3", "", "6" })]
    [InlineData("", new[] { "" })]
    [InlineData(" 4 ,8,", new[] { " 4 ", "8", "" })]
    public void Splitting_keeps_every_piece_as_written(string text, string[] pieces) =>
        Assert.Equal(pieces, RemoteVariables.SplitToArray(text));

    /// <summary>Values that would stall, never end or divide by zero, and the edges that are still fine.</summary>
    public static TheoryData<string, string, string, object> RangedValues => new()
    {
        { "speed", "0", "speed", 10 },
        { "speed", "-4", "speed", 10 },
        { "speed", "1", "speed", 1 },
        { "loading_screen_time", "99999", "loadingScreenTime", 4.0f },
        { "loading_screen_time", "30", "loadingScreenTime", 30f },
        { "interstitial_wait_time", "0", "interstitial_wait_time", 30 },
        { "interstitial_wait_time", "-5", "interstitial_wait_time", 30 },
        { "interstitial_wait_time", "1", "interstitial_wait_time", 1 },
        { "item_offer_frequency", "0", "itemOfferFrequency", 3 },
        { "chest_key_offer_frequency", "0", "chestKeyOfferFrequency", 1 },
        { "max_speed_to_follower_speed_ratio", "0", "maxSpeedToFollowerSpeedRatio", 6.0f },
        { "car_speed_at_mud_and_washing_machine", "0", "CarSpeedAtMudAndWashingMachine", 2.0f },
        { "idle_player_capacity", "0", "playerCapacity", 20 },
        { "idle_helper_capacity", "100000", "helperCapacity", 10 },
        { "nos_duration", "-1", "nosDuration", 8.0f },
        { "iron_machine_speed", "0", "iron_machine_speed", 3.0f },
        { "number_of_videos_to_watch_car", "0", "numberOfVideosToWatchCar", 1 },
        { "income_start_price", "-500", "incomeStartPrice", 500 },
    };

    /// <summary>
    /// Rows at the edge of a range, such as speed 1 or a loading time of 30, must pass through
    /// unchanged and without a warning.
    /// </summary>
    [Theory]
    [MemberData(nameof(RangedValues))]
    public void A_value_outside_its_range_reads_as_the_default_with_one_warning(string key, string remote, string field, object expected)
    {
        var log = Read($$"""{ "{{key}}": {{remote}} }""");

        Assert.Equal(expected, Field(field));
        // A row counts as refused when its expected value differs from the remote one: speed 0
        // expects 10 and one warning, speed 1 expects 1 and none. Equals on boxed values also
        // compares the type, so the rows must write floats with an f.
        bool refused = !expected.Equals(Expected(field, remote));
        Assert.Equal(refused ? 1 : 0, log.Lines.Count(l => l.StartsWith(Log.WarningPrefix) && l.Contains(key)));
    }

    [Fact]
    public void Every_time_speed_count_and_capacity_value_has_a_range()
    {
        var lookup = TuningLookup.Empty(Log.Discard());
        // The list has to be set before the read below, which fills it with one entry per key
        // asked for, along with that key's range.
        lookup.KeysAsked = [];
        RemoteVariables.SetRemoteVariables(lookup, Log.Discard());

        // Flags, level numbers and modes are the only values read without one.
        string[] free =
        [
            "use_incremental", "interstitial_start_level", "rate_us_level", "incremental_mode",
            "year_ui_position_mode", "show_inter_in_car_making_zone", "use_race_reward_zone",
            "show_naming_offer_in_level_2", "open_helper_rewarded", "show_inter_after_done_button", "use_spin_reward_zone",
        ];
        // An empty range text marks a key read without limits. A new key without a range fails
        // here until it is given one or is added to the list above.
        Assert.Equal(free.Order(), lookup.KeysAsked.Where(k => k.Range == "").Select(k => k.Key).Order());
        // Ties the keys actually asked for to the Keys table, so a key that is read but has no row
        // is noticed.
        Assert.Equal(Keys.Count, lookup.KeysAsked.Count);
    }

    [Fact]
    public void Level_list_pieces_that_are_not_whole_numbers_are_dropped_with_one_warning()
    {
        // Of the five pieces, "x" and the empty one are dropped with a single warning between
        // them. " 12" counts as a whole number and stays as written, leading space included.
        var log = Read("""{ "car_rewarded_levels": "4,x,,8, 12" }""");

        Assert.Equal(["4", "8", " 12"], RemoteVariables.car_rewarded_offer_levels);
        var warning = Assert.Single(log.Lines, l => l.StartsWith(Log.WarningPrefix));
        Assert.Contains("car_rewarded_levels", warning);
    }

    /// <summary>
    /// The rows are too few pieces, a word, an empty piece and a negative count. Unlike the level
    /// list, one bad piece rejects the whole list, as dropping it would move the later counts to
    /// other positions.
    /// </summary>
    [Theory]
    [InlineData("1,2,3")]
    [InlineData("1,2,three,4,5")]
    [InlineData("1,2,,4,5")]
    [InlineData("1,2,3,4,-5")]
    public void A_resource_need_list_without_five_counts_falls_back_to_its_default(string remote)
    {
        var log = Read($$"""{ "needed_chip_idle_cars_1_49": "{{remote}}" }""");

        Assert.Equal(["0", "0", "0", "120", "450"], RemoteVariables.needed_chip_idle_cars_1_49);
        Assert.Single(log.Lines, l => l.StartsWith(Log.WarningPrefix) && l.Contains("needed_chip_idle_cars_1_49"));
    }

    /// <summary>
    /// Five is the least, not the exact length: a sixth count is neither cut off nor a reason to
    /// fall back.
    /// </summary>
    [Fact]
    public void A_longer_resource_need_list_is_kept_as_it_is()
    {
        Read("""{ "needed_iron_idle_cars_1_49": "1,2,3,4,5,6" }""");
        Assert.Equal(6, RemoteVariables.needed_iron_idle_cars_1_49.Length);
    }

    [Fact]
    public void The_loading_scene_reads_the_values_once_and_a_later_copy_destroys_itself()
    {
        var game = GameTestWorld.Create(tuningJson: """{ "speed": 14 }""");
        game.LoadLevelScene(1);
        Assert.Equal(14, RemoteVariables.speed);
        var first = RemoteVariables.instance;
        Assert.NotNull(first);

        // A mark that is not in the config: if the copy read the values again, speed would go back
        // to 14.
        RemoteVariables.speed = 99;
        var copy = game.World.CreateObject("RemoteVariables copy").AddComponent<RemoteVariables>();
        // The copy is checked after a frame, by which time it must have seen the existing instance
        // and destroyed itself, leaving the first one in place.
        game.Frames(1);

        Assert.Equal(99, RemoteVariables.speed);
        Assert.Same(first, RemoteVariables.instance);
        Assert.True(copy.IsDestroyed);
        Assert.False(first!.IsDestroyed);
    }
}
