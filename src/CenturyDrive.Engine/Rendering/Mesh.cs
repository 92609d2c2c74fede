using System.Numerics;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// Triangle geometry in an object's local space: positions, normals, texture coordinates and
/// indices. Built once and never changed, so the renderer uploads it to the GPU a single time
/// and keys that upload by <see cref="Id"/>.
/// Front faces wind clockwise when seen from outside (left-handed, like the rest of the game);
/// texture coordinate (0, 0) is the bottom-left of a texture.
/// </summary>
public sealed class Mesh
{
    /// <summary>GPU index buffers are 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private static int s_lastId;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly int[] _indices;

    /// <summary>
    /// Copies the given arrays. <paramref name="normals"/> may be empty (smooth normals are
    /// computed from the triangles) and <paramref name="uvs"/> may be empty (all zero).
    /// </summary>
    public Mesh(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices)
    {
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit one mesh.", nameof(positions));
        if (normals.Length != 0 && normals.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {positions.Length} vertices.", nameof(normals));
        if (uvs.Length != 0 && uvs.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {uvs.Length} texture coordinates for {positions.Length} vertices.", nameof(uvs));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices do not make whole triangles.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}': index {indices[i]} at {i} is outside its {positions.Length} vertices.", nameof(indices));

        Id = Interlocked.Increment(ref s_lastId);
        Name = name;
        _positions = positions.ToArray();
        _indices = indices.ToArray();
        _uvs = uvs.Length == 0 ? new Vector2[positions.Length] : uvs.ToArray();
        _normals = normals.Length == 0 ? SmoothNormals(_positions, _indices) : normals.ToArray();
        ComputeBounds();
    }

    /// <summary>Unique for the life of the process; the renderer's cache key.</summary>
    public int Id { get; }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uvs => _uvs;
    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Axis-aligned bounds in local space.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius of a sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundsRadius { get; private set; }

    public override string ToString() => $"Mesh '{Name}' #{Id} ({VertexCount} vertices, {TriangleCount} triangles)";

    private void ComputeBounds()
    {
        if (_positions.Length == 0) return;
        Vector3 min = _positions[0], max = _positions[0];
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
        var c = (min + max) * 0.5f;
        float r2 = 0f;
        foreach (var p in _positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, c));
        BoundsRadius = MathF.Sqrt(r2);
    }

    // Area-weighted average of the faces around each vertex; the face normal of a clockwise
    // triangle is cross(b - a, c - a).
    private static Vector3[] SmoothNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }
}
