/*
 * Runs the app without a window and checks that a run ends at its frame, time or quit limit, and
 * that a component's exception is logged without ending it. RunHeadless starts the services on a
 * temporary data directory, adds a scene with one Probe and hands back the exit code, that probe
 * and the log text. The probe travels through a static field, so it belongs to the latest run. The
 * demo test creates its session itself, which lets it look into the world afterwards.
 */
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Hosting;
using CenturyDrive.App.Startup;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Platform;

namespace CenturyDrive.App.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>Counts frames and hears the app's lifecycle; quits by itself at <see cref="QuitAtFrame"/>.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Set in Awake because the component is created inside the scene callback, out of the
        /// caller's reach; each run overwrites it.
        /// </summary>
        public static Probe? Last;
        public int Frames;
        public int QuitAtFrame = -1;
        public List<string> Heard = new();

        protected override void Awake()
        {
            Last = this;
            var app = World.GetService<AppLifecycle>();
            // The count is read when the event fires, so the text tells how many updates came
            // before quitting.
            app.Quitting += () => Heard.Add($"quitting after {Frames} frames");
        }

        protected override void Update()
        {
            // Counted before the throw below, so the faulty third frame is part of the expected
            // totals.
            Frames++;
            if (Frames == QuitAtFrame) World.GetService<AppLifecycle>().RequestQuit();
            if (Frames == 3) throw new InvalidOperationException("a faulty component");
        }
    }

    private static (int ExitCode, Probe Probe, string Log) RunHeadless(string extraArgs, int quitAt = -1)
    {
        using var temp = new TempDirectory();
        string[] args = ["--headless", "--data-dir", temp.Path, .. extraArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        var options = new AppCommandLine().Parse(args, TextWriter.Null, TextWriter.Null).Options!;
        int exitCode;
        // This block disposes the services before the log is read, while the temporary directory
        // still exists.
        using (var services = AppBootstrap.Start(options, null, null)!)
        {
            exitCode = AppBootstrap.RunHost(services, (world, _) => world.Scenes.Add("Level 1", w =>
                w.CreateObject("probe").AddComponent<Probe>().QuitAtFrame = quitAt));
        }
        return (exitCode, Probe.Last!, File.ReadAllText(Path.Combine(temp.Path, "game.log")));
    }

    [Theory]
    [InlineData("--frames 45", -1, 45)]
    [InlineData("--seconds 2", -1, 120)]                 // game seconds at a fixed 1/60 s
    [InlineData("--seconds 1 --frames 100", -1, 60)]     // whichever limit comes first
    [InlineData("", -1, HostOptions.DefaultHeadlessFrames)]
    [InlineData("--frames 500", 10, 10)]                 // the game asked to quit
    public void A_headless_run_stops_at_its_limit_in_order(string args, int quitAt, int expectedFrames)
    {
        var (exitCode, probe, log) = RunHeadless(args, quitAt);

        Assert.Equal(ExitCodes.Ok, exitCode);
        Assert.Equal(expectedFrames, probe.Frames);
        // Comparing the whole list also proves that the event was raised exactly once.
        Assert.Equal([$"quitting after {expectedFrames} frames"], probe.Heard);
        // The faulty frame was logged and the run went on.
        Assert.Contains("a faulty component", log);
        Assert.Contains($"headless run finished: {expectedFrames} frames", log);
    }

    [Fact]
    public void Without_game_scenes_the_demo_scene_runs()
    {
        using var temp = new TempDirectory();
        var options = new AppCommandLine().Parse(["--headless", "--frames", "30", "--data-dir", temp.Path], TextWriter.Null, TextWriter.Null).Options!;
        using var services = AppBootstrap.Start(options, null, null)!;
        var session = GameSession.Create(services, registerGameScenes: null);

        Assert.Equal(ExitCodes.Ok, new HeadlessHost().Run(session));
        Assert.Equal(Demo.DemoScene.Name, session.World.Scenes.ActiveSceneName);
        Assert.NotNull(Engine.Rendering.Camera.Main(session.World));
        Assert.True(Engine.Rendering.RenderRegistry.Of(session.World).RendererCount > 50);
        Assert.Equal(0, services.Log.ErrorCount);
    }
}
