using System.Numerics;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/> built in code. Triangles and quads
/// are given clockwise as seen from their front side.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles over four vertices given clockwise round the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds a triangle turned so that its front faces the way its vertex normals point, and
    /// drops it when it has no area (the pole of a sphere). Saves working out the winding of
    /// generated surfaces by hand.
    /// </summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-14f) return;
        var hint = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, hint) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>The quad a-b-c-d as two triangles, each turned to face its vertex normals.</summary>
    public void AddQuadFacingNormals(int a, int b, int c, int d)
    {
        AddTriangleFacingNormals(a, b, c);
        AddTriangleFacingNormals(a, c, d);
    }

    /// <summary>
    /// A flat rectangle with its own four vertices: centre, outward normal, the direction of
    /// its width as seen from the front ("right") and the two half sizes.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 right, float halfWidth, float halfHeight)
    {
        // Looking at the face along -normal, "right" points right and this points up.
        var up = Vector3.Cross(right, normal);
        var r = right * halfWidth;
        var u = up * halfHeight;
        int bl = AddVertex(center - r - u, normal, new Vector2(0f, 0f));
        int tl = AddVertex(center - r + u, normal, new Vector2(0f, 1f));
        int tr = AddVertex(center + r + u, normal, new Vector2(1f, 1f));
        int br = AddVertex(center + r - u, normal, new Vector2(1f, 0f));
        AddQuad(bl, tl, tr, br);
    }

    public Mesh Build(string name) =>
        new(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices));

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _indices.Clear();
    }
}
