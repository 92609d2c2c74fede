using System.Numerics;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// A flat strip that follows a path: roads, tyre marks, lane lines. The strip lies across the
/// path's direction and faces up; U runs across (0 on the left edge, 1 on the right) and V
/// grows with the distance along the path so a texture repeats every <c>repeatLength</c> units.
/// </summary>
public static class RibbonMesh
{
    public static Mesh Build(string name, ReadOnlySpan<Vector3> path, float width, float repeatLength = 1f)
    {
        if (path.Length < 2) throw new ArgumentException($"Ribbon '{name}' needs at least two path points.", nameof(path));
        if (path.Length * 2 > Mesh.MaxVertices) throw new ArgumentException($"Ribbon '{name}' has too many path points ({path.Length}).", nameof(path));
        if (!(repeatLength > 0f)) repeatLength = 1f;

        var b = new MeshBuilder();
        float half = width * 0.5f;
        float distance = 0f;
        var lastRight = Vector3.UnitX;
        for (int i = 0; i < path.Length; i++)
        {
            if (i > 0) distance += Vector3.Distance(path[i], path[i - 1]);
            var tangent = Tangent(path, i);
            // Left-handed: right = up × forward.
            var right = Vector3.Cross(Vector3.UnitY, tangent);
            right = right.LengthSquared() > 1e-10f ? Vector3.Normalize(right) : lastRight;
            lastRight = right;
            float v = distance / repeatLength;
            b.AddVertex(path[i] - right * half, Vector3.UnitY, new Vector2(0f, v));
            b.AddVertex(path[i] + right * half, Vector3.UnitY, new Vector2(1f, v));
        }
        for (int i = 0; i < path.Length - 1; i++)
        {
            int l = i * 2;
            b.AddQuadFacingNormals(l, l + 2, l + 3, l + 1);
        }
        return b.Build(name);
    }

    private static Vector3 Tangent(ReadOnlySpan<Vector3> path, int i)
    {
        var from = path[Math.Max(i - 1, 0)];
        var to = path[Math.Min(i + 1, path.Length - 1)];
        var d = to - from;
        d.Y = 0f;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }
}
