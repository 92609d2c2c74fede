/*
 * Plays the ad network's part in game tests, raising its events synchronously and counting the
 * calls that reach it. Initialising, showing an interstitial and opening a rewarded video raise
 * their events inside the call itself. Dismissal, the reward result and impressions wait until the
 * test asks for them, so a test can look at the game while an ad is still open.
 */
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Tests.TestSupport;

/// <summary>An ad network the test drives by hand: it says what is ready and raises events when told.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public event Action? Initialized;
    public event Action? InterstitialShown;
    public event Action? InterstitialDismissed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<RewardedResult>? RewardedVideoResult;
    public event Action<AdImpression>? ImpressionReceived;

    public bool InterstitialReady { get; set; }

    public bool RewardedAvailable { get; set; }

    /// <summary>What ShowInterstitial does: show it (default), fail, or hang without any event.</summary>
    public InterstitialBehaviour OnShowInterstitial { get; set; } = InterstitialBehaviour.Show;

    public string? ApplicationKey { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedVideosShown { get; private set; }

    public int BannerLoads { get; private set; }

    public void Initialize(string applicationKey)
    {
        // Stored before the event, so a handler of Initialized can already read the key.
        ApplicationKey = applicationKey;
        Initialized?.Invoke();
    }

    public bool IsInterstitialReady() => InterstitialReady;

    /// <summary>
    /// InterstitialReady is not consulted here. Hang matches no case, so nothing is raised or
    /// counted; Fail raises its event but leaves InterstitialsShown unchanged.
    /// </summary>
    public void ShowInterstitial()
    {
        switch (OnShowInterstitial)
        {
            case InterstitialBehaviour.Show:
                InterstitialsShown++;
                InterstitialShown?.Invoke();
                break;
            case InterstitialBehaviour.Fail:
                InterstitialShowFailed?.Invoke("test failure");
                break;
        }
    }

    public void DismissInterstitial() => InterstitialDismissed?.Invoke();

    public bool IsRewardedVideoAvailable() => RewardedAvailable;

    public void ShowRewardedVideo()
    {
        RewardedVideosShown++;
        RewardedVideoOpened?.Invoke();
    }

    /// <summary>
    /// The result comes before the close, so the game learns of the reward while the video still
    /// counts as open.
    /// </summary>
    public void EndRewardedVideo(RewardedResult result)
    {
        RewardedVideoResult?.Invoke(result);
        RewardedVideoClosed?.Invoke();
    }

    public void LoadBanner() => BannerLoads++;

    public void RaiseImpression(AdImpression impression) => ImpressionReceived?.Invoke(impression);
}

public enum InterstitialBehaviour
{
    Show,
    Fail,
    Hang,
}
