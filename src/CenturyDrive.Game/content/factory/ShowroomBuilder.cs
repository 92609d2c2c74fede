using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Factory;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// The showroom of the start panel's garage button: ten platforms 5 apart on a sliding row
/// ("CarRevealController"), each with a car from the road's catalogue and a padlock, and the
/// showroom camera looking at the front platform. It stands away from the road and the idle area.
/// </summary>
internal static class ShowroomBuilder
{
    public static readonly Vector3 Position = new(600f, 0f, 0f);

    /// <summary>The showroom's cars in unlock order (catalogue indices).</summary>
    public static readonly IReadOnlyList<int> CarIndices = Array.AsReadOnly(new[] { 1, 3, 6, 9, 12, 16, 18, 21, 25, 29 });

    private static readonly string[] ShelfKeys = CarIndices.Select(i => "Showroom Car " + i).ToArray();

    private const string ShelfKey = "Showroom";

    /// <summary>Index of the row among the showroom's children, and of a platform's car among the platform's.</summary>
    private const int RowChild = 3, CarChild = 2;

    /// <summary>
    /// The showroom of this level. The room, the row and its platforms are the same on every level:
    /// they come back from the model shelf as built, and the saved garage progress is shown by the
    /// row's <see cref="CarRevealController"/> as it starts, as on a fresh build. The cars are models
    /// of their own, taken after the room is switched on (so the room's image never holds them), and the camera
    /// is built for each level.
    /// </summary>
    public static CarRevealController Build(World world)
    {
        var shelf = ModelShelf.Of(world);
        var showroom = shelf.TakeRestorable(ShelfKey, null, 0, static (w, _, _) => BuildRoom(w));
        showroom.SetActive(true);
        var row = showroom.Transform.GetChild(RowChild);
        for (int i = 0; i < CarIndices.Count; i++)
        {
            var platform = row.GetChild(i);
            // A locked car is never switched on, so it goes to the next level as it is.
            var car = shelf.Take(ShelfKeys[i], platform, CarIndices[i],
                static (w, parent, index) => CutCarBuilder.Exterior(w, parent!.GameObject, index, "Showroom"));
            car.Transform.SetSiblingIndex(CarChild);
            car.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            car.Transform.LocalEulerAngles = new Vector3(0f, 150f, 0f);
            platform.GameObject.GetComponent<SmallPlatformController>()!.platformCar = car;
        }
        var reveal = row.GameObject.GetComponent<CarRevealController>()!;
        // The camera is the level's: the camera brain holds on to the last live camera past the
        // unload, and the room would not be kept. Its two objects die when the room is put back.
        var look = Empty(world, "Showroom Look", showroom, new Vector3(0f, 1.2f, 0f));
        var camObject = Empty(world, "Showroom Cam", showroom, new Vector3(0f, 4f, -9f));
        var cam = camObject.AddComponent<VirtualCamera>();
        cam.Priority = 0;
        cam.LookAt = look.Transform;
        cam.FieldOfView = 50f;
        reveal.virtualCam = camObject;
        return reveal;
    }

    /// <summary>The room without its cars and camera, inactive; each platform's car goes in as its third child.</summary>
    private static GameObject BuildRoom(World world)
    {
        var showroom = Empty(world, "Showroom", null, Position);
        showroom.SetActive(false);
        Box(world, "Showroom Floor", showroom, new Vector3(0f, -0.05f, 0f), new Vector3(14f, 0.1f, 10f), Rgb(0.18f, 0.2f, 0.26f));
        Box(world, "Back Wall", showroom, new Vector3(0f, 3f, 5f), new Vector3(14f, 6f, 0.2f), Rgb(0.28f, 0.32f, 0.42f));
        Box(world, "Wall Stripe", showroom, new Vector3(0f, 1.2f, 4.85f), new Vector3(14f, 0.25f, 0.05f), FactoryPalette.Hazard);

        var row = Empty(world, "Showroom Row", showroom, Vector3.Zero);
        row.Tag = FactoryTags.CarRevealController;
        for (int i = 0; i < CarIndices.Count; i++)
        {
            var platform = Empty(world, "Showroom Platform " + i, row, new Vector3(5f * i, 0f, 0f));
            Drum(world, "Disc", platform, new Vector3(0f, 0.1f, 0f), new Vector3(4.4f, 0.1f, 4.4f), FactoryPalette.Steel);
            Drum(world, "Rim", platform, new Vector3(0f, 0.05f, 0f), new Vector3(4.7f, 0.05f, 4.7f), FactoryPalette.Hazard);
            var c = platform.AddComponent<SmallPlatformController>();
            c.platformLock = Padlock(world, platform);
            FactoryShapes.Sign(world, "Name", platform, new Vector3(0f, 3.2f, 0f), CarCatalog.At(CarIndices[i]).Year + " " + CarCatalog.At(CarIndices[i]).Name.ToUpperInvariant(), Vector4.One, 0.45f);
        }
        row.AddComponent<CarRevealController>();
        return showroom;
    }

    /// <summary>A padlock: body (child 0) and shackle (child 1), which the unlock lifts and turns.</summary>
    public static GameObject Padlock(World world, GameObject platform)
    {
        var padlock = Empty(world, "Lock", platform, Vector3.Zero);
        Box(world, "Lock Body", padlock, new Vector3(0f, 1.2f, 0f), new Vector3(1.4f, 1.1f, 0.5f), FactoryPalette.Brass);
        var shackle = Empty(world, "Shackle", padlock, Vector3.Zero);
        Box(world, "Shackle L", shackle, new Vector3(-0.45f, 2.05f, 0f), new Vector3(0.18f, 0.7f, 0.18f), FactoryPalette.Steel);
        Box(world, "Shackle R", shackle, new Vector3(0.45f, 2.05f, 0f), new Vector3(0.18f, 0.7f, 0.18f), FactoryPalette.Steel);
        Box(world, "Shackle Top", shackle, new Vector3(0f, 2.4f, 0f), new Vector3(1.08f, 0.18f, 0.18f), FactoryPalette.Steel);
        return padlock;
    }
}
