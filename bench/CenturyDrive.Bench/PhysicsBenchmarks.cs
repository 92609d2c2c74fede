/*
 * Measures a fixed physics step on a busy road, and a single downward ray on the same scene. Setup
 * places the ground, gates, cars and crates, keeps the transforms of the movers, and runs
 * PhysicsStep until the scene is in motion. PhysicsStep moves the cars, sends movers past the
 * road's end back to its start, and only then advances the physics, so the load never runs out.
 * Both benchmarks share the one world, whose state carries over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;

namespace CenturyDrive.Bench;

/// <summary>
/// A road level's physics load: 500 trigger gates and pick-ups along a 2 km road, 25 cars
/// moved by their transforms at 120 units per second and 25 dynamic bodies sliding on the
/// ground, all counting their trigger callbacks. The memory column must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Triggers = 500;
    private const int Followers = 25;
    private const int Sliders = 25;
    private const float RoadLength = 2000f;
    /// <summary>
    /// At 50 steps per second, a car at 120 units per second moves 2.4 units in each step.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Counts enter, stay and exit for triggers but only enter for solid collisions, so the
    /// callbacks have a little work to do.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Count;
        protected internal override void OnTriggerEnter(Collider other) => Count++;
        protected internal override void OnTriggerStay(Collider other) => Count++;
        protected internal override void OnTriggerExit(Collider other) => Count++;
        protected internal override void OnCollisionEnter(Collision collision) => Count++;
    }

    private World _world = null!;
    private readonly Transform[] _followers = new Transform[Followers];
    private readonly Transform[] _sliders = new Transform[Sliders];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var ground = _world.CreateObject("Road");
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0; its length of 2100
        // reaches 50 units past each end of the road.
        ground.Transform.Position = new Vector3(0, -0.5f, RoadLength / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(24, 1, RoadLength + 100);

        for (int i = 0; i < Triggers; i++)
        {
            var gate = _world.CreateObject($"Gate{i}");
            // Five lanes at x = -8, -4, 0, 4 and 8, with a gate every 4 units: gate 7 stands at x
            // = 0, z = 28.
            gate.Transform.Position = new Vector3((i % 5 - 2) * 4f, 1.5f, i * (RoadLength / Triggers));
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 3, 0.5f);
            box.IsTrigger = true;
            gate.AddComponent<ContactCounter>();
        }

        for (int i = 0; i < Followers; i++)
        {
            var car = _world.CreateObject($"Car{i}");
            // Half the car's height is 0.75, so at 0.76 it clears the ground by 0.01.
            car.Transform.Position = new Vector3((i % 5 - 2) * 4f, 0.76f, i * 80f);
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            car.AddComponent<ContactCounter>();
            _followers[i] = car.Transform;
        }

        for (int i = 0; i < Sliders; i++)
        {
            var crate = _world.CreateObject($"Crate{i}");
            // Starts midway between two cars and 1.5 off the lane's centre. With a radius of 0.5
            // it spans 1 to 2 from the centre, so it still passes through gates that reach out to
            // 1.5.
            crate.Transform.Position = new Vector3((i % 5 - 2) * 4f + 1.5f, 0.5f, i * 80f + 40f);
            crate.AddComponent<SphereCollider>().Radius = 0.5f;
            crate.AddComponent<Rigidbody>().Velocity = new Vector3(0, 0, 20f + i);
            crate.AddComponent<ContactCounter>();
            _sliders[i] = crate.Transform;
        }

        for (int i = 0; i < 500; i++) PhysicsStep();
    }

    /// <summary>One physics step with the followers moved first, as their Update would.</summary>
    [Benchmark]
    public int PhysicsStep()
    {
        for (int i = 0; i < _followers.Length; i++)
        {
            var t = _followers[i];
            var p = t.Position;
            // The test uses the position before the move, so a car may overshoot once: 1999.2
            // becomes 2001.6, and the next step puts it at 0.
            p.Z = p.Z > RoadLength ? 0f : p.Z + 120f * Step;
            t.Position = p;
        }
        for (int i = 0; i < _sliders.Length; i++)
        {
            var t = _sliders[i];
            // Only the position is reset, with the height put back to the sphere's radius; the
            // velocity is not touched here.
            if (t.Position.Z > RoadLength) t.Position = new Vector3(t.Position.X, 0.5f, 0f);
        }
        _world.Physics.FixedStep(Step);
        // Returning a value lets BenchmarkDotNet consume it, so the work is not optimised away.
        return _world.Physics.TouchingTriggerPairs;
    }

    /// <summary>The opponent car's "is there road under me" check: an unlimited ray straight down.</summary>
    [Benchmark]
    public bool RaycastDown() => _world.Physics.Raycast(_followers[3].Position + Vector3.UnitY, -Vector3.UnitY);
}
