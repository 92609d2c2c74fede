using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>A body family's builder: the measures of its models and their outside.</summary>
internal interface ICarFamily
{
    CarShape Shape(CarModelInfo info);

    /// <summary>Builds the outside: <paramref name="body"/> stays on the road, <paramref name="upper"/> (roof, pillars) only shows at the level end.</summary>
    void Exterior(CarBuild b, CarShape s, Transform body, Transform upper);
}

/// <summary>
/// Builds the thirty car models from primitives, oldest first, each wired with what the road,
/// the race, the level end and the shop read: <see cref="CarController"/> with wheel, grips,
/// tyres and effects, <see cref="InteriorController"/> with its cosmetic holders, and a driver.
/// Models are built inactive; the level activates the one of its year.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>Builds every model as a child of <paramref name="carParent"/>, index 0 first, all inactive.</summary>
    public static List<GameObject> BuildAll(World world, Transform carParent)
    {
        var cars = new List<GameObject>(CarCatalog.Count);
        for (int i = 0; i < CarCatalog.Count; i++) cars.Add(Build(world, carParent, i));
        return cars;
    }

    /// <summary>Builds model <paramref name="index"/> (clamped to 0 … 29) under <paramref name="parent"/>, inactive.</summary>
    public static GameObject Build(World world, Transform? parent, int index)
    {
        var info = CarCatalog.At(index);
        var root = world.CreateObject($"Car {info.Index:00} {info.Year} {info.Name}", parent);
        root.SetActive(false);
        using (world.BeginBuild())
        {
            var b = new CarBuild(world, root, info);
            var family = Family(info.Family);
            var s = family.Shape(info);
            var body = b.Empty(root.Transform, "Body", Vector3.Zero);
            var upper = b.Empty(root.Transform, "Upper Part", Vector3.Zero);
            family.Exterior(b, s, body, upper);
            var tires = CarWheels.Build(b, s);
            var cabin = b.Empty(root.Transform, "Cabin", Vector3.Zero);
            var points = CabinParts.Build(b, s, cabin, upper);
            var (keys, boings, stickers) = CabinCosmetics.Build(b, s, cabin, points.Mirror);
            var driver = DriverFigureBuilder.Build(b, s, points);

            var car = root.AddComponent<CarController>();
            car.wheel = points.SteeringWheel;
            car.wheelAngle = s.WheelAngle;
            car.tires.AddRange(tires);
            car.driveType = info.DriveType;
            car.leftWheelTarget = points.LeftWheelTarget.GameObject;
            car.rightWheelTarget = points.RightWheelTarget.GameObject;
            car.gearTarget = points.GearTarget?.GameObject;
            car.screenTarget = points.ScreenTarget?.GameObject;
            car.upperPart = upper.GameObject;
            car.targetY = s.TargetY;
            // The windscreen's renderer holds the glass every pane shares, so tinting it tints them all.
            car.glassMesh = points.Windscreen;
            car.glassMesh.Material = b[CarMaterial.Glass];
            car.glassMaterialIndex = 0;
            car.cabinCameraPoint = b.Empty(root.Transform, "Cabin Camera Point",
                CabinCameraAt(s), new Vector3(14f, 3f, 0f));
            CarExtras.Build(b, s, car);

            var interior = root.AddComponent<InteriorController>();
            car.interiorHolder = root;
            interior.keyholderController = keys;
            interior.boingController = boings;
            interior.stickerController = stickers;
            interior.MaterialIndexes.AddRange(CarMaterial.PaintList);
            CarExtras.InteriorEffects(b, s, interior);
            root.AddComponent<Shop.CarInteriorController>().carGainGlow = interior.CarGainGlowEffect;

            // The road view: roof hidden, head and torso hidden behind the camera.
            upper.GameObject.SetActive(false);
            driver.HideBodyForCabin();
        }
        return root;
    }

    /// <summary>
    /// At the hidden head's eyes, a little toward the middle of the car: the shoulders stay
    /// below and behind the view, so only the forearms come in from the bottom edge, and the
    /// windscreen's top rail is close enough to sit well above the road ahead.
    /// </summary>
    private static Vector3 CabinCameraAt(CarShape s)
    {
        float eye = s.SeatY + 0.82f;
        // A low aero screen (under the driver's chin) is looked over, not through.
        bool lowScreen = s.ScreenTopY < s.SeatY + 0.62f;
        float y = lowScreen ? eye : MathF.Min(eye, s.ScreenTopY - 0.12f);
        return new(s.DriverX + 0.06f, y, s.HipZ - 0.26f);
    }

    internal static ICarFamily Family(CarFamily family) => family switch
    {
        CarFamily.BrassTourer => new BrassEraCars(),
        CarFamily.Thirties => new ThirtiesCars(),
        CarFamily.Fifties => new FiftiesCars(),
        CarFamily.Muscle => new MuscleCars(),
        CarFamily.Wedge => new WedgeCars(),
        CarFamily.Hatchback => new HatchbackCars(),
        CarFamily.Electric => new ElectricCars(),
        _ => new FuturisticCars(),
    };
}

