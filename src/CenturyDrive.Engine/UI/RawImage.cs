using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Engine.UI;

/// <summary>Shows a render texture (a camera's picture) in the element's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
