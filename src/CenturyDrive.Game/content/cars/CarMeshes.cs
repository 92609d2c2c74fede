using System.Numerics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// The shapes car bodies are made of beyond the basic primitives: side profiles pushed out
/// across the car's width (a hood that slopes, a fin, a wedge), arcs (mudguards, wheel arches)
/// and rings (steering wheels, tyres). Each shape is built once per process and shared, so the
/// thirty models of every level scene reuse the same meshes.
/// </summary>
public static class CarMeshes
{
    private static readonly Dictionary<string, Mesh> Cache = [];
    private static readonly object Gate = new();

    /// <summary>
    /// A body piece from its side view: <paramref name="outline"/> lists (z, y) points in order
    /// round a convex outline, pushed out to <paramref name="width"/> along x, centred on x = 0.
    /// </summary>
    public static Mesh Profile(string key, ReadOnlySpan<Vector2> outline, float width)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue("profile:" + key, out var found)) return found;
            var b = new MeshBuilder();
            float h = width * 0.5f;
            var centre = Vector2.Zero;
            foreach (var p in outline) centre += p;
            centre /= outline.Length;
            for (int side = -1; side <= 1; side += 2)
            {
                var n = new Vector3(side, 0f, 0f);
                int c = b.AddVertex(new Vector3(side * h, centre.Y, centre.X), n, new Vector2(0.5f, 0.5f));
                int first = b.VertexCount;
                foreach (var p in outline) b.AddVertex(new Vector3(side * h, p.Y, p.X), n, new Vector2(p.X, p.Y));
                for (int i = 0; i < outline.Length; i++)
                    b.AddTriangleFacingNormals(c, first + i, first + (i + 1) % outline.Length);
            }
            for (int i = 0; i < outline.Length; i++)
            {
                var a = outline[i];
                var d = outline[(i + 1) % outline.Length];
                var edge = d - a;
                if (edge.LengthSquared() < 1e-10f) continue;
                // The outward normal of the edge, away from the centre.
                var n2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
                if (Vector2.Dot(n2, (a + d) * 0.5f - centre) < 0f) n2 = -n2;
                var n = new Vector3(0f, n2.Y, n2.X);
                int v0 = b.AddVertex(new Vector3(-h, a.Y, a.X), n, new Vector2(0f, 0f));
                int v1 = b.AddVertex(new Vector3(h, a.Y, a.X), n, new Vector2(1f, 0f));
                int v2 = b.AddVertex(new Vector3(h, d.Y, d.X), n, new Vector2(1f, 1f));
                int v3 = b.AddVertex(new Vector3(-h, d.Y, d.X), n, new Vector2(0f, 1f));
                b.AddQuadFacingNormals(v0, v1, v2, v3);
            }
            var mesh = b.Build(key);
            Cache["profile:" + key] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// A curved band in the side view (a mudguard, a wheel arch): the ring between two radii
    /// from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = forward, 90 = up),
    /// <paramref name="width"/> wide across x, centred on the origin.
    /// </summary>
    public static Mesh Arc(float inner, float outer, float fromDegrees, float toDegrees, float width, int segments = 14)
    {
        var key = FormattableString.Invariant($"arc:{inner}:{outer}:{fromDegrees}:{toDegrees}:{width}:{segments}");
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var found)) return found;
            var b = new MeshBuilder();
            float h = width * 0.5f;
            for (int i = 0; i < segments; i++)
            {
                float a0 = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
                float a1 = (fromDegrees + (toDegrees - fromDegrees) * (i + 1) / segments) * MathF.PI / 180f;
                var d0 = new Vector3(0f, MathF.Sin(a0), MathF.Cos(a0));
                var d1 = new Vector3(0f, MathF.Sin(a1), MathF.Cos(a1));
                // Outer and inner skins.
                Quad(b, d0 * outer + new Vector3(-h, 0, 0), d0 * outer + new Vector3(h, 0, 0), d1 * outer + new Vector3(h, 0, 0), d1 * outer + new Vector3(-h, 0, 0), Vector3.Normalize(d0 + d1));
                Quad(b, d0 * inner + new Vector3(-h, 0, 0), d0 * inner + new Vector3(h, 0, 0), d1 * inner + new Vector3(h, 0, 0), d1 * inner + new Vector3(-h, 0, 0), -Vector3.Normalize(d0 + d1));
                // Side faces.
                for (int s = -1; s <= 1; s += 2)
                {
                    var x = new Vector3(s * h, 0, 0);
                    Quad(b, d0 * inner + x, d0 * outer + x, d1 * outer + x, d1 * inner + x, new Vector3(s, 0, 0));
                }
            }
            var mesh = b.Build(key);
            Cache[key] = mesh;
            return mesh;
        }
    }

    /// <summary>A ring round the z axis (a steering-wheel rim, a glowing wheel): major radius to the tube's centre, minor radius of the tube.</summary>
    public static Mesh Ring(float major, float minor, int segments = 24, int sides = 8)
    {
        var key = FormattableString.Invariant($"ring:{major}:{minor}:{segments}:{sides}");
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var found)) return found;
            var b = new MeshBuilder();
            int columns = sides + 1;
            for (int i = 0; i <= segments; i++)
            {
                float u = MathF.Tau * i / segments;
                var radial = new Vector3(MathF.Cos(u), MathF.Sin(u), 0f);
                for (int j = 0; j <= sides; j++)
                {
                    float v = MathF.Tau * j / sides;
                    var n = radial * MathF.Cos(v) + new Vector3(0, 0, MathF.Sin(v));
                    b.AddVertex(radial * major + n * minor, n, new Vector2((float)i / segments, (float)j / sides));
                }
            }
            for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * columns + j;
                b.AddQuadFacingNormals(a, a + 1, a + columns + 1, a + columns);
            }
            var mesh = b.Build(key);
            Cache[key] = mesh;
            return mesh;
        }
    }

    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = b.AddVertex(p0, normal, new Vector2(0, 0));
        int c = b.AddVertex(p1, normal, new Vector2(1, 0));
        int d = b.AddVertex(p2, normal, new Vector2(1, 1));
        int e = b.AddVertex(p3, normal, new Vector2(0, 1));
        b.AddQuadFacingNormals(a, c, d, e);
    }
}
