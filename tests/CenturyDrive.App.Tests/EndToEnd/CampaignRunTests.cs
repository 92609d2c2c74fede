/*
 * Plays one long seeded campaign and checks it from many sides, because a run of real levels is
 * too slow to repeat for each test. The fixture's constructor does all the playing: a first run in
 * an empty directory, then a shorter run on a copy of the files it left. The tests start no game
 * themselves; they only read the records of those two runs: log lines, analytics events, level
 * calls and saved preferences. Several tests split the first run's log by level and look for
 * marker phrases, so the wording of the game's log lines is part of what they depend on.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using CenturyDrive.App.CommandLine;

namespace CenturyDrive.App.Tests.EndToEnd;

/// <summary>
/// Twenty levels played once by the built-in player from an empty data dir, with the race and
/// spin rings and the helper switched on in the tuning; then a second run on a copy of what it
/// left. The checks below read both.
/// </summary>
public sealed class CampaignRun : IDisposable
{
    /// <summary>
    /// The second-run test spells out levels 21 and 22 as text, so changing this count means
    /// changing those strings too.
    /// </summary>
    public const int Levels = 20;
    /// <summary>
    /// The campaign kill tests write this same text into their data directory, so a change here
    /// alters their game as well.
    /// </summary>
    public const string Tuning = """{ "use_race_reward_zone": true, "use_spin_reward_zone": true, "open_helper_rewarded": true }""";

    private readonly TempDirectory _temp = new();

    /// <summary>
    /// xUnit builds the fixture once, before the first test of the class, so an exception in here
    /// fails every test that uses it.
    /// </summary>
    public CampaignRun()
    {
        DataDir = _temp.Sub("campaign");
        Directory.CreateDirectory(DataDir);
        // Written before the first run starts; the second directory gets it through the file copy
        // below.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), Tuning);
        var clock = Stopwatch.StartNew();
        // The seed fixes the player's draws, and the tests need a won race, a lost race, both
        // kinds of level end and a purchase among these levels. Another seed may play correctly
        // and still leave one of them out.
        Record = AutoplayRecord.RunWithSeed(DataDir, 7, "--autoplay", "--levels", Levels.ToString(CultureInfo.InvariantCulture), "--autoplay-videos", "watch");
        WallSeconds = clock.Elapsed.TotalSeconds;

        SecondDir = _temp.Sub("campaign-second");
        Directory.CreateDirectory(SecondDir);
        // Takes top-level files only. The history comes along with the save, which is why the
        // second run's level calls begin with those of the first.
        foreach (var file in Directory.GetFiles(DataDir)) File.Copy(file, Path.Combine(SecondDir, Path.GetFileName(file)));
        Second = AutoplayRecord.RunWithSeed(SecondDir, 8, "--autoplay", "--levels", "2", "--autoplay-videos", "alternate");
    }

    public string DataDir { get; }
    public string SecondDir { get; }
    public AutoplayRecord Record { get; }
    public AutoplayRecord Second { get; }
    /// <summary>
    /// Time of the first run only, read before the second begins.
    /// </summary>
    public double WallSeconds { get; }

    /// <summary>The log of each completed level, in order: everything up to its "level completed" line.</summary>
    public IReadOnlyList<IReadOnlyList<string>> LevelLogs()
    {
        var levels = new List<IReadOnlyList<string>>();
        var current = new List<string>();
        foreach (var line in Record.Log)
        {
            // A fresh list is needed here: clearing the old one would empty the level just stored.
            // The marker line itself goes into neither list.
            if (line.Contains("autoplay: level completed (")) { levels.Add(current); current = new List<string>(); continue; }
            current.Add(line);
        }
        // Lines after the last completed level are dropped. As the campaign starts at level 1,
        // index i holds level i + 1.
        return levels;
    }

    public void Dispose() => _temp.Dispose();
}

/// <summary>
/// xUnit creates a new instance for each test but passes the same fixture to all, so tests must not
/// change what it holds.
/// </summary>
public class CampaignRunTests : IClassFixture<CampaignRun>
{
    private static readonly Regex PlaysInYear = new(@"autoplay: plays \(money \d+, year (\d+)\)");

    private readonly CampaignRun _run;

    public CampaignRunTests(CampaignRun run) => _run = run;

    private string Tail => "\nlast lines of game.log:\n" + string.Join("\n", _run.Record.Log.TakeLast(25));

    [Fact]
    public void Every_level_of_the_twenty_completes_in_order_without_an_error_line()
    {
        var run = _run.Record;
        Assert.True(run.ExitCode == ExitCodes.Ok, $"the campaign ended with exit code {run.ExitCode}" + Tail);
        var expected = Enumerable.Range(1, CampaignRun.Levels).SelectMany(l => new[] { $"level_started {l}", $"level_completed {l}" }).ToList();
        var calls = run.LevelCalls().ToList();
        // Index of the first differing call, or the shorter length if none differs. With 38
        // matching calls it is 38, and the message reports call 39: expected "level_started 20",
        // got "nothing".
        int first = Enumerable.Range(0, Math.Min(expected.Count, calls.Count)).FirstOrDefault(i => expected[i] != calls[i], Math.Min(expected.Count, calls.Count));
        Assert.True(calls.SequenceEqual(expected),
            $"the level calls part from the expected order at call {first + 1}: expected {(first < expected.Count ? expected[first] : "nothing")}, got {(first < calls.Count ? calls[first] : "nothing")}");
        // The saved level is the next one to play, so 20 completed levels leave 21.
        Assert.True(run.Prefs.GetInt("Level") == CampaignRun.Levels + 1, $"the saved level is {run.Prefs.GetInt("Level")}, not {CampaignRun.Levels + 1}");
        var errors = run.ErrorLines().ToList();
        Assert.True(errors.Count == 0, "error lines in game.log:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void Levels_end_both_at_the_bonus_ramp_and_in_the_idle_area()
    {
        var levels = _run.LevelLogs();
        bool InIdle(IReadOnlyList<string> level) => level.Any(l => l.Contains("autoplay: walks to") || l.EndsWith("autoplay: presses done"));
        var idle = Enumerable.Range(1, levels.Count).Where(l => InIdle(levels[l - 1])).ToList();
        // A level showing neither sign lands in neither list.
        var ramp = Enumerable.Range(1, levels.Count).Where(l => !InIdle(levels[l - 1]) && levels[l - 1].Any(x => x.Contains("autoplay: end of the road"))).ToList();
        Assert.True(ramp.Count > 0, "no level ended at the bonus ramp");
        Assert.True(idle.Count > 0, "no level ended in the idle area");
        // In the idle area the seeded choice both pressed done and raced.
        Assert.True(levels.Any(l => l.Any(x => x.EndsWith("autoplay: presses done"))), "no idle level was ended with the done button");
    }

    [Fact]
    public void A_race_from_the_idle_area_is_won()
    {
        var finishes = _run.Record.Log.Where(l => l.Contains("race: the player ")).ToList();
        Assert.True(finishes.Count > 0, "no race was run: the race ring never opened one" + Tail);
        Assert.True(finishes.Any(l => l.Contains("the player won")), "no race was won:\n" + string.Join("\n", finishes));
        Assert.Contains(_run.Record.Analytics, a => a.Event == "RW_Race_Zone" || a.Event.StartsWith("RW_") && a.Event.Contains("Race"));
    }

    [Fact]
    public void A_race_is_lost_and_its_level_still_ends_with_the_level_end_panel_and_the_game_goes_on()
    {
        var levels = _run.LevelLogs();
        // The default of -1 keeps "no race lost" apart from a loss in the first level, which has
        // index 0.
        int lost = Enumerable.Range(0, levels.Count).FirstOrDefault(i => levels[i].Any(l => l.Contains("race: the player lost")), -1);
        Assert.True(lost >= 0, "no race was lost:\n" + string.Join("\n", _run.Record.Log.Where(l => l.Contains("race: the player ") || l.Contains("autoplay: races "))));
        var level = levels[lost];
        // The seeded careless style lost it: no nitro asked for, more barrels than pads.
        Assert.Contains(level, l => l.Contains("autoplay: races carelessly (seeded)"));
        Assert.DoesNotContain(level, l => l.Contains("taps NOS"));
        // Starts at the loss, so only a level-end panel that follows it counts.
        var after = level.SkipWhile(l => !l.Contains("race: the player lost")).ToList();
        Assert.True(after.Any(l => l.Contains("autoplay: level end: money bar")), "the lost race's level never reached its level-end panel:\n" + string.Join("\n", after));
        int number = lost + 1;
        var calls = _run.Record.LevelCalls().ToList();
        Assert.Contains($"level_completed {number}", calls);
        Assert.Contains($"level_started {number + 1}", calls);
        // Holds only if a later level was also completed, so the loss must not fall in the last
        // one.
        Assert.True(levels.Count > number, $"the campaign stopped after the lost race of level {number}");
    }

    [Fact]
    public void An_idle_car_is_finished_and_the_next_run_starts_at_the_later_year()
    {
        var years = _run.Record.Log.Select(l => PlaysInYear.Match(l)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.True(years.Count > 0, "the player never pressed play");
        Assert.True(_run.Record.Prefs.GetInt("IdleCarIndex") > 0, "no idle car was finished: IdleCarIndex is still 0");
        // The first start is the baseline; one strictly later year is enough.
        Assert.True(years.Any(y => y > years[0]), $"every run started in {years[0]}: a finished idle car did not move the starting year on");
    }

    [Fact]
    public void A_chest_is_opened_and_the_wheel_is_spun()
    {
        var run = _run.Record;
        Assert.True(run.Analytics.Any(a => a.Event == "chest_pop_up") && run.AutoplayLines().Any(l => l.Contains("opens chest box")),
            "no chest was opened (no \"chest_pop_up\" event or no box tapped)");
        Assert.True(run.Analytics.Any(a => a.Event == "RW_Spin") && run.AutoplayLines().Any(l => l.Contains("collects the spin prize")),
            "the wheel was never spun (no \"RW_Spin\" event or no prize collected)");
    }

    [Fact]
    public void Something_is_bought_in_the_shop_and_stays_owned()
    {
        var run = _run.Record;
        var bought = run.AutoplayLines().Where(l => l.Contains("autoplay: shop: buys a random")).ToList();
        Assert.True(bought.Count > 0, "nothing was bought in the shop");
        // Three items are owned from the start. More than the sum is allowed, since chests and
        // claimed cars add items too.
        Assert.True(run.Prefs.GetStringArray("OwnedItems").Count >= 3 + bought.Count, "a bought item is missing from OwnedItems");
    }

    [Fact]
    public void The_money_balance_is_what_the_log_and_the_analytics_account_for()
    {
        var audit = MoneyAudit.Expected(_run.Record, startMoney: 0);
        // Checked before the balance, so that a level end the audit missed is not reported as
        // wrong money.
        Assert.True(audit.LevelEnds == CampaignRun.Levels, $"the audit found {audit.LevelEnds} level ends, not {CampaignRun.Levels}");
        Assert.True(audit.Expected == _run.Record.Money, $"the money balance is {_run.Record.Money}; the log and the analytics account for {audit.Expected}");
    }

    [Fact]
    public void A_second_run_continues_where_the_first_stopped()
    {
        var second = _run.Second;
        Assert.True(second.ExitCode == ExitCodes.Ok, $"the second run ended with exit code {second.ExitCode}");
        // Skips the first run's 40 calls, a start and a completion for each of 20 levels.
        var calls = second.LevelCalls().Skip(2 * CampaignRun.Levels).ToList();
        Assert.True(calls.SequenceEqual(["level_started 21", "level_completed 21", "level_started 22", "level_completed 22"]),
            "the second run's level calls are " + string.Join(", ", calls));
        Assert.True(second.Prefs.GetInt("Level") == CampaignRun.Levels + 3, $"the second run saved level {second.Prefs.GetInt("Level")}");
        Assert.Empty(second.ErrorLines());
    }
}
