namespace CenturyDrive.Game.Services;

/// <summary>The attribution service: level milestones, each identified by its event token.</summary>
public sealed class AttributionAnalytics(IAnalyticsSink sink)
{
    public void TrackEvent(string token, int level) =>
        sink.Send(new AnalyticsRecord(AnalyticsServiceNames.Attribution, token, level, []));
}
