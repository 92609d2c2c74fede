namespace CenturyDrive.Game.Services;

/// <summary>Keeps events in memory, for tests and for runs that record nothing.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> _records = [];

    public IReadOnlyList<AnalyticsRecord> Records => _records;

    public void Send(AnalyticsRecord record) => _records.Add(record);

    /// <summary>The events of one service with the given name, in order.</summary>
    public List<AnalyticsRecord> Named(string service, string name) =>
        _records.FindAll(r => r.Service == service && r.Event == name);

    public void Clear() => _records.Clear();
}
