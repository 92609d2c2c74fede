using CenturyDrive.App.Hosting;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Services;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Tuning;

namespace CenturyDrive.App.CommandLine;

/// <summary>What the command line asked for, with defaults filled in. Filled by <see cref="AppCommandLine"/>.</summary>
public sealed record AppOptions
{
    /// <summary>Absolute path of the directory holding saved data and logs.</summary>
    public required string DataDir { get; init; }

    /// <summary>Absolute path of the tuning file when given with --remote-config, else null.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>The random seed from --seed, or null to seed from the clock.</summary>
    public long? Seed { get; init; }

    /// <summary>Window or headless, run length and screenshots (--headless, --frames, --seconds, --window, --screenshot …).</summary>
    public HostOptions Host { get; init; } = new();

    /// <summary>How often the simulated ad network has an ad (--ads always|never|RATE).</summary>
    public AdFill Ads { get; init; } = AdFill.Always;

    /// <summary>The studio server from --studio-server, or null (the tuning file's "studio_server" may give one).</summary>
    public string? StudioServer { get; init; }

    /// <summary>The regional variant from --region, or null for the build's own.</summary>
    public RegionalVariant? Region { get; init; }

    /// <summary>The built-in player's settings with --autoplay, else null (a person plays).</summary>
    public AutoplaySettings? Autoplay { get; init; }

    /// <summary>Open a slide race as soon as each level starts (--race).</summary>
    public bool Race { get; init; }

    public string AnalyticsPath => Path.Combine(DataDir, JsonLinesAnalyticsSink.FileName);

    public string PreferencesPath => Path.Combine(DataDir, PreferenceStore.FileName);

    public string LogPath => Path.Combine(DataDir, FileLogSink.DefaultFileName);

    public string TuningPath => RemoteConfigPath ?? Path.Combine(DataDir, TuningLookup.FileName);

    public static string DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // No home directory (some CI containers): keep the data next to the game instead.
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        return Path.Combine(root, "century-drive");
    }
}