/// <summary>The parts of a model that are not its body: colliders, race effects, the name tag and the interior's effects.</summary>
internal static class CarExtras
{
    public static void Build(CarBuild b, CarShape s, CarController car)
    {
        var root = b.Root.Transform;
        var road = b.World.CreateObject("In Game Collider", root);
        road.Tag = CarController.ColliderTag;
        var end = b.World.CreateObject("Level End Collider", root);
        end.Tag = CarController.ColliderTag;
        CarColliders.Fit(car, road, end, s);
        var body = b.Root.AddComponent<Engine.Physics.Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1000f;

        car.NOS = Flames(b, root, s, "NOS", Colors.Rgb(80, 160, 255), 1.4f);
        car.raceEffect = b.Model.Family == CarFamily.Electric
            ? Sparks(b, root, s)
            : Flames(b, root, s, "Race Effect", Colors.Rgb(255, 140, 30), 0.8f);

        var tag = b.World.CreateObject("Name Tag", root);
        tag.Transform.LocalPosition = new Vector3(0f, s.Beltline + 1.4f, 0f);
        var text = tag.AddComponent<TextMesh>();
        text.Text = $"{b.Model.Year} {b.Model.Name}".ToUpperInvariant();
        text.Size = 0.35f;
        text.Facing = TextFacing.Billboard;
        text.OutlineWidth = 0.08f;
        tag.AddComponent<NamePlate>().textMesh = text;
        tag.SetActive(false);
        car.indicator = tag;
    }

    public static void InteriorEffects(CarBuild b, CarShape s, InteriorController interior)
    {
        var root = b.Root.Transform;
        interior.BubbleEffect = Emitter(b, root, "Bubble Effect", new Vector3(0f, s.Beltline + 0.3f, 0f), Colors.Rgb(220, 240, 255, 200), 0.25f, 30f, 1.5f);
        interior.ExteriorMudEffect = Emitter(b, root, "Exterior Mud Effect", new Vector3(0f, 0.3f, s.RearAxleZ - 0.3f), Colors.Rgb(100, 70, 40), 0.3f, 25f, 2.5f);
        interior.InteriorMudEffect = Emitter(b, root, "Interior Mud Effect", new Vector3(0f, s.DashTopY + 0.2f, s.DashZ + 0.3f), Colors.Rgb(110, 75, 40), 0.12f, 20f, 1f);
        interior.CarGainGlowEffect = Emitter(b, root, "Car Gain Glow", new Vector3(0f, s.Beltline, 0f), Colors.Rgb(255, 230, 120, 220), 0.5f, 40f, 2f);
    }

    private static GameObject Flames(CarBuild b, Transform root, CarShape s, string name, Vector4 colour, float size)
    {
        var fx = b.World.CreateObject(name, root);
        fx.Transform.LocalPosition = new Vector3(0f, 0f, -s.Length * 0.5f);
        var flame = new Material(name + " flame", colour) { Emissive = true };
        CarBuild.Mirror(side =>
            b.Part(fx.Transform, "Flame", PrimitiveMeshes.Cone, flame, new Vector3(side * 0.4f, s.FloorY, -0.3f * size), new Vector3(0.18f, 0.6f * size, 0.18f), new Vector3(-90f, 0f, 0f)));
        fx.SetActive(false);
        return fx;
    }

    private static GameObject Sparks(CarBuild b, Transform root, CarShape s)
    {
        var fx = Emitter(b, root, "Race Effect", new Vector3(0f, 0.2f, s.RearAxleZ), Colors.Rgb(120, 220, 255), 0.15f, 60f, 4f);
        fx.SetActive(false);
        return fx;
    }

    private static GameObject Emitter(CarBuild b, Transform root, string name, Vector3 at, Vector4 colour, float size, float rate, float speed)
    {
        var go = b.World.CreateObject(name, root);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Engine.Mathematics.Angles.Euler(-90f, 0f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.StartColor = colour;
        e.StartSize = size;
        e.RateOverTime = rate;
        e.StartSpeed = speed;
        e.StartLifetime = 0.8f;
        e.MaxParticles = 48;
        e.PlayOnEnable = true;
        go.SetActive(false);
        return go;
    }
}
