using System.Numerics;

namespace CenturyDrive.Engine.Rendering;

/// <summary>RGBA colours as the renderer takes them: four floats from 0 to 1.</summary>
public static class Colors
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);

    /// <summary>A colour from 0..255 channels, as art tools write them.</summary>
    public static Vector4 Rgb(int r, int g, int b, int a = 255) =>
        new(Channel(r), Channel(g), Channel(b), Channel(a));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; anything else gives <paramref name="fallback"/>.</summary>
    public static Vector4 FromHex(string? hex, Vector4 fallback)
    {
        if (hex is null) return fallback;
        var s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if ((s.Length != 6 && s.Length != 8) ||
            !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v))
            return fallback;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return Rgb((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
    }

    public static Vector4 WithAlpha(Vector4 colour, float alpha) => new(colour.X, colour.Y, colour.Z, alpha);

    private static float Channel(int v) => Math.Clamp(v, 0, 255) / 255f;
}
