using System.Numerics;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// One graphic to draw, with what its ancestors add: the canvas-group opacity, the clip of
/// enclosing masks and the shrink of a held button. Items come in draw order.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Canvas canvas, in UiWalkState state)
    {
        Graphic = graphic;
        Canvas = canvas;
        SortingOrder = canvas.SortingOrder;
        Alpha = state.Alpha;
        Interactable = state.Interactable;
        BlocksRaycasts = state.BlocksRaycasts;
        HasClip = state.HasClip;
        Clip = state.Clip;
        PressScale = state.PressScale;
        PressPivot = state.PressPivot;
    }

    public Graphic Graphic { get; }

    /// <summary>The canvas whose slot of the sorting order the item draws in.</summary>
    public Canvas Canvas { get; }

    public int SortingOrder { get; }

    /// <summary>Product of the canvas groups' alphas above the graphic.</summary>
    public float Alpha { get; }

    public bool Interactable { get; }

    public bool BlocksRaycasts { get; }

    /// <summary>When set, draw only inside <see cref="Clip"/> (screen pixels).</summary>
    public bool HasClip { get; }

    public UiRect Clip { get; }

    /// <summary>1, or <see cref="Button.PressedScale"/> under a held button, about <see cref="PressPivot"/>.</summary>
    public float PressScale { get; }

    public Vector2 PressPivot { get; }

    public RectTransform RectTransform => Graphic.RectTransform!;

    /// <summary>The colour to draw with: the graphic's colour, its alpha times the groups'.</summary>
    public Vector4 Color
    {
        get
        {
            var c = Graphic.Color;
            return new Vector4(c.X, c.Y, c.Z, c.W * Alpha);
        }
    }

    /// <summary>A point of the graphic's local space (y up) in screen pixels, press shrink included.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var p = RectTransform.LocalToScreen(local);
        return PressScale == 1f ? p : PressPivot + (p - PressPivot) * PressScale;
    }

    /// <summary>A local rectangle's corners in screen pixels (for fills and aspect-fitted pictures).</summary>
    public UiQuad ToScreen(in UiRect local) => new(
        ToScreen(new Vector2(local.X, local.Y)),
        ToScreen(new Vector2(local.X, local.YMax)),
        ToScreen(new Vector2(local.XMax, local.YMax)),
        ToScreen(new Vector2(local.XMax, local.Y)));

    /// <summary>The element's rectangle on the screen.</summary>
    public UiQuad ScreenQuad => ToScreen(RectTransform.Rect);

    /// <summary>Screen pixels per local unit along the element's x axis (font sizes, outline widths).</summary>
    public float ScreenScale => Vector2.Distance(ToScreen(Vector2.Zero), ToScreen(Vector2.UnitX));
}

/// <summary>What a UI walk carries down the tree.</summary>
internal struct UiWalkState
{
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool HasClip;
    public UiRect Clip;
    public float PressScale;
    public Vector2 PressPivot;

    public static UiWalkState Default => new() { Alpha = 1f, Interactable = true, BlocksRaycasts = true, PressScale = 1f };

    public void Apply(CanvasGroup group)
    {
        if (group.IgnoreParentGroups)
        {
            Alpha = group.Alpha;
            Interactable = group.Interactable;
            BlocksRaycasts = group.BlocksRaycasts;
            return;
        }
        Alpha *= group.Alpha;
        Interactable &= group.Interactable;
        BlocksRaycasts &= group.BlocksRaycasts;
    }

    public void ClipTo(in UiRect screen)
    {
        Clip = HasClip ? Clip.Intersect(screen) : screen;
        HasClip = true;
    }
}
