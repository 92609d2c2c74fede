/*
 * Fills a world with a complete scene in code: Build adds light and camera, then calls one private
 * method per group of props, and finally has DemoHud lay the interface on top. Positions along the
 * road come from DemoRoad.At and DemoRoad.Direction, so props follow the bends if the curve
 * changes. Nothing here runs per frame; movement comes from the DemoDriver, TextureScroller and
 * Spinner components attached on the way. BuildCar is used twice, for the driven car and for a
 * copy filmed by a second camera, whose picture reaches the HUD through the static PreviewTexture.
 * Object names matter, because parts of the car are looked up by name.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using static CenturyDrive.App.Demo.SceneKit;

namespace CenturyDrive.App.Demo;

/// <summary>
/// A stand-in level to judge the renderer by until the game's scenes exist: a winding road
/// through grass, a car made of primitives driving along it, a pair of year gates ("+5 YEARS",
/// "-3 YEARS"), crates, a boost pad with scrolling arrows, coins, trees, exhaust smoke, tyre marks,
/// a HUD with a render-texture preview of the car, and a sun.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Where the preview camera films a turning copy of the car, far off the road.</summary>
    private static readonly Vector3 PreviewStage = new(600f, 0f, 0f);

    /// <summary>
    /// Null until BuildPreview has run, and replaced by a new texture on every Build. Being static,
    /// it is shared by all worlds, so it belongs to the one built last.
    /// </summary>
    internal static RenderTexture? PreviewTexture { get; private set; }

    /// <summary>
    /// The order matters in two places: the car must exist before its driver and camera can be set
    /// up, and BuildPreview must come before DemoHud.Build, which reads PreviewTexture.
    /// </summary>
    public static void Build(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        sun.AddComponent<Light>();

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // Also hides the preview car from this view: the stage lies 600 units to the side and the
        // road strays at most 5 from the middle, so the car there is well beyond 400.
        camera.FarClip = 400f;

        BuildGround(world);
        BuildTrees(world);
        var car = BuildCar(world);
        var driver = car.AddComponent<DemoDriver>();
        driver.Camera = cameraObject.Transform;
        driver.Z = 2f;
        // The names must match those in BuildCar; the ! silences the compiler about a failed
        // lookup, so a renamed wheel gives no warning here.
        driver.Wheels = [car.Transform.Find("Wheel FL")!, car.Transform.Find("Wheel FR")!, car.Transform.Find("Wheel RL")!, car.Transform.Find("Wheel RR")!];
        car.Transform.Position = DemoRoad.At(driver.Z);
        // Same offsets as in DemoDriver.LateUpdate, so the view does not jump when the driver
        // takes over. Change both together.
        cameraObject.Transform.Position = car.Transform.Position + new Vector3(0f, 5.2f, -8.5f);
        cameraObject.Transform.LookAt(car.Transform.Position + new Vector3(0f, 1f, 7f));

        BuildGatePair(world, 44f);
        BuildBoostPad(world, 60f);
        BuildCrates(world);
        BuildCoins(world);
        BuildPreview(world);
        DemoHud.Build(world);
    }

    /// <summary>
    /// Sets up a second car on a turning stage and a camera that films it into a texture. The copy
    /// gets no DemoDriver, so it stays on the stage and its wheels stand still.
    /// </summary>
    private static void BuildPreview(World world)
    {
        var stage = world.CreateObject("Preview stage");
        stage.Transform.Position = PreviewStage;
        var model = BuildCar(world);
        model.Name = "Preview car";
        // False keeps the local pose instead of the world pose, so the car, built at the origin,
        // lands on the stage.
        model.Transform.SetParent(stage.Transform, false);
        model.Transform.Find("Exhaust")!.GameObject.SetActive(false);
        model.Transform.Find("Year label")!.GameObject.SetActive(false);
        // Two children carry this name, so the loop goes through them all where a lookup by name
        // would give one.
        foreach (var child in model.Transform.Children)
            if (child.Name == "Tyre mark") child.GameObject.SetActive(false);
        // The spinner sits on the stage and carries the car round with it, one turn in 8 seconds.
        // The camera is not a child of the stage and so stays still.
        stage.AddComponent<Spinner>().DegreesPerSecond = 45f;

        var cameraObject = world.CreateObject("Preview camera");
        cameraObject.Transform.Position = PreviewStage + new Vector3(0f, 3.2f, -6.5f);
        cameraObject.Transform.LookAt(PreviewStage + new Vector3(0f, 0.8f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        PreviewTexture = new RenderTexture(256, 256) { Name = "car preview" };
        // Sends this camera's picture to the texture instead of the screen.
        camera.TargetTexture = PreviewTexture;
    }

    private static void BuildGround(World world)
    {
        var grass = new Material("grass") { Texture = Material.Textures.Grass, TextureScale = new Vector2(60f, 60f) };
        // Slightly below zero, because the road lies at height 0 and two surfaces at the same
        // height would flicker.
        Shape(world, "Ground", PrimitiveMeshes.Plane, grass, new Vector3(0f, -0.02f, 120f), new Vector3(60f, 1f, 60f));

        // 131 points 2 units apart run from z -20 to 240. DemoDriver turns back at 220, so there
        // is road behind the start and ahead of the car at the end.
        var path = new Vector3[131];
        for (int i = 0; i < path.Length; i++) path[i] = DemoRoad.At(-20f + i * 2f);
        var roadMesh = RibbonMesh.Build("demo road", path, DemoRoad.Width, repeatLength: 8f);
        var road = new Material("road") { Texture = Material.Textures.Road };
        Shape(world, "Road", roadMesh, road, Vector3.Zero, Vector3.One);

        // Low kerbs on both sides, striped like a track.
        var kerb = new Material("kerb", Colors.Rgb(230, 60, 50)) { Texture = Material.Textures.Stripes, TextureScale = new Vector2(1f, 1f) };
        for (int side = -1; side <= 1; side += 2)
        {
            var edge = new Vector3[path.Length];
            for (int i = 0; i < path.Length; i++)
            {
                // DemoRoad.At returns its argument unchanged as Z, so a point's Z can be fed back
                // in to get the direction there.
                var d = DemoRoad.Direction(path[i].Z);
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
                // Moves sideways at right angles to the road, not along X, so the kerb keeps its
                // distance in bends. The centre is 4 + 0.35 from the middle and the ribbon 0.7
                // wide, so its inner edge meets the road's edge at 4.
                edge[i] = path[i] + right * side * (DemoRoad.Width * 0.5f + 0.35f) + new Vector3(0f, 0.03f, 0f);
            }
            Shape(world, side < 0 ? "Kerb L" : "Kerb R", RibbonMesh.Build("kerb", edge, 0.7f, repeatLength: 2f), kerb, Vector3.Zero, Vector3.One);
        }
    }

    /// <summary>
    /// Builds the car at the world's origin, facing +Z, with all parts as children so that moving
    /// the root moves everything. Build and BuildPreview find the wheels, "Exhaust", "Year label"
    /// and "Tyre mark" by name.
    /// </summary>
    private static GameObject BuildCar(World world)
    {
        var paint = new Material("car paint", Colors.Rgb(220, 40, 45));
        var dark = new Material("tyre", Colors.Rgb(30, 30, 34));
        var chrome = new Material("chrome", Colors.Rgb(200, 205, 215));
        var glass = new Material("glass", Colors.Rgb(140, 200, 240, 130));
        var lamp = new Material("lamp", Colors.Rgb(255, 240, 170)) { Emissive = true };
        var rear = new Material("rear lamp", Colors.Rgb(255, 40, 40)) { Emissive = true };

        var car = world.CreateObject("Car");
        var t = car.Transform;
        Shape(world, "Body", PrimitiveMeshes.Cube, paint, new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.55f, 4f), t);
        Shape(world, "Cabin", PrimitiveMeshes.Cube, paint, new Vector3(0f, 1.2f, -0.35f), new Vector3(1.6f, 0.6f, 2f), t);
        Shape(world, "Windscreen", PrimitiveMeshes.Cube, glass, new Vector3(0f, 1.2f, 0.7f), new Vector3(1.45f, 0.5f, 0.08f), t, new Vector3(-25f, 0f, 0f));
        Shape(world, "Rear window", PrimitiveMeshes.Cube, glass, new Vector3(0f, 1.2f, -1.4f), new Vector3(1.45f, 0.5f, 0.08f), t);
        Shape(world, "Bumper F", PrimitiveMeshes.Cube, chrome, new Vector3(0f, 0.45f, 2.02f), new Vector3(1.95f, 0.18f, 0.12f), t);
        Shape(world, "Bumper R", PrimitiveMeshes.Cube, chrome, new Vector3(0f, 0.45f, -2.02f), new Vector3(1.95f, 0.18f, 0.12f), t);
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(world, "Headlight", PrimitiveMeshes.Sphere, lamp, new Vector3(side * 0.65f, 0.7f, 2f), new Vector3(0.3f, 0.3f, 0.12f), t);
            Shape(world, "Rear light", PrimitiveMeshes.Cube, rear, new Vector3(side * 0.7f, 0.75f, -2.02f), new Vector3(0.35f, 0.15f, 0.06f), t);
        }
        string[] names = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];
        for (int i = 0; i < 4; i++)
        {
            // Odd or even picks the side and the first or second pair picks the axle, in step with
            // the names: index 2, "Wheel RL", gets x -0.95 and z -1.3.
            float x = i % 2 == 0 ? -0.95f : 0.95f;
            float z = i < 2 ? 1.3f : -1.3f;
            var wheel = world.CreateObject(names[i], t);
            wheel.Transform.LocalPosition = new Vector3(x, 0.38f, z);
            // Lays the cylinder's axis across the car. DemoDriver spins the wheel about its own Y
            // axis, which rolls it only because of this turn.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            Shape(world, "Tyre", PrimitiveMeshes.Cylinder, dark, Vector3.Zero, new Vector3(0.76f, 0.14f, 0.76f), wheel.Transform);
            // A little thicker than the tyre, 0.15 against 0.14, so the hub shows on both faces.
            Shape(world, "Hub", PrimitiveMeshes.Cylinder, chrome, Vector3.Zero, new Vector3(0.4f, 0.15f, 0.4f), wheel.Transform);
        }

        var exhaust = world.CreateObject("Exhaust", t);
        exhaust.Transform.LocalPosition = new Vector3(0.5f, 0.35f, -2.1f);
        exhaust.Transform.LocalEulerAngles = new Vector3(-20f, 180f, 0f);
        var smoke = exhaust.AddComponent<ParticleEmitter>();
        smoke.StartColor = new Vector4(0.85f, 0.85f, 0.88f, 0.55f);
        smoke.StartSize = 0.35f;
        smoke.EndSizeScale = 3f;
        smoke.StartSpeed = 1.5f;
        smoke.StartLifetime = 1.1f;
        smoke.RateOverTime = 22f;
        smoke.ConeAngle = 15f;
        // Leaves room to spare: 22 puffs a second living 1.1 seconds make about 24 at a time.
        smoke.MaxParticles = 64;

        // Tyre marks behind the rear wheels.
        for (int side = -1; side <= 1; side += 2)
        {
            var mark = world.CreateObject("Tyre mark", t);
            mark.Transform.LocalPosition = new Vector3(side * 0.95f, 0.03f, -1.3f);
            var trail = mark.AddComponent<TrailRenderer>();
            trail.Width = 0.28f;
            // At the driver's default 9 units a second, 1.2 seconds leave marks about 10.8 units
            // long.
            trail.Time = 1.2f;
            trail.Color = new Vector4(0.12f, 0.12f, 0.14f, 0.6f);
            trail.MinVertexDistance = 0.3f;
        }

        var label = Text(world, "Year label", "1914", new Vector3(0f, 2.35f, 0f), 0.7f, Colors.Rgb(255, 230, 90), t, TextFacing.Billboard);
        label.OutlineWidth = 0.06f;
        return car;
    }

    // Two gates side by side across the road, as the game lays them out: posts, a see-through
    // panel, the amount on child 3 and the unit on child 4.
    private static void BuildGatePair(World world, float z)
    {
        var pair = world.CreateObject("Gate pair");
        var centre = DemoRoad.At(z);
        pair.Transform.Position = centre;
        pair.Transform.Rotation = MathUtil.LookRotation(DemoRoad.Direction(z));
        // A quarter of the 8-wide road puts the gates at x -2 and 2, each in the middle of its
        // half. The offsets are local, so the pair's rotation sets them square to the road.
        BuildGate(world, pair.Transform, -DemoRoad.Width * 0.25f, "+5", Colors.Rgb(40, 200, 90, 120));
        BuildGate(world, pair.Transform, DemoRoad.Width * 0.25f, "-3", Colors.Rgb(230, 50, 60, 120));
    }

    /// <summary>
    /// The order of creation fixes the child indices: posts 0 and 1, panel 2, amount 3, unit 4. Add
    /// new parts after these.
    /// </summary>
    private static void BuildGate(World world, Transform parent, float x, string amount, Vector4 panelColor)
    {
        var post = new Material("gate post", Colors.Rgb(245, 245, 250));
        var gate = world.CreateObject("Gate", parent);
        gate.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        // Comes to 1.85, so the gates span -3.85 to -0.15 and 0.15 to 3.85: their inner posts stay
        // apart and the outer ones stay on the road.
        float half = DemoRoad.Width * 0.25f - 0.15f;
        Shape(world, "Post L", PrimitiveMeshes.Cylinder, post, new Vector3(-half, 1.6f, 0f), new Vector3(0.22f, 1.6f, 0.22f), gate.Transform);
        Shape(world, "Post R", PrimitiveMeshes.Cylinder, post, new Vector3(half, 1.6f, 0f), new Vector3(0.22f, 1.6f, 0.22f), gate.Transform);
        var panelMaterial = new Material("gate panel", panelColor) { DoubleSided = true, Emissive = true };
        Shape(world, "Panel", PrimitiveMeshes.Quad, panelMaterial, new Vector3(0f, 1.75f, 0f), new Vector3(half * 2f, 2.9f, 1f), gate.Transform);
        var white = Colors.White;
        // The small negative z brings the text in front of the panel on the side the car comes
        // from.
        Text(world, "Amount", amount, new Vector3(0f, 2.3f, -0.05f), 1.25f, white, gate.Transform);
        Text(world, "Unit", "YEARS", new Vector3(0f, 1.3f, -0.05f), 0.62f, white, gate.Transform);
    }

    private static void BuildBoostPad(World world, float z)
    {
        var arrows = new Material("boost", Colors.Rgb(60, 220, 255)) { Texture = Material.Textures.Arrows, Emissive = true };
        // Raised 0.04 so that it does not flicker against the road surface.
        var pad = Shape(world, "Boost pad", PrimitiveMeshes.BuildPlane(1f, 1f, 1, 1), arrows,
            DemoRoad.At(z) + new Vector3(0f, 0.04f, 0f), new Vector3(3f, 1f, 6f));
        pad.Transform.Rotation = MathUtil.LookRotation(DemoRoad.Direction(z));
        pad.AddComponent<TextureScroller>().Speed = new Vector2(0f, -1.2f);
    }

    private static void BuildCrates(World world)
    {
        var crate = new Material("crate", Colors.Rgb(200, 150, 90)) { Texture = Material.Textures.Checker, TextureScale = new Vector2(0.25f, 0.25f) };
        var barrier = new Material("barrier", Colors.Rgb(255, 190, 40)) { Texture = Material.Textures.Stripes };
        float[] zs = [18f, 48f, 75f, 90f, 110f];
        for (int i = 0; i < zs.Length; i++)
        {
            var p = DemoRoad.At(zs[i]);
            float side = i % 2 == 0 ? -1f : 1f;
            // Crate and barrier stand on opposite sides, swapping at each stop, 6.2 and 5.4 from
            // the middle and so clear of the kerb, which ends at 4.7.
            Shape(world, "Crate", PrimitiveMeshes.Cube, crate, p + new Vector3(side * (DemoRoad.Width * 0.5f + 2.2f), 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f),
                euler: new Vector3(0f, 20f * i, 0f));
            Shape(world, "Barrier", PrimitiveMeshes.Cube, barrier, p + new Vector3(-side * (DemoRoad.Width * 0.5f + 1.4f), 0.5f, 0f), new Vector3(0.3f, 1f, 2.5f));
        }
    }

    private static void BuildCoins(World world)
    {
        var gold = new Material("coin", Colors.Rgb(255, 200, 40));
        for (int i = 0; i < 8; i++)
        {
            float z = 12f + i * 2.5f;
            var coin = Shape(world, "Coin", PrimitiveMeshes.Cylinder, gold, DemoRoad.At(z) + new Vector3(1.6f, 0.9f, 0f), new Vector3(0.7f, 0.06f, 0.7f),
                euler: new Vector3(90f, 0f, 0f));
            var holder = world.CreateObject("Coin spin");
            holder.Transform.Position = coin.Transform.Position;
            // True keeps the coin's upright pose in the world. The holder was moved to the coin
            // first, so the coin turns on the spot instead of circling.
            coin.Transform.SetParent(holder.Transform, true);
            holder.AddComponent<Spinner>().DegreesPerSecond = 140f;
            // Staggers the coins by 25 degrees each, and the equal speeds keep them so. It must
            // follow the parenting, or the coin would not take the turn.
            holder.Transform.Rotate(new Vector3(0f, i * 25f, 0f), Space.World);
        }
    }

    private static void BuildTrees(World world)
    {
        var trunk = new Material("trunk", Colors.Rgb(120, 80, 50));
        var leaves = new Material("leaves", Colors.Rgb(60, 150, 70));
        var pine = new Material("pine", Colors.Rgb(40, 120, 70));
        for (int i = 0; i < 36; i++)
        {
            float z = -10f + i * 7f;
            float side = i % 2 == 0 ? -1f : 1f;
            // A repeatable scatter without a random generator: the remainder runs 0, 4, 8, 1 and
            // so on, so trees stand 9 to 19 units from the middle, the same on every build.
            float offset = DemoRoad.Width * 0.5f + 5f + (i * 37 % 11);
            var root = DemoRoad.At(z) + new Vector3(side * offset, 0f, 0f);
            Shape(world, "Trunk", PrimitiveMeshes.Cylinder, trunk, root + new Vector3(0f, 1f, 0f), new Vector3(0.4f, 1f, 0.4f));
            if (i % 3 == 0)
                Shape(world, "Crown", PrimitiveMeshes.Sphere, leaves, root + new Vector3(0f, 3f, 0f), new Vector3(2.6f, 2.4f, 2.6f));
            else
                Shape(world, "Pine", PrimitiveMeshes.Cone, pine, root + new Vector3(0f, 3.2f, 0f), new Vector3(2.4f, 3.6f, 2.4f));
        }
    }
}
