using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Content.Road;
using CenturyDrive.Game.Content.Scenery;
using CenturyDrive.Game.Road;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The road through a banked bend as one continuous piece: the roll changes along the bend, so
/// the road's flat pieces would step at every joint; here the asphalt and the earth under it
/// are meshes sampled every unit of road. The stripes stay where the flat road has them.
/// </summary>
public static class BankedRoadBuilder
{
    private const float Step = 1f;
    private const float Thickness = 0.1f;
    /// <summary>The earth reaches past the asphalt on both sides, a shoulder on the bend's outside.</summary>
    private const float Shoulder = 1.2f;
    private const float EarthBelowAsphalt = 0.12f;
    private const float EarthFoot = -0.3f;
    public static readonly Vector4 KerbRed = Rgb(0.82f, 0.16f, 0.14f);
    public static readonly Vector4 KerbWhite = Rgb(0.94f, 0.94f, 0.9f);
    private const float KerbWidth = 0.4f;
    private const float KerbHeight = 0.07f;
    /// <summary>Length of one coloured block of kerb.</summary>
    private const float KerbBlock = 1f;

    /// <summary>Flat surface pieces reach this far past their step (their length is the step plus 0.3).</summary>
    private const float PieceOverhang = 0.15f;

    /// <summary>The stretches of road, in whole surface steps, that the banked meshes replace.</summary>
    public static List<(double From, double To)> Ranges(BankProfile banks, double roadLength, float surfaceStep)
    {
        var ranges = new List<(double, double)>();
        foreach (var b in banks.Stretches)
        {
            double first = Math.Floor((b.From - surfaceStep - PieceOverhang) / surfaceStep) + 1;
            double last = Math.Ceiling((b.To + PieceOverhang) / surfaceStep) - 1;
            ranges.Add((Math.Max(0.0, first * surfaceStep), Math.Min(roadLength, (last + 1) * surfaceStep)));
        }
        return ranges;
    }

    /// <summary>True when the flat surface step starting at <paramref name="d"/> lies in a banked range.</summary>
    public static bool Covers(List<(double From, double To)> ranges, double d, float surfaceStep)
    {
        foreach (var (from, to) in ranges)
            if (d >= from - 1e-3 && d + surfaceStep <= to + 1e-3) return true;
        return false;
    }

    public static void Build(World world, GameObject parent, Spline road, BankProfile banks, SceneryMaterials materials,
        List<(double From, double To)> ranges, float surfaceStep)
    {
        var red = new Material("Kerb Red", KerbRed);
        var white = new Material("Kerb White", KerbWhite);
        var stripes = new SurfaceRun(world, parent, SurfacePart.Stripe);
        foreach (var (from, to) in ranges)
        {
            Shape(world, parent, "Banked Asphalt", Asphalt(SharedMeshBuilder.Of(world), road, banks, from, to), materials.Asphalt);
            // Red and white kerbs along both edges: the outer one standing high shows the tilt.
            Shape(world, parent, "Kerb", Kerbs(SharedMeshBuilder.Of(world), road, banks, from, to, 0), red);
            Shape(world, parent, "Kerb", Kerbs(SharedMeshBuilder.Of(world), road, banks, from, to, 1), white);
            Shape(world, parent, "Banked Earth", Earth(SharedMeshBuilder.Of(world), road, banks, from, to), materials.Ground);
            for (double d = from; d + surfaceStep <= to + 1e-3; d += surfaceStep)
            {
                if ((int)Math.Round(d / surfaceStep) % 2 != 0) continue;
                double mid = d + surfaceStep * 0.5;
                var s = road.EvaluateAtDistance(mid);
                float bank = banks.DegreesAt(mid);
                stripes.Next(BankProfile.SurfacePoint(s, bank, 0f, 0.01f), BankProfile.Tilt(s, bank), new Vector3(0.156f, 0.02f, 1.72f), materials.Stripe);
            }
        }
        stripes.Finish();
    }

    private static int Steps(double from, double to) => Math.Max(1, (int)Math.Ceiling((to - from) / Step));

    /// <summary>The tilted top with its two edges, as thick as the flat road's pieces.</summary>
    private static Mesh Asphalt(MeshBuilder b, Spline road, BankProfile banks, double from, double to)
    {
        int steps = Steps(from, to);
        float half = LevelLayout.RoadWidth * 0.5f;
        for (int i = 0; i <= steps; i++)
        {
            double d = from + (to - from) * i / steps;
            var s = road.EvaluateAtDistance(d);
            float bank = banks.DegreesAt(d);
            var tilt = BankProfile.Tilt(s, bank);
            var up = Vector3.Transform(Vector3.UnitY, tilt);
            var right = Vector3.Transform(Vector3.UnitX, tilt);
            var leftTop = BankProfile.SurfacePoint(s, bank, -half, 0f);
            var rightTop = BankProfile.SurfacePoint(s, bank, half, 0f);
            float v = (float)d;
            b.AddVertex(leftTop, up, new Vector2(0f, v));
            b.AddVertex(rightTop, up, new Vector2(1f, v));
            b.AddVertex(leftTop, -right, new Vector2(0f, v));
            b.AddVertex(leftTop - up * Thickness, -right, new Vector2(0f, v));
            b.AddVertex(rightTop, right, new Vector2(1f, v));
            b.AddVertex(rightTop - up * Thickness, right, new Vector2(1f, v));
        }
        StitchThreeStrips(b, steps);
        return b.Build("banked asphalt");
    }

