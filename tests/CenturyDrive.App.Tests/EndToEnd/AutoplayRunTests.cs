using System.Diagnostics;
using CenturyDrive.App.CommandLine;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.App.Tests.EndToEnd;

/// <summary>Levels 1 to 3 played once by the built-in player from an empty data dir; the tests below read what it left.</summary>
public sealed class ThreeLevelRun : IDisposable
{
    private readonly TempDirectory _temp = new();

    public ThreeLevelRun()
    {
        DataDir = _temp.Sub("three-levels");
        Record = AutoplayRecord.Run(DataDir, "--autoplay", "--levels", "3", "--autoplay-videos", "alternate");
    }

    public string DataDir { get; }
    public AutoplayRecord Record { get; }
    public TempDirectory Temp => _temp;

    public void Dispose() => _temp.Dispose();
}

public class AutoplayRunTests : IClassFixture<ThreeLevelRun>
{
    private readonly ThreeLevelRun _run;

    public AutoplayRunTests(ThreeLevelRun run) => _run = run;

    [Fact]
    public void Three_levels_from_an_empty_data_dir_end_at_level_4_with_their_calls_in_order_and_no_errors()
    {
        var run = _run.Record;

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal(4, run.Prefs.GetInt("Level"));
        Assert.Equal(
            ["level_started 1", "level_completed 1", "level_started 2", "level_completed 2", "level_started 3", "level_completed 3"],
            run.LevelCalls());
        Assert.Empty(run.ErrorLines());
        Assert.Contains(run.Log, line => line.EndsWith("autoplay: 3 levels completed; quitting"));
        Assert.Contains(run.Log, line => line.StartsWith("[info] Century Drive stopped"));
    }

    [Fact]
    public void The_player_takes_the_better_gates_and_misses_the_obstacles()
    {
        // Best roads: level 1 +5 +4 +2 +1 +0; level 2 from its gates; level 3 +8, three calendars,
        // +18 MONTHS over +400 DAYS (one year either way), +6, and none of its five obstacles.
        // Each road is measured from the year its car starts in: upgrades bought between levels and
        // level 3's start-with-this-car offer (watched: it starts six models ahead) move the start.
        var starts = new List<int>();
        var ends = new List<int>();
        bool newRoad = true;
        var lines = _run.Record.AutoplayLines().ToList();
        foreach (var line in lines)
        {
            if (newRoad && line.Contains("autoplay: driving;")) { starts.Add(int.Parse(line[^4..])); newRoad = false; }
            if (line.Contains("end of the road in year")) { ends.Add(int.Parse(line[^4..])); newRoad = true; }
        }
        Assert.Equal([12, 22, 18], ends.Zip(starts, (end, start) => end - start));
        Assert.Contains(lines, l => l.Contains("StartWithThisCarPanel offers a video; will watch"));
        Assert.True(starts[2] >= ends[1], $"level 3 started in {starts[2]}, not models ahead");
    }

    [Fact]
    public void Alternating_videos_watch_the_first_level_end_offer_and_refuse_the_next()
    {
        var run = _run.Record;
        // Every offer takes its turn, the idle area's piles and helper as much as the level ends.
        var answers = run.AutoplayLines().Where(l => l.Contains("offers a video; will"))
            .Select(l => l.EndsWith("will watch") ? "watch" : "refuse").ToList();
        Assert.Equal("watch", answers[0]);
        Assert.All(answers.Zip(answers.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));

        // Only the watched level-end offers pay the 3x video's event (for the completed level).
        var levelEnds = run.AutoplayLines().Where(l => l.Contains("autoplay: level end:")).Select(l => l.Contains(", watch x")).ToList();
        var claimed = run.Analytics.Where(a => a.Event == "RW_Claim3x").Select(a => a.Level).ToList();
        Assert.Contains(1, claimed);
        for (int level = 1; level <= levelEnds.Count; level++)
            if (!levelEnds[level - 1]) Assert.DoesNotContain(level, claimed);
    }

    [Fact]
    public void Level_2_ends_in_the_idle_area_where_the_worker_walks_to_the_zones_and_done_completes_it()
    {
        var lines = _run.Record.AutoplayLines().ToList();
        int start = lines.FindIndex(l => l.Contains("plays (money"));
        int second = lines.FindIndex(start + 1, l => l.Contains("plays (money"));
        int done = lines.FindIndex(second, l => l.EndsWith("autoplay: presses done"));
        Assert.True(done > second, "level 2 was not finished with the done button");
        var idle = lines.GetRange(second, done - second);
        Assert.Contains(idle, l => l.Contains("end of the road in year"));
        Assert.Contains(idle, l => l.Contains("autoplay: walks to Ring (a pile for a video)"));
        var offer = Assert.Single(idle, l => l.Contains("ResourcesRewardedPanel offers a video"));
        // A watched pile pays: the worker takes it and the event names level 2.
        Assert.Equal(offer.EndsWith("will watch"), _run.Record.Analytics.Any(a => a.Event == "RW_Extra_Iron" && a.Level == 2));
        // Levels 1 and 3 end at the bonus ramp: no done button there.
        Assert.Single(lines, l => l.EndsWith("autoplay: presses done"));
    }

