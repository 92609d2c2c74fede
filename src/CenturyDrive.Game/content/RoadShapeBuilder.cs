using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Content.Road;
using CenturyDrive.Game.Content.Scenery;
using CenturyDrive.Game.Road;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content;

/// <summary>
/// What gives a road its shape under and around the asphalt: banks of earth where the road runs
/// above the ground, bridges with piers and railings over a river, tunnels through a hill. None
/// of it has a collider: the car follows the road's spline, and these only have to be seen.
/// </summary>
public static class RoadShapeBuilder
{
    public static readonly Vector4 Concrete = Hex(0xA8A8A2);
    public static readonly Vector4 Rail = Hex(0xE8E8E0);
    public static readonly Vector4 Water = Hex(0x3C7FC4);
    public static readonly Vector4 TunnelWall = Hex(0x55565C);
    public static readonly Vector4 TunnelLight = Hex(0xFFE2A0);

    public const float TunnelHalfWidth = 3.6f;
    public const float TunnelHeight = 5.6f;
    /// <summary>Below this the road runs on the ground itself.</summary>
    private const float BankFrom = 0.35f;
    private const float PierSpacing = 16f;

    public static bool IsShape(PieceKind kind) => kind is PieceKind.Bridge or PieceKind.Tunnel;

    /// <summary>True when <paramref name="distance"/> lies on a bridge or in a tunnel of the level.</summary>
    public static bool OnShape(LevelData level, double distance)
    {
        foreach (var p in level.Pieces)
            if (IsShape(p.Kind) && distance >= p.At - 1f && distance <= p.End + 1f) return true;
        return false;
    }

    /// <summary>The level's banked bends, each rolled toward the inside of the bend under it.</summary>
    public static BankProfile BanksOf(LevelData level)
    {
        var stretches = new List<BankStretch>();
        foreach (var p in level.Pieces)
        {
            if (p.Kind != PieceKind.Bank) continue;
            var (turn, _) = LevelLimits.BendTurn(level.RoadPoints, p.At, p.End);
            // A bend to the right lifts the left edge.
            stretches.Add(new BankStretch(p.At, p.End, turn > 0f ? -p.Angle : p.Angle));
        }
        return stretches.Count == 0 ? BankProfile.Flat : new BankProfile(stretches);
    }

    /// <summary>A bank of earth under one stretch of raised road, in the ground's colour.</summary>
    internal static void Bank(ref SurfaceRun banks, in SplineSample s, float step, Material ground)
    {
        float top = s.Position.Y - 0.1f;
        if (top < BankFrom) return;
        // Tilted with the road, so its top runs just under the asphalt up and down a slope; its
        // foot sinks into the ground, which hides it.
        var turn = MathUtil.LookRotation(s.Forward, Vector3.UnitY);
        float height = top + 1f;
        var centre = s.Position + Vector3.Transform(new Vector3(0f, -0.12f - height * 0.5f, 0f), turn);
        banks.Next(centre, turn, new Vector3(LevelLayout.RoadWidth + 2.4f, height, step + 0.4f), ground);
    }

    public static void Build(World world, Spline road, LevelPiece piece, Material ground)
    {
        if (piece.Kind == PieceKind.Bridge) Bridge(world, road, piece);
        else if (piece.Kind == PieceKind.Tunnel) Tunnel(world, road, piece, ground);
    }

    private static void Bridge(World world, Spline road, LevelPiece p)
    {
        var root = world.CreateObject("Bridge");
        var concrete = new Material("Bridge Concrete", Concrete);
        var rail = new Material("Bridge Rail", Rail);
        var concreteParts = new SurfaceRun(world, root, SurfacePart.BridgeConcrete);
        var railParts = new SurfaceRun(world, root, SurfacePart.BridgeRail);
        for (float d = p.At; d < p.End; d += RoadLevelBuilder.SurfaceStep)
        {
            var s = road.EvaluateAtDistance(d + RoadLevelBuilder.SurfaceStep * 0.5f);
            var turn = MathUtil.LookRotation(s.Forward, Vector3.UnitY);
            concreteParts.Next(s.Position + new Vector3(0f, -0.45f, 0f), turn, new Vector3(LevelLayout.RoadWidth + 0.8f, 0.7f, RoadLevelBuilder.SurfaceStep + 0.3f), concrete);
            for (int side = -1; side <= 1; side += 2)
            {
                var edge = s.Position + s.Right * (side * (LevelLayout.RoadWidth * 0.5f + 0.25f));
                railParts.Next(edge + new Vector3(0f, 0.5f, 0f), turn, new Vector3(0.12f, 1f, 0.12f), rail);
                railParts.Next(edge + new Vector3(0f, 1f, 0f), turn, new Vector3(0.14f, 0.12f, RoadLevelBuilder.SurfaceStep + 0.1f), rail);
            }
        }
        for (float d = p.At + PierSpacing * 0.5f; d < p.End; d += PierSpacing)
        {
            var s = road.EvaluateAtDistance(d);
            float height = s.Position.Y - 0.8f;
            concreteParts.Next(new Vector3(s.Position.X, height * 0.5f - 0.2f, s.Position.Z), Flat(s.Forward), new Vector3(LevelLayout.RoadWidth - 1f, height + 0.4f, 1.4f), concrete);
        }
        // The river runs across the road under the bridge, out into the fog on both sides.
        var middle = road.EvaluateAtDistance(p.At + p.Length * 0.5f);
        var water = new Material("River", Water);
        var river = new SurfaceRun(world, root, SurfacePart.River);
        river.Next(new Vector3(middle.Position.X, -0.1f, middle.Position.Z), Flat(middle.Forward), new Vector3(320f, 0.1f, Math.Max(6f, p.Length - 10f)), water);
        concreteParts.Finish();
        railParts.Finish();
        river.Finish();
    }

