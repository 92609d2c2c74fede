/*
 * SetUp builds one world in which followers, cameras and animators run together, then steps it
 * until it is busy. BusyFrame keeps advancing that shared world, so its state carries over between
 * calls. The other two benchmarks only query the road spline, without stepping the world.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Splines;

namespace CenturyDrive.Bench;

/// <summary>Splines, followers, cameras, animators and effects: lookups and a busy frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WorldSystemsBenchmarks
{
    private World _world = null!;
    private Spline _road = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World();
        CameraBrain.Install(_world);
        var main = _world.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();

        // A winding 100-point road.
        _road = _world.CreateObject("Road").AddComponent<Spline>();
        // X swings within 15 units either side while Z grows by 12 a point, so the last point lies
        // at Z = 1188.
        for (int i = 0; i < 100; i++) _road.AddPoint(new Vector3(MathF.Sin(i * 0.3f) * 15f, 0f, i * 12f));

        for (int i = 0; i < 20; i++)
        {
            var follower = _world.CreateObject("follower").AddComponent<SplineFollower>();
            follower.Spline = _road;
            // Starts are spread 5% apart, from 0 to 0.95.
            follower.SetPercent(i / 20.0);
            follower.FollowSpeed = 20f;
            follower.Follow = true;
            // Looping keeps the followers moving however many frames the benchmark runs.
            follower.EndBehaviour = SplineEndBehaviour.Loop;
            var trail = _world.CreateObject("trail", follower.Transform).AddComponent<TrailRenderer>();
            trail.MaxPoints = 64;
            var smoke = _world.CreateObject("smoke", follower.Transform).AddComponent<ParticleEmitter>();
            smoke.MaxParticles = 64;
            smoke.RateOverTime = 60f;
        }

        // Both states and all 50 animators share this clip; the empty path animates the animator's
        // own object.
        var clip = new AnimationClip("cycle", 1f, loop: true)
            .AddTrack("", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.5f, Vector3.One), new Keyframe(1f, Vector3.Zero))
            .AddEvent(0.5f, static () => { });
        var controller = new AnimatorController();
        controller.AddBool("Run");
        var idle = controller.AddState("Idle", clip);
        var run = controller.AddState("Run", clip, 2f);
        idle.AddTransition(run).WhenBool("Run", true);
        run.AddTransition(idle).WhenBool("Run", false);
        for (int i = 0; i < 50; i++) _world.CreateObject("worker").AddComponent<Animator>().Controller = controller;

        for (int i = 0; i < 10; i++)
        {
            var vcam = _world.CreateObject("vcam").AddComponent<VirtualCamera>();
            vcam.Priority = i;
            vcam.Follow = vcam.LookAt = _world.Find("follower")!.Transform;
            vcam.FollowDamping = new Vector3(0.3f);
            vcam.Noise.AmplitudeGain = 0.2f;
        }
        // Two simulated seconds: at 60 particles a second, each emitter is asked for about 120,
        // past its cap of 64.
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    /// <summary>
    /// The reported time is per lookup, because the loop's 1000 calls are divided out.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public float EvaluateAlongRoad()
    {
        float sum = 0f;
        for (int i = 0; i < 1000; i++) sum += _road.Evaluate(i / 1000.0).Position.X;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = 100)]
    public double ProjectOntoRoad()
    {
        double sum = 0;
        // Steps of 11.8 against the road's 12 shift each query relative to the control points; the
        // last, Z = 1168.2, is still short of the road's end.
        for (int i = 0; i < 100; i++) sum += _road.Project(new Vector3(3f, 1f, i * 11.8f));
        return sum;
    }

    /// <summary>One frame: 20 followers with trails and smoke, 50 animators, 10 virtual cameras.</summary>
    [Benchmark]
    public void BusyFrame() => _world.Step(1f / 60f);
}
