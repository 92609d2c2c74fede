using System.Collections.Concurrent;
using System.Diagnostics;
using CenturyDrive.App.CommandLine;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;

namespace CenturyDrive.App.Tests.EndToEnd;

/// <summary>
/// The campaign's game, killed with SIGKILL again and again in one data dir at seeded moments in
/// the idle area, the race and the shop. After every kill the prefs file loads whole, and no
/// completed level, finished idle car or bought item saved before is gone.
/// </summary>
public class CampaignKillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Kills = 21;
    /// <summary>Longest wait for the place a kill aims at; a kill that waited this long lands wherever the game is.</summary>
    private static readonly TimeSpan PlaceWait = TimeSpan.FromSeconds(4);

    /// <summary>What marks each place in the game's console: the first line once the player is there.</summary>
    private static readonly (string Place, string Line)[] Places =
    [
        ("idle area", "autoplay: walks to"),
        ("race", "autoplay: racing;"),
        ("shop", "autoplay: opens the shop"),
    ];

    private sealed record Saved(int Level, int IdleCar, int GarageCars, IReadOnlyList<string> Owned);

    [Fact]
    public void Killed_in_the_idle_area_the_race_and_the_shop_the_game_keeps_every_level_car_and_item_it_saved()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("data");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), CampaignRun.Tuning);
        // Money enough for the shop at every level (after a first start has migrated the fresh save).
        AutoplayRecord.PrepareSave(dataDir, prefs => prefs.SetInt(AutoplayRecord.MoneyKey, 200_000));

        var random = new RandomSource(23);
        var before = Read(dataDir, "the start");
        var hits = new Dictionary<string, int>();
        for (int kill = 0; kill < Kills; kill++)
        {
            var (place, marker) = Places[kill % Places.Length];
            // The race zone's race comes only every other level; --race opens the same race at once.
            using (var game = StartGame(dataDir, seed: 100 + kill, race: place == "race", out var lines))
            {
                var deadline = DateTime.UtcNow + PlaceWait;
                // Every fourth run first completes a level, so that there are levels to lose.
                bool there = false, completed = kill % 4 != 3;
                while (!there && DateTime.UtcNow < deadline && !game.HasExited)
                {
                    if (!lines.TryTake(out var line, 50)) continue;
                    completed |= line.Contains("autoplay: level completed");
                    there = completed && line.Contains(marker);
                }
                if (there) hits[place] = hits.GetValueOrDefault(place) + 1;
                // Somewhere in the next moments there: mid-walk, mid-race, mid-purchase.
                if (game.WaitForExit(random.Range(0, 700))) Assert.Fail($"kill {kill}: the game ended by itself with exit code {game.ExitCode}");
                game.Kill();
                game.WaitForExit();
            }

            var after = Read(dataDir, $"kill {kill} ({place})");
            Assert.True(after.Level >= before.Level, $"kill {kill} ({place}): the saved level went back from {before.Level} to {after.Level}");
            Assert.True(after.IdleCar >= before.IdleCar, $"kill {kill} ({place}): the finished idle cars went back from {before.IdleCar} to {after.IdleCar}");
            Assert.True(after.GarageCars >= before.GarageCars, $"kill {kill} ({place}): the garage lost a car ({before.GarageCars} to {after.GarageCars})");
            var lost = before.Owned.Except(after.Owned).ToList();
            Assert.True(lost.Count == 0, $"kill {kill} ({place}): bought items lost: {string.Join(", ", lost)}");
            before = after;
        }
        output.WriteLine("kills by place: " + string.Join(", ", hits.Select(h => $"{h.Key} {h.Value}")) + $"; saved at the end: level {before.Level}, {before.Owned.Count} items, idle car {before.IdleCar}");
        foreach (var (place, _) in Places)
            Assert.True(hits.GetValueOrDefault(place) > 0, $"no kill landed in the {place}");
        Assert.True(before.Level > 1 && before.Owned.Count > 3, $"the kills came too early to test saving: level {before.Level}, {before.Owned.Count} items");

        var record = AutoplayRecord.Run(dataDir, "--autoplay", "--levels", "1");
        Assert.True(record.ExitCode == ExitCodes.Ok, $"after the kills the game did not play on: exit code {record.ExitCode}");
        Assert.Equal(before.Level + 1, record.Prefs.GetInt("Level"));
    }

    /// <summary>The saved state, which must load without a damage warning (its backup too).</summary>
    private static Saved Read(string dataDir, string when)
    {
        foreach (var name in new[] { PreferenceStore.FileName, PreferenceStore.FileName + ".bak" })
        {
            var path = Path.Combine(dataDir, name);
            if (!File.Exists(path)) continue;
            var sink = new MemoryLogSink();
            PreferenceStore.Load(path, new Log(sink));
            Assert.True(sink.Lines.Count == 0, $"{when}: {name} did not load cleanly: {string.Join(" | ", sink.Lines)}");
        }
        var prefs = PreferenceStore.Load(Path.Combine(dataDir, PreferenceStore.FileName), Log.Discard());
        return new Saved(prefs.GetInt("Level"), prefs.GetInt("IdleCarIndex"), prefs.GetIntArray("GarageCars").Count(c => c >= 0), prefs.GetStringArray("OwnedItems"));
    }

    private static Process StartGame(string dataDir, int seed, bool race, out BlockingCollection<string> lines)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "CenturyDrive.dll"), "--headless", "--autoplay", "--levels", "100",
                     // Refusing videos keeps the start panel (and its shop button) in front of every level.
                     "--autoplay-videos", "refuse",
                     "--data-dir", dataDir, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        if (race) start.ArgumentList.Add("--race");
        var process = Process.Start(start)!;
        var queue = new BlockingCollection<string>();
        lines = queue;
        process.OutputDataReceived += (_, e) => { if (e.Data != null && !queue.IsAddingCompleted) queue.Add(e.Data); };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
