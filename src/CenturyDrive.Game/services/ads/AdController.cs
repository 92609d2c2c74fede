using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Shop;

namespace CenturyDrive.Game.Services;

/// <summary>
/// The only class that talks to the ad network. It paces interstitials with a real-time
/// countdown, pauses the game while a full-screen ad plays, loads the next level behind a
/// level-end interstitial, shows the no-ad notice when no video is available and hands every
/// rewarded video's result to the reward dispatcher. One instance lives in the loading scene
/// and survives every scene load; its state is static because the whole game reads it.
/// </summary>
public sealed class AdController : Component
{
    public const string CollectableRewardType = "Collectable";
    public const string ShopRewardType = "ShopReward";

    public static AdController? instance;

    /// <summary>The ad network reported that it finished starting.</summary>
    public static bool initialized;

    /// <summary>Seconds left until the next interstitial may show.</summary>
    public static int remainingInterstitialTime;

    /// <summary>The countdown ran out and no interstitial has been shown since.</summary>
    public static bool canShowInterstitial;

    /// <summary>The countdown has been started in this app run.</summary>
    public static bool interstitialTimerStarted;

    /// <summary>The interstitial being asked for stands between two levels; the next level loads from its events.</summary>
    public static bool willLoadNextLevelAfterInter;

    /// <summary>A rewarded video is on screen; the countdown stands still meanwhile.</summary>
    public static bool isShowingRewarded;

    /// <summary>What the pending rewarded video pays for.</summary>
    public static string rewardType = "";

    /// <summary>For shop videos: "RewardedItem" or "Coin".</summary>
    public static string shopRewardType = "";

    /// <summary>The application key handed to the ad network.</summary>
    public string applicationKey = BuildSettings.AdApplicationKey;

    /// <summary>Alpha of the no-ad notice when it appears; it fades to 0 over <see cref="NoAdsFadeSeconds"/>.</summary>
    public const float NoAdsStartAlpha = 240f / 255f;
    public const float NoAdsFadeSeconds = 1f;

    /// <summary>The running fade of the no-ad notice.</summary>
    public static TweenHandle fadeTween;

    private IAdNetwork? _network;
    private Log _log = null!;

    protected override void Awake()
    {
        if (!World.ClaimSingleton(ref instance, this)) return;
        _log = World.GameLog();
        initialized = false;
        isShowingRewarded = false;
        willLoadNextLevelAfterInter = false;
        _network = World.TryGetService<IAdNetwork>();
        if (_network is null)
        {
            _log.Warning("no ad network in this build; ads are off");
        }
        else
        {
            Subscribe(_network);
            if (!IsApplicationKey(applicationKey)) _log.Warning($"ad application key '{applicationKey}' is not 9 lowercase hexadecimal characters");
            _network.Initialize(applicationKey);
        }
        remainingInterstitialTime = WaitTime;
        canShowInterstitial = false;
        interstitialTimerStarted = false;
    }

