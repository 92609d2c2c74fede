using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Bench;

/// <summary>
/// Frames of the fourth idle area at work: all four machines with full drop zones, the arms
/// taking the car apart and the nuts piling up, and the builder's steps animating. A frame
/// in which a machine stacks a unit or a nut is made creates that object; the other frames
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FactoryBenchmarks
{
    private const float Frame = 1f / 60f;

    private World _factory = null!;

    [GlobalSetup]
    public void Setup() => _factory = FactoryWorld(nutsPerMachine: 4000);

    public static World FactoryWorld(int nutsPerMachine)
    {
        var log = Log.Discard();
        var prefs = PreferenceStore.Load("prefs.json", log, new MemoryFileSystem());
        SavedStateMigration.Run(prefs, BuildSettings.CollectableNameInPlayerPrefs, log);
        prefs.SetInt(SavedKeys.Level, 2);
        prefs.SetInt(SavedKeys.IdleCarIndex, 3);
        prefs.SetInt(SavedKeys.DepositIron, 200);
        prefs.SetInt(SavedKeys.DepositGlass, 200);
        var world = GameSetup.CreateWorld(log, prefs, TuningLookup.Empty(log), new RandomSource(1),
            new GameOptions { Analytics = new MemoryAnalyticsSink(), Levels = new LevelSceneBuilder().AddPart(new RoadScenePart()) });
        GameSetup.Start(world);
        for (int i = 0; i < 1200 && world.FindObjectOfType<AssembleMachine>() == null; i++) world.Step(Frame);
        var machine = world.FindObjectOfType<AssembleMachine>()!;
        var machines = new List<MachineController>();
        world.FindObjectsOfType(machines);
        foreach (var m in machines)
            for (int n = 0; n < nutsPerMachine; n++) world.Instantiate(machine.goldBar!, m.MaterialStorage!.Transform);
        machine.StartIdleZone(1914);
        for (int i = 0; i < 60; i++) world.Step(Frame);
        return world;
    }

    [Benchmark]
    public void FactoryFrame() => _factory.Step(Frame);

    /// <summary>What the factory adds to a level load: four areas, the thirty cut copies and the showroom.</summary>
    [Benchmark]
    public World BuildFourAreas()
    {
        var world = new World();
        var idle = world.CreateObject("IdleArea");
        for (int i = 0; i < 4; i++)
        {
            var area = world.CreateObject("IdleArea " + i, idle.Transform);
            area.SetActive(false);
            CenturyDrive.Game.Content.Factory.FactoryAreaBuilder.Build(new CenturyDrive.Game.Content.Idle.IdleAreaBuildContext(world, area, i, idle));
        }
        return world;
    }
}
