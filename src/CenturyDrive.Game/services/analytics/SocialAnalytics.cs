namespace CenturyDrive.Game.Services;

/// <summary>The social network's app events: activation and milestones with one whole-number parameter each.</summary>
public sealed class SocialAnalytics(IAnalyticsSink sink)
{
    /// <summary>Our local service is ready as soon as it is asked to be.</summary>
    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onInitialized)
    {
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void ActivateApp() => sink.Send(new AnalyticsRecord(AnalyticsServiceNames.Social, AnalyticsEvents.AppActivated, null, []));

    public void LogAppEvent(string name, string parameter, int value) =>
        sink.Send(new AnalyticsRecord(AnalyticsServiceNames.Social, name, null, [AnalyticsParameter.Int(parameter, value)]));
}
