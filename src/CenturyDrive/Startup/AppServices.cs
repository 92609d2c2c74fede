using CenturyDrive.App.CommandLine;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;

namespace CenturyDrive.App.Startup;

/// <summary>The engine services the app wires up at start and hands to the game.</summary>
public sealed class AppServices(AppOptions options, Log log, RandomSource random, PreferenceStore preferences, TuningLookup tuning)
    : IDisposable
{
    public AppOptions Options { get; } = options;

    public Log Log { get; } = log;

    public RandomSource Random { get; } = random;

    public PreferenceStore Preferences { get; } = preferences;

    public TuningLookup Tuning { get; } = tuning;

    /// <summary>Saves what changed and closes the log.</summary>
    public void Dispose()
    {
        Preferences.Flush();
        Log.Info("Century Drive stopped");
        Log.Dispose();
    }
}
