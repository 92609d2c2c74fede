using System.Numerics;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// Where the game's portrait picture sits in the window: the largest 9:16 rectangle that fits,
/// centred, with black bars beside it (a wide window) or above and below it (a window narrower
/// than 9:16). The 3D picture and the 1080 × 1920 canvas both fill this rectangle, and the
/// world's screen size is its size, so cameras, UI and pointer all agree on what a pixel is.
/// </summary>
public readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale => Height / ReferenceHeight;

    public static GameViewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        int width = (int)MathF.Round(windowHeight * ReferenceWidth / ReferenceHeight);
        if (width <= windowWidth) return new GameViewport((windowWidth - width) / 2, 0, Math.Max(width, 1), windowHeight);
        int height = (int)MathF.Round(windowWidth * ReferenceHeight / ReferenceWidth);
        return new GameViewport(0, (windowHeight - height) / 2, windowWidth, Math.Max(height, 1));
    }

    /// <summary>A window pixel as a pixel of the game picture (what the world's input and cameras use).</summary>
    public Vector2 FromWindow(Vector2 window) => new(window.X - X, window.Y - Y);

    /// <summary>A pixel of the game picture as a window pixel.</summary>
    public Vector2 ToWindow(Vector2 game) => new(game.X + X, game.Y + Y);
}
