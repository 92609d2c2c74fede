using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Rendering;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

public enum TextFacing
{
    /// <summary>The text lies in its object's XY plane, read from the -Z side (from behind a car driving +Z).</summary>
    Fixed,
    /// <summary>The text always turns to face the camera (labels over objects).</summary>
    Billboard,
}

/// <summary>
/// Text drawn in the world: gate amounts ("+5"), units ("YEARS"), labels. Game code reads and
/// writes <see cref="Text"/>; the renderer draws it with the game's font. The text's anchor
/// is its object's position: the line's vertical middle, at the left end, the centre or the
/// right end as <see cref="Alignment"/> says.
/// </summary>
public sealed class TextMesh : Component
{
    internal int RegistryIndex = -1;

    public string Text { get; set; } = "";

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float Size { get; set; } = 1f;

    public Vector4 Color { get; set; } = Colors.White;

    /// <summary>Outline around each letter, in fractions of <see cref="Size"/> (0 = none).</summary>
    public float OutlineWidth { get; set; }

    public Vector4 OutlineColor { get; set; } = Colors.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public TextFacing Facing { get; set; } = TextFacing.Fixed;

    /// <summary>
    /// The widest the line may be, in world units before the object's scale (0: no limit). A longer
    /// text is drawn smaller, so an amount like "+730" still fits its gate.
    /// </summary>
    public float MaxWidth { get; set; }

    /// <summary>The line height to draw at, given the line's width at <see cref="Size"/>.</summary>
    public float FittedSize(float widthAtSize) =>
        MaxWidth > 0f && widthAtSize > MaxWidth ? Size * (MaxWidth / widthAtSize) : Size;

    /// <summary>Hides the text without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    protected internal override void OnCloned(Component template) => RegistryIndex = -1;
}
