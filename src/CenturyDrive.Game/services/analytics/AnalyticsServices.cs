namespace CenturyDrive.Game.Services;

/// <summary>The four analytics services, all writing to one sink. A world service of the game.</summary>
public sealed class AnalyticsServices(IAnalyticsSink sink)
{
    public IAnalyticsSink Sink { get; } = sink;

    public PublisherAnalytics Publisher { get; } = new(sink);

    public SocialAnalytics Social { get; } = new(sink);

    public AttributionAnalytics Attribution { get; } = new(sink);

    public MobileAnalytics Mobile { get; } = new(sink);
}
