using System.Numerics;
using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Race;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Bench;

/// <summary>
/// The slide race in full flight: both cars on their strips with the finger weaving, the wheels
/// turning, tyre smoke and skid marks on, the nitro's camera pull and blur running, the progress
/// bar and the catch-up check, one frame at a time. The strip loops and its finish is taken away
/// so the race never ends.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RaceBenchmarks
{
    private World _world = null!;
    private InputState _input = null!;
    private SlideRaceController _race = null!;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        var race = new RaceScenePart(openAtStart: true);
        _world = BenchScenes.GameWorld(
            new GameOptions { Analytics = new MemoryAnalyticsSink(), Levels = new LevelSceneBuilder().AddPart(new RoadScenePart()).AddPart(race) },
            migrated: false, tuningJson: """{ "nos_duration": 100000 }""", seed: 7);
        GameSetup.Start(_world);
        _world.Scenes.LoadScene(LevelCycle.SceneName(1));
        for (int i = 0; i < 60 * 8 && !GameManager.slideRaceStarted; i++) _world.Step(1f / 60f);
        _race = race.Last!.Race;
        var gm = _world.FindWithTag(RoadTags.GameManager)!.GetComponent<GameManager>()!;
        gm.splineFollowerPlayer!.EndBehaviour = SplineEndBehaviour.Loop;
        gm.splineFollowerOpponent!.EndBehaviour = SplineEndBehaviour.Loop;
        race.Last.Root.GetComponentInChildren<FinishController>()!.GameObject.SetActive(false);
        // Smoke and skid marks as at the start line, and the nitro's long pull and blur.
        foreach (var e in _world.FindWithTag(RaceTags.TireBurnout)!.GetComponentsInChildren<ParticleEmitter>()) e.Play();
        foreach (var t in _world.FindWithTag(RaceTags.TireTracks)!.GetComponentsInChildren<TrailRenderer>()) t.Emitting = true;
        _input = InputState.Of(_world);
        _input.FeedPointerDown(new Vector2(270f, 600f));
        for (int i = 0; i < 150; i++) Step();
        _race.GiveNOS();
        // Warm up: pools, trail buffers and the first pads and barrels.
        for (int i = 0; i < 600; i++) Step();
    }

    private void Step()
    {
        _frame++;
        _input.FeedPointerMove(new Vector2(270f + 40f * MathF.Sin(_frame * 0.05f), 600f));
        _world.Step(1f / 60f);
    }

    [Benchmark(Description = "race frame, both cars, smoke, marks, nitro camera")]
    public void RaceFrame() => Step();
}
