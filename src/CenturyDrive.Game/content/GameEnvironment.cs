using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Content;

/// <summary>What the host hands the game when it creates its world.</summary>
public sealed record GameEnvironment
{
    public required Log Log { get; init; }

    public required PreferenceStore Preferences { get; init; }

    public required TuningLookup Tuning { get; init; }

    public required RandomSource Random { get; init; }

    public required IAnalyticsSink Analytics { get; init; }

    /// <summary>How the simulated ad network behaves (ignored when <see cref="AdNetwork"/> is given).</summary>
    public SimulatedAdSettings Ads { get; init; } = new();

    /// <summary>An ad network to use instead of the simulated one (tests).</summary>
    public IAdNetwork? AdNetwork { get; init; }

    /// <summary>Number of level scenes in the build (N − 2).</summary>
    public int LevelSceneCount { get; init; } = GameScenes.DefaultLevelSceneCount;

    /// <summary>Log a failing component callback and go on (the app), or let it throw (tests).</summary>
    public bool CatchCallbackErrors { get; init; } = true;
}
