using System.Numerics;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// An axis-aligned rectangle: X/Y is the minimum corner. In an element's local space y points
/// up (Y is the bottom edge); in screen space y points down (Y is the top edge).
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside, so neighbouring rectangles leave no gap between them.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The overlap of two rectangles (empty, with zero size, when they do not meet).</summary>
    public UiRect Intersect(in UiRect other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>A point given as fractions of the size (0,0 = minimum corner, 1,1 = maximum).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);
}

/// <summary>
/// The four corners of an element on the screen, in pixels. The order follows the element's
/// own frame: bottom-left, top-left, top-right, bottom-right (before any rotation).
/// </summary>
public readonly record struct UiQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;

    /// <summary>The smallest screen rectangle around the quad.</summary>
    public UiRect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            var max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Scales the quad about a screen point (press feedback of buttons).</summary>
    public UiQuad ScaledAbout(Vector2 pivot, float scale) => new(
        pivot + (BottomLeft - pivot) * scale,
        pivot + (TopLeft - pivot) * scale,
        pivot + (TopRight - pivot) * scale,
        pivot + (BottomRight - pivot) * scale);
}
