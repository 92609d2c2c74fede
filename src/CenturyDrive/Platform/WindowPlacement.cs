namespace CenturyDrive.App.Platform;

/// <summary>A rectangle of the desktop in pixels (the monitor's work area: what the taskbar and panels leave).</summary>
public readonly record struct DesktopArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Where the window opens: a size asked for on the command line as it is; else the size and place
/// the player left it at, while that still lies on the work area; else the largest 9:16 window
/// (at most 540 × 960) whose frame fits the work area, centred on it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Room left for the title bar and the window's borders, which the work area must also hold.</summary>
    public const int FrameAllowance = 40;

    /// <summary>The smallest window the game keeps (its buttons still readable).</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>The largest 9:16 window, at most the default size, that fits <paramref name="area"/>, centred on it.</summary>
    public static WindowPlacement Fit(DesktopArea area)
    {
        int maxHeight = Math.Max(MinHeight, area.Height - FrameAllowance);
        int height = Math.Min(DefaultHeight, maxHeight);
        int width = height * 9 / 16;
        if (width > area.Width - 8)
        {
            width = Math.Max(MinWidth, area.Width - 8);
            height = width * 16 / 9;
        }
        int x = area.X + (area.Width - width) / 2;
        int y = area.Y + FrameAllowance + Math.Max(0, maxHeight - height) / 2;
        return new WindowPlacement(x, y, width, height, false);
    }

    /// <summary>The window for this start; <paramref name="saved"/> is what the last run left, or null.</summary>
    public static WindowPlacement Choose(DesktopArea area, WindowPlacement? saved, (int Width, int Height)? asked)
    {
        if (asked is { } size)
        {
            var centred = Fit(area);
            return centred with
            {
                X = area.X + (area.Width - size.Width) / 2,
                Y = Math.Max(area.Y, area.Y + (area.Height - size.Height) / 2),
                Width = size.Width,
                Height = size.Height,
            };
        }
        if (saved is { } last && last.FitsOn(area)) return last;
        return Fit(area) with { Fullscreen = saved?.Fullscreen ?? false };
    }

    /// <summary>Large enough to use, and the whole picture (so the bottom buttons and the banner) on the work area.</summary>
    public bool FitsOn(DesktopArea area) =>
        Width >= MinWidth && Height >= MinHeight
        && X >= area.X && Y >= area.Y && X + Width <= area.X + area.Width && Y + Height <= area.Y + area.Height;
}
