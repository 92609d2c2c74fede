namespace CenturyDrive.App.Hosting;

/// <summary>Collects per-frame figures in a fixed array and summarises them (median, 95th percentile).</summary>
public sealed class FrameStatistics
{
    private readonly double[] _samples;

    public FrameStatistics(int capacity) => _samples = new double[capacity];

    public int Count { get; private set; }

    public void Add(double value)
    {
        if (Count < _samples.Length) _samples[Count++] = value;
    }

    public double Median => Percentile(0.5);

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