    [Fact]
    public void The_money_balance_is_what_the_payouts_and_the_analytics_account_for()
    {
        var audit = MoneyAudit.Expected(_run.Record, startMoney: 0);

        Assert.Equal(3, audit.LevelEnds);
        Assert.Equal(audit.Expected, _run.Record.Money);
        // Level 3's money piles burst in front of the car and it drives into their pieces.
        Assert.True(_run.Record.Money > 0, "the level ends paid nothing");
    }

    [Fact]
    public void A_second_run_on_the_same_data_dir_continues_at_level_4()
    {
        var dataDir = _run.Temp.Sub("second-run");
        CopyDirectory(_run.DataDir, dataDir);

        var second = AutoplayRecord.Run(dataDir, "--autoplay", "--levels", "1");

        Assert.Equal(ExitCodes.Ok, second.ExitCode);
        Assert.Contains("[info] Scene loaded: Level 4", second.Log);
        Assert.DoesNotContain("[info] Scene loaded: Level 1", second.Log);
        // analytics.jsonl is appended to: the first run's calls, then level 4's.
        Assert.Equal(["level_started 4", "level_completed 4"], second.LevelCalls().Skip(6));
        Assert.Equal(5, second.Prefs.GetInt("Level"));
    }

    [Fact]
    public void Refusing_every_video_the_player_buys_its_first_upgrade_within_the_first_four_levels()
    {
        var run = AutoplayRecord.Run(_run.Temp.Sub("no-videos"), "--autoplay", "--levels", "4", "--autoplay-videos", "refuse");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var audit = MoneyAudit.Expected(run, startMoney: 0);
        Assert.Equal(4, audit.LevelEnds);
        Assert.Equal(0, audit.Watched);
        // The audit checks the money on screen against its own account at every purchase and level
        // end. Its final balance is not compared: level 4's chest pays money the audit does not model.
        var lines = run.AutoplayLines().ToList();
        int firstBuy = lines.FindIndex(l => l.Contains("autoplay: buys "));
        int fourthEnd = lines.Select((l, i) => (l, i)).Where(x => x.l.Contains("autoplay: level end:")).Select(x => x.i).ElementAt(3);
        Assert.True(firstBuy >= 0 && firstBuy < fourthEnd, string.Join("\n", lines.Where(l => l.Contains("level end:") || l.Contains("buys "))));
        Assert.Empty(run.ErrorLines());
    }

    [Fact]
    public void With_money_saved_the_player_buys_upgrades_and_the_balance_still_adds_up()
    {
        const int startMoney = 3000;
        var dataDir = _run.Temp.Sub("rich");
        AutoplayRecord.PrepareSave(dataDir, prefs => prefs.SetInt(AutoplayRecord.MoneyKey, startMoney));

        var run = AutoplayRecord.Run(dataDir, "--autoplay", "--levels", "1", "--autoplay-videos", "refuse");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var audit = MoneyAudit.Expected(run, startMoney);
        Assert.True(audit.Purchases >= 2, $"bought {audit.Purchases} upgrades");
        Assert.Equal(audit.Expected, run.Money);
        Assert.True(run.Prefs.GetInt("IncomeLevel") + run.Prefs.GetInt("InitialYearLevelForIdle") - 2 == audit.Purchases);
        Assert.Empty(run.ErrorLines());
    }

    [Fact]
    public void In_the_idle_area_of_level_2_the_watching_player_carries_the_pile_and_done_takes_it_to_level_3()
    {
        var dataDir = _run.Temp.Sub("idle");
        AutoplayRecord.PrepareSave(dataDir, prefs => prefs.SetInt("Level", 2));

        var run = AutoplayRecord.Run(dataDir, "--autoplay", "--levels", "1", "--autoplay-videos", "watch");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal(3, run.Prefs.GetInt("Level"));
        var lines = run.AutoplayLines().ToList();
        int pile = lines.FindIndex(l => l.Contains("ResourcesRewardedPanel offers a video; will watch"));
        int done = lines.FindIndex(l => l.EndsWith("autoplay: presses done"));
        Assert.InRange(pile, 0, done);
        Assert.Contains(run.Analytics, a => a.Event == "RW_Extra_Iron" && a.Level == 2);
        // The helper is bought too, and stays bought.
        Assert.True(run.Prefs.GetBool("isHelperActivated"));
        Assert.Empty(run.ErrorLines());
    }

