/*
 * Checks how the window's size and place are chosen from the desktop's work area, a saved
 * placement and a size asked for. An asked size wins over a saved one, and a saved placement is
 * reused only if it still fits.
 */
using CenturyDrive.App.Platform;

namespace CenturyDrive.App.Tests.Platform;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(1366, 728, 387, 688)]     // a 1366 × 768 laptop with a 40-pixel taskbar
    [InlineData(1920, 1040, 540, 960)]    // a full-HD screen keeps the default size
    [InlineData(1280, 984, 531, 944)]
    [InlineData(300, 1000, 292, 519)]     // a narrow area: the width decides
    public void The_first_window_is_the_largest_9_by_16_that_fits_the_work_area(int areaWidth, int areaHeight, int width, int height)
    {
        var area = new DesktopArea(0, 0, areaWidth, areaHeight);
        var fit = WindowPlacement.Choose(area, saved: null, asked: null);

        // When the height decides, 40 pixels are left free: 728 − 40 = 688, and 688 × 9 / 16 =
        // 387. The full-HD row could hold more but stops at 540 × 960.
        Assert.Equal((width, height), (fit.Width, fit.Height));
        Assert.True(fit.FitsOn(area), $"{fit} leaves {area}");
        // Y is the top of the picture, so the title bar needs room above it.
        Assert.True(fit.Y - WindowPlacement.FrameAllowance >= area.Y, "the title bar is off the screen");
    }

    [Fact]
    public void A_saved_window_comes_back_where_it_was_unless_it_no_longer_fits()
    {
        var area = new DesktopArea(0, 0, 1920, 1040);
        var saved = new WindowPlacement(100, 60, 450, 800, Fullscreen: true);
        Assert.Equal(saved, WindowPlacement.Choose(area, saved, asked: null));

        // The same window on a smaller screen (the monitor changed): fitted again, fullscreen kept.
        var small = new DesktopArea(0, 0, 1366, 728);
        // X = 1500 lies beyond the 1366-pixel width, and the saved height of 800 exceeds 728 too.
        var again = WindowPlacement.Choose(small, saved with { X = 1500 }, asked: null);
        Assert.True(again.FitsOn(small));
        Assert.True(again.Fullscreen);
    }

    [Fact]
    public void A_size_given_on_the_command_line_is_kept()
    {
        var area = new DesktopArea(0, 0, 1366, 728);
        // 960 is taller than the area and the saved size would fit, yet the asked size stands.
        var asked = WindowPlacement.Choose(area, new WindowPlacement(10, 10, 300, 533, false), (540, 960));
        Assert.Equal((540, 960), (asked.Width, asked.Height));
    }
}
