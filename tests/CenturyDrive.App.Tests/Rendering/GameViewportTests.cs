using System.Numerics;
using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.App.Tests.Rendering;

public class GameViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]         // the default window: the picture fills it
    [InlineData(1920, 1080, 656, 0, 608, 1080)]    // landscape fullscreen: bars left and right
    [InlineData(540, 1170, 0, 105, 540, 960)]      // a tall phone: bars above and below
    [InlineData(0, 0, 0, 0, 1, 1)]                 // a minimised window never divides by zero
    public void The_portrait_picture_is_the_largest_9_by_16_rectangle_in_the_window(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var v = GameViewport.Fit(windowWidth, windowHeight);
        Assert.Equal(new GameViewport(x, y, width, height), v);

        // The UI canvas laid out on the picture's size fills it exactly, bars and all outside it.
        var scaling = new CanvasScaling(new ScreenSize(v.Width, v.Height));
        Assert.Equal(v.CanvasScale, scaling.Scale, 2);
        Assert.True(MathF.Abs(scaling.ScreenRect.X) < 1f && MathF.Abs(scaling.ScreenRect.Y) < 1f);

        var click = new Vector2(x + 10f, y + 20f);
        Assert.Equal(new Vector2(10f, 20f), v.FromWindow(click));
        Assert.Equal(click, v.ToWindow(v.FromWindow(click)));
    }
}
