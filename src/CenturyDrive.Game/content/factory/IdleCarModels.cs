using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content.Cars;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// The five cars the factory builds, in the colours of the era each one opens (models 5, 10,
/// 15, 20 and 25), laid out as the builder reads them: chest, chassis, doors, interior, wheels.
/// Chest, chassis, doors and interior sit at the car's origin with their meshes offset, so each
/// lands by moving to (0, 0, 0); wheels stand at their rest points.
/// </summary>
internal static class IdleCarModels
{
    public const int Count = 5;

    private static readonly string[] StorageKeys = Keys("Builder Idle Car ");

    private static string[] Keys(string prefix)
    {
        var keys = new string[Count];
        for (int i = 0; i < Count; i++) keys[i] = prefix + i;
        return keys;
    }

    /// <summary>
    /// The car builder's model of idle car <paramref name="idle"/>, inactive, from the world's shelf:
    /// the builder switches on only the car it builds, so the others go to the next level as built,
    /// and the one it built is put back as built.
    /// </summary>
    public static GameObject TakeForBuilder(World world, GameObject storage, int idle) =>
        ModelShelf.Of(world).TakeRestorable(StorageKeys[idle], storage.Transform, idle, static (w, parent, index) => Build(w, parent!.GameObject, index));

    private readonly record struct Proportions(float Length, float Width, float BodyHeight, float CabinHeight, float WheelRadius, float Ride);

    private static Proportions Of(int idle) => idle switch
    {
        0 => new(2.7f, 1.2f, 0.45f, 0.45f, 0.3f, 0.22f),
        1 => new(3.0f, 1.3f, 0.4f, 0.38f, 0.28f, 0.2f),
        2 => new(2.6f, 1.25f, 0.38f, 0.34f, 0.3f, 0.18f),
        3 => new(2.6f, 1.25f, 0.45f, 0.42f, 0.3f, 0.2f),
        _ => new(2.5f, 1.2f, 0.5f, 0.5f, 0.28f, 0.3f),
    };

    public static GameObject Build(World world, GameObject parent, int idle)
    {
        var info = CarCatalog.At(5 * (idle + 1));
        var p = Of(idle);
        var car = Empty(world, $"Idle Car {idle} {info.Name}", parent, Vector3.Zero);
        float bodyY = p.Ride + p.BodyHeight * 0.5f;
        float halfW = p.Width * 0.5f;

        var chest = Empty(world, "Chest", car, Vector3.Zero);
        Box(world, "Shell", chest, new Vector3(0f, bodyY, 0f), new Vector3(p.Width, p.BodyHeight, p.Length), info.Body);
        Box(world, "Bonnet Stripe", chest, new Vector3(0f, bodyY + p.BodyHeight * 0.5f + 0.01f, p.Length * 0.3f), new Vector3(0.2f, 0.02f, p.Length * 0.35f), info.Accent);
        Box(world, "Cabin", chest, new Vector3(0f, bodyY + p.BodyHeight * 0.5f + p.CabinHeight * 0.5f, -0.1f), new Vector3(p.Width * 0.86f, p.CabinHeight, p.Length * 0.45f), info.Body);
        Box(world, "Windscreen", chest, new Vector3(0f, bodyY + p.BodyHeight * 0.5f + p.CabinHeight * 0.5f, p.Length * 0.13f), new Vector3(p.Width * 0.8f, p.CabinHeight * 0.8f, 0.04f), Rgb(0.6f, 0.8f, 0.9f, 0.7f));
        for (int side = -1; side <= 1; side += 2)
        {
            Box(world, "Lamp", chest, new Vector3(side * halfW * 0.6f, bodyY, p.Length * 0.5f), new Vector3(0.2f, 0.12f, 0.04f), Rgb(1f, 0.96f, 0.8f));
            Box(world, "Rear Lamp", chest, new Vector3(side * halfW * 0.6f, bodyY, -p.Length * 0.5f), new Vector3(0.2f, 0.1f, 0.04f), Rgb(0.9f, 0.1f, 0.1f));
        }

        var chassis = Empty(world, "Chassis", car, Vector3.Zero);
        Box(world, "Frame", chassis, new Vector3(0f, p.Ride, 0f), new Vector3(p.Width * 0.8f, 0.1f, p.Length * 0.95f), FactoryPalette.DarkSteel);
        Box(world, "Axle Front", chassis, new Vector3(0f, p.WheelRadius, p.Length * 0.32f), new Vector3(p.Width, 0.08f, 0.08f), FactoryPalette.Steel);
        Box(world, "Axle Rear", chassis, new Vector3(0f, p.WheelRadius, -p.Length * 0.32f), new Vector3(p.Width, 0.08f, 0.08f), FactoryPalette.Steel);

        // Doors in build order: 0 left front, 1 right front, 2 left rear, 3 right rear; idle car 2 has two.
        bool twoDoors = idle == 2;
        int doors = twoDoors ? 2 : 4;
        for (int d = 0; d < doors; d++)
        {
            float side = d % 2 == 0 ? -1f : 1f;
            float z = twoDoors ? 0f : (d < 2 ? 0.3f : -0.35f);
            float length = twoDoors ? p.Length * 0.38f : p.Length * 0.24f;
            var door = Empty(world, "Door " + d, car, Vector3.Zero);
            Box(world, "Panel", door, new Vector3(side * (halfW + 0.03f), bodyY + 0.05f, z), new Vector3(0.06f, p.BodyHeight * 0.9f, length), info.Accent);
            Box(world, "Handle", door, new Vector3(side * (halfW + 0.07f), bodyY + 0.12f, z - length * 0.3f), new Vector3(0.03f, 0.03f, 0.12f), FactoryPalette.Steel);
        }

        var interior = Empty(world, "Interior", car, Vector3.Zero);
        Box(world, "Seats", interior, new Vector3(0f, bodyY + p.BodyHeight * 0.5f + 0.08f, -0.2f), new Vector3(p.Width * 0.7f, 0.16f, p.Length * 0.3f), info.Seats);
        Box(world, "Dash", interior, new Vector3(0f, bodyY + p.BodyHeight * 0.5f + 0.1f, p.Length * 0.08f), new Vector3(p.Width * 0.7f, 0.14f, 0.12f), Rgb(0.13f, 0.13f, 0.15f));
        Drum(world, "Steering", interior, new Vector3(-halfW * 0.4f, bodyY + p.BodyHeight * 0.5f + 0.22f, p.Length * 0.02f), new Vector3(0.22f, 0.02f, 0.22f), Rgb(0.1f, 0.1f, 0.1f))
            .Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);

        // Wheels 0 left front, 1 right front, 2 left rear, 3 right rear.
        for (int w = 0; w < 4; w++)
        {
            float side = w % 2 == 0 ? -1f : 1f;
            float z = w < 2 ? p.Length * 0.32f : -p.Length * 0.32f;
            var wheel = Empty(world, "Wheel " + w, car, new Vector3(side * (halfW + 0.05f), p.WheelRadius, z));
            var tyre = Drum(world, "Tyre", wheel, Vector3.Zero, new Vector3(p.WheelRadius * 2f, 0.1f, p.WheelRadius * 2f), Rgb(0.1f, 0.1f, 0.11f));
            tyre.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            var hub = Drum(world, "Hub", wheel, new Vector3(side * 0.11f, 0f, 0f), new Vector3(p.WheelRadius, 0.02f, p.WheelRadius), info.Accent);
            hub.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        car.SetActive(false);
        return car;
    }
}
