using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>The numbered materials every car model has; paint lists and the glass rule use these numbers.</summary>
public static class CarMaterial
{
    public const int Body = 0;
    public const int Accent = 1;
    public const int Chrome = 2;
    public const int Glass = 3;
    public const int Tyre = 4;
    public const int Seats = 5;
    public const int Dash = 6;
    public const int Lamp = 7;
    public const int RearLamp = 8;
    public const int Wood = 9;
    public const int Brass = 10;
    public const int Glow = 11;
    public const int Rubber = 12;

    /// <summary>Glass alpha on the road: the windscreen stays clear to look through.</summary>
    public const float RoadGlassAlpha = 0.16f;

    /// <summary>The paint list of every model: body with colour 0, trim with colour 1, seats with colour 2.</summary>
    public static readonly IReadOnlyList<string> PaintList = Array.AsReadOnly<string>(["0,0", "1,1", "5,2"]);
}

/// <summary>
/// The model being built: its root, its numbered materials and the helpers that place
/// primitive parts. Positions are in the car's space: y up from the ground, +z forward, +x right.
/// </summary>
internal sealed class CarBuild
{
    public CarBuild(World world, GameObject root, CarModelInfo info)
    {
        World = world;
        Root = root;
        Model = info;
        Slots = root.AddComponent<MaterialSlots>();
        var chrome = info.Special && info.Family is CarFamily.Thirties or CarFamily.Muscle ? Colors.Rgb(235, 190, 70) : Colors.Rgb(215, 220, 228);
        Add("body", info.Body);
        Add("accent", info.Accent);
        Add("chrome", chrome);
        Slots.Add(new Material("glass", Colors.Rgb(150, 200, 230, (int)(CarMaterial.RoadGlassAlpha * 255))) { DoubleSided = true });
        Add("tyre", Colors.Rgb(28, 28, 30));
        Add("seats", info.Seats);
        Add("dash", Colors.Rgb(34, 34, 38));
        Slots.Add(new Material("lamp", Colors.Rgb(255, 246, 200)) { Emissive = true });
        Slots.Add(new Material("rear lamp", Colors.Rgb(230, 30, 30)) { Emissive = true });
        Add("wood", Colors.Rgb(120, 70, 36));
        Add("brass", Colors.Rgb(212, 168, 64));
        Slots.Add(new Material("glow", info.Accent) { Emissive = true });
        Add("rubber", Colors.Rgb(50, 50, 54));
    }

    public World World { get; }
    public GameObject Root { get; }
    public CarModelInfo Model { get; }
    public MaterialSlots Slots { get; }

    public Material this[int slot] => Slots.Materials[slot];

    private void Add(string name, Vector4 colour) => Slots.Add(new Material(name, colour));

    public Transform Empty(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var go = World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler != default) go.Transform.LocalRotation = Angles.Euler(euler);
        return go.Transform;
    }

    public GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = World.CreateObject(name, parent);
        var t = go.Transform;
        t.LocalPosition = position;
        t.LocalScale = scale;
        if (euler != default) t.LocalRotation = Angles.Euler(euler);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }

    public GameObject Part(Transform parent, string name, Mesh mesh, int slot, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Part(parent, name, mesh, this[slot], position, scale, euler);

    /// <summary>A box of the given size centred on <paramref name="centre"/>.</summary>
    public GameObject Box(Transform parent, string name, int slot, Vector3 centre, Vector3 size, Vector3 euler = default) =>
        Part(parent, name, PrimitiveMeshes.Cube, slot, centre, size, euler);

    public GameObject Box(Transform parent, string name, Material material, Vector3 centre, Vector3 size, Vector3 euler = default) =>
        Part(parent, name, PrimitiveMeshes.Cube, material, centre, size, euler);

    /// <summary>A box between two z values and two y values, <paramref name="width"/> wide, centred on x.</summary>
    public GameObject Slab(Transform parent, string name, int slot, float x, float width, float y0, float y1, float z0, float z1) =>
        Box(parent, name, slot, new Vector3(x, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), new Vector3(width, y1 - y0, z1 - z0));

    public GameObject Slab(Transform parent, string name, Material material, float x, float width, float y0, float y1, float z0, float z1) =>
        Box(parent, name, material, new Vector3(x, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), new Vector3(width, y1 - y0, z1 - z0));

    /// <summary>A cylinder along the x axis (wheels, lamps seen from the side).</summary>
    public GameObject CylinderX(Transform parent, string name, int slot, Vector3 centre, float radius, float length) =>
        Part(parent, name, PrimitiveMeshes.Cylinder, slot, centre, new Vector3(radius * 2f, length * 0.5f, radius * 2f), new Vector3(0f, 0f, 90f));

    /// <summary>A cylinder along the z axis (headlamps, exhausts, gauges facing the driver).</summary>
    public GameObject CylinderZ(Transform parent, string name, int slot, Vector3 centre, float radius, float length) =>
        Part(parent, name, PrimitiveMeshes.Cylinder, slot, centre, new Vector3(radius * 2f, length * 0.5f, radius * 2f), new Vector3(90f, 0f, 0f));

    public GameObject CylinderY(Transform parent, string name, int slot, Vector3 centre, float radius, float length) =>
        Part(parent, name, PrimitiveMeshes.Cylinder, slot, centre, new Vector3(radius * 2f, length * 0.5f, radius * 2f));

    public GameObject CylinderY(Transform parent, string name, Material material, Vector3 centre, float radius, float length) =>
        Part(parent, name, PrimitiveMeshes.Cylinder, material, centre, new Vector3(radius * 2f, length * 0.5f, radius * 2f));

    public GameObject CylinderZ(Transform parent, string name, Material material, Vector3 centre, float radius, float length) =>
        Part(parent, name, PrimitiveMeshes.Cylinder, material, centre, new Vector3(radius * 2f, length * 0.5f, radius * 2f), new Vector3(90f, 0f, 0f));

    public GameObject CylinderX(Transform parent, string name, Material material, Vector3 centre, float radius, float length) =>
        Part(parent, name, PrimitiveMeshes.Cylinder, material, centre, new Vector3(radius * 2f, length * 0.5f, radius * 2f), new Vector3(0f, 0f, 90f));

    public GameObject Ball(Transform parent, string name, int slot, Vector3 centre, Vector3 size) =>
        Part(parent, name, PrimitiveMeshes.Sphere, slot, centre, size);

    public GameObject Ball(Transform parent, string name, Material material, Vector3 centre, Vector3 size) =>
        Part(parent, name, PrimitiveMeshes.Sphere, material, centre, size);

    /// <summary>A body piece from its side outline, (z, y) points.</summary>
    public GameObject Profile(Transform parent, string name, int slot, string key, float x, float width, params Vector2[] outline) =>
        Part(parent, name, CarMeshes.Profile(key, outline, 1f), slot, new Vector3(x, 0f, 0f), new Vector3(width, 1f, 1f));

    /// <summary>A mudguard or wheel arch over a wheel at (<paramref name="x"/>, <paramref name="axleY"/>, <paramref name="axleZ"/>).</summary>
    public GameObject Arc(Transform parent, string name, int slot, float x, float axleY, float axleZ, float inner, float outer, float from, float to, float width) =>
        Part(parent, name, CarMeshes.Arc(inner, outer, from, to, 1f), slot, new Vector3(x, axleY, axleZ), new Vector3(width, 1f, 1f));

    /// <summary>Both sides at once: builds <paramref name="side"/> for x = −1 and x = +1.</summary>
    public static void Mirror(Action<float> side)
    {
        side(-1f);
        side(1f);
    }
}
