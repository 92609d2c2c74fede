using System.Diagnostics;

namespace CenturyDrive.Engine.Timing;

/// <summary>Where the real time of each frame comes from.</summary>
public interface IFrameClock
{
    /// <summary>Real seconds since the previous call.</summary>
    float NextFrameSeconds();
}

/// <summary>Every frame lasts the same time: deterministic tests and headless runs.</summary>
public sealed class FixedStepClock : IFrameClock
{
    public FixedStepClock(float stepSeconds = 1f / 60f)
    {
        if (!(stepSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(stepSeconds));
        StepSeconds = stepSeconds;
    }

    public float StepSeconds { get; }
    public float NextFrameSeconds() => StepSeconds;
}

/// <summary>The wall clock, for the window.</summary>
// The one real-time source of a windowed run; everything else reads the world's time.
#pragma warning disable RS0030
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private long _last;

    public float NextFrameSeconds()
    {
        long now = _watch.ElapsedTicks;
        float dt = (float)((now - _last) / (double)Stopwatch.Frequency);
        _last = now;
        return dt;
    }
}
#pragma warning restore RS0030

/// <summary>Runs the world one frame at a time from a clock.</summary>
public sealed class FrameDriver
{
    private readonly Core.World _world;
    private readonly IFrameClock _clock;

    public FrameDriver(Core.World world, IFrameClock clock)
    {
        _world = world;
        _clock = clock;
    }

    public void RunFrame() => _world.Step(_clock.NextFrameSeconds());

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real clock time have been fed in.</summary>
    public void RunSeconds(double seconds)
    {
        double fed = 0;
        while (fed < seconds - 1e-9)
        {
            float dt = _clock.NextFrameSeconds();
            _world.Step(dt);
            fed += dt;
        }
    }
}
