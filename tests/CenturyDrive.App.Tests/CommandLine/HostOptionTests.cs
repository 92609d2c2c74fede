/*
 * Checks the options that shape the window, the length of a run and the single screenshot. Lines
 * go straight to the parser, and the tests read the resulting host options or the captured error,
 * so no window opens.
 */
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Hosting;

namespace CenturyDrive.App.Tests.CommandLine;

public class HostOptionTests
{
    private static CommandLineOutcome Parse(string line, TextWriter? error = null) =>
        new AppCommandLine().Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), TextWriter.Null, error ?? TextWriter.Null);

    [Fact]
    public void No_host_options_give_a_540_by_960_window_that_runs_until_closed()
    {
        var host = Parse("").Options!.Host;
        // This compares by value, so an empty line must leave every compared host option at its
        // default; the asserts below pin some of those defaults to numbers.
        Assert.Equal(new HostOptions(), host);
        Assert.False(host.Headless);
        Assert.Equal((540, 960), (host.WindowWidth, host.WindowHeight));
        Assert.Null(host.Frames);
        Assert.Null(host.Seconds);
    }

    [Fact]
    public void Every_host_option_is_read()
    {
        var host = Parse("--headless --frames 120 --seconds 2.5 --window 720x1280 --screenshot shots/a.png --screenshot-frame 30 --demo --bench-render").Options!.Host;
        Assert.True(host.Headless);
        Assert.Equal(120, host.Frames);
        Assert.Equal(2.5, host.Seconds);
        Assert.Equal((720, 1280), (host.WindowWidth, host.WindowHeight));
        // The relative path is resolved against the current directory while parsing.
        Assert.Equal(Path.GetFullPath("shots/a.png"), host.ScreenshotPath);
        Assert.Equal(30, host.ScreenshotFrame);
        Assert.True(host.Demo);
        Assert.True(host.BenchRender);
    }

    /// <summary>
    /// Some rows look nearly right: 1,5 uses a decimal comma, NaN is a valid double but no usable
    /// duration, and 10x10 is well formed but refused as a size. --screenshot-frame 5 has a good
    /// value and fails only because --screenshot is absent.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds 1,5", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--window 540", "--window")]
    [InlineData("--window 540x", "--window")]
    [InlineData("--window 10x10", "--window")]
    [InlineData("--window 540x960x2", "--window")]
    [InlineData("--screenshot-frame 5", "--screenshot-frame needs --screenshot")]
    public void Bad_host_options_are_refused_with_their_name(string line, string mentioned)
    {
        var error = new StringWriter();
        var outcome = Parse(line, error);
        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains(mentioned, error.ToString());
    }
}
