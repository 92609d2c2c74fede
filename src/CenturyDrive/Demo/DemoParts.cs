using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.App.Demo;

/// <summary>The demo road's centre line: gentle S-bends along +Z.</summary>
internal static class DemoRoad
{
    public const float Length = 260f;
    public const float Width = 8f;

    public static Vector3 At(float z) => new(5f * MathF.Sin(z / 35f), 0f, z);

    public static Vector3 Direction(float z) => Vector3.Normalize(At(z + 0.5f) - At(z - 0.5f));
}

/// <summary>Drives the demo car along the road at a steady speed, looping back at the end.</summary>
internal sealed class DemoDriver : Component
{
    public float Speed = 9f;
    public float Z;
    public Transform? Camera;
    public Transform[] Wheels = [];

    protected override void Update()
    {
        Z += Speed * World.Time.DeltaTime;
        if (Z > DemoRoad.Length - 40f) Z = 0f;
        var position = DemoRoad.At(Z);
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(DemoRoad.Direction(Z));
        float turn = Speed * World.Time.DeltaTime / 0.35f * Angles.Rad2Deg;
        foreach (var wheel in Wheels) wheel.Rotate(new Vector3(0f, turn, 0f), Space.Self);
    }

    // The camera follows from behind and above, looking a little ahead of the car.
    protected override void LateUpdate()
    {
        if (Camera is null) return;
        var carPosition = Transform.Position;
        Camera.Position = carPosition + new Vector3(0f, 5.2f, -8.5f);
        Camera.LookAt(carPosition + new Vector3(0f, 1f, 7f));
    }
}

/// <summary>Scrolls its renderer's texture (a boost pad's arrows), the way game code animates materials.</summary>
internal sealed class TextureScroller : Component
{
    public Vector2 Speed = new(0f, 1f);
    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (_renderer is null) return;
        var material = _renderer.Material;
        var offset = material.TextureOffset + Speed * World.Time.DeltaTime;
        material.TextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }
}

/// <summary>Turns its object round its up axis (coins).</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond = 120f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * World.Time.DeltaTime, 0f), Space.World);
}

/// <summary>Small helpers to put primitives into a scene.</summary>
internal static class SceneKit
{
    public static GameObject Shape(World world, string name, Mesh mesh, Material material, Vector3 position,
        Vector3 scale, Transform? parent = null, Vector3 euler = default)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.Transform.LocalEulerAngles = euler;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }

    public static TextMesh Text(World world, string name, string text, Vector3 position, float size, Vector4 color,
        Transform? parent = null, TextFacing facing = TextFacing.Fixed)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.Size = size;
        t.Color = color;
        t.Facing = facing;
        t.OutlineWidth = 0.04f;
        t.OutlineColor = Colors.Rgb(20, 30, 40, 230);
        return t;
    }
}
