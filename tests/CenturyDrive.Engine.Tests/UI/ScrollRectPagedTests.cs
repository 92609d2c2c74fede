/*
 * Drives a paged scroll view with simulated drags, flicks, taps and direct page calls, then checks
 * which page it settles on. Each test gets a fresh view from Shop, whose list collects every page
 * number the view reports. Drags go through the scene's pointer helpers one frame at a time, so
 * finger speed depends on the number of frames; half a second is then run to let the snap finish.
 */
using System.Numerics;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Tests.UI;

public class ScrollRectPagedTests
{
    private const float PageWidth = 800f;

    private static (UiScene, ScrollRectPaged, List<int>) Shop(int pages = 3)
    {
        var scene = new UiScene();
        var view = Ui.CreatePagedScrollView(scene.World, "SmallTab", scene.Canvas("Canvas").Transform, pages);
        view.GameObject.RectTransform().SizeDelta = new Vector2(PageWidth, 600f);
        var changes = new List<int>();
        view.OnPageChanged.Add(changes.Add);
        scene.World.Step(TestWorld.Frame);
        return (scene, view, changes);
    }

    /// <summary>
    /// Each move steps one frame, and the last move already reaches toX, so the release adds a
    /// frame with no travel. From 300 to -20 in 30 frames the finger covers about 10.7 units a
    /// frame.
    /// </summary>
    private static void Drag(UiScene scene, float fromX, float toX, int frames)
    {
        var y = 0f;
        scene.Press(UiScene.ScreenOf(new(fromX, y)));
        for (int i = 1; i <= frames; i++) scene.MoveTo(UiScene.ScreenOf(new(fromX + (toX - fromX) * i / frames, y)));
        scene.Release(UiScene.ScreenOf(new(toX, y)));
    }

    // A slow drag (over 30 frames, no flick) of the given share of a page, finger moving left (positive = next page).
    [Theory]
    [InlineData(0.4f, 1)]
    [InlineData(0.1f, 0)]      // too short: back to where it was
    [InlineData(1.6f, 2)]      // past the next page: the nearest one
    [InlineData(-0.5f, 0)]     // nothing before the first page
    public void ADragSnapsToAPageAndReportsIt(float pages, int expected)
    {
        var (scene, view, changes) = Shop();
        Drag(scene, 300f, 300f - pages * PageWidth, 30);
        // Only a page change must still be snapping here; the cases that stay on page 0 are not
        // held to either state.
        Assert.True(view.IsSnapping || expected == 0);
        scene.World.Seconds(0.5f);

        Assert.Equal(expected, view.CurrentPage);
        Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, changes);
        Assert.False(view.IsSnapping);
        Assert.Equal(-expected * PageWidth, view.Content!.AnchoredPosition.X, 2);
        // The page now fills the viewport.
        var page = view.CurrentPageObject!.ScreenQuad.Bounds;
        Assert.Equal(view.Viewport!.ScreenQuad.Bounds, page);
    }

    [Fact]
    public void AQuickFlickTurnsThePageEvenWhenShort()
    {
        var (scene, view, _) = Shop();
        // 100 units is an eighth of a page, hardly more than the 0.1 drag that falls back, but at
        // 50 units a frame instead of under 3. Speed, not distance, turns the page.
        Drag(scene, 200f, 100f, 2);
        scene.World.Seconds(0.5f);
        Assert.Equal(1, view.CurrentPage);
    }

    [Fact]
    public void GoToPageClampsAndSnapsOnRealTimeWhileTheGameIsPaused()
    {
        var (scene, view, changes) = Shop();
        scene.World.Time.TimeScale = 0f;
        view.GoToPage(9);
        // The three pages are numbered 0 to 2, so 9 becomes 2, and CurrentPage changes at once,
        // before the content has moved.
        Assert.Equal(2, view.CurrentPage);
        scene.World.Seconds(0.5f);
        Assert.Equal(-2 * PageWidth, view.Content!.AnchoredPosition.X, 2);
        view.GoToPage(0, animate: false);
        Assert.Equal(0f, view.Content.AnchoredPosition.X);
        Assert.Equal(new[] { 2, 0 }, changes);
    }

    [Fact]
    public void DraggingAcrossAnItemButtonScrollsInsteadOfClickingIt()
    {
        var (scene, view, changes) = Shop();
        var clicks = new List<string>();
        scene.Button(view.GetPage(0)!, "Sticker0", Vector2.Zero, new(200, 200), clicks);

        Drag(scene, 0f, -400f, 10);
        scene.World.Seconds(0.5f);
        Assert.Empty(clicks);
        Assert.Equal(1, view.CurrentPage);

        view.GoToPage(0, animate: false);
        scene.Tap(UiScene.ScreenOf(new(5, 0)));   // a tap with no travel is a click
        Assert.Equal(new[] { "Sticker0" }, clicks);
    }

    [Fact]
    public void HiddenPagesAreNotCounted()
    {
        var (scene, view, _) = Shop(4);
        view.GetPage(1)!.GameObject.SetActive(false);
        scene.World.Step(TestWorld.Frame);
        Assert.Equal(3, view.PageCount);
        // With page 1 hidden, index 1 means the second visible page, "Page2", which closes the gap
        // and sits one page width along instead of two.
        view.GoToPage(1, animate: false);
        Assert.Equal("Page2", view.CurrentPageObject!.GameObject.Name);
        Assert.Equal(PageWidth, view.CurrentPageObject.AnchoredPosition.X);
    }
}
