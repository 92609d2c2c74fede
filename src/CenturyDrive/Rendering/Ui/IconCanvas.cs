using System.Numerics;
using Raylib_cs;

namespace CenturyDrive.App.Rendering.Ui;

/// <summary>
/// The drawing surface of a procedural icon: a unit square (0,0 top-left, 1,1 bottom-right)
/// mapped onto the image's quad on the screen, so icons follow rotation and the press shrink.
/// Colours are multiplied by the image's tint.
/// </summary>
public sealed class IconCanvas
{
    private const int CircleSegments = 28;
    private readonly Vector2[] _points = new Vector2[CircleSegments + 2];
    private Vector2 _origin, _across, _downwards;
    private Vector4 _tint = Vector4.One;

    public IconCanvas(GameFont font) => Font = font;

    public GameFont Font { get; }

    /// <summary>Maps the unit square onto a screen quad given by its top-left, top-right and bottom-left corners.</summary>
    public void Begin(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector4 tint)
    {
        _origin = topLeft;
        _across = topRight - topLeft;
        _downwards = bottomLeft - topLeft;
        _tint = tint;
    }

    public Vector2 Map(float x, float y) => _origin + _across * x + _downwards * y;

    public Color Tinted(Vector4 color) => RaylibSpace.ToColor(color * _tint);

    public void Rect(float x, float y, float w, float h, Vector4 color) =>
        Draw2D.Quad(Map(x, y), Map(x + w, y), Map(x + w, y + h), Map(x, y + h), Tinted(color));

    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Vector4 color) =>
        Draw2D.Triangle(Map(ax, ay), Map(bx, by), Map(cx, cy), Tinted(color));

    /// <summary>A quad given by four corners in unit space.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector4 color) =>
        Draw2D.Quad(Map(a.X, a.Y), Map(b.X, b.Y), Map(c.X, c.Y), Map(d.X, d.Y), Tinted(color));

    public void Line(float ax, float ay, float bx, float by, float thickness, Vector4 color)
    {
        var d = new Vector2(bx - ax, by - ay);
        if (d.LengthSquared() < 1e-12f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness * 0.5f);
        Quad(new Vector2(ax, ay) + n, new Vector2(bx, by) + n, new Vector2(bx, by) - n, new Vector2(ax, ay) - n, color);
    }

    public void Circle(float cx, float cy, float r, Vector4 color) => Ellipse(cx, cy, r, r, color);

    public void Ellipse(float cx, float cy, float rx, float ry, Vector4 color)
    {
        var c = Tinted(color);
        var centre = Map(cx, cy);
        var previous = Map(cx + rx, cy);
        for (int i = 1; i <= CircleSegments; i++)
        {
            float a = MathF.Tau * i / CircleSegments;
            var next = Map(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
            Draw2D.Triangle(centre, previous, next, c);
            previous = next;
        }
    }

    /// <summary>
    /// Part of a ring between two radii. Angles in degrees, 0 pointing right, growing clockwise
    /// on the screen (unit space has y down).
    /// </summary>
    public void Arc(float cx, float cy, float innerR, float outerR, float fromDeg, float toDeg, Vector4 color)
    {
        var c = Tinted(color);
        int steps = Math.Max(2, (int)(MathF.Abs(toDeg - fromDeg) / 360f * CircleSegments) + 1);
        float a0 = fromDeg * MathF.PI / 180f;
        var in0 = Map(cx + innerR * MathF.Cos(a0), cy + innerR * MathF.Sin(a0));
        var out0 = Map(cx + outerR * MathF.Cos(a0), cy + outerR * MathF.Sin(a0));
        for (int i = 1; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            var in1 = Map(cx + innerR * MathF.Cos(a), cy + innerR * MathF.Sin(a));
            var out1 = Map(cx + outerR * MathF.Cos(a), cy + outerR * MathF.Sin(a));
            Draw2D.Quad(in0, out0, out1, in1, c);
            in0 = in1;
            out0 = out1;
        }
    }

    /// <summary>A rectangle with round corners of radius <paramref name="r"/> (unit space, clamped to half the short side).</summary>
    public void RoundedRect(float x, float y, float w, float h, float r, Vector4 color)
    {
        r = MathF.Max(0f, MathF.Min(r, MathF.Min(w, h) * 0.5f));
        if (r <= 0f)
        {
            Rect(x, y, w, h, color);
            return;
        }
        Rect(x + r, y, w - 2f * r, h, color);
        Rect(x, y + r, r, h - 2f * r, color);
        Rect(x + w - r, y + r, r, h - 2f * r, color);
        Arc(x + r, y + r, 0f, r, 180f, 270f, color);
        Arc(x + w - r, y + r, 0f, r, 270f, 360f, color);
        Arc(x + w - r, y + h - r, 0f, r, 0f, 90f, color);
        Arc(x + r, y + h - r, 0f, r, 90f, 180f, color);
    }

    /// <summary>A regular polygon or a star (every other point at <paramref name="innerR"/>).</summary>
    public void Star(float cx, float cy, int points, float outerR, float innerR, float rotationDeg, Vector4 color)
    {
        var c = Tinted(color);
        var centre = Map(cx, cy);
        int corners = points * 2;
        Vector2 first = default, previous = default;
        for (int i = 0; i <= corners; i++)
        {
            float r = i % 2 == 0 ? outerR : innerR;
            float a = (rotationDeg + 360f * i / corners) * MathF.PI / 180f;
            var p = Map(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) first = p;
            else Draw2D.Triangle(centre, previous, i == corners ? first : p, c);
            previous = p;
        }
    }

    public void Polygon(float cx, float cy, int sides, float r, float rotationDeg, Vector4 color) =>
        Star(cx, cy, sides, r, r * MathF.Cos(MathF.PI / sides), rotationDeg, color);

    /// <summary>A convex shape through points given in unit space.</summary>
    public void Convex(ReadOnlySpan<Vector2> unitPoints, Vector4 color)
    {
        int n = Math.Min(unitPoints.Length, _points.Length);
        for (int i = 0; i < n; i++) _points[i] = Map(unitPoints[i].X, unitPoints[i].Y);
        Draw2D.Fan(_points.AsSpan(0, n), Tinted(color));
    }

    /// <summary>One character of the game's font centred on (cx, cy), <paramref name="size"/> units tall.</summary>
    public void Glyph(char ch, float cx, float cy, float size, Vector4 color)
    {
        float width = Font.GetGlyph(ch).Advance * size / Font.BaseSize;
        var origin = Map(cx - width * 0.5f, cy - size * 0.5f);
        Span<char> one = [ch];
        // The unit square's axes are the text frame: the glyph is measured in unit-square units.
        Draw2D.TextLine(Font, one, origin, _across, _downwards, size, Tinted(color));
    }
}
