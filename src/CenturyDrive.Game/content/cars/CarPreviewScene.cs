using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>Which way the preview looks at the car.</summary>
public enum CarPreviewView
{
    /// <summary>From behind the driver's head, over the dashboard, down the road.</summary>
    Cabin,
    /// <summary>From outside, as at the bonus ramp: roof on, tinted glass, the driver seen.</summary>
    Exterior,
}

/// <summary>
/// A scene to judge one car model by: a road through grass with trees and a year gate ahead,
/// the model driving with its wheel turning and its cosmetics shown, seen from the cabin or
/// parked on a bonus ramp's block row from outside.
/// </summary>
public static class CarPreviewScene
{
    public const string Name = "Car Preview";

    public static void Build(World world, int index, CarPreviewView view)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = view == CarPreviewView.Cabin ? CabinCameraRig.DefaultFieldOfView : 40f;
        camera.NearClip = 0.05f;
        camera.FarClip = 400f;

        Scenery(world, view);

        var car = CarModelBuilder.Build(world, null, index);
        var controller = car.GetComponent<CarController>()!;
        ShowCosmetics(car.GetComponent<InteriorController>()!, index);
        var preview = car.AddComponent<CarPreviewDrive>();
        preview.Camera = cameraObject.Transform;
        preview.View = view;
        if (view == CarPreviewView.Exterior)
        {
            car.Transform.Position = new Vector3(0f, 0.6f, 40f);
            car.Transform.Rotation = Angles.Euler(0f, -150f, 0f);
            CarViews.ShowExterior(controller);
        }
        car.SetActive(true);
    }

    private static void ShowCosmetics(InteriorController interior, int index)
    {
        Show(interior.keyholderController, index);
        Show(interior.boingController, index + 3);
        Show(interior.stickerController, index + 5);
    }

    private static void Show(GameObject? holder, int n)
    {
        if (holder is null || holder.Transform.ChildCount == 0) return;
        holder.Transform.GetChild(n % holder.Transform.ChildCount).GameObject.SetActive(true);
    }

    private static void Scenery(World world, CarPreviewView view)
    {
        var grass = new Material("grass") { Texture = Material.Textures.Grass, TextureScale = new Vector2(80f, 80f) };
        Shape(world, "Ground", PrimitiveMeshes.Plane, grass, new Vector3(0f, -0.02f, 150f), new Vector3(80f, 1f, 80f));
        var path = new Vector3[81];
        for (int i = 0; i < path.Length; i++) path[i] = RoadAt(-20f + i * 5f);
        Shape(world, "Road", RibbonMesh.Build("preview road", path, 9f, repeatLength: 9f), new Material("road") { Texture = Material.Textures.Road }, Vector3.Zero, Vector3.One);

        var trunk = new Material("trunk", Colors.Rgb(110, 75, 45));
        var leaves = new Material("leaves", Colors.Rgb(60, 150, 70));
        for (int i = 0; i < 24; i++)
        {
            float z = 8f + i * 14f;
            float side = i % 2 == 0 ? -1f : 1f;
            var at = RoadAt(z) + new Vector3(side * (8f + (i * 7 % 5)), 0f, 0f);
            Shape(world, "Tree Trunk", PrimitiveMeshes.Cylinder, trunk, at + new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f));
            Shape(world, "Tree Crown", PrimitiveMeshes.Cone, leaves, at + new Vector3(0f, 3.4f, 0f), new Vector3(3f, 4f, 3f));
        }
        if (view == CarPreviewView.Exterior) BonusBlocks(world);
        else Gate(world, 60f);
    }

    /// <summary>A year gate across the road ahead, "+5 YEARS", as the road shows them.</summary>
    private static void Gate(World world, float z)
    {
        var post = new Material("gate post", Colors.Rgb(250, 250, 250));
        var panel = new Material("gate panel", Colors.Rgb(60, 200, 90, 170)) { DoubleSided = true };
        var at = RoadAt(z);
        for (int side = -1; side <= 1; side += 2)
            Shape(world, "Gate Post", PrimitiveMeshes.Cube, post, at + new Vector3(side * 4.2f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f));
        Shape(world, "Gate Panel", PrimitiveMeshes.Cube, panel, at + new Vector3(0f, 2f, 0f), new Vector3(8.4f, 3.6f, 0.05f));
        var label = world.CreateObject("Gate Text");
        label.Transform.Position = at + new Vector3(0f, 2.4f, -0.1f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "+5 YEARS";
        text.Size = 1.1f;
        text.OutlineWidth = 0.08f;
    }

    /// <summary>The bonus ramp's coloured multiplier blocks the car stops on at the level end.</summary>
    private static void BonusBlocks(World world)
    {
        Vector4[] colours = [Colors.Rgb(230, 70, 60), Colors.Rgb(240, 150, 40), Colors.Rgb(240, 210, 50), Colors.Rgb(90, 200, 80), Colors.Rgb(60, 150, 230), Colors.Rgb(150, 90, 220)];
        for (int i = 0; i < 9; i++)
        {
            float z = 16f + i * 6f;
            var m = new Material("bonus block", colours[i % colours.Length]);
            Shape(world, "Bonus Block", PrimitiveMeshes.Cube, m, new Vector3(0f, 0.3f, z), new Vector3(9f, 0.6f, 5.8f));
            var label = world.CreateObject("Bonus Text");
            label.Transform.Position = new Vector3(3.2f, 0.62f, z);
            label.Transform.Rotation = Angles.Euler(90f, 0f, 0f);
            var text = label.AddComponent<TextMesh>();
            text.Text = "x" + (i + 1);
            text.Size = 1.6f;
            text.OutlineWidth = 0.06f;
        }
    }

    internal static Vector3 RoadAt(float z) => new(3f * MathF.Sin(z / 45f), 0f, z);

    private static void Shape(World world, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }
}

