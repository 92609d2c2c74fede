using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Scenery;

/// <summary>
/// The world's baked scenery shapes: for each recipe and side of the road, the parts of one
/// colour under one object merged into one mesh, built the first time that recipe is placed and
/// shared by every copy in every level after. A piece is then a handful of objects (one per
/// colour) instead of one per cube. Meshes never change once built, so sharing them is safe.
/// </summary>
public sealed class SceneryMeshes
{
    private readonly Dictionary<(SceneryRecipe Recipe, int Side), Mesh[]> _baked = new();
    // One material a colour for every level: pieces kept from one level draw beside new ones.
    private readonly Dictionary<(Vector4 Color, bool Glow), Material> _materials = new();
    private readonly World _world;

    private SceneryMeshes(World world) => _world = world;

    // The layout lists of the piece being built, kept for every level's pieces.
    internal List<SceneryPartShape> Shapes { get; } = new(64);
    internal List<int> GroupOf { get; } = new(64);
    internal List<int> GroupFirst { get; } = new(8);

    public static SceneryMeshes Of(World world) => world.ServiceOf(static w => new SceneryMeshes(w));

    internal Material MaterialFor(Vector4 color, bool glow)
    {
        if (!_materials.TryGetValue((color, glow), out var material))
        {
            material = new Material(glow ? "Scenery Glow" : "Scenery", color) { Emissive = glow };
            _materials[(color, glow)] = material;
        }
        return material;
    }

    /// <summary>Recipes and sides baked so far.</summary>
    public int BakedCount => _baked.Count;

    /// <summary>The meshes of a recipe's groups in group order; null when it has not been baked with that many groups.</summary>
    internal Mesh[]? Find(SceneryRecipe recipe, int side, int groups) =>
        _baked.TryGetValue((recipe, side), out var meshes) && meshes.Length == groups ? meshes : null;

    /// <summary>Merges each group's parts (their primitive meshes in the group's object's space) into one mesh.</summary>
    internal Mesh[] Bake(SceneryRecipe recipe, int side, IReadOnlyList<SceneryPartShape> shapes, ReadOnlySpan<int> groupOf, int groups)
    {
        var meshes = new Mesh[groups];
        for (int g = 0; g < groups; g++)
        {
            var builder = SharedMeshBuilder.Of(_world);
            for (int i = 0; i < shapes.Count; i++)
                if (groupOf[i] == g) builder.AppendTransformed(shapes[i].Mesh, shapes[i].Local);
            meshes[g] = builder.Build(recipe.Name + (side < 0 ? " left " : " right ") + g);
        }
        _baked[(recipe, side)] = meshes;
        return meshes;
    }
}

/// <summary>One part as a recipe lays it out: which primitive, where under which object, in what colour.</summary>
internal readonly record struct SceneryPartShape(Transform Under, Mesh Mesh, Matrix4x4 Local, Vector4 Color, bool Glow);
