using System.Numerics;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using EngineCamera = CenturyDrive.Engine.Rendering.Camera;
using EngineMaterial = CenturyDrive.Engine.Rendering.Material;
using EngineMesh = CenturyDrive.Engine.Rendering.Mesh;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// The CPU half of drawing a camera's picture: walks the registry's renderers, drops what the
/// camera cannot see (bounding spheres against the view frustum), sorts opaque meshes front to
/// back and gathers those sharing a mesh, material and lighting into batches, and sorts
/// see-through meshes back to front. Model matrices come out already in Raylib's space and
/// layout. Lists and batches are reused, so a frame allocates nothing once they have grown.
/// </summary>
public sealed class SceneCollector
{
    public DrawList Opaque { get; } = new();
    public DrawList Translucent { get; } = new();
    public BatchList Batches { get; } = new();
    public int CulledCount { get; private set; }

    public void Collect(RenderRegistry registry, EngineCamera camera, float aspect)
    {
        Opaque.Clear();
        Translucent.Clear();
        CulledCount = 0;

        var camTransform = camera.Transform;
        var worldToView = camTransform.WorldToLocalMatrix;
        var viewScale = camTransform.LossyScale;
        float near = camera.NearClip, far = camera.FarClip;
        float tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * Angles.Deg2Rad);
        float tanX = tanY * aspect;
        // A sphere is outside a side plane when it is further than its radius from it.
        float secX = MathF.Sqrt(1f + tanX * tanX), secY = MathF.Sqrt(1f + tanY * tanY);

        for (int i = 0; i < registry.RendererCount; i++)
        {
            var r = registry.RendererAt(i);
            var mesh = r.Mesh;
            var material = r.DrawMaterial;
            if (!r.Visible || mesh is null || material is null || material.Color.W <= 0f || mesh.TriangleCount == 0) continue;

            var model = r.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(mesh.BoundsCenter, model);
            float radius = mesh.BoundsRadius * MaxAxisScale(model);
            var view = Vector3.Transform(centre, worldToView) * viewScale;
            float z = view.Z;
            if (z + radius < near || z - radius > far ||
                MathF.Abs(view.X) > z * tanX + radius * secX ||
                MathF.Abs(view.Y) > z * tanY + radius * secY)
            {
                CulledCount++;
                continue;
            }
            var list = material.IsTranslucent ? Translucent : Opaque;
            list.Add(new DrawItem(mesh, material, RaylibSpace.Model(model), z, r.ReceiveLight && !material.Emissive));
        }
        Opaque.SortByDepth(backToFront: false);
        Translucent.SortByDepth(backToFront: true);
        Batches.Build(Opaque);
    }

    private static float MaxAxisScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}

/// <summary>One mesh to draw: what, with which material, where (Raylib's model matrix), and how far in front of the camera.</summary>
public readonly struct DrawItem(EngineMesh mesh, EngineMaterial material, Matrix4x4 model, float depth, bool lit)
{
    public readonly EngineMesh Mesh = mesh;
    public readonly EngineMaterial Material = material;
    public readonly Matrix4x4 Model = model;
    public readonly float Depth = depth;
    public readonly bool Lit = lit;
}

/// <summary>A growing array of draw items with a depth order that sorts without allocating.</summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private float[] _keys = new float[256];
    private int[] _order = new int[256];
    private bool _reverse;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in DrawItem item)
    {
        if (Count == _items.Length)
        {
            int size = _items.Length * 2;
            Array.Resize(ref _items, size);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _order, size);
        }
        _items[Count++] = item;
    }

    /// <summary>Sorts by depth: near first, or far first for see-through surfaces.</summary>
    public void SortByDepth(bool backToFront)
    {
        for (int i = 0; i < Count; i++)
        {
            _keys[i] = _items[i].Depth;
            _order[i] = i;
        }
        // Sorting primitive keys with an index array uses no comparer object.
        Array.Sort(_keys, _order, 0, Count);
        _reverse = backToFront;
    }

    /// <summary>The i-th item in the sorted order.</summary>
    public ref readonly DrawItem Sorted(int i) => ref _items[_order[_reverse ? Count - 1 - i : i]];
}

/// <summary>Copies of one mesh with one material, drawn in a single call.</summary>
public sealed class Batch
{
    internal Matrix4x4[] Matrices = [];
    internal int Start;
    public EngineMesh Mesh = null!;
    public EngineMaterial Material = null!;
    public bool Lit;
    public int Count;

    /// <summary>The copies' model matrices, nearest first (a slice of the frame's one matrix array).</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => new(Matrices, Start, Count);
}

/// <summary>
/// Groups sorted opaque items by mesh, material and lighting; batches keep the order of their
/// nearest item. Batches are rebuilt every frame from a pool and their matrices are slices of one
/// array as long as the draw list, so new scenery coming into view (new meshes, new batches)
/// allocates nothing once the frame's busiest view has been met.
/// </summary>
public sealed class BatchList
{
    private readonly Dictionary<(int Mesh, EngineMaterial Material, bool Lit), int> _byKey = new(256);
    private readonly List<Batch> _pool = new(64);
    private Matrix4x4[] _matrices = new Matrix4x4[256];
    private int[] _batchOf = new int[256];

    public int Count { get; private set; }

    public Batch this[int i] => _pool[i];

    public void Build(DrawList sorted)
    {
        _byKey.Clear();
        Count = 0;
        int n = sorted.Count;
        if (_matrices.Length < n)
        {
            int size = Math.Max(n, _matrices.Length * 2);
            _matrices = new Matrix4x4[size];
            _batchOf = new int[size];
        }
        // First the batches and their sizes, in the order of their nearest item …
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref sorted.Sorted(i);
            var key = (item.Mesh.Id, item.Material, item.Lit);
            if (!_byKey.TryGetValue(key, out int index))
            {
                index = Count++;
                if (index == _pool.Count) _pool.Add(new Batch());
                var fresh = _pool[index];
                fresh.Mesh = item.Mesh;
                fresh.Material = item.Material;
                fresh.Lit = item.Lit;
                fresh.Count = 0;
                _byKey.Add(key, index);
            }
            _pool[index].Count++;
            _batchOf[i] = index;
        }
        // … then each batch's slice of the matrix array, filled nearest first.
        int start = 0;
        for (int b = 0; b < Count; b++)
        {
            var batch = _pool[b];
            batch.Matrices = _matrices;
            batch.Start = start;
            start += batch.Count;
            batch.Count = 0;
        }
        for (int i = 0; i < n; i++)
        {
            var batch = _pool[_batchOf[i]];
            _matrices[batch.Start + batch.Count++] = sorted.Sorted(i).Model;
        }
    }
}
