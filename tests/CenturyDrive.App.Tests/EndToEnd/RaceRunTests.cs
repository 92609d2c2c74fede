using CenturyDrive.App.CommandLine;

namespace CenturyDrive.App.Tests.EndToEnd;

/// <summary>The built-in player races two levels opened with --race: once watching the nitro video, once refusing it; each race carefully or carelessly as the seed draws.</summary>
public sealed class RaceRunTests
{
    [Theory]
    [InlineData("watch")]
    [InlineData("refuse")]
    public void The_built_in_player_races_two_levels_to_the_line_and_each_race_completes_its_level(string videos)
    {
        using var temp = new TempDirectory();
        var run = AutoplayRecord.Run(temp.Sub("race-" + videos), "--race", "--autoplay", "--levels", "2", "--autoplay-videos", videos);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Empty(run.ErrorLines());
        Assert.Equal(3, run.Prefs.GetInt("Level"));
        Assert.Equal(["level_started 1", "level_completed 1", "level_started 2", "level_completed 2"], run.LevelCalls());
        var finishes = run.Log.Where(l => l.Contains("race: the player ")).ToList();
        var styles = run.AutoplayLines().Where(l => l.Contains("autoplay: races ")).ToList();
        Assert.Equal(2, finishes.Count);
        Assert.Equal(2, styles.Count);
        int careful = 0;
        for (int i = 0; i < 2; i++)
        {
            if (styles[i].Contains("carelessly"))
            {
                // Off the pads and into the barrels, no nitro: the rival's start lead is never beaten.
                Assert.Contains("the player lost", finishes[i]);
                continue;
            }
            careful++;
            // Steering for the pads takes at least a few of them every race.
            Assert.DoesNotContain("(0 boosts", finishes[i]);
            // With the nitro the player wins; without it the rival's 15 % start lead can still be beaten by the pads alone.
            if (videos == "watch") Assert.Contains("the player won", finishes[i]);
        }
        bool nitro = videos == "watch";
        Assert.Equal(nitro ? careful : 0, run.AutoplayLines().Count(l => l.Contains("taps NOS")));
        Assert.Equal(nitro ? careful : 0, run.Analytics.Count(a => a.Event == "RW_NOS"));
    }
}
