namespace CenturyDrive.Game.Services;

/// <summary>One named value sent with an event: a whole number, a decimal or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Int(string name, int value) => new(name, value);

    public static AnalyticsParameter Number(string name, double value) => new(name, value);

    public static AnalyticsParameter Text(string name, string value) => new(name, value);
}

/// <summary>One event as it leaves the game: which service, its name, the level where it has one, its parameters.</summary>
public sealed record AnalyticsRecord(string Service, string Event, int? Level, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The value of the named parameter, or null.</summary>
    public object? this[string name]
    {
        get
        {
            foreach (var p in Parameters) if (p.Name == name) return p.Value;
            return null;
        }
    }
}

/// <summary>Where events go. Sending is fire-and-forget: a sink never throws to the game.</summary>
public interface IAnalyticsSink
{
    void Send(AnalyticsRecord record);
}
