/*
 * Plays several levels with the built-in player in a single world and prints what the scene loads
 * and the frames between them cost in time, allocated bytes, collections and JIT work. Run steps
 * the world until the lifecycle reports a quit or the frame cap is reached, and books each step as
 * a load or an ordinary frame by a flag that SceneLoaded raises. MeasuredParts wraps the scene's
 * parts before the world is created, so that each part's build is measured inside the load that
 * runs it. Byte and JIT figures are read per thread and cover only the thread that calls Run.
 */
using System.Diagnostics;
using System.Globalization;
using CenturyDrive.App.Hosting;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/CenturyDrive.Bench -- --levels-probe [N]`: the built-in
/// player plays N levels (20 unless told) in one world, the whole game as the app installs it,
/// from a cold process. For every scene load it prints the frame's wall time and bytes (unload
/// and build); at the end the frames a second, the times real time, the collections of each
/// generation, the frames that allocated outside scene loads and the levels built in all.
/// It runs under the app's runtime options (<see cref="AppRuntimeOptions"/>; started without
/// them, the bench starts itself again with them).
/// </summary>
public static class LevelRunProbe
{
    public const string Flag = "--levels-probe";

    public static void Run(TextWriter output, int levels)
    {
        // This only reports the options; the run goes on either way, so the line tells the reader
        // what the figures may be compared with.
        output.WriteLine(AppRuntimeOptions.AreSet ? "runtime options: the app's (call counting without delay, TieredPGO off, blocking collector)" : "runtime options: the runtime's defaults, not the app's");
        var log = Log.Discard();
        var parts = new MeasuredParts();
        var prefs = PreferenceStore.Load("/data/prefs.json", log, new MemoryFileSystem());
        var world = GameSetup.CreateWorld(log, prefs, TuningLookup.Parse("{}", "remote-config.json", log), new RandomSource(7),
            new GameOptions
            {
                Analytics = new MemoryAnalyticsSink(),
                Levels = parts.WrapAll(LevelSceneBuilder.ForGame()),
            });
        var lifecycle = new AppLifecycle();
        // The loop below ends on this object's QuitRequested, so the world is given the same
        // instance before the game starts.
        world.SetService(lifecycle);
        AutoplayPlayer.Install(world, new AutoplaySettings { Levels = levels });
        HeapSettler.Install(world);

        int loads = 0;
        bool loaded = false;
        // The flag stays up until the loop next looks at it, so if GameSetup.Start already raises
        // the event, that load is booked on the first step.
        world.Scenes.SceneLoaded += _ => { loads++; loaded = true; };
        // Collection counts run from the start of the process, so these baselines are subtracted
        // from each later reading.
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var clock = Stopwatch.StartNew();
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        GameSetup.Start(world);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up (loading scene): {clock.Elapsed.TotalMilliseconds:0.0} ms, {(GC.GetAllocatedBytesForCurrentThread() - startBytes) / 1024.0:0} KB"));

        // worstMsBytes is what the slowest frame allocated, while worstBytes is the largest
        // allocation of a frame and may belong to a different one.
        long frames = 0, allocatingFrames = 0, steadyBytes = 0, worstMsBytes = 0, worstBytes = 0;
        double worstMs = 0;
        int worstMsLoad = 0, worstBytesLoad = 0;
        (double Ms, long Bytes)? afterFirstLevel = null;
        var builds = new List<(double Ms, long Bytes, int Built, string Gcs)>();
        var nextFrames = new List<(double Ms, long Bytes)>();
        bool afterLoad = false;
        var shelf = ModelShelf.Of(world);
        // BuiltCount is a running total. This holds its value at the last recorded load, so the
        // difference counts the models built since then, in the frames between loads too.
        int built = 0;
        // 900,000 frames, or 15,000 s of game time at 60 frames a second: a stop for a run in
        // which no quit is requested. It does not grow with the number of levels.
        const int frameCap = 60 * 600 * 25;
        while (!lifecycle.QuitRequested && frames < frameCap)
        {
            // The baselines are read before the step and the bytes straight after it, so the lists
            // and strings the probe makes for itself below stay out of the frame's byte count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long at = Stopwatch.GetTimestamp();
            var pausedBefore = GC.GetTotalPauseDuration();
            long jitMethodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTimeBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            world.Step(AutoplayLevelBenchmarks.Frame);
            frames++;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Tested before the loaded flag: the other way round, a loading frame would set
            // afterLoad and at once be recorded as its own next frame.
            if (afterLoad)
            {
                afterLoad = false;
                nextFrames.Add((Stopwatch.GetElapsedTime(at).TotalMilliseconds, bytes));
            }
            if (loaded)
            {
                loaded = false;
                afterLoad = true;
                // The time is the first tuple element, so it is read before the text beside it is
                // formatted. The collection counts are totals since the probe's baselines; the
                // pause and compile figures are this step's alone.
                builds.Add((Stopwatch.GetElapsedTime(at).TotalMilliseconds, bytes, shelf.BuiltCount - built,
                    string.Create(CultureInfo.InvariantCulture, $"collections so far {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}, {(GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds:0.0} ms of it paused for them; {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethodsBefore} methods compiled in {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTimeBefore).TotalMilliseconds:0.0} ms")));
                built = shelf.BuiltCount;
            }
            else
            {
                double ms = Stopwatch.GetElapsedTime(at).TotalMilliseconds;
                double paused = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds;
                if (paused > 0) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  a frame after load {builds.Count}: {ms:0.0} ms, {paused:0.0} ms of it paused for a collection ({GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2})"));
                // The first load is the loading scene and the second the first level, so a count
                // of 2 means that level is running. HasValue keeps its later frames from replacing
                // the first one.
                if (builds.Count == 2 && !afterFirstLevel.HasValue) afterFirstLevel = (ms, bytes);
                // builds.Count is also the number of the latest load as printed in the list below,
                // so the report can name the load that the slowest frame followed.
                if (ms > worstMs) (worstMs, worstMsBytes, worstMsLoad) = (ms, bytes, builds.Count);
                if (bytes > worstBytes) (worstBytes, worstBytesLoad) = (bytes, builds.Count);
                if (bytes > 0)
                {
                    allocatingFrames++;
                    steadyBytes += bytes;
                }
            }
        }
        clock.Stop();
        double seconds = clock.Elapsed.TotalSeconds;
        for (int i = 0; i < builds.Count; i++)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  load {i + 1}: {builds[i].Ms:0.0} ms, {builds[i].Bytes / 1024.0:0} KB, {builds[i].Built} models built; {builds[i].Gcs}"));
        // Leaves out the loading scene and the first level, whose loads carry one-time work such
        // as JIT compilation. Of 21 loads, 19 remain.
        var later = builds.Skip(2).ToList();
        if (later.Count > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level loads after the first level: median {Median(later.Select(b => b.Ms)):0.0} ms, worst {later.Max(b => b.Ms):0.0} ms; median {Median(later.Select(b => (double)b.Bytes)) / 1024.0:0} KB, worst {later.Max(b => b.Bytes) / 1024.0:0} KB"));
        // The count is zero or negative when the run ended before a second level was loaded;
        // Report then divides by 1.
        parts.Report(output, builds.Count - 2);
        var nexts = nextFrames.Skip(2).ToList();
        if (nexts.Count > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the frame after each load after the first level: median {Median(nexts.Select(b => b.Ms)):0.0} ms, worst {nexts.Max(b => b.Ms):0.0} ms; median {Median(nexts.Select(b => (double)b.Bytes)) / 1024.0:0} KB, worst {nexts.Max(b => b.Bytes) / 1024.0:0} KB"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the frame after the first level's load: {afterFirstLevel?.Ms:0.0} ms, {afterFirstLevel?.Bytes / 1024.0:0} KB; frames outside loads: slowest {worstMs:0.0} ms ({worstMsBytes / 1024.0:0} KB, after load {worstMsLoad}); most bytes {worstBytes / 1024.0:0} KB (after load {worstBytesLoad})"));
        // Each frame stands for 1/60 s of play, so 36,000 frames in 10 s would print as 3600
        // frames/s and 60 x real time.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{levels} levels: {frames} frames in {seconds:0.00} s = {frames / seconds:0} frames/s, {frames / 60.0 / seconds:0} x real time; " +
            $"collections gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}; " +
            $"scene loads {loads} (loading scene included); frames allocating outside loads {allocatingFrames} ({steadyBytes / 1024.0:0} KB)"));
    }

    /// <summary>Bytes and time of each scene part's build, summed over the loads after the first level.</summary>
    private sealed class MeasuredParts
    {
        private readonly List<Measured> _parts = [];

        /// <summary>The game's level scene with each of its parts measured.</summary>
        public LevelSceneBuilder WrapAll(LevelSceneBuilder game)
        {
            var levels = new LevelSceneBuilder();
            foreach (var part in game.Parts)
            {
                // The same wrapper goes into the new builder, which runs it, and into _parts,
                // where Report reads its totals. The parts keep their order.
                var measured = new Measured(part);
                _parts.Add(measured);
                levels.AddPart(measured);
            }
            return levels;
        }

        public void Report(TextWriter output, int levelLoads)
        {
            foreach (var p in _parts)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  part {p.Name}: {p.Milliseconds / Math.Max(1, levelLoads):0.0} ms, {p.Bytes / 1024.0 / Math.Max(1, levelLoads):0} KB a load after the first"));
        }

        private sealed class Measured(ILevelScenePart part) : ILevelScenePart
        {
            private int _count;
            /// <summary>
            /// Taken from the wrapped part, since the wrapper's own type name would be the same for
            /// each line of the report.
            /// </summary>
            public string Name => part.GetType().Name;
            public double Milliseconds { get; private set; }
            public long Bytes { get; private set; }

            public void Build(LevelScene scene)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long at = Stopwatch.GetTimestamp();
                part.Build(scene);
                // The first build only raises the count, so the totals start with the second. That
                // fits the divisor given to Report as long as the loading scene builds none of
                // these parts and each later load builds each part once.
                if (_count++ == 0) return;
                Milliseconds += Stopwatch.GetElapsedTime(at).TotalMilliseconds;
                Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // An even count takes the upper of the two middle values: 1, 2, 3, 4 gives index 2 and so
        // 3. An empty sequence gives 0.
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
