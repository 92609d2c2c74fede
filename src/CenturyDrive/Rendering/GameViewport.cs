namespace CenturyDrive.App.Rendering;

/// <summary>
/// Where the game's portrait picture sits in the window. The canvas is laid out at
/// 1080 × 1920 and scaled with the window's height; a window wider than 9:16 gets black bars
/// left and right, a narrower one shows the middle of the canvas.
/// </summary>
public readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale => Height / ReferenceHeight;

    /// <summary>Left edge of the 1080-unit canvas in window pixels (negative when the window is narrower).</summary>
    public float CanvasLeft => X + (Width - ReferenceWidth * CanvasScale) * 0.5f;

    public static GameViewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        int width = (int)MathF.Round(windowHeight * ReferenceWidth / ReferenceHeight);
        if (width >= windowWidth) return new GameViewport(0, 0, windowWidth, windowHeight);
        return new GameViewport((windowWidth - width) / 2, 0, width, windowHeight);
    }

    /// <summary>A window point (pixels) in viewport pixels.</summary>
    public System.Numerics.Vector2 ToViewport(System.Numerics.Vector2 window) => new(window.X - X, window.Y - Y);
}
