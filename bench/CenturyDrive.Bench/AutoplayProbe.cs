using System.Diagnostics;
using System.Globalization;

namespace CenturyDrive.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/CenturyDrive.Bench -- --autoplay-probe`: steady driving
/// of level 1 under the built-in player, counted frame by frame: bytes allocated per frame (and the
/// frames that allocated), simulated frames a second, and the process's peak working set. With
/// `--autoplay-probe components` it then runs once per kind of component with that kind switched
/// off, to find which one the allocating frames come from (a minute or two).
/// </summary>
public static class AutoplayProbe
{
    public const string Flag = "--autoplay-probe";

    public const string ComponentsArgument = "components";

    public static void Run(TextWriter output, bool byComponent)
    {
        // Once to warm the JIT up, then each measured.
        Measure(TextWriter.Null, "warm-up", withPlayer: true);
        Measure(output, "steady autoplay driving, level 1", withPlayer: true);
        // The same frames with the player's finger taken away: what is left is the game's own.
        Measure(output, "the same road without the player", withPlayer: false);
        if (byComponent) FindAllocatingComponents(output);
    }

    /// <summary>Switches off one kind of component at a time; a kind whose absence ends the allocations is their source.</summary>
    private static void FindAllocatingComponents(TextWriter output)
    {
        var probeWorld = AutoplayLevelBenchmarks.DrivingWorld(warmUpFrames: 600);
        var kinds = new SortedSet<string>();
        foreach (var go in probeWorld.Objects)
            foreach (var c in go.Components)
                if (c.Enabled && go.ActiveInHierarchy && c is not CenturyDrive.Engine.Core.Transform) kinds.Add(c.GetType().FullName!);
        foreach (var kind in kinds)
        {
            var world = AutoplayLevelBenchmarks.DrivingWorld(warmUpFrames: 600);
            foreach (var go in world.Objects)
                foreach (var c in go.Components)
                    if (c.GetType().FullName == kind && c is not CenturyDrive.Engine.Core.Transform) c.Enabled = false;
            for (int i = 0; i < 60; i++) world.Step(AutoplayLevelBenchmarks.Frame);
            int allocating = 0;
            for (int i = 0; i < 1200; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(AutoplayLevelBenchmarks.Frame);
                if (GC.GetAllocatedBytesForCurrentThread() > before) allocating++;
            }
            output.WriteLine($"  without {kind}: {allocating} allocating frames of 1200");
        }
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
