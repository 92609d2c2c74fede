using CenturyDrive.Game.Content.Factory;
using CenturyDrive.App.Audio;
using CenturyDrive.App.Demo;
using CenturyDrive.App.Startup;
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Haptics;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Content.Cars;

namespace CenturyDrive.App.Hosting;

/// <summary>Puts the game's scenes into the build list of a freshly made world.</summary>
public delegate void GameSceneRegistration(World world, AppServices services);

/// <summary>
/// The running game as a host sees it: the world with the app's services registered, its first
/// scene loaded, and the lifecycle the host reports focus and quitting through. The same for the
/// window and the headless host.
/// </summary>
public sealed class GameSession
{
    private GameSession(World world, AppServices services)
    {
        World = world;
        Services = services;
    }

    public World World { get; }
    public AppServices Services { get; }
    public HostOptions Options => Services.Options.Host;
    public AppLifecycle Lifecycle => World.GetService<AppLifecycle>();
    public ScreenInfo Screen => World.GetService<ScreenInfo>();

    /// <summary>
    /// Makes the world, lets the game register its scenes and loads the first one; with no game
    /// scene (or with --demo) the demo scene, with --bench-render the benchmark scene.
    /// </summary>
    public static GameSession Create(AppServices services, GameSceneRegistration? registerGameScenes)
    {
        var log = services.Log;
        var world = new World
        {
            Log = log,
            CallbackErrorHandler = message => log.Error(message),
        };
        world.SetService(new AppLifecycle());
        world.SetService(new ScreenInfo());
        world.SetService(log);
        world.SetService(services.Random);
        world.SetService(services.Preferences);
        world.SetService(services.Tuning);
        PostEffects.Of(world);
        HapticFeedback.Install(world);
        ClipSynth.RegisterClips(AudioClips.Of(world));

        var host = services.Options.Host;
        if (host.AudioOutPath is { } audioOut) AudioRecorder.Install(world, audioOut, log);
        world.GetService<ScreenInfo>().Size = new ScreenSize(host.WindowWidth, host.WindowHeight);
        registerGameScenes?.Invoke(world, services);
        HeapSettler.Install(world);

        string first;
        // With the built-in player the bench times the game itself instead of the primitive field.
        if (host.BenchRender && !host.Demo && services.Options.Autoplay is null)
        {
            world.Scenes.Add(RenderBenchScene.Name, RenderBenchScene.Build);
            first = RenderBenchScene.Name;
        }
        else if (host.CarPreview is int carIndex)
        {
            var view = host.CarPreviewExterior ? CarPreviewView.Exterior : CarPreviewView.Cabin;
            world.Scenes.Add(CarPreviewScene.Name, w => CarPreviewScene.Build(w, carIndex, view));
            first = CarPreviewScene.Name;
        }
        else if (host.Demo && host.DemoName == HostOptions.IconsDemo)
        {
            world.Scenes.Add(IconGalleryScene.Name, IconGalleryScene.Build);
            first = IconGalleryScene.Name;
        }
        else if (host.Demo && host.DemoName == HostOptions.FactoryDemo)
        {
            world.Scenes.Add(FactoryPreviewScene.Name, FactoryPreviewScene.Build);
            first = FactoryPreviewScene.Name;
        }
        else if (host.Demo || world.Scenes.SceneCount == 0)
        {
            if (!world.Scenes.Contains(DemoScene.Name)) world.Scenes.Add(DemoScene.Name, DemoScene.Build);
            first = DemoScene.Name;
            if (!host.Demo) log.Info("no game scene registered; showing the demo scene");
        }
        else
        {
            first = world.Scenes.NameAt(0);
        }
        world.Scenes.LoadSceneNow(first);
        return new GameSession(world, services);
    }

    /// <summary>Tells the game about focus; a listener's fault is logged, not thrown.</summary>
    public void ReportFocus(bool hasFocus)
    {
        try
        {
            Lifecycle.ReportFocus(hasFocus);
        }
        catch (Exception e)
        {
            Services.Log.Error($"a focus listener failed: {e}");
        }
    }

    /// <summary>Tells the game it is quitting (once), so it can save; a listener's fault is logged.</summary>
    public void ReportQuitting()
    {
        try
        {
            Lifecycle.ReportQuitting();
        }
        catch (Exception e)
        {
            Services.Log.Error($"a quit listener failed: {e}");
        }
    }
}
