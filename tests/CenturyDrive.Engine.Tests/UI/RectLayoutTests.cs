using System.Numerics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Tests.UI;

public class RectLayoutTests
{
    private static void AssertRect(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
                    && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    // Window, then the canvas's scale and its letterboxed area on the screen.
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]     // wide: scaled by height, bars at the sides
    [InlineData(540, 1200, 0.5f, 0f, 120f)]           // narrower than 9:16: fits the width, bars above and below
    public void ElementsLandOnTheLetterboxedCanvasAtEveryWindowSize(int width, int height, float scale, float left, float top)
    {
        var scene = new UiScene(width, height);
        var canvas = scene.Canvas("Canvas");
        var panel = Ui.CreateElement(scene.World, "Panel", canvas.Transform).RectTransform();
        panel.SetAnchors(Vector2.Zero);                 // bottom-left corner of the canvas
        panel.Pivot = Vector2.Zero;
        panel.AnchoredPosition = new Vector2(100f, 200f);
        panel.SizeDelta = new Vector2(300f, 400f);
        scene.World.Step(TestWorld.Frame);

        Assert.Equal(scale, scene.Ui.Scaling.Scale, 4);
        AssertRect(new UiRect(left, top, 1080f * scale, 1920f * scale), scene.Ui.Scaling.ScreenRect);
        // Canvas x 100..400, y 200..600 (y up) in pixels, y down.
        AssertRect(new UiRect(left + 100f * scale, top + (1920f - 600f) * scale, 300f * scale, 400f * scale), panel.ScreenQuad.Bounds);
        var centre = scene.Ui.Scaling.CanvasToScreen(Vector2.Zero);
        Assert.Equal(new Vector2(width / 2f, height / 2f), centre);
    }

    [Fact]
    public void ResizingTheWindowMovesTheCanvasButNotTheLayout()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        var badge = Ui.CreateElement(scene.World, "Badge", canvas.Transform).RectTransform();
        badge.SetAnchors(new Vector2(1f, 1f));
        badge.AnchoredPosition = new Vector2(-60f, -60f);
        badge.SizeDelta = new Vector2(40f, 40f);
        scene.World.Step(TestWorld.Frame);
        Assert.Equal(new Vector2(1080f - 60f, 60f), badge.Position.AsVector2(), new Vec2Comparer());

        scene.Screen.Size = new ScreenSize(1920, 1080);
        scene.World.Step(TestWorld.Frame);

