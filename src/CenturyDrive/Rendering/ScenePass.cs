/*
 * Renders one camera's view in two steps that must run in order. Prepare has the collector gather
 * and sort the visible meshes, and turns camera, sun and sky into plain values held in fields.
 * Draw uploads those values once, then walks the batches and the translucent list, setting surface
 * values and texture maps before each mesh call. It hands the same camera to the text and effects
 * passes inside the same 3D mode. Draw ends by clearing its inputs, so each Prepare serves one
 * Draw, and a Draw without a new Prepare returns at once.
 */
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
/// The 3D picture of one camera. <see cref="Prepare"/> lists what the camera sees (see
/// <see cref="SceneCollector"/>); <see cref="Draw"/> sends it to the GPU with the lit shader:
/// opaque batches as instances nearest first, see-through meshes back to front, then the 3D
/// texts, then the particles and trails.
/// </summary>
public sealed unsafe class ScenePass : IDisposable
{
    private readonly GpuMeshCache _meshes;
    private readonly ProceduralTextures _textures;
    private readonly LitShader _shader;
    private readonly TextMeshPass _texts;
    private readonly EffectsPass _effects;
    private readonly RlMaterial _single;
    private readonly RlMaterial _instanced;
    private readonly SceneCollector _collector = new();

    private EngineCamera? _camera;
    private RenderRegistry? _registry;
    private World? _world;
    private Camera3D _camera3D;
    private Vector3 _towardsSun, _sunColor, _ambient, _fogColor, _fogRange;

    public ScenePass(GpuMeshCache meshes, ProceduralTextures textures, LitShader shader, TextMeshPass texts, EffectsPass effects)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = shader;
        _texts = texts;
        _effects = effects;
        _single = Raylib.LoadMaterialDefault();
        // When the lit shader has no single variant, the material keeps Raylib's default shader
        // and drawing still works, without the lit uniforms.
        if (shader.Single is { } single) _single.Shader = single.Shader;
        _instanced = Raylib.LoadMaterialDefault();
        if (shader.Instanced is { } instanced) _instanced.Shader = instanced.Shader;
    }

    public int OpaqueCount => _collector.Opaque.Count;
    public int TranslucentCount => _collector.Translucent.Count;
    public int CulledCount => _collector.CulledCount;

    /// <summary>Opaque batches of the last <see cref="Prepare"/> (one draw call each).</summary>
    public int OpaqueBatchCount => _collector.Batches.Count;

    /// <summary>Lists what <paramref name="camera"/> sees; no GPU work.</summary>
    public void Prepare(World world, RenderRegistry registry, EngineCamera camera, float aspect, Sky? sky)
    {
        _world = world;
        _registry = registry;
        _camera = camera;
        _collector.Collect(registry, camera, aspect);

        _camera3D = RaylibSpace.Camera(camera);
        var sun = registry.Sun;
        // An inactive sun counts as no sun: direction, colour, ambient and an intensity of 1 then
        // come from the defaults.
        var light = sun is { IsActiveAndEnabled: true } ? sun : null;
        _towardsSun = RaylibSpace.TowardsLight(light?.Direction ?? Light.DefaultDirection);
        float intensity = light?.Intensity ?? 1f;
        // Intensity scales the sunlight only, not the ambient. Colour (1, 0.5, 0) at intensity 2
        // gives (2, 1, 0), with no clamping here.
        _sunColor = Rgb(light?.Color ?? Light.DefaultColor) * intensity;
        _ambient = Rgb(light?.AmbientColor ?? Light.DefaultAmbient);
        _fogColor = sky is null ? Vector3.One : Rgb(sky.HorizonColor);
        // X and Y are the fog's start and end, Z is 1 while fog is on. With no sky or with fog
        // disabled all three are 0.
        _fogRange = sky is { FogEnabled: true } ? new Vector3(sky.FogStart, sky.FogEnd, 1f) : Vector3.Zero;
    }

    /// <summary>Draws what <see cref="Prepare"/> listed into the current target.</summary>
    public void Draw()
    {
        if (_camera is null || _registry is null || _world is null) return;
        // Must come before BeginMode3D, which builds its projection from these planes. The limits
        // keep near above zero and far beyond near: near 0.3 with far 0.1 becomes 0.3 and 0.31.
        Rlgl.SetClipPlanes(Math.Max(_camera.NearClip, 0.001f), Math.Max(_camera.FarClip, _camera.NearClip + 0.01f));
        Raylib.BeginMode3D(_camera3D);
        _shader.SetFrame(_towardsSun, _sunColor, _ambient, _camera3D.Position, _fogColor, _fogRange);

        bool instancing = _shader.Instanced is not null;
        var batches = _collector.Batches;
        var translucent = _collector.Translucent;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            // A batch of one gains nothing from instancing, and without an instanced shader each
            // transform needs its own draw call.
            if (batch.Count == 1 || !instancing)
            {
                var transforms = batch.Transforms;
                for (int i = 0; i < transforms.Length; i++) DrawOne(batch.Mesh, batch.Material, batch.Lit, transforms[i]);
            }
            else
            {
                DrawInstances(batch);
            }
        }
        if (translucent.Count > 0)
        {
            // See-through meshes are still hidden by nearer opaque ones but write no depth, so
            // they cannot block what is drawn after them. The mask is global state and must be
            // switched back on below.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < translucent.Count; i++)
            {
                ref readonly var item = ref translucent.Sorted(i);
                DrawOne(item.Mesh, item.Material, item.Lit, item.Model);
            }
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
        // The effects pass came in through the constructor, yet it is disposed here, so the caller
        // must not use it afterwards.
        _effects.Dispose();
        // The maps arrays belong to the default materials; the shaders are the lit shader's to free.
        Raylib.MemFree(_single.Maps);
        Raylib.MemFree(_instanced.Maps);
    }

    private void DrawOne(EngineMesh mesh, EngineMaterial m, bool lit, in Matrix4x4 model)
    {
        // Uniforms hold until overwritten, so they are set for every mesh. HueShift is converted
        // from degrees to radians.
        _shader.Single?.SetSurface(UvTransform(m), lit, m.HueShift * Angles.Deg2Rad);
        SetMaps(_single, m);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_meshes.Get(mesh), _single, model);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawInstances(Batch batch)
    {
        var m = batch.Material;
        _shader.Instanced!.SetSurface(UvTransform(m), batch.Lit, m.HueShift * Angles.Deg2Rad);
        SetMaps(_instanced, m);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        // The array is pinned so the garbage collector cannot move it while native code reads the
        // matrices.
        fixed (Matrix4x4* transforms = batch.Transforms)
            Raylib.DrawMeshInstanced(_meshes.Get(batch.Mesh), _instanced, transforms, batch.Count);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void SetMaps(RlMaterial target, EngineMaterial m)
    {
        // The material struct arrives as a copy, but Maps is a pointer, so these writes reach the
        // shared array and replace the previous draw's colour and texture.
        var maps = target.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToColor(m.Color);
        maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.Texture);
    }

    private static Vector4 UvTransform(EngineMaterial m)
    {
        var scale = m.TextureScale;
        var offset = m.TextureOffset;
        // Offset goes in XY and scale in ZW: offset (0.5, 0) with scale (2, 3) packs as (0.5, 0,
        // 2, 3).
        return new Vector4(offset.X, offset.Y, scale.X, scale.Y);
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);
}
