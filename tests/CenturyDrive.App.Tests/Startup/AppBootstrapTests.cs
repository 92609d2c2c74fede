/*
 * Tests start-up and shut-down: the exit code, the log, and the loading and saving of preferences
 * and tuning. Run goes through the whole program for one frame, while the tests that need to look
 * at the services call Start themselves and dispose of what it returns. Disposing matters, as
 * changed preferences are expected on disk only after it. Each test works in a temporary directory
 * of its own.
 */
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Startup;

namespace CenturyDrive.App.Tests.Startup;

public class AppBootstrapTests
{
    // Headless and short: these tests are about start-up and shut-down, not the window.
    private static int Run(params string[] args) => AppBootstrap.Run(["--headless", "--frames", "1", .. args], TextWriter.Null, TextWriter.Null);

    [Fact]
    public void A_first_run_creates_the_data_dir_and_a_clean_log()
    {
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("data");

        Assert.Equal(ExitCodes.Ok, Run("--data-dir", dataDir));

        var log = File.ReadAllLines(Path.Combine(dataDir, "game.log"));
        Assert.Contains(log, line => line.StartsWith("[info] Century Drive starting") && line.Contains("replay with --seed"));
        Assert.DoesNotContain(log, line => line.StartsWith("[error]") || line.StartsWith("[warning]"));
    }

    [Fact]
    public void The_seed_from_the_command_line_drives_the_random_source_and_is_logged()
    {
        using var temp = new TempDirectory();
        // Goes through the real command-line parser, so the test covers the path from the typed
        // option to the random source.
        var options = new AppCommandLine().Parse(["--data-dir", temp.Path, "--seed", "1914"], TextWriter.Null, TextWriter.Null).Options!;

        using (var services = AppBootstrap.Start(options, null, null)!)
        {
            Assert.Equal(1914, services.Random.Seed);
        }
        // Read once the services are disposed, when the run has finished with its log.
        Assert.Contains("seed 1914 (from --seed)", File.ReadAllText(Path.Combine(temp.Path, "game.log")));
    }

    [Fact]
    public void Saved_data_and_tuning_are_loaded_and_changes_saved_at_shutdown()
    {
        using var temp = new TempDirectory();
        var tuningPath = temp.Sub("tune.json");
        File.WriteAllText(tuningPath, """{ "StartYear": 1914 }""");
        // The tuning file has a name of its own here, so it is found through RemoteConfigPath and
        // not by the usual name in the data directory.
        var options = new AppOptions { DataDir = temp.Path, RemoteConfigPath = tuningPath };

        using (var services = AppBootstrap.Start(options, null, null)!)
        {
            Assert.Equal(1914, services.Tuning.GetInt("StartYear"));
            // There is no explicit save: leaving the using block has to write the value.
            services.Preferences.SetInt("Level", 3);
        }
        // A second start on the same directory reads the value from disk, so 3 cannot come from
        // memory.
        using (var again = AppBootstrap.Start(options, null, null)!)
        {
            Assert.Equal(3, again.Preferences.GetInt("Level"));
        }
    }

    [Fact]
    public void Damaged_saved_data_and_a_malformed_tuning_file_still_start_with_warnings()
    {
        using var temp = new TempDirectory();
        File.WriteAllText(Path.Combine(temp.Path, "prefs.json"), "{ not json");
        // Both files carry the names the game looks for in its data directory, so Run needs no
        // further option.
        File.WriteAllText(Path.Combine(temp.Path, "remote-config.json"), "[ also not ]]");

        Assert.Equal(ExitCodes.Ok, Run("--data-dir", temp.Path));

        var log = File.ReadAllLines(Path.Combine(temp.Path, "game.log"));
        Assert.Contains(log, line => line.StartsWith("[warning] prefs.json is damaged"));
        Assert.Contains(log, line => line.StartsWith("[warning] remote-config.json"));
        // The unreadable save is kept under a new name, so its contents are not lost when a new
        // one is written.
        Assert.True(File.Exists(Path.Combine(temp.Path, "prefs.json.damaged-1")));
    }

    [Fact]
    public void A_missing_tuning_file_named_on_the_command_line_is_a_warning()
    {
        using var temp = new TempDirectory();
        // Naming a file that does not exist must not stop the game, hence the Ok exit code along
        // with the warning.
        Assert.Equal(ExitCodes.Ok, Run("--data-dir", temp.Path, "--remote-config", temp.Sub("typo.json")));
        Assert.Contains("[warning] no tuning file at", File.ReadAllText(Path.Combine(temp.Path, "game.log")));
    }
}
