using System.Numerics;

namespace CenturyDrive.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Fill origins of <see cref="FillMethod.Horizontal"/>.</summary>
public enum OriginHorizontal { Left, Right }

/// <summary>Fill origins of <see cref="FillMethod.Vertical"/>.</summary>
public enum OriginVertical { Bottom, Top }

/// <summary>Fill origins of <see cref="FillMethod.Radial360"/>: where the filled arc starts.</summary>
public enum Origin360 { Bottom, Right, Top, Left }

/// <summary>
/// A picture in the element's rectangle. <see cref="Sprite"/> names the picture; the renderer
/// draws the procedural icon of that name (a tinted rectangle when it knows none). A filled
/// image shows only part of the picture, as the fill amount says (loading bars, timers).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The start side of the fill, as the number of <see cref="OriginHorizontal"/>,
    /// <see cref="OriginVertical"/> or <see cref="Origin360"/> of the fill method.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = System.Math.Clamp(value, 0, 3);
    }

    /// <summary>How much is shown, 0..1 (what fill tweens move).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? _fillAmount : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills run clockwise from their origin unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draw the picture at its own aspect inside the rectangle instead of stretched.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Sizes the element to the picture's own size from the sprite registry. A picture the
    /// registry does not know leaves the size as it is and says so in the UI warnings.
    /// </summary>
    public bool SetNativeSize()
    {
        var ui = UiSystem.Of(World);
        if (Sprite == null || !ui.Sprites.TryGet(Sprite, out var info) || info.NativeSize.X <= 0f || info.NativeSize.Y <= 0f)
        {
            ui.Warning($"SetNativeSize on '{GameObject.Name}': no size known for sprite '{Sprite ?? "(none)"}'; size kept.");
            return false;
        }
        if (RectTransform is { } rt)
        {
            // The native size is the rectangle's size only when the anchors do not stretch it.
            rt.SetAnchors((rt.AnchorMin + rt.AnchorMax) * 0.5f);
            rt.SizeDelta = info.NativeSize;
        }
        return true;
    }

    /// <summary>
    /// The local rectangle the picture covers: the element's rectangle, or with
    /// <see cref="PreserveAspect"/> the largest part of it at the picture's aspect.
    /// </summary>
    public UiRect GetDrawRect()
    {
        var rt = RectTransform;
        if (rt == null) return default;
        var rect = rt.Rect;
        if (!PreserveAspect || Type == ImageType.Sliced || Sprite == null) return rect;
        var ui = World.TryGetService<UiSystem>();
        if (ui == null || !ui.Sprites.TryGet(Sprite, out var info)) return rect;
        return ImageGeometry.FitAspect(rect, rt.Pivot, info.NativeSize);
    }
}
