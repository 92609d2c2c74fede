/*
 * Links the ad network's impression event to the mobile analytics service. Awake looks both up and
 * subscribes, each impression then becomes two logged events, and OnDestroy unsubscribes. If
 * either service is missing, nothing is forwarded; neither is looked up again, so both must be
 * registered before Awake runs.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Services;

/// <summary>
/// Forwards every paid ad impression to the mobile analytics service as "ad_impression" and
/// "custom_ad_impression", with the same seven parameters. One instance lives in the loading
/// scene and survives every scene load.
/// </summary>
public sealed class ControllerFirebase : Component
{
    public const string Currency = "USD";

    public static ControllerFirebase? Instance;

    private MobileAnalytics? _mobile;
    private IAdNetwork? _network;

    protected override void Awake()
    {
        // A copy that fails the claim leaves here with both fields null, so its OnDestroy
        // unsubscribes nothing and leaves Instance to the live one.
        if (!World.ClaimSingleton(ref Instance, this)) return;

        _mobile = World.TryGetService<AnalyticsServices>()?.Mobile;
        // _mobile is assigned first because the callback dereferences it without a null check.
        _mobile?.CheckAndFixDependencies(OnDependenciesChecked);
        _network = World.TryGetService<IAdNetwork>();
        if (_network is not null) _network.ImpressionReceived += OnImpression;
    }

    protected override void OnDestroy()
    {
        if (_network is not null) _network.ImpressionReceived -= OnImpression;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static void ResetStatics() => Instance = null;

    private void OnDependenciesChecked(DependencyStatus status)
    {
        // Collection is enabled whatever the status, which only decides whether an error is
        // logged.
        _mobile!.SetCollectionEnabled(true);
        if (status != DependencyStatus.Available)
            World.GameLog().Error($"mobile analytics dependencies are not available ({status}); ad impressions are still forwarded");
    }

    private void OnImpression(AdImpression impression)
    {
        if (_mobile is null) return;
        AnalyticsParameter[] parameters =
        [
            AnalyticsParameter.Text("ad_platform", BuildSettings.AdPlatformName),
            AnalyticsParameter.Text("ad_source", impression.Network),
            AnalyticsParameter.Text("ad_unit_name", impression.AdUnit),
            AnalyticsParameter.Text("ad_format", impression.Format),
            AnalyticsParameter.Number("value", impression.Revenue),
            AnalyticsParameter.Text("currency", Currency),
            AnalyticsParameter.Text("precision", impression.Precision),
        ];
        // An impression with revenue 0.01 sends value 0.01 in both events, so summing across the
        // two names would count 0.02.
        _mobile.LogEvent(AnalyticsEvents.AdImpression, parameters);
        _mobile.LogEvent(AnalyticsEvents.CustomAdImpression, parameters);
    }
}
