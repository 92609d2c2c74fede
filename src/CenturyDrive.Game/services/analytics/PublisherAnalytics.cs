namespace CenturyDrive.Game.Services;

/// <summary>The publisher's analytics: named events with a level, plus the level start, completion and failure calls.</summary>
public sealed class PublisherAnalytics(IAnalyticsSink sink)
{
    public void LevelStarted(int level) => Event(AnalyticsEvents.LevelStarted, level);

    public void LevelCompleted(int level) => Event(AnalyticsEvents.LevelCompleted, level);

    public void LevelFailed(int level) => Event(AnalyticsEvents.LevelFailed, level);

    public void Event(string name, int level, params AnalyticsParameter[] parameters) =>
        sink.Send(new AnalyticsRecord(AnalyticsServiceNames.Publisher, name, level, parameters));
}
