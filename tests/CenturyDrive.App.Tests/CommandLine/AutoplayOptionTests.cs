/*
 * Covers the options for the built-in player and for series of screenshots, first as parsed values
 * and then as behaviour. The option tests share a helper that splits a line into words and returns
 * the parser's outcome, with error text captured only where a test reads it. The last class drives
 * ScreenshotSeries with made-up clock times, so no game has to run.
 */
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Hosting;
using CenturyDrive.Game.Autoplay;

namespace CenturyDrive.App.Tests.CommandLine;

public class AutoplayOptionTests
{
    /// <summary>
    /// Dropping empty pieces turns "" into no arguments at all, not one empty argument.
    /// </summary>
    private static CommandLineOutcome Parse(string line, TextWriter? error = null) =>
        new AppCommandLine().Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), TextWriter.Null, error ?? TextWriter.Null);

    /// <summary>
    /// The time limit appears only when a headless run has a level count and no other bound: 2
    /// levels give 2 * AutoplaySecondsPerLevel. The row with --frames 100 is already bounded, and
    /// the row with 3 levels is not headless, so both expect null.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null)]
    [InlineData("--autoplay", VideoChoice.Watch, null, null)]
    [InlineData("--autoplay --autoplay-videos refuse --levels 3", VideoChoice.Refuse, 3, null)]
    [InlineData("--autoplay --autoplay-videos alternate --levels 2 --headless", VideoChoice.Alternate, 2, 2 * AppCommandLine.AutoplaySecondsPerLevel)]
    [InlineData("--autoplay --levels 2 --headless --frames 100", VideoChoice.Watch, 2, null)]
    public void Autoplay_options_are_read_and_a_headless_run_of_n_levels_gets_a_safety_limit(string line, VideoChoice? videos, int? levels, double? seconds)
    {
        var options = Parse(line).Options!;
        Assert.Equal(videos, options.Autoplay?.Videos);
        Assert.Equal(levels, options.Autoplay?.Levels);
        Assert.Equal(seconds, options.Host.Seconds);
    }

    [Fact]
    public void Screenshots_go_to_a_directory_every_so_many_seconds()
    {
        var host = Parse("--screenshots shots --screenshot-every 2.5").Options!.Host;
        Assert.Equal(Path.GetFullPath("shots"), host.ScreenshotsDir);
        Assert.Equal(2.5, host.ScreenshotEverySeconds);
        Assert.Equal(HostOptions.DefaultScreenshotEverySeconds, Parse("--screenshots shots").Options!.Host.ScreenshotEverySeconds);
    }

    [Theory]
    [InlineData("--levels 3", "--levels needs --autoplay")]
    [InlineData("--autoplay-videos watch", "--autoplay-videos needs --autoplay")]
    [InlineData("--autoplay --autoplay-videos sometimes", "--autoplay-videos")]
    [InlineData("--autoplay --levels 0", "--levels")]
    [InlineData("--screenshot-every 2", "--screenshot-every needs --screenshots")]
    [InlineData("--screenshots shots --screenshot-every 0", "--screenshot-every")]
    public void Bad_autoplay_and_screenshot_options_are_refused_with_their_name(string line, string mentioned)
    {
        var error = new StringWriter();
        var outcome = Parse(line, error);
        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains(mentioned, error.ToString());
    }
}

public class ScreenshotSeriesTests
{
    [Fact]
    public void Pictures_are_numbered_and_due_every_interval_of_game_clock_without_bursts_after_a_late_frame()
    {
        var series = new ScreenshotSeries("/shots", 2.0);
        var taken = new List<(double At, string File)>();
        // The late frame at 9.5 has passed the marks 4, 6 and 8 but yields one picture, so 9.6
        // gives none. The next is due at 10.0, not 11.5: the schedule stays on multiples of the
        // interval.
        foreach (var t in new[] { 0.0, 1.0, 1.99, 2.0, 3.0, 9.5, 9.6, 10.0 })
            if (series.Due(t) is { } file) taken.Add((t, file));

        Assert.Equal([0.0, 2.0, 9.5, 10.0], taken.Select(x => x.At));
        Assert.Equal(Path.Combine("/shots", "shot-0001.png"), taken[0].File);
        // Numbers count pictures taken, not intervals passed, so the one at 10.0 is 0004.
        Assert.Equal(Path.Combine("/shots", "shot-0004.png"), taken[3].File);
        Assert.Equal(4, series.Count);
    }
}
