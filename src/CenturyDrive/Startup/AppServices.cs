using CenturyDrive.App.CommandLine;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Services;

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

    /// <summary>The HTTP client of the studio upload, made on first use and closed with the app.</summary>
    public HttpStudioUploadClient StudioClient => _studioClient ??= new HttpStudioUploadClient();

    private HttpStudioUploadClient? _studioClient;

    /// <summary>Saves what changed and closes the log.</summary>
    public void Dispose()
    {
        Preferences.Flush();
        _studioClient?.Dispose();
        Log.Info("Century Drive stopped");
        Log.Dispose();
    }
}
