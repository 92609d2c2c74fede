using CenturyDrive.App.Rendering;

namespace CenturyDrive.App.Tests.Rendering;

public class GameViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 540, 0.5f)]          // the default window: the canvas fills it
    [InlineData(1920, 1080, 656, 608, 0.5625f)]   // landscape fullscreen: bars left and right
    [InlineData(540, 1170, 0, 540, 0.609375f)]    // a tall phone: full width, canvas cut at the sides
    [InlineData(0, 0, 0, 1, 1f / 1920f)]          // a minimised window never divides by zero
    public void The_portrait_picture_is_fitted_by_height_and_letterboxed(int windowWidth, int windowHeight, int x, int width, float scale)
    {
        var v = GameViewport.Fit(windowWidth, windowHeight);
        Assert.Equal(x, v.X);
        Assert.Equal(width, v.Width);
        Assert.Equal(Math.Max(windowHeight, 1), v.Height);
        Assert.Equal(scale, v.CanvasScale, 5);
        // The 1080-unit canvas is centred on the viewport.
        Assert.Equal(v.X + v.Width / 2f, v.CanvasLeft + 540f * v.CanvasScale, 3);
    }
}
