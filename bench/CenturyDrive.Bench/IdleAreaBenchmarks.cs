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
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Bench;

/// <summary>
/// Level 2's idle area in play: the worker walking in circles under a thumb on the joystick with
/// a full stack, the helper following with its own full stack, the camera over them.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class IdleAreaBenchmarks
{
    private World _world = null!;
    private InputState _input = null!;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        var road = new RoadScenePart();
        _world = BenchScenes.GameWorld(new GameOptions { Analytics = new MemoryAnalyticsSink(), Levels = new LevelSceneBuilder().AddPart(road) },
            prefs =>
            {
                prefs.SetInt(SavedKeys.Level, 2);
                prefs.SetBool(SavedKeys.IsHelperActivated, true);
            },
            migrated: false, seed: 7);
        GameSetup.Start(_world);
        _world.Scenes.LoadScene(LevelCycle.SceneName(2));
        for (int i = 0; i < 3; i++) _world.Step(1f / 60f);
        ButtonHandler.Live!.StartGame();
        // Drive the road to its end, where the car meets "IdleStart".
        for (int i = 0; i < 60 * 120 && !GameManager.onIdleArea; i++) _world.Step(1f / 60f);
        for (int i = 0; i < 3; i++) _world.Step(1f / 60f);

        var worker = _world.FindWithTag(RoadTags.IdlePlayer)!.GetComponent<IdlePlayerController>()!;
        var template = _world.Find("IdleArea")!.Transform.Find("Resource Pieces")!.GetChild(0).GameObject;
        for (int i = 0; i < worker.playerCapacity; i++) _world.Instantiate(template, worker.hand!.Transform);
        for (int i = 0; i < worker.helperCapacity; i++) _world.Instantiate(template, worker.helperHand!.Transform);
        worker.FixObjectPositions();
        // Keep clear of the zones: walk round the middle of the floor.
        worker.Transform.Position = _world.Find("IdleArea")!.Transform.Position + new Vector3(0f, 0f, 20f);
        _world.Physics.Teleported(worker.Transform);

        _input = InputState.Of(_world);
        _input.FeedPointerDown(new Vector2(270f, 480f));
        for (int i = 0; i < 2400; i++) Step();
    }

    private void Step()
    {
        _frame++;
        float a = _frame * 0.03f;
        _input.FeedPointerMove(new Vector2(270f + 60f * MathF.Cos(a), 480f - 60f * MathF.Sin(a)));
        _world.Step(1f / 60f);
    }

    [Benchmark(Description = "idle frame, full stacks, helper following")]
    public void IdleFrame() => Step();
}
