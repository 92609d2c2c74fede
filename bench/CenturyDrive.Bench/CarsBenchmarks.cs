using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Bench;

/// <summary>
/// The cabin's per-frame work: a driven model with its driver posed and its arms solved after
/// every update, the steering wheel turning, the gear lever shifting and the phone or tablet
/// screen scrolling in the physics steps.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CabinFrameBenchmarks
{
    private World _world = null!;
    private CarController _car = null!;
    private DriverPoseSystem _poses = null!;
    private float _turn = 2f;

    /// <summary>0: brass-era manual with a gear lever; 20: phone drive; 26: tablet drive.</summary>
    [Params(0, 20, 26)]
    public int Model;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var model = CarModelBuilder.Build(_world, null, Model);
        model.SetActive(true);
        _car = model.GetComponent<CarController>()!;
        _poses = DriverPoseSystem.Of(_world);
        BenchScenes.WarmUp(_world);
    }

    /// <summary>Only the posing and the arm solve of one frame.</summary>
    [Benchmark]
    public void PoseAndSolve() => _poses.Tick();

    /// <summary>A whole world frame of the model with the wheel turned by a drag.</summary>
    [Benchmark]
    public void CabinFrame()
    {
        _turn = -_turn;
        _car.HandleCarWheel(_turn);
        _world.Step(BenchScenes.Frame);
    }
}

/// <summary>Building the thirty models into a fresh world, as every level scene does once at load.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CarModelBuildBenchmarks
{
    private World _world = null!;

    [IterationSetup]
    public void FreshWorld() => _world = new World();

    [Benchmark]
    public int BuildThirtyModels()
    {
        var holder = _world.CreateObject("Car Holder").Transform;
        return CarModelBuilder.BuildAll(_world, holder).Count;
    }
}
