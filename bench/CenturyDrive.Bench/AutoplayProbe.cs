using System.Diagnostics;
using System.Globalization;

namespace CenturyDrive.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/CenturyDrive.Bench -- --autoplay-probe`: steady driving
/// of level 1 under the built-in player, counted frame by frame: bytes allocated per frame (and the
/// frames that allocated), simulated frames a second, and the process's peak working set.
/// </summary>
public static class AutoplayProbe
{
    public const string Flag = "--autoplay-probe";

    public static void Run(TextWriter output)
    {
        // Once to warm the JIT up, then each measured.
        Measure(TextWriter.Null, "warm-up", withPlayer: true);
        Measure(output, "steady autoplay driving, level 1", withPlayer: true);
        // The same frames with the player's finger taken away: what is left is the game's own.
        Measure(output, "the same road without the player", withPlayer: false);
    }

    private static void Measure(TextWriter output, string what, bool withPlayer)
    {
        var world = AutoplayLevelBenchmarks.DrivingWorld(warmUpFrames: 600);
        if (!withPlayer)
        {
            var input = CenturyDrive.Engine.Input.InputState.Of(world);
            input.RemoveSource(world.GetService<CenturyDrive.Game.Autoplay.AutoplayPlayer>());
            for (int i = 0; i < 60; i++) world.Step(AutoplayLevelBenchmarks.Frame);
        }
        var at = new List<int>();
        var marks = new PhaseMarks();
        foreach (var phase in new[] { CenturyDrive.Engine.Core.FramePhase.FrameStart, CenturyDrive.Engine.Core.FramePhase.AfterUpdate,
                     CenturyDrive.Engine.Core.FramePhase.AfterTweens, CenturyDrive.Engine.Core.FramePhase.AfterLateUpdate })
            world.AddFrameSystem(new PhaseMark(marks, phase));
        var phases = new System.Text.StringBuilder();
        const int frames = 6000;
        long allocatingFrames = 0, worst = 0;
        long total = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            marks.Start(before);
            world.Step(AutoplayLevelBenchmarks.Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0 && phases.Length < 600) phases.Append(marks.Describe(GC.GetAllocatedBytesForCurrentThread())).Append(' ');
            total += bytes;
            if (bytes > 0) { allocatingFrames++; at.Add(i); }
            worst = Math.Max(worst, bytes);
        }
        clock.Stop();
        using var process = Process.GetCurrentProcess();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {frames} frames in {clock.Elapsed.TotalSeconds:0.000} s = {frames / clock.Elapsed.TotalSeconds:0} frames/s; " +
            $"{(double)total / frames:0.0} B/frame ({allocatingFrames} frames allocated, worst {worst} B); peak working set {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB; allocating frames {string.Join(",", at)}; by phase {phases}"));
    }
}

/// <summary>Bytes allocated between the frame's phases, to find which part of a frame allocates.</summary>
internal sealed class PhaseMarks
{
    private readonly long[] _at = new long[8];
    private long _start;

    public void Start(long now) { _start = now; Array.Fill(_at, now); }

    public void Mark(CenturyDrive.Engine.Core.FramePhase phase) => _at[(int)phase] = GC.GetAllocatedBytesForCurrentThread();

    public string Describe(long end)
    {
        long s = _at[(int)CenturyDrive.Engine.Core.FramePhase.FrameStart], u = _at[(int)CenturyDrive.Engine.Core.FramePhase.AfterUpdate];
        long t = _at[(int)CenturyDrive.Engine.Core.FramePhase.AfterTweens], l = _at[(int)CenturyDrive.Engine.Core.FramePhase.AfterLateUpdate];
        return $"[start {s - _start} physics+update {u - s} tweens {t - u} late {l - t} end {end - l}]";
    }
}

internal sealed class PhaseMark(PhaseMarks marks, CenturyDrive.Engine.Core.FramePhase phase) : CenturyDrive.Engine.Core.IFrameSystem
{
    public CenturyDrive.Engine.Core.FramePhase Phase => phase;
    public void Tick() => marks.Mark(phase);
}
