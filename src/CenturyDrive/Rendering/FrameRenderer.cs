using System.Diagnostics;
using System.Numerics;
using CenturyDrive.App.Rendering.Ui;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Rendering;
using Raylib_cs;
using EngineCamera = CenturyDrive.Engine.Rendering.Camera;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// Draws one frame of a world: first every camera that renders into a render texture, then
/// the main camera into an off-screen picture the size of the game viewport, which is copied
/// into the window (through the blur and distortion shader when they are on), then the
/// overlay (UI) on top. Needs an open window.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly Log? _log;
    private readonly LitShader _litShader;
    private readonly PostEffectShader _postShader;
    private readonly ScenePass _scene;
    private RenderTexture2D _sceneTarget;
    private bool _hasSceneTarget;
    private bool _warnedNoCamera;

    public FrameRenderer(Log? log)
    {
        _log = log;
        Font = GameFont.Load(log);
        Textures = new ProceduralTextures(log);
        Meshes = new GpuMeshCache(log);
        Targets = new CameraTargets(log);
        _litShader = new LitShader(log);
        _postShader = new PostEffectShader(log);
        _scene = new ScenePass(Meshes, Textures, _litShader, new TextMeshPass(Font), new EffectsPass());
        Overlay = new UiRenderer(Font, Targets, log);
    }

    public GameFont Font { get; }
    public ProceduralTextures Textures { get; }
    public GpuMeshCache Meshes { get; }
    public CameraTargets Targets { get; }

    /// <summary>Drawn over the 3D picture: the UI canvas unless replaced.</summary>
    public IScreenOverlay? Overlay { get; set; }

    /// <summary>CPU time of the last frame's preparation of the main camera (culling, sorting), in milliseconds.</summary>
    public double LastPrepareMilliseconds { get; private set; }

    /// <summary>Bytes allocated by the last frame's preparation of the main camera.</summary>
    public long LastPrepareAllocatedBytes { get; private set; }

    /// <summary>CPU time of sending the main camera's draw calls (the GPU driver's share included), in milliseconds.</summary>
    public double LastSceneSubmitMilliseconds { get; private set; }

    /// <summary>Time spent in the buffer swap (waiting for the GPU, or the software rasteriser), in milliseconds.</summary>
    public double LastPresentMilliseconds { get; private set; }

    public int LastDrawnMeshes => _scene.OpaqueCount + _scene.TranslucentCount;
    public int LastCulledMeshes => _scene.CulledCount;

    /// <summary>
    /// Renders the frame. When <paramref name="capturePath"/> is set the finished window picture
    /// is also written there as a PNG (before the buffers swap, so it is exactly this frame).
    /// Returns false if a capture was asked for and could not be written.
    /// </summary>
    public bool Render(World world, GameViewport viewport, string? capturePath = null)
    {
        var registry = RenderRegistry.Of(world);
        RenderCameraTargets(world, registry);

        EnsureSceneTarget(viewport.Width, viewport.Height);
        var sky = Sky.Of(world);
        var main = EngineCamera.Main(world);
        Raylib.BeginTextureMode(_sceneTarget);
        Raylib.ClearBackground(RaylibSpace.ToColor(sky.HorizonColor));
        Raylib.DrawRectangleGradientV(0, 0, viewport.Width, viewport.Height, RaylibSpace.ToColor(sky.TopColor), RaylibSpace.ToColor(sky.HorizonColor));
        if (main is { IsActiveAndEnabled: true } && main.TargetTexture is null)
        {
            long start = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            _scene.Prepare(world, registry, main, (float)viewport.Width / viewport.Height, sky);
            LastPrepareAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            LastPrepareMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long drawStart = Stopwatch.GetTimestamp();
            _scene.Draw();
            LastSceneSubmitMilliseconds = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
        }
        else if (!_warnedNoCamera)
        {
            _warnedNoCamera = true;
            _log?.Warning($"no active camera tagged '{EngineCamera.MainCameraTag}' draws to the screen; showing the sky only");
        }
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        CopySceneToWindow(PostEffects.Of(world), viewport);
        Overlay?.Draw(world, viewport);
        bool captured = capturePath is null || Capture(capturePath);
        long presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentMilliseconds = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;

        Meshes.EndFrame();
        Targets.EndFrame();
        return captured;
    }

    public void Dispose()
    {
        if (_hasSceneTarget) Raylib.UnloadRenderTexture(_sceneTarget);
        _scene.Dispose();
        _postShader.Dispose();
        _litShader.Dispose();
        Targets.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
        Font.Dispose();
    }

    private void RenderCameraTargets(World world, RenderRegistry registry)
    {
        for (int i = 0; i < registry.CameraCount; i++)
        {
            var camera = registry.CameraAt(i);
            var texture = camera.TargetTexture;
            if (texture is null || !camera.IsActiveAndEnabled) continue;
            if (Targets.Get(texture) is not { } target) continue;
            Raylib.BeginTextureMode(target);
            // Previews sit on UI panels: clear to transparent so only the model shows.
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            _scene.Prepare(world, registry, camera, (float)texture.Width / texture.Height, sky: null);
            _scene.Draw();
            Raylib.EndTextureMode();
        }
    }

    private void CopySceneToWindow(PostEffects effects, GameViewport viewport)
    {
        var texture = _sceneTarget.Texture;
        // Render textures are stored bottom-up: a negative source height flips them back.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dest = new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        bool post = effects.AnyActive && _postShader.IsAvailable;
        if (post)
        {
            Raylib.BeginShaderMode(_postShader.Shader);
            _postShader.Set(new Vector2(1f / texture.Width, 1f / texture.Height),
                effects.BlurEnabled ? effects.BlurAmount : 0f,
                effects.DistortionEnabled ? effects.DistortionAmount : 0f);
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, Color.White);
        if (post) Raylib.EndShaderMode();
    }

    private void EnsureSceneTarget(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (_hasSceneTarget && _sceneTarget.Texture.Width == width && _sceneTarget.Texture.Height == height) return;
        if (_hasSceneTarget) Raylib.UnloadRenderTexture(_sceneTarget);
        _sceneTarget = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        _hasSceneTarget = true;
    }

    private bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            bool ok = Raylib.ExportImage(image, path);
            if (ok) _log?.Info($"screenshot written to {path}");
            else _log?.Error($"could not write the screenshot {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log?.Error($"could not write the screenshot {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
