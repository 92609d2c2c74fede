using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The loading scene: the long-lived services (tuning values first, since the loading screen
/// reads its time from them), the banner backdrop, and the loading screen with its bar.
/// </summary>
public static class LoadingSceneBuilder
{
    public static void Build(World world)
    {
        world.CreateObject("RemoteVariables").AddComponent<RemoteVariables>();
        world.CreateObject("AdController").AddComponent<AdController>();
        world.CreateObject("FacebookController").AddComponent<FacebookController>();
        world.CreateObject("ControllerFirebase").AddComponent<ControllerFirebase>();

        var banner = world.CreateObject("BannerBackground");
        banner.Tag = GameTags.BannerBackground;
        banner.AddComponent<BannerBackgroundController>();
        world.CreateObject("Backdrop", banner.Transform).SetActive(false);

        var canvas = world.CreateObject("Loading Canvas");
        var bar = world.CreateObject("Loading Bar", canvas.Transform).AddComponent<LoadingBar>();
        var controller = canvas.AddComponent<LevelController>();
        controller.loadObject = bar;
    }
}
