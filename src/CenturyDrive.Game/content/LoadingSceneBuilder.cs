using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Content.Factory;
using CenturyDrive.Game.Content.Idle;
using CenturyDrive.Game.Content.Panels;
using CenturyDrive.Game.Content.Race;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The loading scene: the long-lived services (tuning values first, since the loading screen
/// reads its time from them), the banner backdrop, and the loading screen with its bar.
/// </summary>
public static class LoadingSceneBuilder
{
    public const int BannerSortingOrder = 900;

    public static void Build(World world)
    {
        world.CreateObject("RemoteVariables").AddComponent<RemoteVariables>();
        world.CreateObject("AdController").AddComponent<AdController>();
        world.CreateObject("FacebookController").AddComponent<FacebookController>();
        world.CreateObject("ControllerFirebase").AddComponent<ControllerFirebase>();
        world.CreateObject("ZolvoSDK").AddComponent<ZolvoSDK>();
        BuildBannerBackground(world);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();

        var canvas = Ui.CreateCanvas(world, "Loading Canvas").GameObject;
        var background = Ui.CreateImage(world, "Background", canvas.Transform, color: FrameUi.Dark);
        background.GameObject.RectTransform().Stretch();
        var title = FrameUi.Label(world, "Title", canvas.Transform, RegionalTexts.Title, 300f, 110, FrameUi.Accent);
        RegionalTexts.Localize(title.GameObject, RegionalTexts.Title, RegionalTexts.ChinaTitle);
        var tagline = FrameUi.Label(world, "Tagline", canvas.Transform, RegionalTexts.Tagline, 170f, 56);
        RegionalTexts.Localize(tagline.GameObject, RegionalTexts.Tagline, RegionalTexts.ChinaTagline);
        FrameUi.Label(world, "Loading", canvas.Transform, "Loading…", -200f, 48);
        var bar = FrameUi.Bar(world, "Loading Bar", canvas.Transform, new Vector2(0f, -300f), new Vector2(800f, 50f));

        var controller = canvas.AddComponent<LevelController>();
        controller.loadObject = bar;

        // The bar fills for a few seconds whatever happens: time to build the models every level
        // shows, so the first level's build does not.
        world.CreateObject("Model Warm-up").AddComponent<ShelfWarmup>()
            // A level shows a handful of the thirty cars: their images wait until one is shown.
            .Add(static (w, holder, i) => CarModels.Take(w, holder, i), CarCatalog.Count, recordImages: false)
            .Add(static (w, holder, era) => OpponentCarModels.Take(w, holder, era), OpponentCarModels.EraCount)
            .Add(static (w, holder, _) => RaceTrackBuilder.TakeScenery(w, holder), 1)
            .Add(static (w, holder, _) => ShopPreviewStage.TakeLibrary(w, holder), 1)
            .Add(static (w, holder, i) => CutCarBuilder.Take(w, holder, i), CarCatalog.Count)
            // The factory's own models, for the first level that leads into it.
            .Add(static (w, holder, i) => IdleCarModels.TakeForBuilder(w, holder.GameObject, i), IdleCarModels.Count)
            .Add(static (w, holder, i) => CarBuilderBuilder.TakeRing(w, holder, i), IdleCarModels.Count)
            .Add(static (w, holder, s) => CarBuilderBuilder.TakeSign(w, holder, s), CarBuilderBuilder.SignCount)
            .Add(static (w, holder, _) => CarBuilderBuilder.TakeLift(w, holder), 1)
            .Add(static (w, holder, _) => GarageBuilder.TakeRow(w, holder), 1)
            .Add(static (w, holder, _) => AssembleMachineBuilder.TakeGrinder(w, holder), 1)
            .Add(static (w, holder, _) => AssembleMachineBuilder.TakeInfo(w, holder), 1)
            .Add(static (w, holder, _) => RaceZoneBuilder.TakeZone(w, holder), 1)
            .Add(static (w, holder, _) => IdleAreaBuilder.TakeRingFace(w, holder), IdleAreaBuilder.RingZoneCount);
    }

    /// <summary>The backdrop behind the banner ad; its first child shows from the first level on.</summary>
    private static void BuildBannerBackground(World world)
    {
        var banner = Ui.CreateCanvas(world, "BannerBackground", BannerSortingOrder).GameObject;
        banner.Tag = GameTags.BannerBackground;
        banner.AddComponent<BannerBackgroundController>();
        var backdrop = Ui.CreateImage(world, "Backdrop", banner.Transform, color: FrameUi.Dark);
        FrameUi.BottomStrip(backdrop.GameObject, BannerAdStrip.Height);
        backdrop.RaycastTarget = false;
        backdrop.GameObject.SetActive(false);
    }
}
