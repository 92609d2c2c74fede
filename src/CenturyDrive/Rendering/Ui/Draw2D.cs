using System.Numerics;
using Raylib_cs;

namespace CenturyDrive.App.Rendering.Ui;

/// <summary>
/// Flat shapes in window pixels through Raylib's batch: triangles, quads with any four corners
/// (rotated or press-scaled UI), textured quads and glyphs. Every point goes through
/// <see cref="Offset"/> (the game viewport's corner in the window). Winding does not matter:
/// the UI pass draws with back-face culling off.
/// </summary>
public static class Draw2D
{
    /// <summary>Added to every point: where the game picture starts in the window.</summary>
    public static Vector2 Offset;

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A == 0) return;
        Rlgl.CheckRenderBatchLimit(3);
        // The batch keeps the last texture bound (SetTexture(0) does not unbind it): solid shapes
        // name Raylib's 1×1 white texture themselves.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        V(a);
        V(b);
        V(c);
        Rlgl.End();
    }

    /// <summary>A solid quad; corners in order round it.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>
    /// A textured quad: <paramref name="tl"/>, <paramref name="bl"/>, <paramref name="br"/>,
    /// <paramref name="tr"/> with texture coordinates (u0, v0) at the top left and (u1, v1) at the bottom right.
    /// </summary>
    public static void TexturedQuad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        float u0, float v0, float u1, float v1, Color color)
    {
        if (color.A == 0) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); V(tl);
        Rlgl.TexCoord2f(u0, v1); V(bl);
        Rlgl.TexCoord2f(u1, v1); V(br);
        Rlgl.TexCoord2f(u1, v0); V(tr);
        Rlgl.End();
    }

    /// <summary>A filled convex polygon as a fan from its first point.</summary>
    public static void Fan(ReadOnlySpan<Vector2> points, Color color)
    {
        for (int i = 1; i + 1 < points.Length; i++) Triangle(points[0], points[i], points[i + 1], color);
    }

    /// <summary>
    /// One line of text along an axis frame: <paramref name="origin"/> is the line's top-left,
    /// <paramref name="right"/> and <paramref name="down"/> are one font pixel across and down.
    /// </summary>
    public static void TextLine(GameFont font, ReadOnlySpan<char> text, Vector2 origin, Vector2 right, Vector2 down, float pixelSize, Color color)
    {
        if (color.A == 0) return;
        float scale = pixelSize / font.BaseSize;
        var texture = font.Font.Texture;
        float texW = texture.Width, texH = texture.Height;
        float x = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            var g = font.GetGlyph(c);
            if (c != ' ' && g.Source.Width > 0f)
            {
                float left = x + g.OffsetX * scale, top = g.OffsetY * scale;
                float w = g.Source.Width * scale, h = g.Source.Height * scale;
                var tl = origin + right * left + down * top;
                var tr = tl + right * w;
                var bl = tl + down * h;
                var br = bl + right * w;
                TexturedQuad(texture.Id, tl, bl, br, tr,
                    g.Source.X / texW, g.Source.Y / texH, (g.Source.X + g.Source.Width) / texW, (g.Source.Y + g.Source.Height) / texH, color);
            }
            x += g.Advance * scale;
        }
    }

    private static void V(Vector2 p) => Rlgl.Vertex2f(p.X + Offset.X, p.Y + Offset.Y);
}
