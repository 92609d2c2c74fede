namespace CenturyDrive.App.Hosting;

/// <summary>
/// Collects per-frame figures in a fixed array and summarises them (median, 95th percentile):
/// the first frames that fit, or with <c>keepLatest</c> the last ones (older ones overwritten).
/// </summary>
public sealed class FrameStatistics(int capacity, bool keepLatest = false)
{
    private readonly double[] _samples = new double[capacity];
    private int _next;

    public int Count { get; private set; }

    public double Sum { get; private set; }

    public void Add(double value)
    {
        if (Count < _samples.Length)
        {
            _samples[Count++] = value;
            Sum += value;
        }
        else if (keepLatest && _samples.Length > 0)
        {
            Sum += value - _samples[_next];
            _samples[_next] = value;
            _next = (_next + 1) % _samples.Length;
        }
    }

    public double Median => Percentile(0.5);

    /// <summary>How many of the kept samples are above <paramref name="value"/>.</summary>
    public int CountAbove(double value)
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
            if (_samples[i] > value) n++;
        return n;
    }

    public double Max => Percentile(1.0);

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var sorted = _samples.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }
}
