using System.Runtime.InteropServices;
using Raylib_cs;

namespace CenturyDrive.App.Platform;

/// <summary>
/// The part of the monitor a window may use (without the taskbar or panels): asked of the window
/// manager on X11 (_NET_WORKAREA) and of the system on Windows; elsewhere, or when nobody answers,
/// the monitor Raylib reports less a taskbar's height.
/// </summary>
public static unsafe class DesktopWorkArea
{
    /// <summary>Taken off the monitor's height when the work area cannot be asked for.</summary>
    public const int AssumedTaskbar = 48;

    /// <summary>Needs the open window (Raylib knows the monitors only then).</summary>
    public static DesktopArea Current()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var screen = new DesktopArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var asked = OperatingSystem.IsWindows() ? FromWindows() : OperatingSystem.IsLinux() ? FromX11() : null;
        // A work area on another monitor (or none) is no use: fall back to this monitor.
        if (asked is { Width: > 0, Height: > 0 } area && screen.Contains(area.X + area.Width / 2, area.Y + area.Height / 2)) return area;
        if (screen.Width <= 0 || screen.Height <= 0) return new DesktopArea(0, 0, WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight + WindowPlacement.FrameAllowance);
        return screen with { Height = Math.Max(WindowPlacement.MinHeight, screen.Height - AssumedTaskbar) };
    }

    private static DesktopArea? FromWindows()
    {
        try
        {
            var rect = default(Rect);
            return SystemParametersInfoW(0x0030 /* SPI_GETWORKAREA */, 0, &rect, 0) != 0
                ? new DesktopArea(rect.Left, rect.Top, rect.Right - rect.Left, rect.Bottom - rect.Top)
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static DesktopArea? FromX11()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                var atom = XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == 0) return null;
                if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, 6 /* XA_CARDINAL */,
                        out _, out int format, out nuint count, out _, out var data) != 0 || data == IntPtr.Zero) return null;
                try
                {
                    if (format != 32 || count < 4) return null;
                    // 32-bit properties come back as C longs.
                    var values = (nint*)data;
                    return new DesktopArea((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
                }
                finally
                {
                    XFree(data);
                }
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left, Top, Right, Bottom;
    }

    [DllImport("user32.dll")] private static extern int SystemParametersInfoW(uint action, uint param, Rect* value, uint winIni);

    private const string X11 = "libX11.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFree(IntPtr data);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
}
