using System.Diagnostics;
using CenturyDrive.App.CommandLine;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;

namespace CenturyDrive.App.Tests.EndToEnd;

/// <summary>
/// The real game, killed with SIGKILL at seeded random moments while the built-in player plays
/// and saves, again and again in one data dir. After every kill the saved state loads whole,
/// without a damage warning, and no level already saved is lost. (The unit tests stop a save at
/// each of its steps; this is the same on a real process.)
/// </summary>
public class SaveKillTests
{
    [Fact]
    public void A_game_killed_at_random_moments_loses_no_saved_level_and_plays_on()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("data");
        var random = new RandomSource(14);
        int savedLevel = 0;

        for (int kill = 0; kill < 5; kill++)
        {
            using (var game = StartGame(dataDir))
            {
                // The game starts in about half a second and then completes a level about every 0.8 s.
                if (game.WaitForExit(random.Range(300, 2200))) Assert.Fail($"the game ended before kill {kill}: {game.ExitCode}");
                game.Kill();
                game.WaitForExit();
            }

            var sink = new MemoryLogSink();
            var prefs = PreferenceStore.Load(Path.Combine(dataDir, PreferenceStore.FileName), new Log(sink));
            Assert.Empty(sink.Lines);
            int level = prefs.GetInt("Level");
            Assert.True(level >= savedLevel, $"kill {kill}: level {level} after {savedLevel} was saved");
            savedLevel = level;

            var backupPath = Path.Combine(dataDir, PreferenceStore.FileName + ".bak");
            if (File.Exists(backupPath))
            {
                PreferenceStore.Load(backupPath, new Log(sink));
                Assert.Empty(sink.Lines);
            }
        }
        Assert.True(savedLevel >= 1, "nothing was ever saved; the kills came too early to test saving");

        var record = AutoplayRecord.Run(dataDir, "--autoplay", "--levels", "1");
        Assert.True(record.ExitCode == ExitCodes.Ok,
            $"the run after the kills exited with {record.ExitCode}; its log ends:\n{string.Join("\n", record.Log.TakeLast(25))}");
        Assert.Equal(savedLevel + 1, record.Prefs.GetInt("Level"));
    }

    /// <summary>
    /// What a kill in the idle area can leave: the builder's deposits are saved as the worker
    /// brings them, so the next visit finishes the first car early, on a level whose road ends in
    /// the new era's own car. Its race video then raced that car from where the idle area had
    /// rolled it, beside the start trigger: the race never began and the level could not end.
    /// </summary>
    [Fact]
    public void A_save_left_with_the_first_idle_car_nearly_built_races_it_and_plays_on()
    {
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("data");
        AutoplayRecord.PrepareSave(dataDir, prefs =>
        {
            prefs.SetInt("Level", 2);
            prefs.SetInt("DepositIron", 70);
        });

        var record = AutoplayRecord.Run(dataDir, "--autoplay", "--levels", "1");
        Assert.True(record.ExitCode == ExitCodes.Ok,
            $"the run exited with {record.ExitCode}; its log ends:\n{string.Join("\n", record.Log.TakeLast(25))}");
        Assert.Contains(record.Analytics, a => a.Event == "Idle_Car_Completed");
        Assert.Contains(record.Analytics, a => a.Event == "RW_Completed_Car_Race");
        Assert.Contains(record.Log, line => line.Contains("race: the player "));
        Assert.Equal(3, record.Prefs.GetInt("Level"));
    }

    private static Process StartGame(string dataDir)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "CenturyDrive.dll"), "--headless", "--autoplay", "--levels", "100", "--data-dir", dataDir, "--seed", "7" })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        // Drain the console so a full pipe never stalls the game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
