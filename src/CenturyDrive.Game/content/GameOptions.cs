using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Content;

/// <summary>What the host chooses for the game when it installs it into a world.</summary>
public sealed record GameOptions
{
    /// <summary>Where analytics events go (analytics.jsonl in the app).</summary>
    public required IAnalyticsSink Analytics { get; init; }

    /// <summary>How the simulated ad network behaves (ignored when <see cref="AdNetwork"/> is given).</summary>
    public SimulatedAdSettings Ads { get; init; } = new();

    /// <summary>An ad network to use instead of the simulated one (tests).</summary>
    public IAdNetwork? AdNetwork { get; init; }

    /// <summary>The studio upload: server, client and reachability (off unless a server is set).</summary>
    public StudioUploadSettings Studio { get; init; } = StudioUploadSettings.Off;

    /// <summary>The regional variant of pictures and texts for this run.</summary>
    public RegionalVariant Region { get; init; } = Core.BuildSettings.Region;

    /// <summary>Number of level scenes in the build (N − 2).</summary>
    public int LevelSceneCount { get; init; } = GameScenes.DefaultLevelSceneCount;

    /// <summary>Builds the level scenes; later systems add their parts to it.</summary>
    public LevelSceneBuilder Levels { get; init; } = new();
}
