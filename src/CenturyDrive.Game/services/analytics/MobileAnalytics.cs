namespace CenturyDrive.Game.Services;

/// <summary>Whether the mobile analytics service can run, as its dependency check reports it.</summary>
public enum DependencyStatus
{
    Available,
    Unavailable,
}

/// <summary>The mobile analytics service: named events with parameters (ad revenue per impression).</summary>
public sealed class MobileAnalytics(IAnalyticsSink sink)
{
    public bool CollectionEnabled { get; private set; }

    /// <summary>The dependency status the check reports; our local service has none missing.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    public void CheckAndFixDependencies(Action<DependencyStatus> onDone) => onDone(Dependencies);

    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        sink.Send(new AnalyticsRecord(AnalyticsServiceNames.Mobile, name, null, parameters));
}
