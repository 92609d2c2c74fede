using CenturyDrive.App.Audio;
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Hosting;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Race;
using CenturyDrive.Game.Services;

namespace CenturyDrive.App.Startup;

/// <summary>Start-up and shut-down of the app: command line, data dir, log and engine services.</summary>
public static class AppBootstrap
{
    /// <summary>Runs the app and returns its exit code. Console output goes to the given writers.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var outcome = new AppCommandLine().Parse(args, stdout, stderr);
        if (outcome.Options is null) return outcome.ExitCode;

        using var services = Start(outcome.Options, stdout, stderr);
        if (services is null) return ExitCodes.Failure;
        using var analytics = JsonLinesAnalyticsSink.Open(services.Options.AnalyticsPath, services.Log);
        return RunHost(services, (world, app) => InstallGame(world, app, analytics));
    }

    /// <summary>
    /// The game in the host's world: nobody watches the ads of a headless run, so they close by
    /// themselves, unless the built-in player is there to close them.
    /// </summary>
    public static void InstallGame(Engine.Core.World world, AppServices services, IAnalyticsSink analytics)
    {
        var options = services.Options;
        services.Log.Info($"ads: fill {options.Ads}");
        GameSetup.Install(world, new GameOptions
        {
            Analytics = analytics,
            Ads = new SimulatedAdSettings { Fill = options.Ads, Unattended = options.Host.Headless && options.Autoplay is null },
            Levels = LevelSceneBuilder.ForGame(openRaceAtStart: options.Race),
            Studio = StudioSettings(services),
            Region = options.Region ?? Game.Core.BuildSettings.Region,
        });
        if (options.Autoplay is { } autoplay) AutoplayPlayer.Install(world, autoplay);
    }

    /// <summary>The studio server from the command line, else from the tuning file; the upload client is the app's own.</summary>
    private static StudioUploadSettings StudioSettings(AppServices services)
    {
        var address = services.Options.StudioServer ?? services.Tuning.GetString(StudioServerTuningKey, string.Empty);
        return StudioUploadSettings.FromAddress(address, services.StudioClient);
    }

    /// <summary>Tuning key of the studio server's address.</summary>
    public const string StudioServerTuningKey = "studio_server";

    /// <summary>Runs the frames in a window or headless, as the options say; the services are disposed by the caller.</summary>
    public static int RunHost(AppServices services, GameSceneRegistration? registerGameScenes)
    {
        var session = GameSession.Create(services, registerGameScenes);
        int exitCode = services.Options.Host.Headless
            ? new HeadlessHost().Run(session)
            : new DesktopHost(DesktopSystems.Create).Run(session);
        session.World.TryGetService<AudioRecorder>()?.Finish();
        return exitCode == ExitCodes.Ok ? CheckAutoplayFinished(session) : exitCode;
    }

    /// <summary>A headless run that was asked to play N levels fails when it stopped before they were done.</summary>
    private static int CheckAutoplayFinished(GameSession session)
    {
        var player = session.World.TryGetService<AutoplayPlayer>();
        if (!session.Options.Headless || player?.Settings.Levels is not { } levels || player.CompletedLevels >= levels) return ExitCodes.Ok;
        session.Services.Log.Error($"autoplay: only {player.CompletedLevels} of {levels} levels were completed before the run stopped");
        return ExitCodes.Failure;
    }

    /// <summary>
    /// Creates the data dir and the services. Returns null (after a message on
    /// <paramref name="stderr"/>) if the data dir cannot be created. Null writers: no console log.
    /// </summary>
    public static AppServices? Start(AppOptions options, TextWriter? stdout, TextWriter? stderr)
    {
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr?.WriteLine($"century-drive: cannot create the data dir {options.DataDir}: {e.Message}");
            return null;
        }

        var log = CreateLog(options, stdout, stderr);
        var seed = options.Seed ?? RandomSource.ClockSeed();
        var seedOrigin = options.Seed is null ? $"from the clock; replay with --seed {seed}" : "from --seed";
        log.Info($"Century Drive starting: data dir {options.DataDir}, seed {seed} ({seedOrigin})");

        var random = new RandomSource(seed);
        var preferences = PreferenceStore.Load(options.PreferencesPath, log);
        var tuning = TuningLookup.Load(options.TuningPath, log, explicitPath: options.RemoteConfigPath is not null);
        log.Info($"loaded {preferences.Count} saved entries from {options.PreferencesPath}");
        return new AppServices(options, log, random, preferences, tuning);
    }

    private static Log CreateLog(AppOptions options, TextWriter? stdout, TextWriter? stderr)
    {
        var file = FileLogSink.Open(options.LogPath);
        var sinks = new List<ILogSink> { file };
        if (stdout is not null) sinks.Add(new TextWriterLogSink(stdout, stderr));
        var log = new Log([.. sinks]);
        if (file.OpenError is not null) log.Warning($"cannot write {options.LogPath} ({file.OpenError}); logging to the console only");
        return log;
    }
}
