using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Scenery;

/// <summary>
/// Builds the world beside a level's road: for each era the same seeded slots filled from that
/// era's set, grouped into chunks along the road so that only the chunks near the camera are
/// active. The <see cref="SceneryDirector"/> on the "Scenery" object shows the era of the year.
/// </summary>
public static class SceneryBuilder
{
    public const float ChunkLength = 40f;
    public const string RootName = "Scenery";

    /// <summary>Kerbside pieces stay this far from arches and washers that are wider than the road.</summary>
    private const float WidePieceClearance = 8f;

    public static SceneryDirector Build(World world, Spline road, Spline? ramp, LevelData level, GameManager gm, SceneryMaterials materials)
    {
        var root = world.CreateObject(RootName);
        long seed = SceneryLayout.SeedOf(level);
        var roadSlots = SceneryLayout.Lay(seed, (float)road.Length, ClearStretches(level));
        // Past the road's end only the far pieces: the ramp's blocks are wider than the road.
        var rampSlots = ramp == null ? new List<ScenerySlot>() : SceneryLayout.Lay(seed + 1, (float)ramp.Length, Array.Empty<ClearStretch>()).FindAll(s => !s.Near);
        var parts = new SceneryParts(world);

        // An era's pieces are built the first time the year reaches it: most runs see one or two
        // eras, and five sets of pieces would cost the level's load time and memory for nothing.
        SceneryChunks BuildEra(SceneryEra era)
        {
            var set = SceneryKit.SetOf(era);
            var eraRoot = world.CreateObject(RootName + " " + set.Era, root.Transform);
            var chunks = new Dictionary<int, GameObject>();
            Fill(world, road, roadSlots, set, parts, eraRoot, chunks);
            if (ramp != null) Fill(world, ramp, rampSlots, set, parts, eraRoot, chunks);
            return new SceneryChunks(set.Era, eraRoot, chunks);
        }

        var director = root.AddComponent<SceneryDirector>();
        director.Setup(gm, BuildEra, materials, Sky.Of(world));
        return director;
    }

    private static void Fill(World world, Spline spline, List<ScenerySlot> slots, ScenerySet set, SceneryParts parts, GameObject eraRoot, Dictionary<int, GameObject> chunks)
    {
        // Pieces of the last level stand again where this one wants them; only the rest are built.
        var keep = SceneryPieceKeep.Of(world);
        foreach (var slot in slots)
        {
            var s = spline.EvaluateAtDistance(slot.Distance);
            var flat = new Vector3(s.Forward.X, 0f, s.Forward.Z);
            if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
            flat = Vector3.Normalize(flat);
            var right = new Vector3(flat.Z, 0f, -flat.X);
            var position = s.Position + right * (slot.Side * slot.Offset);
            // Kerbside pieces stand at the road's height, the rest on the ground.
            position.Y = slot.Near ? s.Position.Y : 0f;

            int bin = (int)MathF.Floor(position.Z / ChunkLength);
            if (!chunks.TryGetValue(bin, out var chunk))
            {
                chunk = world.CreateObject("Chunk " + bin, eraRoot.Transform);
                chunk.SetActive(false);
                chunks[bin] = chunk;
            }
            var recipe = set.Pick(slot);
            int side = slot.Near || slot.Side > 0 ? slot.Side : 1;
            var piece = keep.Take(recipe, side, chunk.Transform);
            if (piece == null)
            {
                piece = world.CreateObject(recipe.Name, chunk.Transform);
                parts.Root = piece;
                parts.Side = side;
                recipe.Build(parts);
                parts.Finish(recipe);
            }
            keep.Lend(piece, recipe, side);
            piece.Transform.Position = position;
            // Fronts face the road: the recipes are drawn for the right-hand side.
            float yaw = slot.Yaw + (slot.Side > 0 || slot.Near ? 0f : 180f);
            piece.Transform.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY) * Angles.Euler(new Vector3(0f, yaw, 0f));
        }
    }

    /// <summary>Where the kerb must stay clear: beside side paths (with their swing out and back) and wide arches.</summary>
    public static List<ClearStretch> ClearStretches(LevelData level)
    {
        var clear = new List<ClearStretch>();
        // A road that ends in the factory keeps its last stretch clear for the factory's floor.
        if (level.Ending == LevelEnding.IdleArea)
            clear.Add(new ClearStretch(level.RoadLength - 30f, level.RoadLength + 100f, 0, Everything: true));
        foreach (var p in level.Pieces)
        {
            switch (p.Kind)
            {
                case PieceKind.SidePath:
                    clear.Add(new ClearStretch(p.At - LevelLayout.SidePathSwing - 6f, p.End + LevelLayout.SidePathSwing + 6f, p.Side < 0 ? -1 : 1));
                    break;
                case PieceKind.Bridge or PieceKind.Tunnel:
                    // Nothing on the river or inside the hill; the far pieces keep their distance too.
                    clear.Add(new ClearStretch(p.At - 12f, p.End + 12f, 0, Everything: true));
                    break;
                case PieceKind.TimeMachine or PieceKind.SpecialGate or PieceKind.WashingMachine or PieceKind.CarPaint:
                    float depth = p.Kind == PieceKind.WashingMachine ? LevelLayout.WashingMachineDepth : 0f;
                    clear.Add(new ClearStretch(p.At - WidePieceClearance, p.At + depth + WidePieceClearance, -1));
                    clear.Add(new ClearStretch(p.At - WidePieceClearance, p.At + depth + WidePieceClearance, 1));
                    break;
            }
        }
        return clear;
    }
}

/// <summary>One era's scenery: its root and its chunks with the stretch of z each covers.</summary>
public sealed class SceneryChunks
{
    public SceneryChunks(SceneryEra era, GameObject root, Dictionary<int, GameObject> chunks)
    {
        Era = era;
        Root = root;
        var bins = chunks.Keys.ToArray();
        Array.Sort(bins);
        Chunks = new GameObject[bins.Length];
        From = new float[bins.Length];
        for (int i = 0; i < bins.Length; i++)
        {
            Chunks[i] = chunks[bins[i]];
            From[i] = bins[i] * SceneryBuilder.ChunkLength;
        }
    }

    public SceneryEra Era { get; }
    public GameObject Root { get; }
    public GameObject[] Chunks { get; }
    /// <summary>Smallest z of each chunk's pieces' places; a chunk covers <see cref="SceneryBuilder.ChunkLength"/> from there.</summary>
    public float[] From { get; }
}

/// <summary>The road's own materials that take the era's colours.</summary>
public sealed record SceneryMaterials(Material Ground, Material Asphalt, Material Stripe);
