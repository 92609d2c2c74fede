namespace CenturyDrive.Game.Services;

/// <summary>How a rewarded video ended.</summary>
public enum RewardedResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>One paid ad impression as the mediation reports it.</summary>
public sealed record AdImpression(string Network, string AdUnit, string Format, double Revenue, string Precision);

/// <summary>
/// The ad-mediation service as <see cref="AdController"/> uses it. Every event is raised on the
/// game's main thread, during a frame.
/// </summary>
public interface IAdNetwork
{
    event Action? Initialized;
    event Action? InterstitialShown;
    event Action? InterstitialDismissed;
    event Action<string>? InterstitialShowFailed;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;

    /// <summary>One result per rewarded video shown.</summary>
    event Action<RewardedResult>? RewardedVideoResult;

    /// <summary>One per paid impression of any format.</summary>
    event Action<AdImpression>? ImpressionReceived;

    void Initialize(string applicationKey);

    bool IsInterstitialReady();

    /// <summary>Shows an interstitial: shown then dismissed, or show failed.</summary>
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video: opened, one result, closed.</summary>
    void ShowRewardedVideo();

    /// <summary>Loads the banner and shows it at the bottom of the screen.</summary>
    void LoadBanner();
}
