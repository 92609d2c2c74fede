using System.Numerics;
using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Bench;

/// <summary>
/// A road level in play: the car following the road with the finger held and dragged, the
/// steering, the thirty models, the set pieces and the cameras, one frame at a time.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RoadRunBenchmarks
{
    private World _world = null!;
    private InputState _input = null!;
    private float _x;
    private int _frame;

    [Params(1, 5, 19)]
    public int Level { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        var road = new RoadScenePart();
        _world = BenchScenes.GameWorld(new GameOptions { Analytics = new MemoryAnalyticsSink(), Levels = new LevelSceneBuilder().AddPart(road) },
            migrated: false, seed: 7);
        GameSetup.Start(_world);
        _world.Scenes.LoadScene(LevelCycle.SceneName(Level));
        for (int i = 0; i < 3; i++) _world.Step(1f / 60f);
        ButtonHandler.Live!.StartGame();
        // Keep driving for ever: the road loops and the ramp's start is taken away.
        road.Last!.PlayerFollower.EndBehaviour = CenturyDrive.Engine.Splines.SplineEndBehaviour.Loop;
        _world.FindWithTag(CenturyDrive.Game.Road.RoadTags.BonusRampStart)!.SetActive(false);
        _input = InputState.Of(_world);
        _input.FeedPointerDown(new Vector2(270f, 800f));
        // Warm up: the first seconds fill pools and caches.
        for (int i = 0; i < 120; i++) Step();
    }

    private void Step()
    {
        // A finger weaving slowly across the lane.
        _frame++;
        _x = 270f + 60f * MathF.Sin(_frame * 0.05f);
        _input.FeedPointerMove(new Vector2(_x, 800f));
        _world.Step(1f / 60f);
    }

    [Benchmark(Description = "road frame, finger dragging")]
    public void RoadFrame() => Step();

    private readonly List<CenturyDrive.Engine.UI.UiDrawItem> _drawList = new(512);

    /// <summary>The UI's own per-frame share: placing the canvases (layout happens only on change).</summary>
    [Benchmark(Description = "road frame's UI layout")]
    public void UiLayout() => CenturyDrive.Engine.UI.UiSystem.Of(_world).Layout();

    /// <summary>What the renderer asks of the UI each frame: layout and the draw list of what shows.</summary>
    [Benchmark(Description = "road frame's UI draw list")]
    public int UiDrawList()
    {
        CenturyDrive.Engine.UI.UiSystem.Of(_world).CollectDrawList(_drawList);
        return _drawList.Count;
    }
}
