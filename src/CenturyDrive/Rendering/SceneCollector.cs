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
    public EngineMesh Mesh = null!;
    public EngineMaterial Material = null!;
    public bool Lit;
    public Matrix4x4[] Transforms = new Matrix4x4[8];
    public int Count;
    internal long Frame = -1;

    public void Add(in Matrix4x4 model)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = model;
    }
}

/// <summary>
/// Groups sorted opaque items by mesh, material and lighting; batches keep the order of their
/// nearest item. A batch lives on from frame to frame with its key, so its matrix array only
/// grows once; batches unused for a while (their objects are gone) are dropped.
/// </summary>
public sealed class BatchList
{
    // About a minute: long enough that scenery coming back into view finds its batch again.
    private const int DropAfterFrames = 3600;

    private readonly Dictionary<(int Mesh, EngineMaterial Material, bool Lit), Batch> _byKey = new(128);
    private readonly List<(int Mesh, EngineMaterial Material, bool Lit)> _stale = new(16);
    private Batch[] _order = new Batch[64];
    private long _frame;

    public int Count { get; private set; }

    /// <summary>Batches kept for reuse, this frame's and recent ones.</summary>
    public int Kept => _byKey.Count;

    public Batch this[int i] => _order[i];

    public void Build(DrawList sorted)
    {
        _frame++;
        Count = 0;
        for (int i = 0; i < sorted.Count; i++)
        {
            ref readonly var item = ref sorted.Sorted(i);
            var key = (item.Mesh.Id, item.Material, item.Lit);
            if (!_byKey.TryGetValue(key, out var batch))
            {
                batch = new Batch { Mesh = item.Mesh, Material = item.Material, Lit = item.Lit };
                _byKey[key] = batch;
            }
            if (batch.Frame != _frame)
            {
                batch.Frame = _frame;
                batch.Count = 0;
                if (Count == _order.Length) Array.Resize(ref _order, Count * 2);
                _order[Count++] = batch;
            }
            batch.Add(item.Model);
        }
        if (_frame % DropAfterFrames == 0) DropStale();
    }

    private void DropStale()
    {
        _stale.Clear();
        foreach (var pair in _byKey)
            if (_frame - pair.Value.Frame > DropAfterFrames) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++) _byKey.Remove(_stale[i]);
    }
}
