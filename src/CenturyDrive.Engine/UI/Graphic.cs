using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// Something the UI renderer draws in an element's rectangle. Colours are RGBA, 0..1.
/// Raycast targets are what pointer presses hit (a fully transparent image still counts,
/// which is how invisible touch areas are made).
/// </summary>
public abstract class Graphic : Component
{
    private Vector4 _color = Vector4.One;

    public Vector4 Color
    {
        get => _color;
        set => _color = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W)
            ? Vector4.Clamp(value, Vector4.Zero, Vector4.One)
            : _color;
    }

    /// <summary>Opacity, the colour's alpha (what fade tweens move).</summary>
    public float Alpha
    {
        get => _color.W;
        set => Color = new Vector4(_color.X, _color.Y, _color.Z, value);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect transform, or null on an object made without one (never drawn).</summary>
    public RectTransform? RectTransform => GameObject.Transform as RectTransform;
}
