/*
 * Builds a car model from primitive boxes, balls and drums under one root object, and fills in the
 * CarController on that root as it goes. The constructor comes first, because it makes the Body
 * and the controller that the other methods write to. Wheels adds the tires, Cabin sets up
 * steering, hand targets, glass, roof and interior, and Finish adds colliders, the physics body
 * and the effect objects. None of these three reads what another wrote, so their order is free,
 * but a second call to one would add its parts again.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Shop;
using CenturyDrive.Game.Road;
using DriveType = CenturyDrive.Game.Road.DriveType;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// The parts every model shares and the helpers the era sketches draw with: the model root
/// with its <see cref="CarController"/>, body, cabin with steering wheel and hand targets,
/// glass, roof, wheels, colliders, the interior holder and the race effects.
/// </summary>
public sealed class CarModelKit
{
    public static readonly Vector4 Tyre = Rgb(0.08f, 0.08f, 0.09f);
    public static readonly Vector4 Chrome = Rgb(0.82f, 0.84f, 0.86f);
    public static readonly Vector4 Glass = Rgb(0.55f, 0.75f, 0.9f, 0.9f);
    public static readonly Vector4 Seat = Rgb(0.35f, 0.2f, 0.12f);
    public static readonly Vector4 Lamp = Rgb(1f, 0.95f, 0.7f);
    public static readonly Vector4 Glow = Rgb(0.3f, 0.95f, 1f);

    public CarModelKit(World world, GameObject model, int index)
    {
        World = world;
        Model = model;
        Index = index;
        Body = Empty(world, "Body", model, Vector3.Zero);
        Controller = model.AddComponent<CarController>();
    }

    public World World { get; }
    public GameObject Model { get; }
    public GameObject Body { get; }
    public int Index { get; }
    public CarController Controller { get; }

    /// <summary>
    /// Without a parent the box hangs under Body. Inside this class the plain name Box means this
    /// method, so Cabin has to write Primitives.Box to reach the static helper.
    /// </summary>
    public GameObject Box(string name, Vector3 at, Vector3 size, Vector4 color, GameObject? parent = null) =>
        Primitives.Box(World, name, parent ?? Body, at, size, color);

    public GameObject Ball(string name, Vector3 at, Vector3 size, Vector4 color, GameObject? parent = null) =>
        Primitives.Ball(World, name, parent ?? Body, at, size, color);

    /// <summary>Four wheels at ±x and the two axles' z; they also become the controller's tires.</summary>
    public void Wheels(float x, float frontZ, float rearZ, float radius, float width, Vector4? hub = null)
    {
        // The tires enter the controller's list front axle first and, on each axle, -x before +x.
        var holder = Empty(World, "Wheels", Model, Vector3.Zero);
        foreach (float z in new[] { frontZ, rearZ })
            foreach (float side in new[] { -x, x })
            {
                // The drum's own axis is y, so the size reads diameter, width, diameter: radius
                // 0.36 and width 0.24 give 0.72, 0.24, 0.72. A centre one radius up rests the
                // tread on y = 0.
                var tire = Drum(World, "Tire", holder, new Vector3(side, radius, z), new Vector3(radius * 2f, width, radius * 2f), Tyre);
                // A quarter turn about z lays the drum's axis along x, the direction of the axle.
                tire.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                // As a child of the tire the hub turns with it, and its y offset runs along the
                // axle. A null colour leaves the hub out.
                if (hub is { } h) Drum(World, "Hub", tire, new Vector3(0f, 0.55f, 0f), new Vector3(0.55f, 0.1f, 0.55f), h);
                Controller.tires.Add(tire);
            }
    }

    /// <summary>
    /// Cabin: seat, steering wheel tilted by <paramref name="wheelTilt"/>, hand targets, glass
    /// in front of the driver and an optional roof (hidden on the road, shown at the level end).
    /// </summary>
    public void Cabin(float seatZ, float floorY, float glassZ, float glassHeight, float width, GameObject? roof, DriveType drive, float wheelTilt)
    {
        // The cabin's origin lies on the floor at seatZ, so the seat, wheel, gear stick and screen
        // below are placed relative to that point.
        var cabin = Empty(World, "Cabin", Model, new Vector3(0f, floorY, seatZ));
        Primitives.Box(World, "Seat", cabin, new Vector3(-0.35f, 0.25f, -0.2f), new Vector3(0.55f, 0.5f, 0.5f), Seat);
        var wheel = Primitives.Drum(World, "SteeringWheel", cabin, new Vector3(-0.35f, 0.75f, 0.45f), new Vector3(0.38f, 0.04f, 0.38f), Tyre);
        Controller.wheel = wheel;
        // The tilt is only stored on the controller; the drum itself is not rotated here.
        Controller.wheelAngle = wheelTilt;
        // Both hand targets are children of the steering wheel, so they travel with it when it
        // turns.
        Controller.leftWheelTarget = Empty(World, "LeftHand", wheel, new Vector3(-0.45f, 0f, 0f));
        Controller.rightWheelTarget = Empty(World, "RightHand", wheel, new Vector3(0.45f, 0f, 0f));
        // gearTarget is assigned for a manual only, and screenTarget only for the four screen
        // types below; code that reads them must allow for their absence.
        if (drive == DriveType.Manual)
        {
            var gear = Primitives.Box(World, "GearStick", cabin, new Vector3(0.05f, 0.45f, 0.3f), new Vector3(0.05f, 0.35f, 0.05f), Chrome);
            Controller.gearTarget = Empty(World, "GearHand", gear, new Vector3(0f, 0.5f, 0f));
        }
        if (drive is DriveType.Carplay or DriveType.MobilePhoneDrive or DriveType.TabletDrive or DriveType.Autopilot)
        {
            var screen = Primitives.Box(World, "Screen", cabin, new Vector3(0.15f, 0.8f, 0.55f), new Vector3(drive == DriveType.TabletDrive ? 0.45f : 0.3f, 0.22f, 0.03f), Glow);
            Controller.screenTarget = Empty(World, "ScreenHand", screen, new Vector3(0f, 0f, -0.1f));
        }
        Controller.driveType = drive;

        // The glass hangs under the model root, not the cabin, so floorY is added here and glassZ
        // is not relative to the seat. Half the height is added to keep the lower edge at floorY +
        // 0.6: floor 0.45 and height 0.5 give a centre of 1.3 and an edge of 1.05.
        var glass = Primitives.Box(World, "Windshield", Model, new Vector3(0f, floorY + 0.6f + glassHeight * 0.5f, glassZ), new Vector3(width * 0.9f, glassHeight, 0.05f), Glass);
        Controller.glassMesh = glass.GetComponent<MeshRenderer>();
        Controller.glassMaterialIndex = 0;

        if (roof != null)
        {
            roof.SetActive(false);
            Controller.upperPart = roof;
        }
        var interior = Empty(World, "Interior", cabin, Vector3.Zero);
        Controller.interiorHolder = interior;
        var glow = Empty(World, "CarGainGlow", interior, new Vector3(0f, 0.8f, 0f));
        var sparkle = glow.AddComponent<ParticleEmitter>();
        sparkle.StartColor = Rgb(1f, 0.9f, 0.35f);
        sparkle.Shape = EmitterShape.Sphere;
        sparkle.ShapeRadius = 1.5f;
        sparkle.RateOverTime = 60f;
        sparkle.StartLifetime = 0.8f;
        // One burst per start: 60 particles a second for 1.5 seconds, about 90 in all.
        sparkle.Looping = false;
        sparkle.Duration = 1.5f;
        glow.SetActive(false);
        interior.AddComponent<CarInteriorController>().carGainGlow = glow;
    }

    /// <summary>Road and level-end colliders, a kinematic body for contacts, and the race effect objects.</summary>
    public void Finish(Vector3 size)
    {
        // Half the height as centre makes the collider box start at the model's y = 0.
        var center = new Vector3(0f, size.Y * 0.5f, 0f);
        Controller.inGameCollider = Solid(Model, center, size);
        // A second collider on the same object, 10% longer in z: a 4.2 long car gets 4.62. It
        // starts disabled, leaving the in-game one as the active collider.
        Controller.levelEndCollider = Solid(Model, center, size * new Vector3(1f, 1f, 1.1f));
        Controller.levelEndCollider.Enabled = false;
        Primitives.Body(Model, kinematic: true, mass: 1000f);
        // -size.Z / 2 is the tail of the car. The NOS object sits 0.2 further back: for a length
        // of 4.2 the two are at -2.1 and -2.3.
        Controller.raceEffect = Hidden("RaceEffect", new Vector3(0f, 0.3f, -size.Z * 0.5f));
        Controller.indicator = Hidden("Indicator", new Vector3(0f, size.Y + 0.6f, 0f));
        Controller.NOS = Hidden("NOS", new Vector3(0f, 0.35f, -size.Z * 0.5f - 0.2f));
        Controller.targetY = 0f;
    }

    private GameObject Hidden(string name, Vector3 at)
    {
        var go = Empty(World, name, Model, at);
        go.SetActive(false);
        return go;
    }

    public void Lamps(float x, float y, float z, Vector3 size, Vector4 color)
    {
        Box("LampL", new Vector3(-x, y, z), size, color);
        Box("LampR", new Vector3(x, y, z), size, color);
    }
}
