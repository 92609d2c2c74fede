namespace CenturyDrive.Engine.Tests.TestSupport;

public static class Allocations
{
    /// <summary>
    /// Bytes allocated on this thread by <paramref name="repeat"/> calls of <paramref name="action"/>,
    /// after one warm-up call; the least of a few such windows, as <see cref="SteadyState"/>.
    /// </summary>
    public static long Measure(Action action, int repeat = 1000)
    {
        action();
        return SteadyState(_ => action(), repeat);
    }

    /// <summary>
    /// Bytes allocated by <paramref name="frames"/> calls of <paramref name="frame"/>, the least of
    /// a few such windows: an allocation made every frame shows in each window, while a one-off
    /// event of the runtime on a loaded machine (a method being recompiled) shows in one at most.
    /// </summary>
    public static long SteadyState(Action<int> frame, int frames, int windows = 3)
    {
        long least = long.MaxValue;
        int i = 0;
        for (int w = 0; w < windows && least != 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++) frame(i++);
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