/// <summary>Drives the preview car down the road with the steering wheel swinging, and keeps the camera on it.</summary>
internal sealed class CarPreviewDrive : Component
{
    public Transform? Camera;
    public CarPreviewView View;
    public float Speed = 9f;

    private CarController? _car;
    private float _z;
    private float _time;

    protected override void Start() => _car = GameObject.GetComponent<CarController>();

    protected override void Update()
    {
        if (_car is null) return;
        // The first frames may carry the build time; the preview drives in steps of at most 1/30 s.
        float dt = MathF.Min(World.Time.DeltaTime, 1f / 30f);
        _time += dt;
        // Steer the wheel like a finger dragging left and right.
        float wanted = 24f * MathF.Sin(_time * 1.3f);
        float now = Angles.DeltaAngle(0f, _car.wheel?.Transform.LocalEulerAngles.Z ?? 0f);
        _car.HandleCarWheel(wanted - now);
        if (View == CarPreviewView.Exterior) return;
        _z += Speed * dt;
        var p = CarPreviewScene.RoadAt(_z);
        var ahead = CarPreviewScene.RoadAt(_z + 1f);
        Transform.Position = p;
        Transform.Rotation = MathUtil.LookRotation(ahead - p);
        float spin = Speed * dt / MathF.Max(0.3f, 0.36f) * Angles.Rad2Deg;
        foreach (var tire in _car.tires) tire.Transform.Rotate(new Vector3(spin, 0f, 0f), Space.Self);
    }

    protected override void LateUpdate()
    {
        if (Camera is null || _car is null) return;
        if (View == CarPreviewView.Cabin && _car.cabinCameraPoint is { } point)
        {
            Camera.SetPositionAndRotation(point.Position, point.Rotation);
            return;
        }
        var target = Transform.Position + new Vector3(0f, 1.0f, 0f);
        Camera.Position = Transform.TransformPoint(new Vector3(-6.2f, 3.4f, 8.4f));
        Camera.LookAt(target);
    }
}
