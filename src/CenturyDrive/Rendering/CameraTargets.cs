using CenturyDrive.Engine.Diagnostics;
using Raylib_cs;
using EngineRenderTexture = CenturyDrive.Engine.Rendering.RenderTexture;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// The GPU pictures behind the engine's render textures (the shop's and offers' 3D previews).
/// Made on first use, freed when the engine texture is released or left unused for a while.
/// </summary>
public sealed class CameraTargets : IDisposable
{
    private const int EvictAfterFrames = 120;
    private const int MaxSide = 4096;

    private readonly Dictionary<EngineRenderTexture, Entry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineRenderTexture> _gone = new(4);
    private readonly Log? _log;
    private long _frame;

    public CameraTargets(Log? log) => _log = log;

    public int Count => _targets.Count;

    /// <summary>The GPU render texture for <paramref name="texture"/>; null when its size is unusable.</summary>
    public RenderTexture2D? Get(EngineRenderTexture texture)
    {
        if (texture.IsReleased) return null;
        if (_targets.TryGetValue(texture, out var entry))
        {
            _targets[texture] = entry with { LastFrame = _frame };
            return entry.Target;
        }
        if (texture.Width <= 0 || texture.Height <= 0 || texture.Width > MaxSide || texture.Height > MaxSide)
        {
            _log?.Warning($"render texture '{texture.Name}' has an unusable size {texture.Width}×{texture.Height}; not drawn");
            _targets[texture] = new Entry(null, _frame);
            return null;
        }
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[texture] = new Entry(target, _frame);
        return target;
    }

    /// <summary>The picture a UI raw image shows; null until a camera drew into it.</summary>
    public Texture2D? TextureOf(EngineRenderTexture texture)
    {
        if (texture.IsReleased || !_targets.TryGetValue(texture, out var entry) || entry.Target is not { } target) return null;
        // Shown is as good as drawn: keep the last picture while a raw image still uses it.
        _targets[texture] = entry with { LastFrame = _frame };
        return target.Texture;
    }

    public void EndFrame()
    {
        _frame++;
        _gone.Clear();
        foreach (var pair in _targets)
            if (pair.Key.IsReleased || _frame - pair.Value.LastFrame > EvictAfterFrames) _gone.Add(pair.Key);
        for (int i = 0; i < _gone.Count; i++)
        {
            if (_targets.Remove(_gone[i], out var entry) && entry.Target is { } t) Raylib.UnloadRenderTexture(t);
        }
    }

    public void Dispose()
    {
        foreach (var pair in _targets)
            if (pair.Value.Target is { } t) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }

    private readonly record struct Entry(RenderTexture2D? Target, long LastFrame);
}
