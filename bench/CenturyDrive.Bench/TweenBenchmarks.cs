using System.Numerics;
using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Bench;

/// <summary>10,000 position tweens running at once (endless yoyo moves of root objects).</summary>
[MemoryDiagnoser]
[ShortRunJob]
[MinColumn, MedianColumn]
public class TweenStepBenchmarks
{
    private World _world = null!;

    [Params(10_000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (int i = 0; i < Tweens; i++)
        {
            var t = _world.CreateObject("o" + i).Transform;
            t.LocalPosition = new Vector3(i, 0f, 0f);
            _world.Tweens.Move(t, new Vector3(i, 5f, 10f), 1f + (i % 7) * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        BenchScenes.WarmUp(_world);
    }

    /// <summary>Only the tween step of a frame.</summary>
    [Benchmark]
    public void TweenStep() => _world.Tweens.Step();

    /// <summary>A whole world frame whose only work is the tweens.</summary>
    [Benchmark]
    public void WorldFrameWithTweens() => _world.Step(BenchScenes.Frame);
}

/// <summary>Starting a tween and running it to its end: pooled, so nothing is allocated once warm.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TweenStartBenchmarks
{
    private World _world = null!;
    private Transform _target = null!;
    private Action _onComplete = null!;
    private int _completed;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _target = _world.CreateObject("target").Transform;
        _onComplete = () => _completed++;
        for (int i = 0; i < 100; i++) StartAndFinishTween();
    }

    /// <summary>Start a one-frame move with an ease, a loop setting and a completion callback, then step the frame it ends in.</summary>
    [Benchmark]
    public int StartAndFinishTween()
    {
        _world.Tweens.Move(_target, new Vector3(1f, 2f, 3f), BenchScenes.Frame)
            .SetEase(Ease.OutBack)
            .SetLoops(1)
            .OnComplete(_onComplete);
        _world.Step(BenchScenes.Frame);
        return _completed;
    }
}
