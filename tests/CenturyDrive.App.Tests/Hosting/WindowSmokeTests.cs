using System.Diagnostics;
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Tests.TestSupport;
using Raylib_cs;

namespace CenturyDrive.App.Tests.Hosting;

/// <summary>
/// Starts the real app in a window as a child process, lets it run and checks it quits in order
/// with a screenshot that shows a picture, not a blank: the demo road (everything the renderer
/// draws: sky, lit meshes, 3D text, particles, UI, a render texture) and the game as it starts.
/// Needs a display.
/// </summary>
public class WindowSmokeTests
{
    [WindowTheory]
    [InlineData("540x960", "--demo --frames 120", false, 300)]
    [InlineData("960x540", "--demo --frames 40 --screenshot-frame 10", true, 300)]   // landscape: bars left and right
    [InlineData("540x960", "--frames 120", false, 20)]                               // the game's own first screens
    public void The_app_runs_in_a_window_and_writes_a_screenshot(string window, string runArgs, bool letterboxed, int minColours)
    {
        using var temp = new TempDirectory();
        var shot = temp.Sub("shot.png");
        var (exitCode, output) = RunApp($"--window {window} {runArgs} --screenshot {shot} --data-dir {temp.Sub("data")}");

        Assert.True(exitCode == ExitCodes.Ok, $"exit code {exitCode}; output:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot; output:\n{output}");
        Assert.DoesNotContain("[error]", output);

        var image = Raylib.LoadImage(shot);
        try
        {
            var size = window.Split('x');
            Assert.Equal(int.Parse(size[0]), image.Width);
            Assert.Equal(int.Parse(size[1]), image.Height);

            var colours = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 3)
            for (int x = 0; x < image.Width; x += 3)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add(c.R << 16 | c.G << 8 | c.B);
            }
            Assert.True(colours.Count > minColours, $"only {colours.Count} colours: the picture is nearly blank");

            if (runArgs.Contains("--demo"))
            {
                // Sky at the top of the road picture, bluer than it is red.
                var sky = Raylib.GetImageColor(image, image.Width / 2, 200 * image.Height / 960);
                Assert.True(sky.B > sky.R + 40, $"the sky is {sky}");
            }

            var leftEdge = Raylib.GetImageColor(image, 5, image.Height / 2);
            bool black = leftEdge.R < 8 && leftEdge.G < 8 && leftEdge.B < 8;
            Assert.Equal(letterboxed, black);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Without_a_display_the_window_mode_says_so_and_exits_with_1()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // they always have a display
        using var temp = new TempDirectory();
        var (exitCode, output) = RunApp($"--frames 5 --data-dir {temp.Sub("data")}", withoutDisplay: true);
        Assert.Equal(ExitCodes.Failure, exitCode);
        Assert.Contains("no display", output);
        Assert.Contains("--headless", output);
    }

    private static (int ExitCode, string Output) RunApp(string args, bool withoutDisplay = false)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "CenturyDrive.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        start.ArgumentList.Add(app);
        foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