    /// <summary>Joins each ring of six vertices (three two-vertex strips: top, left side, right side) to the next.</summary>
    private static void StitchThreeStrips(MeshBuilder b, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            int a = i * 6, n = a + 6;
            b.AddQuadFacingNormals(a, a + 1, n + 1, n);
            b.AddQuadFacingNormals(a + 2, a + 3, n + 3, n + 2);
            b.AddQuadFacingNormals(a + 4, a + 5, n + 5, n + 4);
        }
    }

    /// <summary>Earth just under the asphalt, wider than it, with its sides running down into the ground.</summary>
    private static Mesh Earth(MeshBuilder b, Spline road, BankProfile banks, double from, double to)
    {
        int steps = Steps(from, to);
        float reach = LevelLayout.RoadWidth * 0.5f + Shoulder;
        for (int i = 0; i <= steps; i++)
        {
            double d = from + (to - from) * i / steps;
            var s = road.EvaluateAtDistance(d);
            float bank = banks.DegreesAt(d);
            var tilt = BankProfile.Tilt(s, bank);
            var up = Vector3.Transform(Vector3.UnitY, tilt);
            var flatRight = Vector3.Normalize(new Vector3(s.Right.X, 0f, s.Right.Z));
            var leftTop = BankProfile.SurfacePoint(s, bank, -reach, -EarthBelowAsphalt);
            var rightTop = BankProfile.SurfacePoint(s, bank, reach, -EarthBelowAsphalt);
            float v = (float)d;
            b.AddVertex(leftTop, up, new Vector2(0f, v));
            b.AddVertex(rightTop, up, new Vector2(1f, v));
            b.AddVertex(leftTop, -flatRight, new Vector2(0f, v));
            b.AddVertex(new Vector3(leftTop.X, MathF.Min(EarthFoot, leftTop.Y), leftTop.Z), -flatRight, new Vector2(0f, v));
            b.AddVertex(rightTop, flatRight, new Vector2(1f, v));
            b.AddVertex(new Vector3(rightTop.X, MathF.Min(EarthFoot, rightTop.Y), rightTop.Z), flatRight, new Vector2(1f, v));
        }
        StitchThreeStrips(b, steps);
        return b.Build("banked earth");
    }

    /// <summary>Every other block of both kerbs (starting with block <paramref name="parity"/>), following the tilted surface.</summary>
    private static Mesh Kerbs(MeshBuilder b, Spline road, BankProfile banks, double from, double to, int parity)
    {
        float half = LevelLayout.RoadWidth * 0.5f;
        int blocks = Math.Max(1, (int)Math.Floor((to - from) / KerbBlock));
        for (int k = parity; k < blocks; k += 2)
            for (int side = -1; side <= 1; side += 2)
            {
                float outer = side * half, inner = side * (half - KerbWidth);
                int start = b.VertexCount;
                for (int j = 0; j <= 1; j++)
                {
                    double d = from + (k + j) * KerbBlock;
                    var s = road.EvaluateAtDistance(d);
                    float bank = banks.DegreesAt(d);
                    var tilt = BankProfile.Tilt(s, bank);
                    var up = Vector3.Transform(Vector3.UnitY, tilt);
                    var right = Vector3.Transform(Vector3.UnitX, tilt) * side;
                    var innerTop = BankProfile.SurfacePoint(s, bank, inner, KerbHeight);
                    var outerTop = BankProfile.SurfacePoint(s, bank, outer, KerbHeight);
                    float v = (float)d;
                    b.AddVertex(innerTop, up, new Vector2(0f, v));
                    b.AddVertex(outerTop, up, new Vector2(1f, v));
                    b.AddVertex(innerTop, -right, new Vector2(0f, v));
                    b.AddVertex(innerTop - up * (KerbHeight + 0.02f), -right, new Vector2(0f, v));
                    b.AddVertex(outerTop, right, new Vector2(1f, v));
                    b.AddVertex(outerTop - up * (KerbHeight + Thickness), right, new Vector2(1f, v));
                }
                int a = start, n = start + 6;
                b.AddQuadFacingNormals(a, a + 1, n + 1, n);
                b.AddQuadFacingNormals(a + 2, a + 3, n + 3, n + 2);
                b.AddQuadFacingNormals(a + 4, a + 5, n + 5, n + 4);
            }
        return b.Build("kerb");
    }

    private static void Shape(World world, GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.Transform.Position = Vector3.Zero;
        go.Transform.Rotation = Quaternion.Identity;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
