using System.Numerics;

namespace CenturyDrive.Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A label. The font size is in canvas units (the renderer multiplies by the canvas scale).
/// The text is drawn at its size: it is never shrunk or grown to fit the rectangle.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private int _fontSize = 32;

    public Text() => Color = new Vector4(0.196f, 0.196f, 0.196f, 1f);

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = System.Math.Clamp(value, 1, 1000);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public Vector4 OutlineColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Horizontal (0 left … 1 right) and vertical (0 bottom … 1 top) placement of an alignment.</summary>
    public static Vector2 AlignmentFactors(TextAnchor alignment)
    {
        int i = (int)alignment;
        if (i < 0 || i > 8) i = 0;
        return new Vector2((i % 3) * 0.5f, 1f - (i / 3) * 0.5f);
    }

    /// <summary>
    /// The local top-left corner of a block of text of the measured size (canvas units),
    /// aligned in <paramref name="rect"/>. The renderer measures; this places.
    /// </summary>
    public static Vector2 AlignedTopLeft(in UiRect rect, TextAnchor alignment, Vector2 textSize)
    {
        var f = AlignmentFactors(alignment);
        float x = rect.X + (rect.Width - textSize.X) * f.X;
        float top = rect.Y + textSize.Y + (rect.Height - textSize.Y) * f.Y;
        return new Vector2(x, top);
    }
}
