using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Services;

/// <summary>
/// Our own ad network, standing in for a mediation service. It lives on a persistent object
/// created with the world; its ads are overlays under that object, so they stay on screen while
/// a scene loads behind them. Everything runs in real time on the frame, so ads play on while
/// the game's time scale is 0.
/// <list type="bullet">
/// <item>Interstitial: a full-screen "Advertisement" with a countdown; it can be closed after
/// <see cref="SimulatedAdSettings.InterstitialCloseDelaySeconds"/>.</item>
/// <item>Rewarded video: a progress bar over <see cref="SimulatedAdSettings.RewardedVideoSeconds"/>
/// with a Skip button (skipped); it finishes by itself (finished).</item>
/// <item>Banner: a strip at the bottom of the screen, shown for the rest of the run.</item>
/// </list>
/// Each ad shown reports a paid impression.
/// </summary>
public sealed class SimulatedAdNetwork : Component, IAdNetwork
{
    public const string NetworkName = "SimulatedNetwork";
    public const string Precision = "estimated";
    public const int CanvasSortingOrder = 1000;

    private readonly AdLoadSlot _interstitial = new();
    private readonly AdLoadSlot _rewarded = new();
    private SimulatedAdSettings _settings = new();
    private RandomSource _random = new(0);
    private double _initializeAt = double.MaxValue;
    private bool _initializing;

    public event Action? Initialized;
    public event Action? InterstitialShown;
    public event Action? InterstitialDismissed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<RewardedResult>? RewardedVideoResult;
    public event Action<AdImpression>? ImpressionReceived;

    public SimulatedAdSettings Settings => _settings;

    public bool IsInitialized { get; private set; }

    public string? ApplicationKey { get; private set; }

    public InterstitialAdOverlay? CurrentInterstitial { get; private set; }

    public RewardedVideoOverlay? CurrentRewardedVideo { get; private set; }

    public BannerAdStrip? Banner { get; private set; }

    private double Now => World.Time.UnscaledTime;

    /// <summary>Creates the network on its own persistent object.</summary>
    public static SimulatedAdNetwork Create(World world, SimulatedAdSettings settings, RandomSource random)
    {
        // Its own canvas, above the game's, so the ads cover everything.
        var go = Ui.CreateCanvas(world, "Ad Network", CanvasSortingOrder).GameObject;
        world.DontDestroyOnLoad(go);
        var network = go.AddComponent<SimulatedAdNetwork>();
        network._settings = settings;
        network._random = random;
        return network;
    }

    public void Initialize(string applicationKey)
    {
        if (IsInitialized || _initializing) return;
        ApplicationKey = applicationKey;
        _initializing = true;
        _initializeAt = Now + _settings.InitializeSeconds;
    }

    public bool IsInterstitialReady() => IsInitialized && _interstitial.IsReady && !IsShowingFullScreenAd;

    public bool IsRewardedVideoAvailable() => IsInitialized && _rewarded.IsReady && !IsShowingFullScreenAd;

    private bool IsShowingFullScreenAd => CurrentInterstitial is not null || CurrentRewardedVideo is not null;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            InterstitialShowFailed?.Invoke(IsShowingFullScreenAd ? "another ad is on screen" : "no interstitial loaded");
            return;
        }
        _interstitial.MarkInUse();
        CurrentInterstitial = InterstitialAdOverlay.Create(this, _settings.InterstitialCloseDelaySeconds, _settings.Unattended);
        InterstitialShown?.Invoke();
        ReportImpression("Interstitial", "interstitial-main", 0.004, 0.02);
    }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            RewardedVideoResult?.Invoke(RewardedResult.Failed);
            return;
        }
        _rewarded.MarkInUse();
        CurrentRewardedVideo = RewardedVideoOverlay.Create(this, _settings.RewardedVideoSeconds);
        RewardedVideoOpened?.Invoke();
        ReportImpression("Rewarded Video", "rewarded-main", 0.01, 0.05);
    }

    public void LoadBanner()
    {
        if (Banner is not null) return;
        Banner = BannerAdStrip.Create(this);
        ReportImpression("Banner", "banner-bottom", 0.0002, 0.002);
    }

    internal void OnInterstitialClosed(InterstitialAdOverlay overlay)
    {
        if (!ReferenceEquals(overlay, CurrentInterstitial)) return;
        CurrentInterstitial = null;
        World.Destroy(overlay.GameObject);
        _interstitial.StartLoading(Now, _settings.LoadSeconds);
        InterstitialDismissed?.Invoke();
    }

    internal void OnRewardedVideoEnded(RewardedVideoOverlay overlay, RewardedResult result)
    {
        if (!ReferenceEquals(overlay, CurrentRewardedVideo)) return;
        CurrentRewardedVideo = null;
        World.Destroy(overlay.GameObject);
        _rewarded.StartLoading(Now, _settings.LoadSeconds);
        RewardedVideoResult?.Invoke(result);
        RewardedVideoClosed?.Invoke();
    }

    protected override void Update()
    {
        double now = Now;
        if (_initializing && now >= _initializeAt)
        {
            _initializing = false;
            IsInitialized = true;
            _interstitial.StartLoading(now, _settings.LoadSeconds);
            _rewarded.StartLoading(now, _settings.LoadSeconds);
            Initialized?.Invoke();
        }
        if (!IsInitialized) return;
        _interstitial.Tick(now, _settings, _random);
        _rewarded.Tick(now, _settings, _random);
    }

    private void ReportImpression(string adUnit, string format, double minRevenue, double maxRevenue)
    {
        double revenue = minRevenue + (maxRevenue - minRevenue) * _random.Value;
        ImpressionReceived?.Invoke(new AdImpression(NetworkName, adUnit, format, Math.Round(revenue, 6), Precision));
    }
}
