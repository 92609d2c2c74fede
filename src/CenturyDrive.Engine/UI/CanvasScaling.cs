using System.Numerics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// How the canvas meets the window. Every canvas is laid out at the reference resolution
/// (1080 × 1920, portrait); it is scaled to the window's height and centred, leaving bars at
/// the sides of a wide window. A window narrower than 9:16 scales by its width instead, so no
/// part of the canvas is ever cut off.
/// Canvas space is the root canvas's own space: origin at the canvas centre, y up, in canvas
/// units. Screen space is pixels from the window's top-left corner, y down (as the camera and
/// the pointer report them). A root canvas's transform is exactly this mapping, so every UI
/// element's world position is its screen position in pixels.
/// </summary>
public readonly struct CanvasScaling
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public CanvasScaling(ScreenSize screen)
    {
        Screen = screen;
        float w = MathF.Max(1f, screen.Width), h = MathF.Max(1f, screen.Height);
        Scale = MathF.Min(h / ReferenceResolution.Y, w / ReferenceResolution.X);
        var size = ReferenceResolution * Scale;
        ScreenRect = new UiRect((w - size.X) * 0.5f, (h - size.Y) * 0.5f, size.X, size.Y);
    }

    public ScreenSize Screen { get; }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>The canvas area on the screen, in pixels; outside it the renderer draws the bars.</summary>
    public UiRect ScreenRect { get; }

    /// <summary>The screen pixel of the canvas centre.</summary>
    public Vector2 ScreenCenter => ScreenRect.Center;

    public Vector2 CanvasToScreen(Vector2 canvas) => new(ScreenCenter.X + canvas.X * Scale, ScreenCenter.Y - canvas.Y * Scale);

    public Vector2 ScreenToCanvas(Vector2 screen) => new((screen.X - ScreenCenter.X) / Scale, (ScreenCenter.Y - screen.Y) / Scale);

    /// <summary>Canvas space to screen pixels, as a row-vector matrix (v * M), the root canvas's local-to-world.</summary>
    public Matrix4x4 CanvasToScreenMatrix =>
        Matrix4x4.CreateScale(Scale, -Scale, 1f) * Matrix4x4.CreateTranslation(ScreenCenter.X, ScreenCenter.Y, 0f);
}
