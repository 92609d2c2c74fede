namespace CenturyDrive.Game.Autoplay;

/// <summary>How the built-in player plays: what it does with offered videos, and when it stops.</summary>
public sealed record AutoplaySettings
{
    public VideoChoice Videos { get; init; } = VideoChoice.Watch;

    /// <summary>Ask the app to quit after this many completed levels; null plays on for ever (attract mode).</summary>
    public int? Levels { get; init; }
}