    [Fact]
    public void With_money_left_after_the_upgrades_the_player_buys_in_the_shop_and_the_balance_still_adds_up()
    {
        const int startMoney = 9000;
        var dataDir = _run.Temp.Sub("shopper");
        AutoplayRecord.PrepareSave(dataDir, prefs => prefs.SetInt(AutoplayRecord.MoneyKey, startMoney));

        var run = AutoplayRecord.Run(dataDir, "--autoplay", "--levels", "1", "--autoplay-videos", "refuse");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var audit = MoneyAudit.Expected(run, startMoney);
        Assert.Equal(1, audit.ShopPurchases);
        Assert.Equal(audit.Expected, run.Money);
        // One item more than the three every install starts with, and the shop's log names it.
        var owned = run.Prefs.GetStringArray("OwnedItems");
        Assert.Equal(4, owned.Count);
        Assert.Contains(run.Log, l => l.Contains("shop: " + owned[3] + " unlocked for money"));
        Assert.Empty(run.ErrorLines());
    }

    [Theory]
    [InlineData(0)]     // right as the next level loads (its migration and saves)
    [InlineData(60)]
    [InlineData(400)]   // driving the next level
    public void A_run_killed_in_the_middle_leaves_a_prefs_file_that_loads(int afterMilliseconds)
    {
        var dataDir = _run.Temp.Sub("killed-" + afterMilliseconds);
        var app = typeof(CenturyDrive.App.Startup.AppBootstrap).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        // The seconds limit only guards against a run that never gets there.
        foreach (var arg in new[] { app, "--headless", "--autoplay", "--levels", "20", "--seconds", "600", "--data-dir", dataDir, "--seed", "3" })
            start.ArgumentList.Add(arg);

        using var process = Process.Start(start)!;
        // Kill it once it has saved a finished level and is driving the next one.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var logPath = Path.Combine(dataDir, "game.log");
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null && DateTime.UtcNow < deadline)
            if (line.Contains("autoplay: level completed (1 so far)")) break;
        Thread.Sleep(afterMilliseconds);
        Assert.False(process.HasExited, "the run was still going when it was killed");
        process.Kill(entireProcessTree: true);
        process.WaitForExit();

        Assert.NotEqual(0, process.ExitCode);
        Assert.NotNull(line);
        var memory = new MemoryLogSink();
        var prefs = PreferenceStore.Load(Path.Combine(dataDir, "prefs.json"), new Log(memory));
        Assert.True(prefs.GetInt("Level") >= 2, "the completed level was saved");
        Assert.Empty(memory.LinesAt(LogLevel.Warning));
        Assert.Empty(memory.LinesAt(LogLevel.Error));
        Assert.True(File.Exists(logPath));
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}

public class AutoplayWithoutAdsTests
{
    [Fact]
    public void With_no_video_to_show_the_player_refuses_after_its_claim_and_the_level_still_completes()
    {
        using var temp = new TempDirectory();

        var run = AutoplayRecord.Run(temp.Sub("no-ads"), "--autoplay", "--levels", "1", "--ads", "never");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal(2, run.Prefs.GetInt("Level"));
        var lines = run.AutoplayLines().ToList();
        int claim = lines.FindIndex(l => l.Contains("level end:") && l.Contains(", watch x"));
        int refuse = lines.FindIndex(l => l.Contains("level end:") && l.Contains(", refuse"));
        Assert.True(claim >= 0 && refuse > claim, string.Join("\n", lines));
        Assert.Contains(lines, l => l.EndsWith("autoplay: no video came; refusing instead"));
        Assert.DoesNotContain(run.Analytics, a => a.Event == "RW_Claim3x");
        Assert.Equal(MoneyAudit.Expected(run, 0).Expected, run.Money);
    }
}

/// <summary>The built-in player in a real window (a child process; needs a display, such as Xvfb).</summary>
public class AutoplayWindowTests
{
    [TestSupport.WindowFact]
    public void In_a_window_the_player_starts_the_level_and_the_run_leaves_a_numbered_strip_of_screenshots_and_frame_times()
    {
        using var temp = new TempDirectory();
        var shots = temp.Sub("shots");
        var app = Path.Combine(AppContext.BaseDirectory, "CenturyDrive.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var arg in new[] { app, "--window", "540x960", "--autoplay", "--seconds", "8", "--screenshots", shots,
                     "--screenshot-every", "2", "--data-dir", temp.Sub("data"), "--seed", "5" })
            start.ArgumentList.Add(arg);

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the window run did not end");
        var output = stdout.Result + stderr.Result;

        Assert.True(process.ExitCode == ExitCodes.Ok, output);
        Assert.Contains("autoplay: plays", output);
        Assert.Contains("frame time median", output);
        var files = Directory.GetFiles(shots).Select(Path.GetFileName).Order().ToList();
        // One at the start and one every 2 s of the 8 s run.
        Assert.InRange(files.Count, 4, 5);
        Assert.Equal(Enumerable.Range(1, files.Count).Select(i => $"shot-{i:0000}.png"), files);
        byte[] png = [0x89, 0x50, 0x4E, 0x47];
        Assert.All(files, f => Assert.Equal(png, File.ReadAllBytes(Path.Combine(shots, f!)).Take(4)));
    }
}
