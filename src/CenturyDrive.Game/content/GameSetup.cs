using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Content;

/// <summary>Creates the game's world: fresh static state, the services, the ad network, the build list.</summary>
public static class GameSetup
{
    public static World CreateWorld(GameEnvironment env, LevelSceneBuilder? levels = null)
    {
        GameStatics.ResetAll();
        var world = new World();
        var log = env.Log;
        if (env.CatchCallbackErrors) world.CallbackErrorHandler = message => log.Error(message);

        world.SetService(log);
        world.SetService(env.Preferences);
        world.SetService(env.Tuning);
        world.SetService(env.Random);
        world.SetService(new AnalyticsServices(env.Analytics));
        world.SetService(new AppEvents());
        world.SetService(new GlobalAudio());
        world.SetService(new DisplaySettings());
        world.SetService(env.AdNetwork ?? SimulatedAdNetwork.Create(world, env.Ads, env.Random));

        GameScenes.Register(world, levels ?? new LevelSceneBuilder(), env.LevelSceneCount);
        world.Scenes.SceneLoaded += name => log.Info($"Scene loaded: {name}");
        return world;
    }

    /// <summary>Opens the loading scene; the level loop takes it from there.</summary>
    public static void Start(World world) => world.Scenes.LoadSceneNow(GameScenes.Loading);
}
