using System.Globalization;

namespace CenturyDrive.App.Hosting;

/// <summary>
/// When the next picture of a --screenshots run is due and what it is called: one at the start,
/// then one every <c>every</c> seconds of game clock, numbered shot-0001.png, shot-0002.png …
/// A frame that comes late takes one picture, not a burst of the missed ones.
/// </summary>
public sealed class ScreenshotSeries
{
    private readonly string _directory;
    private readonly double _every;
    private double _nextAt;

    public ScreenshotSeries(string directory, double everySeconds)
    {
        _directory = directory;
        _every = everySeconds > 0 ? everySeconds : HostOptions.DefaultScreenshotEverySeconds;
    }

    /// <summary>Pictures handed out so far.</summary>
    public int Count { get; private set; }

    /// <summary>The file for this frame, or null when no picture is due at this game time.</summary>
    public string? Due(double gameSeconds)
    {
        if (gameSeconds + 1e-9 < _nextAt) return null;
        Count++;
        // The next one keeps to the grid of multiples of the interval.
        _nextAt = (Math.Floor(gameSeconds / _every + 1e-9) + 1) * _every;
        return Path.Combine(_directory, string.Create(CultureInfo.InvariantCulture, $"shot-{Count:0000}.png"));
    }
}
