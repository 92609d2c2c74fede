using System.Numerics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// Paints the game's procedural textures into plain RGBA pixel arrays (no GPU needed, so they
/// can be checked in tests). Every texture tiles seamlessly. Pixel (x, y) with y = 0 at the top
/// holds texture coordinate (u, v) = ((x + ½) / size, 1 − (y + ½) / size): v grows upwards, as the
/// game writes it. Grey textures are meant to be tinted by the material's colour.
/// </summary>
public static class TextureGenerator
{
    public const int Size = 256;

    /// <summary>Every name <see cref="Paint"/> knows.</summary>
    public static readonly string[] Names =
    [
        Material.Textures.Stripes, Material.Textures.Checker, Material.Textures.Asphalt, Material.Textures.Road,
        Material.Textures.Grass, Material.Textures.Dirt, Material.Textures.Screen, Material.Textures.Arrows,
        Material.Textures.Rainbow,
    ];

    /// <summary>RGBA bytes of <paramref name="name"/>, or null for a name it does not know.</summary>
    public static byte[]? Paint(string name)
    {
        Func<float, float, Vector4>? shade = name switch
        {
            Material.Textures.Stripes => Stripes,
            Material.Textures.Checker => Checker,
            Material.Textures.Asphalt => Asphalt,
            Material.Textures.Road => Road,
            Material.Textures.Grass => Grass,
            Material.Textures.Dirt => Dirt,
            Material.Textures.Screen => Screen,
            Material.Textures.Arrows => Arrows,
            Material.Textures.Rainbow => Rainbow,
            _ => null,
        };
        if (shade is null) return null;
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float u = (x + 0.5f) / Size, v = 1f - (y + 0.5f) / Size;
            var c = Vector4.Clamp(shade(u, v), Vector4.Zero, Vector4.One);
            int i = (y * Size + x) * 4;
            pixels[i] = (byte)(c.X * 255f + 0.5f);
            pixels[i + 1] = (byte)(c.Y * 255f + 0.5f);
            pixels[i + 2] = (byte)(c.Z * 255f + 0.5f);
            pixels[i + 3] = (byte)(c.W * 255f + 0.5f);
        }
        return pixels;
    }

    // Diagonal bands, white on grey: tinted, a barrier or a warning stripe.
    private static Vector4 Stripes(float u, float v)
    {
        return Grey(Frac((u + v) * 4f) < 0.5f ? 1f : 0.32f);
    }

    // 8 × 8 checks, white and near black: a finish line.
    private static Vector4 Checker(float u, float v) =>
        Grey(((int)(u * 8f) + (int)(v * 8f)) % 2 == 0 ? 1f : 0.08f);

    private static Vector4 Asphalt(float u, float v)
    {
        float n = Fbm(u, v, 16, 3);
        float grit = Hash((int)(u * Size), (int)(v * Size), 7) > 0.93f ? 0.06f : 0f;
        return Grey(0.27f + 0.07f * n + grit);
    }

    // Asphalt with solid white edge lines and a dashed centre line (one dash per repeat along v).
    private static Vector4 Road(float u, float v)
    {
        var c = Asphalt(u, v);
        bool edge = (u > 0.035f && u < 0.065f) || (u > 0.935f && u < 0.965f);
        bool dash = MathF.Abs(u - 0.5f) < 0.014f && Frac(v) < 0.5f;
        return edge || dash ? Vector4.Lerp(c, Grey(0.96f), 0.92f) : c;
    }

    private static Vector4 Grass(float u, float v)
    {
        float n = Fbm(u, v, 8, 4);
        float blades = Hash((int)(u * Size), (int)(v * Size * 0.5f), 3);
        var dark = new Vector4(0.22f, 0.52f, 0.16f, 1f);
        var light = new Vector4(0.42f, 0.74f, 0.25f, 1f);
        return Vector4.Lerp(dark, light, 0.6f * n + 0.4f * blades);
    }

    private static Vector4 Dirt(float u, float v)
    {
        float n = Fbm(u, v, 8, 4);
        return Vector4.Lerp(new Vector4(0.36f, 0.24f, 0.14f, 1f), new Vector4(0.58f, 0.42f, 0.26f, 1f), n);
    }

    // A phone screen: rows of message bubbles on a dark blue page; tiles along v so it can scroll.
    private static Vector4 Screen(float u, float v)
    {
        var page = Vector4.Lerp(new Vector4(0.05f, 0.09f, 0.2f, 1f), new Vector4(0.1f, 0.2f, 0.38f, 1f), v);
        float row = Frac(v * 4f);
        int rowIndex = (int)(v * 4f);
        bool fromLeft = rowIndex % 2 == 0;
        float width = 0.45f + 0.3f * Hash(rowIndex, 1, 11);
        float x0 = fromLeft ? 0.08f : 0.92f - width;
        bool bubble = row > 0.2f && row < 0.8f && u > x0 && u < x0 + width;
        if (!bubble) return page;
        return fromLeft ? new Vector4(0.85f, 0.9f, 0.96f, 1f) : new Vector4(0.2f, 0.75f, 0.45f, 1f);
    }

    // Chevrons pointing towards +v, white on grey: a boost pad when tinted and scrolled.
    private static Vector4 Arrows(float u, float v)
    {
        float d = Frac(v * 2f - MathF.Abs(u - 0.5f) * 1.2f);
        bool arrow = d > 0.55f && d < 0.85f && u > 0.12f && u < 0.88f;
        return Grey(arrow ? 1f : 0.3f);
    }

    private static Vector4 Rainbow(float u, float v)
    {
        var c = HueToRgb(Frac(u + 0.15f * MathF.Sin(v * MathF.Tau)));
        return new Vector4(c, 1f);
    }

    internal static Vector3 HueToRgb(float h)
    {
        float r = MathF.Abs(h * 6f - 3f) - 1f;
        float g = 2f - MathF.Abs(h * 6f - 2f);
        float b = 2f - MathF.Abs(h * 6f - 4f);
        return Vector3.Clamp(new Vector3(r, g, b), Vector3.Zero, Vector3.One);
    }

    private static Vector4 Grey(float g) => new(g, g, g, 1f);

    private static float Frac(float x) => x - MathF.Floor(x);

    // Value noise on a grid of `cells` per tile that wraps at the tile's edge, a few octaves.
    private static float Fbm(float u, float v, int cells, int octaves)
    {
        float sum = 0f, amplitude = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * ValueNoise(u * cells, v * cells, cells, o);
            norm += amplitude;
            amplitude *= 0.5f;
            cells *= 2;
        }
        return sum / norm;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(Wrap(x0, period), Wrap(y0, period), seed);
        float b = Hash(Wrap(x0 + 1, period), Wrap(y0, period), seed);
        float c = Hash(Wrap(x0, period), Wrap(y0 + 1, period), seed);
        float d = Hash(Wrap(x0 + 1, period), Wrap(y0 + 1, period), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    // A fixed integer hash, so every run paints the same pixels.
    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