    private static void Tunnel(World world, Spline road, LevelPiece p, Material ground)
    {
        var root = world.CreateObject("Road Tunnel");
        var wall = new Material("Tunnel Wall", TunnelWall);
        var light = new Material("Tunnel Light", TunnelLight) { Emissive = true };
        var portal = new Material("Tunnel Portal", Concrete);
        var walls = new SurfaceRun(world, root, SurfacePart.TunnelWall);
        var lights = new SurfaceRun(world, root, SurfacePart.TunnelLight);
        var portals = new SurfaceRun(world, root, SurfacePart.TunnelPortal);
        var hill = new SurfaceRun(world, root, SurfacePart.Ground);
        int index = 0;
        float roofTop = 0f;
        for (float d = p.At; d < p.End; d += RoadLevelBuilder.SurfaceStep, index++)
        {
            var s = road.EvaluateAtDistance(d + RoadLevelBuilder.SurfaceStep * 0.5f);
            var turn = MathUtil.LookRotation(s.Forward, Vector3.UnitY);
            var size = new Vector3(0.5f, TunnelHeight, RoadLevelBuilder.SurfaceStep + 0.2f);
            walls.Next(s.Position + s.Right * -TunnelHalfWidth + new Vector3(0f, TunnelHeight * 0.5f - 0.1f, 0f), turn, size, wall);
            walls.Next(s.Position + s.Right * TunnelHalfWidth + new Vector3(0f, TunnelHeight * 0.5f - 0.1f, 0f), turn, size, wall);
            walls.Next(s.Position + new Vector3(0f, TunnelHeight, 0f), turn, new Vector3(TunnelHalfWidth * 2f + 0.5f, 0.4f, RoadLevelBuilder.SurfaceStep + 0.2f), wall);
            if (index % 2 == 0)
                lights.Next(s.Position + s.Right * (index % 4 == 0 ? -1.6f : 1.6f) + new Vector3(0f, TunnelHeight - 0.25f, 0f), turn, new Vector3(0.5f, 0.08f, 1.2f), light);
            roofTop = Math.Max(roofTop, s.Position.Y + TunnelHeight);
        }
        foreach (float at in new[] { p.At, p.End })
        {
            var s = road.EvaluateAtDistance(at);
            var turn = Flat(s.Forward);
            // A portal frame round the opening, so the mouth of the tunnel reads from afar.
            portals.Next(s.Position + new Vector3(0f, TunnelHeight + 0.8f, 0f), turn, new Vector3(TunnelHalfWidth * 2f + 3f, 1.6f, 0.8f), portal);
            portals.Next(s.Position + s.Right * -(TunnelHalfWidth + 0.8f) + new Vector3(0f, TunnelHeight * 0.5f, 0f), turn, new Vector3(1.4f, TunnelHeight + 0.2f, 0.8f), portal);
            portals.Next(s.Position + s.Right * (TunnelHalfWidth + 0.8f) + new Vector3(0f, TunnelHeight * 0.5f, 0f), turn, new Vector3(1.4f, TunnelHeight + 0.2f, 0.8f), portal);
        }
        // The hill the tunnel goes through: a top over the roof and flanks either side, leaving the mouths open.
        var mid = road.EvaluateAtDistance(p.At + p.Length * 0.5f);
        var hillTurn = Flat(mid.Forward);
        float hillLength = Math.Max(4f, p.Length - 2f);
        float top = roofTop + 6f;
        hill.Next(new Vector3(mid.Position.X, (roofTop + 0.2f + top) * 0.5f, mid.Position.Z), hillTurn, new Vector3(TunnelHalfWidth * 2f + 4f, top - roofTop - 0.2f, hillLength), ground);
        var right = Vector3.Normalize(new Vector3(mid.Forward.Z, 0f, -mid.Forward.X));
        for (int side = -1; side <= 1; side += 2)
        {
            float inner = TunnelHalfWidth + 0.3f, outer = 40f;
            var centre = mid.Position + right * (side * (inner + outer) * 0.5f);
            hill.Next(new Vector3(centre.X, top * 0.5f - 0.2f, centre.Z), hillTurn, new Vector3(outer - inner, top, hillLength), ground);
        }
        walls.Finish();
        lights.Finish();
        portals.Finish();
        hill.Finish();
    }

    private static Quaternion Flat(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return MathUtil.LookRotation(flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat), Vector3.UnitY);
    }
}