        var s = 1080f / 1920f;
        Assert.Equal(new Vector2(656.25f + (1080f - 60f) * s, 60f * s), badge.Position.AsVector2(), new Vec2Comparer());
        Assert.Equal(new Vector2(-60f, -60f), badge.AnchoredPosition);
    }

    [Fact]
    public void StretchedAnchorsFollowTheParentAndCornerAnchorsStickToTheirCorner()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        var panel = Ui.CreateElement(scene.World, "Panel", canvas.Transform).RectTransform();
        panel.Stretch();
        panel.SizeDelta = new Vector2(-100f, -200f);    // 50 and 100 unit margins
        var close = Ui.CreateElement(scene.World, "Close", panel).RectTransform();
        close.SetAnchors(Vector2.One);
        close.Pivot = Vector2.One;
        close.AnchoredPosition = new Vector2(-10f, -10f);
        close.SizeDelta = new Vector2(80f, 80f);

        Assert.Equal(new Vector2(980f, 1720f), panel.Size);
        // Top-right corner of the panel is canvas (490, 860); the button hangs 10 in from it.
        AssertRect(new UiRect(UiScene.ScreenOf(new(400f, 850f)).X, UiScene.ScreenOf(new(400f, 850f)).Y, 80f, 80f), close.ScreenQuad.Bounds);

        // Widening the panel takes the corner button along at once, before any frame.
        panel.SizeDelta = new Vector2(0f, -200f);
        AssertRect(new UiRect(UiScene.ScreenOf(new(450f, 850f)).X, UiScene.ScreenOf(new(450f, 850f)).Y, 80f, 80f), close.ScreenQuad.Bounds);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 100f, 0f)]          // pivot bottom-left: the rect grows right and up from the anchor
    [InlineData(0.5f, 0.5f, -100f, 50f, -50f)]  // centred
    [InlineData(1f, 1f, -200f, 0f, -100f)]      // top-right: it hangs left and down
    public void ThePivotIsThePointThatSitsAtTheAnchoredPosition(float px, float py, float left, float top, float bottom)
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        var e = Ui.CreateElement(scene.World, "E", canvas.Transform).RectTransform();
        e.SizeDelta = new Vector2(200f, 100f);
        e.Pivot = new Vector2(px, py);
        e.AnchoredPosition = new Vector2(0f, 0f);

        var b = e.ScreenQuad.Bounds;
        Assert.Equal(UiScene.ScreenOf(new Vector2(left, top)), b.Min, new Vec2Comparer());
        Assert.Equal(960f - bottom, b.YMax, 3);
    }

    [Fact]
    public void MovingTheTransformOrReparentingKeepsTheAnchoredPositionInStep()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        var hud = Ui.CreateElement(scene.World, "Hud", canvas.Transform).RectTransform();
        hud.SetAnchors(new Vector2(0f, 1f));             // top-left corner
        hud.AnchoredPosition = new Vector2(200f, -100f);
        var icon = Ui.CreateElement(scene.World, "Icon", canvas.Transform).RectTransform();

        // What a fly-to tween does: move the world position (screen pixels) of the icon.
        icon.Position = new Vector3(hud.Position.X, hud.Position.Y, 0f);
        Assert.Equal(new Vector2(200f - 540f, 960f - 100f), icon.AnchoredPosition, new Vec2Comparer());

        // Re-parented keeping the world placement: still on the same pixel, anchored position re-expressed.
        var screenBefore = icon.Position;
        icon.SetParent(hud, worldPositionStays: true);
        Assert.Equal(screenBefore.AsVector2(), icon.Position.AsVector2(), new Vec2Comparer());
        Assert.Equal(Vector2.Zero, icon.AnchoredPosition, new Vec2Comparer());

        // Re-parented keeping local values: laid out by its anchors in the new parent.
        icon.AnchoredPosition = new Vector2(30f, 0f);
        icon.SetParent(canvas.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(30f, 0f), icon.AnchoredPosition);
        Assert.Equal(UiScene.ScreenOf(new Vector2(30f, 0f)), icon.Position.AsVector2(), new Vec2Comparer());
    }

    [Fact]
    public void AnElementMovedIntoAnotherParentSitsOnItsNewAnchorsWithoutWaitingForAFrame()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        var small = Ui.CreateElement(scene.World, "Small", canvas.Transform).RectTransform();
        small.SizeDelta = new Vector2(200f, 200f);
        var wide = Ui.CreateElement(scene.World, "Wide", canvas.Transform).RectTransform();
        wide.SizeDelta = new Vector2(800f, 400f);
        wide.AnchoredPosition = new Vector2(0f, -500f);
        var badge = Ui.CreateElement(scene.World, "Badge", small).RectTransform();
        badge.SetAnchors(Vector2.One); // the parent's top-right corner

        badge.SetParent(wide, worldPositionStays: false);

        Assert.Equal(UiScene.ScreenOf(new Vector2(400f, -300f)), badge.Position.AsVector2(), new Vec2Comparer());
        // Growing the parent carries the corner along at once too.
        wide.SizeDelta = new Vector2(1000f, 400f);
        Assert.Equal(UiScene.ScreenOf(new Vector2(500f, -300f)), badge.Position.AsVector2(), new Vec2Comparer());
    }

    [Fact]
    public void ScaleAndRotationChangeTheScreenQuadNotTheRect()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        var e = Ui.CreateElement(scene.World, "E", canvas.Transform).RectTransform();
        e.SizeDelta = new Vector2(100f, 50f);
        e.LocalScale = new Vector3(2f, 2f, 1f);
        e.LocalEulerAngles = new Vector3(0f, 0f, 90f);   // quarter turn counter-clockwise on screen

        Assert.Equal(new UiRect(-50f, -25f, 100f, 50f), e.Rect);
        var b = e.ScreenQuad.Bounds;
        Assert.Equal(100f, b.Width, 3);
        Assert.Equal(200f, b.Height, 3);
        // The rect's right edge midpoint now points up the screen.
        Assert.Equal(new Vector2(540f, 960f - 100f), e.LocalToScreen(new Vector2(50f, 0f)), new Vec2Comparer());
        Assert.True(e.ContainsScreenPoint(new Vector2(540f, 960f - 90f)));
        Assert.False(e.ContainsScreenPoint(new Vector2(540f + 90f, 960f)));
    }
}

internal sealed class Vec2Comparer : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
    public int GetHashCode(Vector2 v) => 0;
}
