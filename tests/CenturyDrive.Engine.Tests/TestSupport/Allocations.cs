namespace CenturyDrive.Engine.Tests.TestSupport;

public static class Allocations
{
    /// <summary>Bytes allocated on this thread by <paramref name="action"/>, run after one warm-up call.</summary>
    public static long Measure(Action action, int repeat = 1000)
    {
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < repeat; i++) action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
