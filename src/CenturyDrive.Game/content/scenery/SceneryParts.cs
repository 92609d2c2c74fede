using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Scenery;

/// <summary>
/// Puts the parts of one scenery piece under its root. Parts of one colour share one material,
/// so the renderer draws every copy of a part in one instanced batch.
/// </summary>
public sealed class SceneryParts
{
    private readonly World _world;
    private readonly Dictionary<(Vector4 Color, bool Glow), Material> _materials = new();

    public SceneryParts(World world) => _world = world;

    /// <summary>The piece being built; set by the builder before each recipe runs.</summary>
    public GameObject Root { get; set; } = null!;

    /// <summary>Which side of the road the piece stands on (−1 left, 1 right): arms reach toward the road.</summary>
    public int Side { get; set; } = 1;

    public int MaterialCount => _materials.Count;

    public void Box(Vector3 at, Vector3 size, Vector4 color, float yaw = 0f, float roll = 0f, bool glow = false) =>
        Part(PrimitiveMeshes.Cube, at, size, color, yaw, roll, glow);

    public void Ball(Vector3 at, Vector3 size, Vector4 color, bool glow = false) =>
        Part(PrimitiveMeshes.Sphere, at, size, color, 0f, 0f, glow);

    /// <summary>A cylinder centred on <paramref name="at"/>, scaled like the unit cylinder (2 tall).</summary>
    public void Drum(Vector3 at, Vector3 size, Vector4 color, bool glow = false) =>
        Part(PrimitiveMeshes.Cylinder, at, size, color, 0f, 0f, glow);

    /// <summary>A cylinder standing on <paramref name="at"/> (its foot), <paramref name="height"/> tall.</summary>
    public void Post(Vector3 at, float width, float height, Vector4 color, bool glow = false) =>
        Part(PrimitiveMeshes.Cylinder, at + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height * 0.5f, width), color, 0f, 0f, glow);

    /// <summary>A cone standing on <paramref name="at"/>.</summary>
    public void Spike(Vector3 at, float width, float height, Vector4 color) =>
        Part(PrimitiveMeshes.Cone, at + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width), color, 0f, 0f, false);

    /// <summary>A gable roof along local z: a box turned 45° about z, half sunk into the walls under it.</summary>
    public void Roof(Vector3 ridge, float width, float length, Vector4 color)
    {
        float side = width * 0.7071f;
        Part(PrimitiveMeshes.Cube, ridge - new Vector3(0f, side * 0.7071f, 0f), new Vector3(side, side, length), color, 0f, 45f, false);
    }

    /// <summary>A piece mirrored to the road: x toward the road is −x on the right-hand side.</summary>
    public Vector3 TowardRoad(float x, float y, float z) => new(-Side * x, y, z);

    private void Part(Mesh mesh, Vector3 at, Vector3 size, Vector4 color, float yaw, float roll, bool glow)
    {
        var go = _world.CreateObject("Part", Root.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        if (yaw != 0f || roll != 0f) go.Transform.LocalRotation = Angles.Euler(new Vector3(0f, yaw, roll));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialFor(color, glow);
        // Scenery is never pushed around, so it needs no physics and casts nothing the car reads.
        renderer.CastShadows = false;
    }

    private Material MaterialFor(Vector4 color, bool glow)
    {
        if (!_materials.TryGetValue((color, glow), out var material))
        {
            material = new Material(glow ? "Scenery Glow" : "Scenery", color) { Emissive = glow };
            _materials[(color, glow)] = material;
        }
        return material;
    }
}
