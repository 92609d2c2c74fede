/*
 * Compares what shared meshes and materials draw with what separate parts would draw, then changes
 * one copy and checks that the rest hold still. The recipe test lays a recipe out through
 * SceneryParts, collects the expected vertices in one Drawn and the rendered ones in another, and
 * matches the two group by group. The ring test does the same for a baked track against boxes it
 * computes itself. The remaining tests load whole road levels and rely on reference equality of
 * meshes and materials, so they must look at the sharing before they write to any copy.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Scenery;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>
/// Scenery pieces draw meshes baked once per recipe and shared by every copy, and the road's
/// pieces share one material per colour: each copy must still look exactly as its parts lay it
/// out, and a change made to one copy must never reach another.
/// </summary>
public class SharedShapesTests
{
    /// <summary>
    /// Yields each distinct recipe of the near and far sets twice, once for side -1 and once for
    /// side 1. The set drops recipes that several scenery sets use, and the case carries only the
    /// name, which RecipeNamed turns back into the recipe.
    /// </summary>
    public static IEnumerable<object[]> Recipes()
    {
        var seen = new HashSet<SceneryRecipe>();
        foreach (var set in SceneryKit.Sets)
            foreach (var recipe in set.Near.Concat(set.Far))
                if (seen.Add(recipe))
                    foreach (int side in new[] { -1, 1 }) yield return new object[] { recipe.Name, side };
    }

    /// <summary>
    /// Takes the first recipe with this name and throws when there is none, so recipe names have to
    /// be unique for each case to test its own recipe.
    /// </summary>
    private static SceneryRecipe RecipeNamed(string name) => SceneryKit.Sets.SelectMany(s => s.Near.Concat(s.Far)).First(r => r.Name == name);

    /// <summary>World-space vertices (position, normal) drawn in each colour, in drawing order.</summary>
    private sealed class Drawn
    {
        /// <summary>
        /// The key includes the transform a part hangs under, so equal colours under different
        /// parents stay in separate groups, as do glowing and plain parts of one colour.
        /// </summary>
        public readonly Dictionary<(Transform Under, Vector4 Color, bool Glow), List<(Vector3 P, Vector3 N)>> Groups = new();

        public void Add(Transform under, Vector4 color, bool glow, Mesh mesh, Matrix4x4 toWorld)
        {
            // The list is created on the first mesh of a group and then appended to, which keeps
            // the drawing order that the later index-by-index comparison needs.
            if (!Groups.TryGetValue((under, color, glow), out var list)) Groups[(under, color, glow)] = list = new();
            // Normals go through the inverse transpose because a part may be scaled unevenly. With
            // a scale of (2, 1, 1), the normal (1, 1, 0) becomes (0.5, 1, 0) before normalising,
            // which is still at right angles to the stretched surface direction (2, -1, 0); the
            // plain matrix would give (2, 1, 0), which is not.
            Matrix4x4.Invert(toWorld, out var inverse);
            var normals = Matrix4x4.Transpose(inverse);
            for (int v = 0; v < mesh.VertexCount; v++)
                list.Add((Vector3.Transform(mesh.Positions[v], toWorld), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normals))));
        }
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_baked_piece_draws_every_part_its_recipe_lays_out_where_a_part_object_would_stand(string name, int side)
    {
        var recipe = RecipeNamed(name);
        var world = new World();
        var parts = new SceneryParts(world);
        // Build twice: the first bakes the recipe, the second takes the shared meshes.
        for (int round = 0; round < 2; round++)
        {
            var root = world.CreateObject(name);
            // Each round stands elsewhere and is turned differently (z 40 and yaw 25, then z 41
            // and yaw 115), so a mesh that had baked in the first root's placement would be off in
            // the second round.
            root.Transform.Position = new Vector3(12f, 0.5f, 40f + round);
            root.Transform.Rotation = Angles.Euler(0f, 25f + 90f * round, 0f);
            parts.Root = root;
            parts.Side = side;
            recipe.Build(parts);

            // What one object per part, as the recipe lays them out, would draw.
            var expected = new Drawn();
            // The layout is read after Build and before Finish. Local comes first in the product
            // because vectors are rows here: a vertex is placed under its parent, then in the
            // world.
            foreach (var shape in parts.LaidOut)
                expected.Add(shape.Under, shape.Color, shape.Glow, shape.Mesh, shape.Local * shape.Under.LocalToWorldMatrix);
            int partCount = parts.LaidOut.Count;
            parts.Finish(recipe);

            var drawn = new Drawn();
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // A renderer draws its object's parts, or its parent's when it is one of the extra colours.
                var under = r.GameObject.Name == "Part" ? r.Transform.Parent! : r.Transform;
                drawn.Add(under, r.DrawMaterial!.Color, r.DrawMaterial.Emissive, r.Mesh!, r.Transform.LocalToWorldMatrix);
                Assert.False(r.CastShadows);
            }

            // Transforms have no order of their own, so both key lists are sorted by their text.
            // The comparison is still between the keys themselves, so a missing, extra or wrongly
            // coloured group fails here before any vertex is looked at.
            Assert.Equal(expected.Groups.Keys.OrderBy(Key), drawn.Groups.Keys.OrderBy(Key));
            foreach (var (key, vertices) in expected.Groups)
            {
                var actual = drawn.Groups[key];
                Assert.Equal(vertices.Count, actual.Count);
                // Vertices are paired by index, so the baked mesh has to keep the parts of a group
                // in the order they were laid out.
                for (int i = 0; i < vertices.Count; i++)
                {
                    Assert.True(Vector3.Distance(vertices[i].P, actual[i].P) < 1e-3f, $"{name}: vertex {i} at {actual[i].P}, laid out at {vertices[i].P}");
                    // Both normals have length one, so a dot product above 0.9999 allows them to
                    // differ by about 0.8 degrees.
                    Assert.True(Vector3.Dot(vertices[i].N, actual[i].N) > 0.9999f, $"{name}: normal {i} is {actual[i].N}, laid out {vertices[i].N}");
                }
            }
            // Fewer objects than parts for any recipe with two parts of a colour.
            Assert.True(drawn.Groups.Count <= partCount);
        }
    }

    private static string Key((Transform Under, Vector4 Color, bool Glow) k) => $"{k.Under.GameObject.Name} {k.Color} {k.Glow}";

    /// <summary>
    /// Flattens the eras into their chunks and those into their direct children, skipping era slots
    /// that are null. Deeper descendants are not returned.
    /// </summary>
    private static IEnumerable<GameObject> Pieces(SceneryDirector scenery) =>
        scenery.Eras.Where(e => e != null).SelectMany(e => e!.Chunks).SelectMany(c => Enumerable.Range(0, c.Transform.ChildCount).Select(i => c.Transform.GetChild(i).GameObject));

    // The idle area's rewarded rings draw their dim track as one baked mesh: it must stand where its
    // twenty-four segment boxes stood, turned with them.
    [Fact]
    public void A_rewarded_rings_baked_track_draws_its_segments_where_they_stood()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(2), levels: new LevelSceneBuilder().AddPart(new RoadScenePart())).LoadLevelScene(2);
        var rings = game.World.FindAllWithTag(CenturyDrive.Game.Idle.IdleZoneTags.RewardedTriggerZone);
        Assert.NotEmpty(rings);
        foreach (var zone in rings)
        {
            var track = zone.Transform.Find("Face/Track")!;
            var drawn = track.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            var expected = new List<Vector3>();
            for (int i = 0; i < CenturyDrive.Game.Content.Idle.IdleAreaBuilder.RingSegments; i++)
            {
                // Each angle points at the middle of its segment: with 24 segments they are 15
                // degrees wide, so the first is at 7.5 and the second at 22.5. Sine gives x and
                // cosine gives z, so 0 degrees lies on +Z and 90 on +X.
                float angle = 360f / CenturyDrive.Game.Content.Idle.IdleAreaBuilder.RingSegments * (i + 0.5f), rad = angle * MathF.PI / 180f;
                var at = new Vector3(MathF.Sin(rad) * CenturyDrive.Game.Content.Idle.IdleAreaBuilder.RingRadius, 0.05f, MathF.Cos(rad) * CenturyDrive.Game.Content.Idle.IdleAreaBuilder.RingRadius);
                // The order matters: the cube is scaled, turned about its own centre, and only
                // then moved out to the ring. Its 0.36 side runs along the ring and its 0.16 side
                // across it.
                var local = Matrix4x4.CreateScale(new Vector3(0.36f, 0.04f, 0.16f)) * Matrix4x4.CreateFromQuaternion(Angles.Euler(new Vector3(0f, angle, 0f))) * Matrix4x4.CreateTranslation(at);
                // Expected points go through the zone's matrix while the drawn ones go through the
                // track's, so the track's own offset under the zone is tested as well.
                foreach (var p in PrimitiveMeshes.Cube.Positions) expected.Add(Vector3.Transform(Vector3.Transform(p, local), zone.Transform.LocalToWorldMatrix));
            }
            var toWorld = track.LocalToWorldMatrix;
            Assert.Equal(expected.Count, drawn.VertexCount);
            for (int v = 0; v < expected.Count; v++)
                Assert.True(Vector3.Distance(expected[v], Vector3.Transform(drawn.Positions[v], toWorld)) < 1e-3f, $"vertex {v} of {zone.Name}'s track");
        }
    }

    [Fact]
    public void A_tint_or_a_scale_on_one_scenery_piece_leaves_its_copies_as_built()
    {
        var level = RoadTestLevel.Load(4);
        level.Frames(2);
        // Picks the first mesh that at least three pieces draw, leaving one to change and two or
        // more to compare.
        var copies = Pieces(level.Objects.Scenery).GroupBy(p => p.GetComponent<MeshRenderer>()!.Mesh).First(g => g.Count() >= 3).ToList();
        var (changed, others) = (copies[0], copies.Skip(1).ToList());
        var shared = changed.GetComponent<MeshRenderer>()!;
        Assert.All(others, o => Assert.Same(shared.Mesh, o.GetComponent<MeshRenderer>()!.Mesh));
        // Copies the positions and, below, the colours and matrices as values, so a later write
        // into the shared data would show up as a difference.
        var positions = shared.Mesh!.Positions.ToArray();
        var before = others.Select(o => (o.GetComponent<MeshRenderer>()!.DrawMaterial!.Color, o.Transform.LocalToWorldMatrix)).ToList();

        // The colour is written through Material and read back through DrawMaterial, which is what
        // the renderer draws with. The write must affect this renderer alone.
        shared.Material.Color = new Vector4(1f, 0f, 1f, 1f);
        changed.Transform.LocalScale = new Vector3(2f, 3f, 2f);
        level.Frames(1);

        Assert.Equal(new Vector4(1f, 0f, 1f, 1f), shared.DrawMaterial!.Color);
        Assert.Equal(before, others.Select(o => (o.GetComponent<MeshRenderer>()!.DrawMaterial!.Color, o.Transform.LocalToWorldMatrix)).ToList());
        Assert.Equal(positions, shared.Mesh.Positions.ToArray());
    }

    [Fact]
    public void A_flash_on_one_gate_leaves_the_other_gates_and_the_next_level_in_their_colours()
    {
        var level = RoadTestLevel.Load(1);
        var gates = level.World.FindAllWithTag(RoadTags.Gate).ToList();
        Assert.True(gates.Count >= 2);
        // Relies on a post being the first child of every gate.
        MeshRenderer Post(GameObject gate) => gate.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        // The posts of every gate are drawn with the one white material.
        Assert.All(gates, g => Assert.Same(Post(gates[0]).SharedMaterial, Post(g).SharedMaterial));
        // Read before the tint and kept as a value, so it still holds the untouched colour when
        // the next level's gates are compared with it.
        var white = Post(gates[0]).DrawMaterial!.Color;

        Post(gates[0]).Material.Color = new Vector4(1f, 0f, 0f, 1f);
        Post(gates[0]).Transform.LocalScale *= 2f;
        Assert.All(gates.Skip(1), g => Assert.Equal(white, Post(g).DrawMaterial!.Color));
        Assert.All(gates.Skip(1), g => Assert.Equal(new Vector3(0.12f, LevelLayout.GateHeight, 0.12f), Post(g).Transform.LocalScale));

        // Loads another level into the same world. Had the red been written into the shared
        // material, these new posts would be drawn red too.
        level.Game.LoadLevelScene(2);
        var next = level.World.FindAllWithTag(RoadTags.Gate).ToList();
        Assert.NotEmpty(next);
        Assert.All(next, g => Assert.Equal(white, Post(g).DrawMaterial!.Color));
    }

    /// <summary>
    /// Maps each mesh name to its mesh. TryAdd keeps the first one found, and the assertion after
    /// it fails if another piece draws a different mesh under the same name.
    /// </summary>
    private static Dictionary<string, Mesh> MeshesByName(SceneryDirector scenery)
    {
        var meshes = new Dictionary<string, Mesh>();
        foreach (var piece in Pieces(scenery))
        {
            var mesh = piece.GetComponent<MeshRenderer>()!.Mesh!;
            meshes.TryAdd(mesh.Name, mesh);
            Assert.Same(meshes[mesh.Name], mesh);
        }
        return meshes;
    }

    [Fact]
    public void Copies_share_their_recipes_meshes_and_the_next_level_draws_with_the_same_ones()
    {
        var level = RoadTestLevel.Load(4);
        level.Frames(2);
        var first = MeshesByName(level.Objects.Scenery);
        int baked = SceneryMeshes.Of(level.World).BakedCount;

        // Reloading the same level must bake nothing, so the count stays put. Equal dictionary
        // sizes together with the lookup of every new name in the first dictionary prove that both
        // loads use the same names and the same mesh instances.
        level.Game.LoadLevelScene(4);
        level.Frames(2);
        Assert.Equal(baked, SceneryMeshes.Of(level.World).BakedCount);
        var again = MeshesByName(level.Objects.Scenery);
        Assert.Equal(first.Count, again.Count);
        Assert.All(again, kv => Assert.Same(first[kv.Key], kv.Value));
    }
}
