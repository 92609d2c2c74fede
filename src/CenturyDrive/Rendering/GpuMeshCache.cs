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

    /// <summary>Fills a Raylib mesh with the mirrored data and uploads it.</summary>
    public static Mesh BuildRaylibMesh(EngineMesh mesh)
    {
        var m = new Mesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var vertices = m.VerticesAs<Vector3>();
        var normals = m.NormalsAs<Vector3>();
        var uvs = m.TexCoordsAs<Vector2>();
        var indices = m.IndicesAs<ushort>();
        var p = mesh.Positions;
        var n = mesh.Normals;
        var t = mesh.Uvs;
        for (int i = 0; i < p.Length; i++)
        {
            vertices[i] = RaylibSpace.Point(p[i]);
            normals[i] = RaylibSpace.Direction(n[i]);
            // Texture coordinates stay as the game wrote them (v up); the shader flips v.
            uvs[i] = t[i];
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The mirror turns clockwise into anticlockwise on screen; swap two corners back.
            indices[i] = (ushort)idx[i];
            indices[i + 1] = (ushort)idx[i + 2];
            indices[i + 2] = (ushort)idx[i + 1];
        }
        return m;
    }

    private Mesh Upload(EngineMesh mesh)
    {
        var m = BuildRaylibMesh(mesh);
        Raylib.UploadMesh(ref m, false);
        if (m.VaoId == 0 && m.VboId != null && m.VboId[0] == 0)
            _log?.Warning($"could not upload {mesh} to the GPU; it will not be drawn");
        return m;
    }

    private struct Entry
    {
        public Mesh Gpu;
        public long LastFrame;
    }
}
