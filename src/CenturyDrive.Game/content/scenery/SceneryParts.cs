using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Scenery;

/// <summary>
/// Puts the parts of one scenery piece under its root. A recipe lays out its parts here; when it
/// is done (<see cref="Finish"/>) the parts of one colour under one object become one renderer
/// of the recipe's baked mesh for them (<see cref="SceneryMeshes"/>), and parts of one colour
/// share one material, so the renderer draws every copy of a recipe in a few instanced batches.
/// </summary>
public sealed class SceneryParts
{
    private readonly World _world;
    private readonly SceneryMeshes _meshes;
    private readonly List<SceneryPartShape> _shapes;
    private readonly List<int> _groupOf;
    // The first shape of each group: its object, colour and glow.
    private readonly List<int> _groupFirst;

    public SceneryParts(World world)
    {
        _world = world;
        _meshes = SceneryMeshes.Of(world);
        (_shapes, _groupOf, _groupFirst) = (_meshes.Shapes, _meshes.GroupOf, _meshes.GroupFirst);
        _shapes.Clear();
    }

    /// <summary>The piece being built; set by the builder before each recipe runs.</summary>
    public GameObject Root { get; set; } = null!;

    /// <summary>Which side of the road the piece stands on (−1 left, 1 right): arms reach toward the road.</summary>
    public int Side { get; set; } = 1;

    /// <summary>The parts laid out for the piece being built, until <see cref="Finish"/>.</summary>
    internal IReadOnlyList<SceneryPartShape> LaidOut => _shapes;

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

    /// <summary>Laid out where a part object would stand: its scale, turn and place under the current root.</summary>
    private void Part(Mesh mesh, Vector3 at, Vector3 size, Vector4 color, float yaw, float roll, bool glow)
    {
        var turn = yaw != 0f || roll != 0f ? Angles.Euler(new Vector3(0f, yaw, roll)) : Quaternion.Identity;
        _shapes.Add(new SceneryPartShape(Root.Transform, mesh, MeshMerging.Local(at, turn, size), color, glow));
    }

    /// <summary>
    /// Ends the piece <paramref name="recipe"/> laid out: one renderer per colour and object of its
    /// parts, each drawing the recipe's baked mesh of them (baked on the recipe's first use). The
    /// first colour under an object is drawn by that object, the others by a child "Part" each.
    /// </summary>
    public void Finish(SceneryRecipe recipe)
    {
        _groupOf.Clear();
        _groupFirst.Clear();
        for (int i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            int group = -1;
            for (int g = 0; g < _groupFirst.Count && group < 0; g++)
            {
                var first = _shapes[_groupFirst[g]];
                if (ReferenceEquals(first.Under, shape.Under) && first.Color == shape.Color && first.Glow == shape.Glow) group = g;
            }
            if (group < 0)
            {
                group = _groupFirst.Count;
                _groupFirst.Add(i);
            }
            _groupOf.Add(group);
        }
        int groups = _groupFirst.Count;
        var meshes = _meshes.Find(recipe, Side, groups)
            ?? _meshes.Bake(recipe, Side, _shapes, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_groupOf), groups);
        for (int g = 0; g < groups; g++)
        {
            var first = _shapes[_groupFirst[g]];
            // The first colour draws from the object the parts stand under; the others from a child each.
            var owner = first.Under.GameObject;
            var go = owner.GetComponent<MeshRenderer>() is null ? owner : _world.CreateObject("Part", first.Under);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[g];
            renderer.SharedMaterial = _meshes.MaterialFor(first.Color, first.Glow);
            // Scenery is never pushed around, so it needs no physics and casts nothing the car reads.
            renderer.CastShadows = false;
        }
        _shapes.Clear();
    }
}
