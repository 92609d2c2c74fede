namespace CenturyDrive.Game.Services;

/// <summary>The "service" field of every analytics line.</summary>
public static class AnalyticsServiceNames
{
    public const string Publisher = "publisher";
    public const string Social = "social";
    public const string Attribution = "attribution";
    public const string Mobile = "mobile";
}
