using CenturyDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// The GPU textures behind material texture names, painted once at start. A name nobody painted
/// is logged once and drawn plain.
/// </summary>
public sealed unsafe class ProceduralTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.OrdinalIgnoreCase);
    private readonly Log? _log;

    public ProceduralTextures(Log? log)
    {
        _log = log;
        White = Upload(SolidWhite(), 4, mipmaps: false);
        foreach (var name in TextureGenerator.Names)
        {
            var pixels = TextureGenerator.Paint(name)!;
            _byName[name] = Upload(pixels, TextureGenerator.Size, mipmaps: true);
        }
    }

    /// <summary>A plain white texture: untextured materials draw with it so the shader needs no branch.</summary>
    public Texture2D White { get; }

    /// <summary>The texture for a material's texture name; white for null or unknown names.</summary>
    public Texture2D Get(string? name)
    {
        if (name is null) return White;
        if (_byName.TryGetValue(name, out var texture)) return texture;
        if (_reportedUnknown.Add(name)) _log?.Warning($"no procedural texture named '{name}'; drawing it plain");
        return White;
    }

    public void Dispose()
    {
        foreach (var pair in _byName) Raylib.UnloadTexture(pair.Value);
        _byName.Clear();
        Raylib.UnloadTexture(White);
    }

    private static byte[] SolidWhite()
    {
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        return pixels;
    }

    private static Texture2D Upload(byte[] rgba, int size, bool mipmaps)
    {
        var texture = new Texture2D();
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
