/*
 * Plays the whole game without a window for a given time or number of frames and judges it by what
 * it leaves in the data directory: log, preferences and analytics. Run fixes the seed and returns
 * the exit code with the log lines. A test that continues a game calls Run twice on one directory,
 * whereas tests that need a first run take a new one.
 */
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Startup;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.App.Tests.Startup;

public class HeadlessGameRunTests
{
    /// <summary>Every key the first run's migration leaves in prefs.json.</summary>
    private static readonly string[] FirstRunKeys =
    [
        "ActivatedCars", "AppRaterShown", "Coins", "CollectedKeyCount", "DepositChip", "DepositGlass", "DepositIron",
        "DepositPlastic", "GarageCarIndex", "GarageCars", "IdleCarIndex", "IdleTutorial1Completed", "IdleTutorial2Completed",
        "IdleTutorial3Completed", "IdleTutorial4Completed", "IdleTutorial5Completed", "IncomeLevel", "InitialYearLevel",
        "InitialYearLevelForIdle", "LastIncrementedButton", "LastOfferedCar", "LastOfferedItemIndex", "Level",
        "NewCarsCompleted", "OwnedItems", "PlayerName", "ShownItems", "Sound", "SpentTimeInGame", "TutorialShown", "Version",
        "Vibration", "WatchedInterCount", "WatchedRewardedCount", "YearIncrementComesFromIdle", "isChestCollectedFirstTime",
        "isHelperActivated", "lastSelectedOwnedBoing", "lastSelectedOwnedCar", "lastSelectedOwnedKeyholder",
        "lastSelectedOwnedNavigation", "lastSelectedOwnedSticker",
    ];

    /// <summary>
    /// Expects game.log to exist afterwards, so it does not suit a command line that is refused
    /// before the log is made.
    /// </summary>
    private static (int ExitCode, string[] Log) Run(string dataDir, params string[] args)
    {
        int exit = AppBootstrap.Run(["--headless", "--data-dir", dataDir, "--seed", "7", .. args], TextWriter.Null, TextWriter.Null);
        return (exit, File.ReadAllLines(Path.Combine(dataDir, "game.log")));
    }

    [Fact]
    public void A_ten_second_headless_first_run_loads_level_1_and_leaves_a_migrated_save_and_analytics()
    {
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("empty");

        // Ten seconds cover the four of the loading screen and leave time in Level 1.
        var (exit, log) = Run(dataDir, "--seconds", "10");

        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Contains("[info] Scene loaded: Loading", log);
        Assert.Contains("[info] Scene loaded: Level 1", log);
        Assert.DoesNotContain(log, line => line.StartsWith(Log.ErrorPrefix) || line.StartsWith(Log.WarningPrefix));

        var prefs = PreferenceStore.Load(Path.Combine(dataDir, "prefs.json"), Log.Discard());
        Assert.Equal(1.5f, prefs.GetFloat("Version"));
        Assert.All(FirstRunKeys, key => Assert.True(prefs.HasKey(key), key));
        // Together with the check above, the equal count means that the save holds exactly these
        // keys. A new key stored on a first run must be added to the list.
        Assert.Equal(FirstRunKeys.Length, prefs.Count);
        // The orderly quit stored the run's play time.
        Assert.InRange(prefs.GetFloat("SpentTimeInGame"), 9f, 10.1f);

        var analytics = File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl"));
        Assert.Contains(analytics, line => line.Contains("\"service\":\"social\"") && line.Contains("\"event\":\"app_activated\""));
    }

    [Fact]
    public void The_loading_screen_runs_its_four_seconds_before_level_1()
    {
        using var temp = new TempDirectory();
        // The two times lie just either side of four seconds, and each run has its own directory
        // so that both are first runs.
        var (_, early) = Run(temp.Sub("early"), "--seconds", "3.9");
        var (_, late) = Run(temp.Sub("late"), "--seconds", "4.1");

        Assert.DoesNotContain("[info] Scene loaded: Level 1", early);
        Assert.Contains("[info] Scene loaded: Level 1", late);
    }

    [Fact]
    public void A_second_run_continues_at_the_saved_level()
    {
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("saved");
        // One frame is enough to create a migrated save, which the test then edits.
        Run(dataDir, "--frames", "1");
        var prefs = PreferenceStore.Load(Path.Combine(dataDir, "prefs.json"), Log.Discard());
        prefs.SetInt("Level", 23);
        // Writes the changed level to disk, where the next run will read it.
        prefs.Flush();

        var (_, log) = Run(dataDir, "--seconds", "5");

        // Saved level 23 loads the scene Level 3, so the saved number is not simply the scene's
        // number.
        Assert.Contains("[info] Scene loaded: Level 3", log);
    }

    [Theory]
    [InlineData("never")]
    [InlineData("0.5")]
    public void The_ad_fill_comes_from_the_command_line(string fill)
    {
        using var temp = new TempDirectory();
        var (exit, log) = Run(temp.Sub("ads"), "--frames", "1", "--ads", fill);
        Assert.Equal(ExitCodes.Ok, exit);
        // The log repeats the fill as it was typed, for the word as well as for the rate.
        Assert.Contains($"[info] ads: fill {fill}", log);
    }

    [Fact]
    public void A_bad_ad_fill_is_refused_before_anything_is_written()
    {
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("refused");
        var error = new StringWriter();

        // Calls the program directly instead of through Run, which would try to read a log that is
        // not there and which discards the error text.
        int exit = AppBootstrap.Run(["--headless", "--data-dir", dataDir, "--ads", "sometimes"], TextWriter.Null, error);

        Assert.Equal(ExitCodes.Usage, exit);
        Assert.Contains("--ads needs always, never or a rate from 0 to 1", error.ToString());
        // Sub does not create the directory, so its absence shows that the options were checked
        // before the game touched the disk.
        Assert.False(Directory.Exists(dataDir));
    }
}
