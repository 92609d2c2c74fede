/*
 * Overfills a fixed-capacity frame record with ten values to check that it keeps either its oldest
 * or its newest four.
 */
using CenturyDrive.App.Hosting;

namespace CenturyDrive.App.Tests.Hosting;

public class FrameStatisticsTests
{
    [Theory]
    [InlineData(false, 1.0, 4.0, 10.0)] // the first four frames: 1, 2, 3, 4
    [InlineData(true, 7.0, 10.0, 34.0)] // the last four: 7, 8, 9, 10
    public void Keeps_the_first_or_the_last_frames_that_fit(bool keepLatest, double min, double max, double sum)
    {
        var stats = new FrameStatistics(4, keepLatest);
        for (int i = 1; i <= 10; i++) stats.Add(i);
        Assert.Equal(4, stats.Count);
        Assert.Equal(min, stats.Percentile(0.0));
        Assert.Equal(max, stats.Max);
        Assert.Equal(sum, stats.Sum);
        // The bound is exclusive: above 2 leaves 3 and 4, above 8 leaves 9 and 10.
        Assert.Equal(2, stats.CountAbove(max - 2.0));
    }
}
