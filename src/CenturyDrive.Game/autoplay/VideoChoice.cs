namespace CenturyDrive.Game.Autoplay;

/// <summary>What the built-in player does when a panel offers a rewarded video.</summary>
public enum VideoChoice
{
    Watch,
    Refuse,
    /// <summary>Watch the first offer, refuse the next, and so on.</summary>
    Alternate,
}

/// <summary>Turns the chosen habit into a yes or no for each offer, in order.</summary>
public sealed class VideoHabit
{
    private readonly VideoChoice _choice;
    private int _offers;

    public VideoHabit(VideoChoice choice) => _choice = choice;

    public VideoChoice Choice => _choice;

    /// <summary>Decides the next offer: true to watch the video.</summary>
    public bool NextOfferWatched()
    {
        int index = _offers++;
        return _choice switch
        {
            VideoChoice.Watch => true,
            VideoChoice.Refuse => false,
            _ => index % 2 == 0,
        };
    }

    public static bool TryParse(string? text, out VideoChoice choice)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "watch": choice = VideoChoice.Watch; return true;
            case "refuse": choice = VideoChoice.Refuse; return true;
            case "alternate": choice = VideoChoice.Alternate; return true;
            default: choice = VideoChoice.Watch; return false;
        }
    }
}
