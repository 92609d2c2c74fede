using System.Numerics;
using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace CenturyDrive.Bench;

/// <summary>
/// Our physics step against Jitter2's on one scene, run side by side: a 2 km road, 500 trigger
/// gates in its lanes, 25 kinematic cars driven at 120 units/s and 25 dynamic balls sliding on
/// the ground. With <see cref="Triggers"/> at 5,000 the extra triggers stand beside the road
/// where nothing reaches them (scenery pick-ups at rest): a step should cost what moves, not
/// what rests. Jitter2 has no triggers, so its gates are static boxes whose contacts a
/// narrow-phase filter counts and drops, which is what a trigger is.
/// </summary>
[MemoryDiagnoser]
public class PhysicsPeerBenchmarks
{
    private const int GateCount = 500;
    private const int Cars = 25;
    private const int Balls = 25;
    private const float RoadLength = 2000f;
    private const float Step = 0.02f;

    [Params(500, 5000)]
    public int Triggers { get; set; }

    private sealed class Counter : Component
    {
        public int Count;
        protected internal override void OnTriggerEnter(Collider other) => Count++;
        protected internal override void OnTriggerExit(Collider other) => Count++;
    }

    /// <summary>Counts gate contacts and keeps them from pushing anything.</summary>
    private sealed class TriggerFilter : INarrowPhaseFilter
    {
        public readonly HashSet<RigidBodyShape> Gates = new();
        public int Touches;

        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector normal, ref float penetration)
        {
            if (!Gates.Contains(a) && !Gates.Contains(b)) return true;
            Touches++;
            return false;
        }
    }

    private World _ours = null!;
    private readonly Transform[] _ourCars = new Transform[Cars];
    private readonly Transform[] _ourBalls = new Transform[Balls];

    private JWorld _peer = null!;
    private readonly RigidBody[] _peerCars = new RigidBody[Cars];
    private readonly RigidBody[] _peerBalls = new RigidBody[Balls];

    private static Vector3 GatePlace(int i) => i < GateCount
        ? new Vector3((i % 5 - 2) * 4f, 1.5f, i * (RoadLength / GateCount))
        // Resting ones: rows beside the road, out of every mover's reach.
        : new Vector3((i % 2 == 0 ? -1f : 1f) * (40f + (i / 2 % 10) * 6f), 1.5f, (i / 20) * (RoadLength / ((5000 - GateCount) / 20)));

    private static Vector3 CarStart(int i) => new((i % 5 - 2) * 4f, 0.76f, i * 80f);
    private static Vector3 BallStart(int i) => new((i % 5 - 2) * 4f + 1.5f, 0.5f, i * 80f + 40f);

    [GlobalSetup]
    public void Setup()
    {
        SetUpOurs();
        SetUpPeer();
        for (int i = 0; i < 300; i++)
        {
            OurStep();
            PeerStep();
        }
    }

    private void SetUpOurs()
    {
        _ours = new World();
        var ground = _ours.CreateObject("Road");
        ground.Transform.Position = new Vector3(0, -0.5f, RoadLength / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(24, 1, RoadLength + 100);
        for (int i = 0; i < Triggers; i++)
        {
            var gate = _ours.CreateObject("Gate");
            gate.Transform.Position = GatePlace(i);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 3, 0.5f);
            box.IsTrigger = true;
            gate.AddComponent<Counter>();
        }
        for (int i = 0; i < Cars; i++)
        {
            var car = _ours.CreateObject("Car");
            car.Transform.Position = CarStart(i);
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            car.AddComponent<Counter>();
            _ourCars[i] = car.Transform;
        }
        for (int i = 0; i < Balls; i++)
        {
            var ball = _ours.CreateObject("Ball");
            ball.Transform.Position = BallStart(i);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<Rigidbody>().Velocity = new Vector3(0, 0, 20f + i);
            _ourBalls[i] = ball.Transform;
        }
    }

    private void SetUpPeer()
    {
        _peer = new JWorld();
        _peer.Gravity = new JVector(0, -9.81f, 0);
        var filter = new TriggerFilter();
        _peer.NarrowPhaseFilter = filter;
        var ground = _peer.CreateRigidBody();
        ground.AddShape(new BoxShape(24, 1, RoadLength + 100));
        ground.Position = new JVector(0, -0.5f, RoadLength / 2f);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < Triggers; i++)
        {
            var gate = _peer.CreateRigidBody();
            var shape = new BoxShape(3, 3, 0.5f);
            filter.Gates.Add(shape);
            gate.AddShape(shape);
            var at = GatePlace(i);
            gate.Position = new JVector(at.X, at.Y, at.Z);
            gate.MotionType = MotionType.Static;
        }
        for (int i = 0; i < Cars; i++)
        {
            var car = _peer.CreateRigidBody();
            car.AddShape(new BoxShape(2, 1.5f, 4));
            var at = CarStart(i);
            car.Position = new JVector(at.X, at.Y, at.Z);
            // Jitter2 finds no contacts between kinematic and static bodies, so the cars are
            // dynamic bodies held to their line: no gravity, no turning, a set speed.
            car.AffectedByGravity = false;
            car.AllowedMotion = MotionAxes.LinearZ;
            car.Velocity = new JVector(0, 0, 120f);
            _peerCars[i] = car;
        }
        for (int i = 0; i < Balls; i++)
        {
            var ball = _peer.CreateRigidBody();
            ball.AddShape(new SphereShape(0.5f));
            var at = BallStart(i);
            ball.Position = new JVector(at.X, at.Y, at.Z);
            ball.Velocity = new JVector(0, 0, 20f + i);
            _peerBalls[i] = ball;
        }
    }

    /// <summary>One step of ours, with the cars moved first as their spline followers would.</summary>
    [Benchmark(Baseline = true)]
    public int OurStep()
    {
        for (int i = 0; i < _ourCars.Length; i++)
        {
            var t = _ourCars[i];
            var p = t.Position;
            p.Z = p.Z > RoadLength ? 0f : p.Z + 120f * Step;
            t.Position = p;
        }
        for (int i = 0; i < _ourBalls.Length; i++)
        {
            var t = _ourBalls[i];
            if (t.Position.Z > RoadLength) t.Position = new Vector3(t.Position.X, 0.5f, 0f);
        }
        _ours.Physics.FixedStep(Step);
        return _ours.Physics.TouchingTriggerPairs;
    }

    /// <summary>One step of Jitter2's on the same scene, single-threaded as ours is.</summary>
    [Benchmark]
    public int PeerStep()
    {
        for (int i = 0; i < _peerCars.Length; i++)
        {
            var car = _peerCars[i];
            if (car.Position.Z > RoadLength) car.Position = new JVector(car.Position.X, car.Position.Y, 0f);
            car.Velocity = new JVector(0, 0, 120f);
        }
        for (int i = 0; i < _peerBalls.Length; i++)
        {
            var ball = _peerBalls[i];
            if (ball.Position.Z > RoadLength) ball.Position = new JVector(ball.Position.X, 0.5f, 0f);
        }
        _peer.Step(Step, false);
        return _peer.RigidBodies.Count;
    }
}
