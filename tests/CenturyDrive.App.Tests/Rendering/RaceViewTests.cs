using System.Numerics;
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Hosting;
using CenturyDrive.App.Rendering;
using CenturyDrive.App.Startup;
using CenturyDrive.App.Tests.EndToEnd;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;
using EngineCamera = CenturyDrive.Engine.Rendering.Camera;

namespace CenturyDrive.App.Tests.Rendering;

/// <summary>
/// What the main camera shows of a slide race in the real level scene, frame by frame at a fixed
/// step: opened from the idle area's race ring after its video, and opened at the level start
/// (<c>--race</c>). The track lies far from the road and the idle area, so a view that is not
/// on the track shows sky and nothing else.
/// </summary>
public class RaceViewTests
{
    private const float Step = 1f / 60f;

    private sealed class Run : IDisposable
    {
        private readonly AppServices _services;
        public readonly World World;
        public readonly SceneCollector Collector = new();

        public Run(string dataDir, bool raceAtStart)
        {
            string[] args = raceAtStart
                ? ["--headless", "--race", "--data-dir", dataDir, "--seed", "7"]
                : ["--headless", "--data-dir", dataDir, "--seed", "7"];
            var options = new AppCommandLine().Parse(args, TextWriter.Null, TextWriter.Null).Options!;
            _services = AppBootstrap.Start(options, null, null)!;
            World = GameSession.Create(_services, (w, app) => AppBootstrap.InstallGame(w, app, new MemoryAnalyticsSink())).World;
        }

        public GameManager Gm => World.FindWithTag(RoadTags.GameManager)!.GetComponent<GameManager>()!;
        public RaceFromIdle Opener => World.FindObjectOfType<RaceFromIdle>()!;
        public CameraBrain Brain => World.GetService<CameraBrain>();

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) World.Step(Step);
        }

        public bool FramesUntil(Func<bool> done, int most)
        {
            for (int i = 0; i < most; i++)
            {
                if (done()) return true;
                World.Step(Step);
            }
            return done();
        }

        /// <summary>Meshes the main camera draws in a portrait window.</summary>
        public int Drawn()
        {
            Collector.Collect(RenderRegistry.Of(World), EngineCamera.Main(World)!, 9f / 16f);
            return Collector.Opaque.Count + Collector.Translucent.Count;
        }

        public void Dispose() => _services.Dispose();
    }

    private static bool InView(EngineCamera camera, Vector3 point)
    {
        var v = Vector3.Transform(point, camera.Transform.WorldToLocalMatrix);
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad), tanX = tanY * 9f / 16f;
        return v.Z > camera.NearClip && v.Z < camera.FarClip && MathF.Abs(v.X) <= v.Z * tanX && MathF.Abs(v.Y) <= v.Z * tanY;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Every_frame_from_the_opening_through_the_countdown_into_the_race_shows_the_car_on_the_strip(bool raceAtStart, bool nitro)
    {
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("race");
        AutoplayRecord.PrepareSave(dataDir, prefs =>
        {
            prefs.SetInt(SavedKeys.Level, 2);
            prefs.SetInt(SavedKeys.IdleCarIndex, 3);
            prefs.SetBool(SavedKeys.IsHelperActivated, true);
        });
        File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), """{ "use_race_reward_zone": true, "use_spin_reward_zone": true, "open_helper_rewarded": true }""");
        using var run = new Run(dataDir, raceAtStart);
        Assert.True(run.FramesUntil(() => run.World.Scenes.ActiveSceneName == "Level 2", 60 * 10), "level 2 never loaded");
        run.Frames(2);

        if (!raceAtStart)
        {
            // Played to the road's end untouched; the worker walks the idle area under its own camera.
            ButtonHandler.Live!.StartGame();
            var idleCamera = run.World.FindWithTag(RoadTags.IdlePlayer)!.GetComponent<IdlePlayerController>()!.idleCamera;
            Assert.True(run.FramesUntil(() => GameManager.onIdleArea && ReferenceEquals(run.Brain.LiveCamera, idleCamera) && !run.Brain.IsBlending, 60 * 240),
                "the idle area's camera never went live");
            Assert.True(run.Drawn() > 50);
            // The race ring's video has been watched.
            AdController.rewardType = RewardTypes.ZoneRaceReward;
            ButtonHandler.Live!.GiveReward(true);
        }
        Assert.True(run.FramesUntil(() => run.Opener.Opened, 60), "no race opened");

        var raceCamera = run.Gm.slideRaceCam;
        var camera = EngineCamera.Main(run.World)!;
        int goFrame = -1;
        var wrong = new List<string>();
        for (int f = 0; f < 60 * 12; f++)
        {
            run.Frames(1);
            // At the start line the car-change offer waits for its answer: "No, thanks".
            if (ButtonHandler.Live!.carChangePanel is { ActiveSelf: true }) ButtonHandler.Live.CloseCurrentPanel(PanelCloseTable.ChangeCarPanel);
            if (goFrame < 0 && GameManager.slideRaceStarted) goFrame = f;
            // The nitro's video paid just after "GO!": the camera pulls far back while the car speeds off.
            if (nitro && goFrame >= 0 && f == goFrame + 150)
            {
                AdController.rewardType = RewardTypes.Nos;
                ButtonHandler.Live!.GiveReward(true);
                Assert.True(run.World.FindObjectOfType<SlideRaceController>()!.usingNOS, "no nitro");
            }
            var car = run.Gm.currentCar!.Transform.Position;
            string at = $"frame {f} after the opening ({(goFrame < 0 ? "countdown" : "racing")}): camera at {camera.Transform.Position}, car at {car}";
            var live = run.Brain.LiveCamera;
            bool near = Vector3.Distance(camera.Transform.Position, car) < 30f, seen = InView(camera, car + new Vector3(0f, 0.5f, 0f));
            int drawn = run.Drawn();
            if (!ReferenceEquals(live, raceCamera) || !near || !seen || drawn <= 100)
                wrong.Add($"{at}: live camera {live?.GameObject.Name}{(run.Brain.IsBlending ? " (blending)" : "")}, car {(seen ? "in view" : "out of view")}, {drawn} meshes drawn, {run.Collector.CulledCount} culled");
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} frames wrong:\n{string.Join("\n", wrong.Take(8))}\n...\n{string.Join("\n", wrong.TakeLast(3))}");
        Assert.True(goFrame is >= 60 and <= 60 * 10, $"GO at frame {goFrame}");
    }
}
