using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Content;

/// <summary>Puts the game into a world: fresh static state, the game's services, the ad network, the build list.</summary>
public static class GameSetup
{
    /// <summary>
    /// Installs the game into a world that already carries the engine's log, saved data, tuning
    /// and random source (as the app's host makes it). The first scene of the build is the loading scene.
    /// </summary>
    public static void Install(World world, GameOptions options)
    {
        if (world.TryGetService<PreferenceStore>() is null) throw new InvalidOperationException("the world needs its saved data before the game is installed");
        if (world.TryGetService<TuningLookup>() is null) world.SetService(TuningLookup.Empty(world.Log));
        var random = world.TryGetService<RandomSource>() ?? throw new InvalidOperationException("the world needs its random source before the game is installed");

        GameStatics.ResetAll();
        // Every draw of the game comes from the one seeded source, shakes included, so a seed replays a run.
        world.Tweens.Random = new FuncTweenRandom(() => random.Value * 0.99999994f);
        world.SetService(new AnalyticsServices(options.Analytics));
        if (world.TryGetService<AppLifecycle>() is null) world.SetService(new AppLifecycle());
        AudioSystem.Of(world);
        world.SetService(options.AdNetwork ?? SimulatedAdNetwork.Create(world, options.Ads, random));
        world.SetService(options.Studio);
        world.SetService(new RegionSetting(options.Region));

        GameScenes.Register(world, options.Levels, options.LevelSceneCount);
        var log = world.Log;
        world.Scenes.SceneLoaded += name => log.Info($"Scene loaded: {name}");
    }

    /// <summary>A new world with the engine services and the game installed (tests and tools).</summary>
    public static World CreateWorld(Log log, PreferenceStore prefs, TuningLookup tuning, RandomSource random, GameOptions options, bool catchCallbackErrors = true)
    {
        var world = new World { Log = log };
        if (catchCallbackErrors) world.CallbackErrorHandler = message => log.Error(message);
        world.SetService(log);
        world.SetService(prefs);
        world.SetService(tuning);
        world.SetService(random);
        Install(world, options);
        return world;
    }

    /// <summary>Opens the loading scene; the level loop takes it from there.</summary>
    public static void Start(World world) => world.Scenes.LoadSceneNow(GameScenes.Loading);
}
