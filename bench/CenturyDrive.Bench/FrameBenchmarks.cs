/*
 * Measures what a frame of the engine costs in three scenes: a thousand components that do
 * nothing, a crowded mix of movers, tweens and sequences, and a single sequence started and
 * stepped once. Each setup builds its own world and steps it until it has settled, so the
 * benchmark method sees the steady cost of stepping by BenchScenes.Frame. The world is kept
 * between calls, so each call goes on from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Bench;

/// <summary>1,000 objects whose component has an empty Update: the per-frame cost of the lifecycle.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EmptyUpdateFrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (int i = 0; i < 1000; i++) _world.CreateObject("o" + i).AddComponent<EmptyUpdate>();
        BenchScenes.WarmUp(_world);
    }

    [Benchmark]
    public void Frame1000EmptyUpdates() => _world.Step(BenchScenes.Frame);
}

/// <summary>
/// A busy world frame: components updating and moving in physics steps, tweens of several
/// kinds with callbacks, and timed sequences waiting on frames, seconds, physics steps and
/// conditions. Must allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FullFrameBenchmarks
{
    private sealed class Looper : Component
    {
        public float Ticks;
        /// <summary>
        /// Built once and reused: a lambda that reads Ticks, written inside the loop, would
        /// allocate a new delegate each time it was reached.
        /// </summary>
        private readonly Func<bool> _evenTick;

        public Looper() => _evenTick = () => ((int)Ticks & 1) == 0;

        public IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                yield return Wait.ForSeconds(0.05f);
                yield return Wait.NextFixedStep;
                yield return Wait.Until(_evenTick);
                Ticks++;
            }
        }
    }

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var root = _world.CreateObject("root").Transform;
        float sink = 0f;
        // One delegate serves all 125 value tweens, so the setup makes no closure per tween.
        Action<float> onValue = v => sink = v;
        for (int i = 0; i < 500; i++)
        {
            // Even movers stand at the top level, odd ones under root. Mover 5, for example, hangs
            // under root, punches its scale (5 % 4 = 1) and gets a looper (5 % 5 = 0).
            var go = _world.CreateObject("mover" + i, i % 2 == 0 ? null : root);
            go.AddComponent<Mover>();
            _world.CreateObject("idle" + i).AddComponent<EmptyUpdate>();
            var t = go.Transform;
            switch (i % 4)
            {
                case 0: _world.Tweens.LocalMove(t, new Vector3(0f, 1f, 0f), 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Flash); break;
                case 1: _world.Tweens.PunchScale(t, new Vector3(0.1f), 1.25f, 6f).SetLoops(-1); break;
                case 2: _world.Tweens.ShakeRotation(t, 1f, new Vector3(0f, 5f, 0f), 20f).SetLoops(-1); break;
                default: _world.Tweens.Value(0f, 10f, 2f, onValue).SetLoops(-1, LoopType.Incremental); break;
            }
            // One mover in five makes 100 loopers, spread evenly as 25 on each of the four tween
            // kinds.
            if (i % 5 == 0)
            {
                var looper = go.AddComponent<Looper>();
                looper.StartSequence(looper.Loop());
            }
        }
        BenchScenes.WarmUp(_world, 600);
    }

    [Benchmark]
    public void FullWorldFrame() => _world.Step(BenchScenes.Frame);
}

/// <summary>Starting a sequence (a reused iterator) and letting it end: the runner allocates nothing.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SequenceStartBenchmarks
{
    private World _world = null!;
    private EmptyUpdate _owner = null!;
    private readonly OneFrameRoutine _routine = new();

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _owner = _world.CreateObject("owner").AddComponent<EmptyUpdate>();
        for (int i = 0; i < 100; i++) StartAndFinishSequence();
    }

    [Benchmark]
    public bool StartAndFinishSequence()
    {
        // The iterator is spent after one pass; without the reset the next start would end at
        // once, with no wait to measure.
        _routine.Reset();
        var handle = _owner.StartSequence(_routine);
        _world.Step(BenchScenes.Frame);
        // Returning the handle's state gives BenchmarkDotNet a result to consume.
        return handle.IsRunning;
    }
}
