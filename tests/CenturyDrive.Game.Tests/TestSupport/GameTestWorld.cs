using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Tests.TestSupport;

/// <summary>
/// A game world on in-memory saved data, log and analytics, with a hand-driven ad network.
/// Frames run at a fixed 60 per second. <see cref="NextRun"/> starts a new app run on the same saved data.
/// </summary>
internal sealed class GameTestWorld
{
    public const float Frame = 1f / 60f;
    public const string PrefsPath = "/data/prefs.json";

    private GameTestWorld(MemoryFileSystem files, string tuningJson, int levelSceneCount, LevelSceneBuilder? levels)
    {
        Files = files;
        TuningJson = tuningJson;
        LevelSceneCount = levelSceneCount;
        LogLines = new MemoryLogSink();
        Log = new Log(LogLines);
        Prefs = PreferenceStore.Load(PrefsPath, Log, files);
        Analytics = new MemoryAnalyticsSink();
        Ads = new FakeAdNetwork();
        World = GameSetup.CreateWorld(Log, Prefs, TuningLookup.Parse(tuningJson, "remote-config.json", Log), new RandomSource(1914),
            new GameOptions
            {
                Analytics = Analytics,
                AdNetwork = Ads,
                LevelSceneCount = levelSceneCount,
                Levels = levels ?? new LevelSceneBuilder(),
            },
            catchCallbackErrors: false);
    }

    public MemoryFileSystem Files { get; }
    public string TuningJson { get; }
    public int LevelSceneCount { get; }
    public MemoryLogSink LogLines { get; }
    public Log Log { get; }
    public PreferenceStore Prefs { get; }
    public MemoryAnalyticsSink Analytics { get; }
    public FakeAdNetwork Ads { get; }
    public World World { get; }

    public string? ActiveScene => World.Scenes.ActiveSceneName;

    public ButtonHandler Handler => ButtonHandler.Live ?? throw new InvalidOperationException("no live ButtonHandler");

    public static GameTestWorld Create(int levelSceneCount = GameScenes.DefaultLevelSceneCount, string tuningJson = "{}",
        Action<PreferenceStore>? savedState = null, LevelSceneBuilder? levels = null)
    {
        var files = new MemoryFileSystem();
        if (savedState is not null)
        {
            var seed = PreferenceStore.Load(PrefsPath, Log.Discard(), files);
            savedState(seed);
            seed.Flush();
        }
        return new GameTestWorld(files, tuningJson, levelSceneCount, levels);
    }

    /// <summary>A new app run on this run's saved data (flushed first, as an orderly quit does).</summary>
    public GameTestWorld NextRun(LevelSceneBuilder? levels = null)
    {
        Prefs.Flush();
        return new GameTestWorld(Files, TuningJson, LevelSceneCount, levels);
    }

    /// <summary>Opens the loading scene and runs frames until its level scene has loaded.</summary>
    public GameTestWorld StartAtLevelScene()
    {
        GameSetup.Start(World);
        for (int i = 0; i < 600 && ActiveScene == GameScenes.Loading; i++) World.Step(Frame);
        Frames(1);
        return this;
    }

    /// <summary>Loads a scene directly (the loading scene's services first, so the ad controller and friends exist).</summary>
    public GameTestWorld LoadLevelScene(int sceneNumber)
    {
        GameSetup.Start(World);
        World.Scenes.LoadScene(LevelCycle.SceneName(sceneNumber));
        Frames(2);
        return this;
    }

    public void Frames(int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) World.Step(dt);
    }

    public void Seconds(float seconds, float dt = Frame) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public List<AnalyticsRecord> Events(string service, string name) => Analytics.Named(service, name);

    public List<AnalyticsRecord> Publisher(string name) => Events(AnalyticsServiceNames.Publisher, name);

    public List<AnalyticsRecord> Social(string name) => Events(AnalyticsServiceNames.Social, name);
}

/// <summary>Saved states to start a test from.</summary>
internal static class SavedStates
{
    /// <summary>A migrated install at <paramref name="level"/>.</summary>
    public static Action<PreferenceStore> AtLevel(int level, Action<PreferenceStore>? more = null) => prefs =>
    {
        SavedStateMigration.Run(prefs, BuildSettings.CollectableNameInPlayerPrefs, Log.Discard());
        prefs.SetInt(SavedKeys.Level, level);
        more?.Invoke(prefs);
    };
}
