using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Bench;

/// <summary>
/// Level 1 driven by the built-in player, the whole game in the world (frame, panels, road,
/// ads, analytics), one fixed 1/60 s frame per call. The player pressed play itself and steers
/// with its finger; once it drives, the road loops and the ramp's start is taken away so that the
/// steady driving goes on for as long as the benchmark runs.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AutoplayLevelBenchmarks
{
    public const float Frame = 1f / 60f;

    private World _world = null!;

    [GlobalSetup]
    public void SetUp() => _world = DrivingWorld(warmUpFrames: 600);

    /// <summary>A world where the built-in player is driving level 1 on a looping road.</summary>
    public static World DrivingWorld(int warmUpFrames)
    {
        var log = Log.Discard();
        var prefs = PreferenceStore.Load("/data/prefs.json", log, new MemoryFileSystem());
        var road = new RoadScenePart();
        var world = GameSetup.CreateWorld(log, prefs, TuningLookup.Parse("{}", "remote-config.json", log), new RandomSource(7),
            new GameOptions { Analytics = new MemoryAnalyticsSink(), Levels = new LevelSceneBuilder().AddPart(road) });
        AutoplayPlayer.Install(world, new AutoplaySettings());
        GameSetup.Start(world);
        for (int i = 0; i < 60 * 30 && !GamePlayPanelController.canMove && ButtonHandler.Live?.gamePlayPanel?.ActiveInHierarchy != true; i++)
            world.Step(Frame);
        if (road.Last is null) throw new InvalidOperationException("level 1 did not start under autoplay");
        road.Last.PlayerFollower.EndBehaviour = CenturyDrive.Engine.Splines.SplineEndBehaviour.Loop;
        world.FindWithTag(RoadTags.BonusRampStart)?.SetActive(false);
        for (int i = 0; i < warmUpFrames; i++) world.Step(Frame);
        return world;
    }

    [Benchmark(Description = "level 1 frame, autoplay driving")]
    public void AutoplayFrame() => _world.Step(Frame);
}
