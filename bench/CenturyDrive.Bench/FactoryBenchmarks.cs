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
/// Frames of the fourth idle area at work: all four machines with fed drop zones, the arms
/// taking the car apart and the nuts piling up, and the builder's steps animating. Between
/// frames a stand-in for the worker takes units off the collect zones and tops the drop zones
/// up with nuts, so the pieces circulate through the area's pool as in play.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FactoryBenchmarks
{
    private const float Frame = 1f / 60f;

    private World _factory = null!;
    private readonly List<MachineController> _machines = new();
    private AssembleMachine _assemble = null!;

    [GlobalSetup]
    public void Setup()
    {
        _factory = FactoryWorld(nutsPerMachine: 12);
        _factory.FindObjectsOfType(_machines);
        _assemble = _factory.FindObjectOfType<AssembleMachine>()!;
        for (int i = 0; i < 600; i++) FactoryFrame();
        // A frame of idle machines would measure nothing: they must still be working, fed by the stand-in.
        int made = _machines.Sum(m => m.UnitsMade);
        for (int i = 0; i < 600; i++) FactoryFrame();
        if (_machines.Count != 4 || _machines.Any(m => !m.IsWorking) || _machines.Sum(m => m.UnitsMade) - made < 20)
            throw new InvalidOperationException("the factory's machines are not working in the benchmark scene");
    }

    public static World FactoryWorld(int nutsPerMachine)
    {
        var world = BenchScenes.GameWorld(
            new GameOptions { Analytics = new MemoryAnalyticsSink(), Levels = new LevelSceneBuilder().AddPart(new RoadScenePart()) },
            prefs =>
            {
                prefs.SetInt(SavedKeys.Level, 2);
                prefs.SetInt(SavedKeys.IdleCarIndex, 3);
                prefs.SetInt(SavedKeys.DepositIron, 200);
                prefs.SetInt(SavedKeys.DepositGlass, 200);
            });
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
    public void FactoryFrame()
    {
        _factory.Step(Frame);
        foreach (var m in _machines) WorkerStandIn(m);
    }

    /// <summary>What the worker does for a machine: carries its units off and keeps nuts in its drop zone.</summary>
    private void WorkerStandIn(MachineController machine)
    {
        var pool = machine.piecePool!;
        var made = machine.Storage!.Transform;
        if (made.ChildCount > 2) pool.Return(made.GetChild(0).GameObject);
        var drop = machine.MaterialStorage!.Transform;
        if (drop.ChildCount >= 9) return;
        var pile = _assemble.machineCollectZone!.Transform;
        var nut = pile.ChildCount > 0 ? pile.GetChild(pile.ChildCount - 1).GameObject : pool.Take(_assemble.goldBar!, drop.Position);
        nut.Transform.SetParent(drop, false);
        nut.Transform.LocalPosition = new System.Numerics.Vector3(4f + 2.85f * (drop.ChildCount % 3), 5f, 4f - 2.85f * (drop.ChildCount / 3 % 3));
    }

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
