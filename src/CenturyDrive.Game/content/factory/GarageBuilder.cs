using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content.Idle;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Factory;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// The idle garage beyond the back wall: a row of five platforms, one per idle car, each with its
/// finished car and a padlock (child 1 of the lock is the shackle). A built car parks on the
/// platform of its idle index.
/// </summary>
internal static class GarageBuilder
{
    public const float Spacing = 5f;
    /// <summary>The disc's top, where a car stands.</summary>
    public const float StandHeight = 0.2f;

    private const string RowKey = "Idle Garage";

    /// <summary>The row of platforms, inactive, from the shelf or built; the loading screen warms it this way.</summary>
    internal static GameObject TakeRow(World world, Transform parent) =>
        ModelShelf.Of(world).TakeRestorable(RowKey, parent, 0, static (w, p, _) => BuildRow(w, p!.GameObject));

    public static Vector3 PlatformPosition(Vector3 garageAt, int idle) => garageAt + new Vector3((idle - 2) * Spacing, 0f, 0f);

    public static IdleCarRevealController Build(World world, GameObject area, Vector3 garageAt)
    {
        // The row with its cars, locks and confetti is the same in every area: from the world's
        // shelf, put back as built after the level unlocked, showed or celebrated on it. The row is
        // kept whole so its image is taken before its refresh unlocks the built cars' platforms.
        var row = TakeRow(world, area.Transform);
        for (int i = 0; i < IdleCarModels.Count; i++)
            row.Transform.GetChild(i).LocalPosition = PlatformPosition(garageAt, i) - StandOffset(i);
        row.SetActive(true);
        var reveal = row.GetComponent<IdleCarRevealController>()!;
        // Driving in through the door switches to the garage's camera and shows the car from outside.
        var door = Empty(world, "Garage Door Trigger", area, IdleFloorPlan.GaragePathStart + new Vector3(0f, 0f, 3.5f));
        door.Tag = RoadTags.RevealGarageTrigger;
        Trigger(door, new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 1f));
        var look = Empty(world, "Garage Look", area, garageAt + new Vector3(0f, 1f, 0f));
        var camObject = Empty(world, "Idle Garage Cam", area, garageAt + new Vector3(0f, 9f, -11f));
        camObject.Tag = RoadTags.IdleGarageCam;
        var cam = camObject.AddComponent<VirtualCamera>();
        cam.Priority = 0;
        cam.LookAt = look.Transform;
        cam.FieldOfView = 55f;
        var rig = camObject.AddComponent<GarageCameraRig>();
        rig.row = row.Transform;
        rig.look = look.Transform;
        return reveal;
    }

    // The car holder parks at a fixed offset from the tagged object it enters (the saved index
    // decides which), so that object stands off the disc by that offset and the car comes to rest
    // on the disc, facing the garage's camera.
    private static Vector3 StandOffset(int idle)
    {
        var park = CarController.RevealParkingPosition(idle + 1);
        return new Vector3(park.X, -StandHeight + park.Y, park.Z);
    }

    private static GameObject BuildRow(World world, GameObject area)
    {
        var row = Empty(world, "Idle Garage", area, Vector3.Zero);
        row.SetActive(false);
        row.AddComponent<IdleCarRevealController>();
        for (int i = 0; i < IdleCarModels.Count; i++) BuildPlatform(world, row, i);
        return row;
    }

    private static void BuildPlatform(World world, GameObject row, int i)
    {
        var standOffset = StandOffset(i);
        var platform = Empty(world, "Platform " + i, row, Vector3.Zero);
        platform.Tag = FactoryTags.CarRevealPlatform;
        Trigger(platform, standOffset + new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var stand = Empty(world, "Stand", platform, standOffset);
        Drum(world, "Disc", stand, new Vector3(0f, 0.1f, 0f), new Vector3(4.2f, 0.1f, 4.2f), FactoryPalette.Steel);
        Drum(world, "Rim", stand, new Vector3(0f, 0.05f, 0f), new Vector3(4.5f, 0.05f, 4.5f), FactoryPalette.Hazard);
        var c = platform.AddComponent<SmallPlatformController>();
        c.idleCarIndex = i;

        var carHolder = Empty(world, "Platform Car", stand, new Vector3(0f, StandHeight, 0f));
        carHolder.Transform.LocalScale = new Vector3(1.630934f);
        carHolder.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // Hidden until the row's garage refresh shows the built cars' holders.
        carHolder.SetActive(false);
        IdleCarModels.Build(world, carHolder, i).SetActive(true);
        c.platformCar = carHolder;

        c.platformLock = ShowroomBuilder.Padlock(world, stand);

        c.confetties.Add(FactoryShapes.Confetti(world, stand, new ConfettiLook("Confetti", new Vector3(0f, 3f, 0f), Rgb(1f, 0.8f, 0.2f), 80, 6f)));
        FactoryShapes.Sign(world, "Number", stand, new Vector3(0f, 3.4f, 2.4f), "CAR " + (i + 1), Vector4.One, 0.6f);
    }
}