    protected override void OnDestroy()
    {
        if (_network is not null) Unsubscribe(_network);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public static void ResetStatics()
    {
        instance = null;
        initialized = canShowInterstitial = interstitialTimerStarted = willLoadNextLevelAfterInter = isShowingRewarded = false;
        remainingInterstitialTime = 0;
        rewardType = "";
        shopRewardType = "";
        fadeTween = default;
    }

    public static bool IsApplicationKey(string key)
    {
        if (key.Length != 9) return false;
        foreach (var c in key)
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    // ---- interstitials ----

    /// <summary>Starts the countdown once per app run.</summary>
    public void StartInterstitialTimer()
    {
        if (!interstitialTimerStarted) StartSequence(InterstitialCountdown());
        interstitialTimerStarted = true;
    }

    public static void ResetInterstitialTimer() => remainingInterstitialTime = WaitTime;

    // The tuning already keeps the wait at 1 or more; a countdown of 0 would never wait.
    private static int WaitTime => Math.Max(1, RemoteVariables.interstitial_wait_time);

    /// <summary>Counts whole seconds of real time, whatever the time scale; stands still during rewarded videos.</summary>
    private IEnumerator<Wait> InterstitialCountdown()
    {
        ResetInterstitialTimer();
        while (true)
        {
            while (remainingInterstitialTime <= 0)
            {
                ResetInterstitialTimer();
                if (!isShowingRewarded) canShowInterstitial = true;
            }
            yield return Wait.ForRealSeconds(1f);
            if (!isShowingRewarded) remainingInterstitialTime -= 1;
        }
    }

    /// <summary>
    /// Asks for an interstitial. It shows only when the network has one, "Level" has reached the
    /// first ad level and the countdown has run out. With <paramref name="loadNextLevelAfterInter"/>
    /// the next level loads from the ad's events, or at once when no ad shows.
    /// </summary>
    public static void ShowInterstitial(int eventLevel, bool loadNextLevelAfterInter)
    {
        willLoadNextLevelAfterInter = loadNextLevelAfterInter;
        var ads = instance;
        if (ads is not null && !ads.IsDestroyed && ads.TryShowInterstitial(eventLevel)) return;
        if (loadNextLevelAfterInter) ButtonHandler.Live?.LoadSceneAfterInterstitial();
    }

    private bool TryShowInterstitial(int eventLevel)
    {
        int level = World.Prefs().GetInt(SavedKeys.Level, 1);
        string? reason =
            _network is null || !_network.IsInterstitialReady() ? "the ad network has none ready"
            : level < RemoteVariables.interstitial_start_level ? $"level {level} is below the first ad level {RemoteVariables.interstitial_start_level}"
            : !canShowInterstitial ? (interstitialTimerStarted ? $"{remainingInterstitialTime} s left on the countdown" : "the countdown has not started")
            : null;
        if (reason is not null)
        {
            _log.Info($"Interstitial not shown (level {eventLevel}): {reason}");
            return false;
        }
        canShowInterstitial = false;
        Analytics?.Publisher.Event(AnalyticsEvents.IntAdImpression, eventLevel);
        _log.Info($"Interstitial requested (level {eventLevel})");
        _network!.ShowInterstitial();
        return true;
    }

    private void OnInterstitialShown()
    {
        _log.Info("Interstitial shown");
        FacebookController.IncreaseInterCount();
        PauseForFullScreenAd();
        if (willLoadNextLevelAfterInter) ButtonHandler.Live?.LoadSceneAfterInterstitial();
    }

    private void OnInterstitialDismissed()
    {
        _log.Info("Interstitial dismissed");
        ResumeGameAfterAd();
        if (willLoadNextLevelAfterInter) ButtonHandler.Live?.LoadSceneAfterInterstitial();
        canShowInterstitial = false;
        ResetInterstitialTimer();
    }

    private void OnInterstitialShowFailed(string reason)
    {
        _log.Warning($"Interstitial failed to show: {reason}");
        if (willLoadNextLevelAfterInter) ButtonHandler.Live?.LoadSceneAfterInterstitial();
    }

    // ---- rewarded videos ----

    /// <summary>
    /// Asks for a rewarded video paying for <see cref="rewardType"/>. The request is counted
    /// whether or not a video follows; with none available the no-ad notice shows and nothing is paid.
    /// </summary>
    public static void ShowRewarded(int level)
    {
        var ads = instance;
        if (ads is null || ads.IsDestroyed) return;
        ads.RequestRewarded(level);
    }

    /// <summary>Whether a rewarded video could show now; an offer that waits for an answer checks it first.</summary>
    public static bool IsRewardedReady =>
        instance is { IsDestroyed: false } ads && ads._network is not null && ads._network.IsRewardedVideoAvailable();

    private void RequestRewarded(int level)
    {
        Analytics?.Publisher.Event(AnalyticsEvents.RwAdImpression, level);
        if (_network is not null && _network.IsRewardedVideoAvailable())
        {
            if (rewardType == CollectableRewardType)
                ButtonHandler.Live?.multiplierBar?.GetComponent<DynamicRewardedBarController>()?.UpdateRewardMultiplier();
            isShowingRewarded = true;
            _log.Info($"Rewarded video for '{rewardType}' requested (level {level})");
            _network.ShowRewardedVideo();
            return;
        }
        _log.Info($"Rewarded video for '{rewardType}' not shown (level {level}): none available");
        ShowNoAdsNotice();
    }

    /// <summary>The notice appears white at alpha 240/255 and fades out; asking again restarts the fade.</summary>
    private void ShowNoAdsNotice()
    {
        var notice = ButtonHandler.Live?.noAdsAvailableObject;
        if (notice is null || !notice.IsAlive) return;
        fadeTween.Kill();
        notice.SetActive(true);
        var image = notice.GetComponent<Image>();
        if (image is null) return;
        image.Color = new System.Numerics.Vector4(1f, 1f, 1f, NoAdsStartAlpha);
        // The notice's label fades with it.
        var label = notice.GetComponentInChildren<Text>();
        fadeTween = World.Tweens.Value(() => image.Alpha, a => { image.Alpha = a; if (label is not null) label.Alpha = a / NoAdsStartAlpha; }, 0f, NoAdsFadeSeconds)
            .SetTarget(image)
            .SetEase(Ease.Linear)
            .OnComplete(() => notice.SetActive(false));
    }

    private void OnRewardedVideoOpened() => PauseForFullScreenAd();

    private void OnRewardedVideoClosed() => ResumeGameAfterAd();

    private void OnRewardedVideoResult(RewardedResult result)
    {
        _log.Info($"Rewarded video for '{rewardType}' ended: {result.ToString().ToLowerInvariant()}");
        switch (result)
        {
            case RewardedResult.Finished:
                FacebookController.IncreaseRewardedCount();
                Analytics?.Publisher.Event(AnalyticsEvents.RwAdCompleted, World.Prefs().GetInt(SavedKeys.Level, 1));
                RewardedWatched(true);
                break;
            case RewardedResult.Skipped:
                RewardedWatched(false);
                break;
            default:
                // A video that failed to play is paid like a finished one, without the count.
                RewardedWatched(true);
                break;
        }
    }

    /// <summary>Ends the pending rewarded video: a paid video restarts the interstitial wait, then the payout runs.</summary>
    public static void RewardedWatched(bool completed)
    {
        isShowingRewarded = false;
        if (completed)
        {
            ResetInterstitialTimer();
            canShowInterstitial = false;
        }
        if (rewardType == ShopRewardType)
        {
            var world = instance?.World ?? ButtonHandler.Live?.World;
            world?.FindWithTag(GameTags.MarketController)?.GetComponent<MarketController>()?.GiveReward(completed);
            return;
        }
        ButtonHandler.Live?.GiveReward(completed);
    }

    // ---- banner ----

    public static void ShowBanner() => instance?._network?.LoadBanner();

    private void OnInitialized()
    {
        initialized = true;
        _log.Info("Ad network ready");
        ShowBanner();
    }

    // ---- pausing around full-screen ads ----

    private void PauseForFullScreenAd()
    {
        World.Time.TimeScale = 0f;
        AudioSystem.Of(World).Paused = true;
    }

    private void ResumeGameAfterAd()
    {
        World.Time.TimeScale = 1f;
        AudioSystem.Of(World).Paused = false;
        ButtonHandler.Live?.ResumeGame();
    }

    private AnalyticsServices? Analytics => World.TryGetService<AnalyticsServices>();

    private void Subscribe(IAdNetwork network)
    {
        network.Initialized += OnInitialized;
        network.InterstitialShown += OnInterstitialShown;
        network.InterstitialDismissed += OnInterstitialDismissed;
        network.InterstitialShowFailed += OnInterstitialShowFailed;
        network.RewardedVideoOpened += OnRewardedVideoOpened;
        network.RewardedVideoClosed += OnRewardedVideoClosed;
        network.RewardedVideoResult += OnRewardedVideoResult;
    }

    private void Unsubscribe(IAdNetwork network)
    {
        network.Initialized -= OnInitialized;
        network.InterstitialShown -= OnInterstitialShown;
        network.InterstitialDismissed -= OnInterstitialDismissed;
        network.InterstitialShowFailed -= OnInterstitialShowFailed;
        network.RewardedVideoOpened -= OnRewardedVideoOpened;
        network.RewardedVideoClosed -= OnRewardedVideoClosed;
        network.RewardedVideoResult -= OnRewardedVideoResult;
    }
}
