using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using Raylib_cs;
using EngineCamera = CenturyDrive.Engine.Rendering.Camera;
using EngineMaterial = CenturyDrive.Engine.Rendering.Material;
using EngineMesh = CenturyDrive.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// The 3D picture of one camera. <see cref="Prepare"/> (CPU only) walks the registry, drops what
/// the camera cannot see, and lists opaque meshes front to back and see-through ones back to
/// front; <see cref="Draw"/> sends them to the GPU with the lit shader, then the 3D texts,
/// then the particles and trails.
/// The lists are reused, so a frame allocates nothing once they have grown.
/// </summary>
public sealed unsafe class ScenePass : IDisposable
{
    private readonly GpuMeshCache _meshes;
    private readonly ProceduralTextures _textures;
    private readonly LitShader _shader;
    private readonly TextMeshPass _texts;
    private readonly EffectsPass _effects;
    private readonly RlMaterial _material;
    private readonly DrawList _opaque = new();
    private readonly DrawList _translucent = new();

    private EngineCamera? _camera;
    private RenderRegistry? _registry;
    private World? _world;
    private Camera3D _camera3D;
    private Vector3 _towardsSun, _sunColor, _ambient, _fogColor, _fogRange;

    public ScenePass(GpuMeshCache meshes, ProceduralTextures textures, LitShader shader, TextMeshPass texts, EffectsPass effects)
    {
        _effects = effects;
        _meshes = meshes;
        _textures = textures;
        _shader = shader;
        _texts = texts;
        _material = Raylib.LoadMaterialDefault();
        if (shader.IsLit) _material.Shader = shader.Shader;
    }

    public int OpaqueCount => _opaque.Count;
    public int TranslucentCount => _translucent.Count;
    public int CulledCount { get; private set; }

    /// <summary>Lists what <paramref name="camera"/> sees; no GPU work.</summary>
    public void Prepare(World world, RenderRegistry registry, EngineCamera camera, float aspect, Sky? sky)
    {
        _world = world;
        _registry = registry;
        _camera = camera;
        _opaque.Clear();
        _translucent.Clear();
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
            var list = material.IsTranslucent ? _translucent : _opaque;
            list.Add(new DrawItem(mesh, material, model, z, r.ReceiveLight && !material.Emissive));
        }
        _opaque.SortByDepth(backToFront: false);
        _translucent.SortByDepth(backToFront: true);

        _camera3D = RaylibSpace.Camera(camera);
        var sun = registry.Sun;
        var light = sun is { IsActiveAndEnabled: true } ? sun : null;
        _towardsSun = RaylibSpace.TowardsLight(light?.Direction ?? Light.DefaultDirection);
        float intensity = light?.Intensity ?? 1f;
        _sunColor = Rgb(light?.Color ?? Light.DefaultColor) * intensity;
        _ambient = Rgb(light?.AmbientColor ?? Light.DefaultAmbient);
        _fogColor = sky is null ? Vector3.One : Rgb(sky.HorizonColor);
        _fogRange = sky is { FogEnabled: true } ? new Vector3(sky.FogStart, sky.FogEnd, 1f) : Vector3.Zero;
    }

    /// <summary>Draws what <see cref="Prepare"/> listed into the current target.</summary>
    public void Draw()
    {
        if (_camera is null || _registry is null || _world is null) return;
        Rlgl.SetClipPlanes(Math.Max(_camera.NearClip, 0.001f), Math.Max(_camera.FarClip, _camera.NearClip + 0.01f));
        Raylib.BeginMode3D(_camera3D);
        _shader.SetFrame(_towardsSun, _sunColor, _ambient, _camera3D.Position, _fogColor, _fogRange);

        for (int i = 0; i < _opaque.Count; i++) DrawItem(in _opaque.Sorted(i));
        if (_translucent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _translucent.Count; i++) DrawItem(in _translucent.Sorted(i));
            Rlgl.EnableDepthMask();
        }
        // Texts after glass: a gate's number stays crisp on its tinted panel.
        _texts.Draw(_registry, _camera);
        _effects.Draw(_world, _camera);
        Raylib.EndMode3D();
        _camera = null;
        _registry = null;
        _world = null;
    }

    public void Dispose()
    {
        _effects.Dispose();
        // The maps array belongs to the default material; the shader is the lit shader's to free.
        Raylib.MemFree(_material.Maps);
    }

    private void DrawItem(in DrawItem item)
    {
        var m = item.Material;
        var gpu = _meshes.Get(item.Mesh);
        var scale = m.TextureScale;
        var offset = m.TextureOffset;
        _shader.SetSurface(new Vector4(offset.X, offset.Y, scale.X, scale.Y), item.Lit, m.HueShift * Angles.Deg2Rad);
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToColor(m.Color);
        maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.Texture);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, _material, RaylibSpace.Model(item.Model));
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private static float MaxAxisScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);
}

/// <summary>One mesh to draw: what, with which material, where, and how far in front of the camera.</summary>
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
