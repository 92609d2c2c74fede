using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Shop;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The 3D side of the shop, far below the level: the camera tagged "MarketCamera" that draws
/// the preview picture, the turning stand the chosen item is put on, and the hidden library of
/// one model per item that the shop copies onto the stand: the five shop cars seen from outside
/// with their posed drivers, and each cabin item made large enough to judge.
/// </summary>
public static class ShopPreviewStage
{
    public static readonly Vector3 StagePosition = new(0f, -400f, 0f);

    /// <summary>Cabin items are a hand's width; on the stand they show at about a metre.</summary>
    public const float CosmeticSize = 3.2f;

    /// <summary>A car is about four metres long; on the stand it shows at about two.</summary>
    public const float CarSize = 0.2f;

    public static void Build(World world, MarketController market)
    {
        var stage = world.CreateObject("Shop Preview Stage");
        stage.Transform.Position = StagePosition;

        var cameraObject = world.CreateObject("Market Camera", stage.Transform);
        cameraObject.Tag = LevelTags.MarketCamera;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.7f, -4.6f);
        cameraObject.Transform.LocalRotation = Angles.Euler(14f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 32f;
        camera.NearClip = 0.1f;
        camera.FarClip = 12f;
        camera.Enabled = false;
        market.previewCamera = camera;

        var stand = world.CreateObject("Preview Stand", stage.Transform);
        stand.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        stand.AddComponent<PreviewTurntable>();
        market.previewController = stand;

        // The library is the same every level and the shop only copies from it, so it stays on the shelf.
        var library = TakeLibrary(world, stage.Transform);
        FillLists(library.Transform, market);
    }

    /// <summary>The preview library under <paramref name="parent"/>, from the shelf or built; the loading screen warms it this way.</summary>
    public static GameObject TakeLibrary(World world, Transform parent) =>
        ModelShelf.Of(world).Take(LibraryKey, parent, static (w, p) => BuildLibrary(w, p!));

    private const string LibraryKey = "Shop Preview Models";

    private static GameObject BuildLibrary(World world, Transform stage)
    {
        var library = world.CreateObject("Preview Models", stage);
        library.SetActive(false);
        foreach (int index in YearTable.RewardedCarIndex) CarModel(world, library.Transform, index);
        CosmeticModels(world, library.Transform);
        return library;
    }

    /// <summary>The shop's item lists from the library's children: the cars, the emptied sources, then keyholders, boings and stickers.</summary>
    private static void FillLists(Transform library, MarketController market)
    {
        int at = 0;
        Take(library, ref at, YearTable.RewardedCarIndex.Count, market.CarObjects);
        at++; // "Cosmetic Sources"
        Take(library, ref at, CabinCosmetics.KeyholderCount, market.KeyholderObjects);
        Take(library, ref at, CabinCosmetics.BoingCount, market.BoingObjects);
        Take(library, ref at, CabinCosmetics.StickerCount, market.StickerObjects);
    }

    private static void Take(Transform library, ref int at, int count, List<GameObject> into)
    {
        for (int i = 0; i < count && at < library.ChildCount; i++, at++) into.Add(library.GetChild(at).GameObject);
    }

    private static GameObject CarModel(World world, Transform library, int carIndex)
    {
        var root = world.CreateObject("Car Preview " + carIndex, library);
        var model = CarModelBuilder.Build(world, root.Transform, carIndex);
        model.Transform.LocalScale = new Vector3(CarSize);
        // Three-quarter view from the front left.
        model.Transform.LocalRotation = Angles.Euler(0f, 215f, 0f);
        var car = model.GetComponent<CarController>()!;
        CarViews.ShowExterior(car);
        foreach (var collider in model.GetComponentsInChildren<Engine.Physics.Collider>(true)) collider.Enabled = false;
        // The shop's driver holds the wheel by the same rules, on this model's own targets.
        var roadDriver = model.GetComponentInChildren<DriverController>(true);
        if (roadDriver is not null)
        {
            var driver = roadDriver.GameObject.AddComponent<MarketDriverController>();
            driver.ik = roadDriver.ik;
            driver.leftHandTarget = car.leftWheelTarget?.Transform;
            driver.rightHandTarget = car.rightWheelTarget?.Transform;
            driver.gearTarget = car.gearTarget?.Transform;
            driver.screenTarget = car.screenTarget?.Transform;
            driver.currentDriveType = car.driveType;
            world.Destroy(roadDriver);
        }
        model.SetActive(true);
        return root;
    }

    private static void CosmeticModels(World world, Transform library)
    {
        var source = world.CreateObject("Cosmetic Sources", library);
        var b = new CarBuild(world, source, CarCatalog.At(0));
        var keys = b.Empty(source.Transform, "Keyholders", Vector3.Zero);
        CabinCosmetics.Keyholders(b, keys);
        var boings = b.Empty(source.Transform, "Boings", Vector3.Zero);
        CabinCosmetics.Boings(b, boings);
        var stickers = b.Empty(source.Transform, "Stickers", Vector3.Zero);
        CabinCosmetics.Stickers(b, stickers);
        // Keyholders hang from their cord's top; lift them so they hang in the middle of the picture.
        Wrap(world, library, keys, new Vector3(0f, 0.75f, 0f), Quaternion.Identity, CosmeticSize);
        Wrap(world, library, boings, new Vector3(0f, -0.1f, 0f), Quaternion.Identity, CosmeticSize);
        // A sticker is flat and thin: shown larger, leaning back a little toward the light.
        Wrap(world, library, stickers, new Vector3(0f, 0.2f, 0f), Angles.Euler(-15f, 0f, 0f), CosmeticSize * 1.5f);
    }

    /// <summary>Moves each item of a holder under a root of its own, scaled up and placed on the stand.</summary>
    private static void Wrap(World world, Transform library, Transform holder, Vector3 offset, Quaternion turn, float size)
    {
        while (holder.ChildCount > 0)
        {
            var item = holder.GetChild(0);
            var root = world.CreateObject(item.GameObject.Name + " Preview", library);
            item.SetParent(root.Transform, false);
            item.LocalPosition = offset;
            item.LocalRotation = turn;
            item.LocalScale = new Vector3(size);
            item.GameObject.SetActive(true);
        }
    }
}

/// <summary>Sways the preview stand from side to side (a flat sticker never turns edge-on), in real time.</summary>
public sealed class PreviewTurntable : Component
{
    public float swingDegrees = 30f;
    public float swingSpeed = 0.9f;

    protected override void Update() =>
        Transform.LocalRotation = Angles.Euler(0f, swingDegrees * MathF.Sin((float)World.Time.UnscaledTime * swingSpeed), 0f);
}
