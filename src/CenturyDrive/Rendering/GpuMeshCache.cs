using System.Numerics;
using CenturyDrive.Engine.Diagnostics;
using Raylib_cs;
using EngineMesh = CenturyDrive.Engine.Rendering.Mesh;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, uploaded on first draw and keyed by mesh id (meshes never
/// change). Positions and normals are mirrored into Raylib space and each triangle's winding
/// reversed, so front faces stay front faces. Meshes not drawn for a while are freed.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<int, Entry> _entries = new(256);
    private readonly List<int> _evictKeys = new(32);
    private readonly Log? _log;
    private long _frame;

    public GpuMeshCache(Log? log) => _log = log;

    public int Count => _entries.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploading it the first time.</summary>
    public Mesh Get(EngineMesh mesh)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh.Id, out bool exists);
        if (!exists) entry.Gpu = Upload(mesh);
        entry.LastFrame = _frame;
        return entry.Gpu;
    }

    /// <summary>Ends a frame; every few seconds frees meshes that stopped being drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _evictKeys.Clear();
        foreach (var pair in _entries)
            if (_frame - pair.Value.LastFrame > EvictAfterFrames) _evictKeys.Add(pair.Key);
        for (int i = 0; i < _evictKeys.Count; i++)
        {
            if (_entries.Remove(_evictKeys[i], out var gone)) Raylib.UnloadMesh(gone.Gpu);
        }
    }

    public void Dispose()
    {
        foreach (var pair in _entries) Raylib.UnloadMesh(pair.Value.Gpu);
        _entries.Clear();
    }

    /// <summary>A Raylib mesh in native memory holding the mirrored data (not yet uploaded).</summary>
    public static Mesh BuildRaylibMesh(EngineMesh mesh)
    {
        var m = new Mesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        Mirror(mesh, m.VerticesAs<Vector3>(), m.NormalsAs<Vector3>(), m.TexCoordsAs<Vector2>(), m.IndicesAs<ushort>());
        return m;
    }

    /// <summary>
    /// Writes <paramref name="mesh"/> in Raylib space: positions and normals with Z negated,
    /// and two corners of every triangle swapped, because the mirror would otherwise turn each
    /// front face (clockwise on screen in the game) into a back face for OpenGL.
    /// </summary>
    public static void Mirror(EngineMesh mesh, Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs, Span<ushort> indices)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var t = mesh.Uvs;
        for (int i = 0; i < p.Length; i++)
        {
            positions[i] = RaylibSpace.Point(p[i]);
            normals[i] = RaylibSpace.Direction(n[i]);
            // Texture coordinates stay as the game wrote them (v up); the shader flips v.
            uvs[i] = t[i];
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            indices[i] = (ushort)idx[i];
            indices[i + 1] = (ushort)idx[i + 2];
            indices[i + 2] = (ushort)idx[i + 1];
        }
    }

    private Mesh Upload(EngineMesh mesh)
    {
        var m = BuildRaylibMesh(mesh);
        Raylib.UploadMesh(ref m, false);
        if (m.VaoId == 0) _log?.Warning($"could not upload {mesh} to the GPU; it will not be drawn");
        return m;
    }

    private struct Entry
    {
        public Mesh Gpu;
        public long LastFrame;
    }
}
