/*
 * Drives buttons with pointer input and checks which clicks come out, in what order, and how the
 * pressed state behaves on the way. Most tests use TwoButtons, whose buttons write their names to
 * one shared list, so that list shows both who was clicked and when. Input comes through the
 * scene's gesture helpers, through raw feeds followed by one world step, or from a timed script.
 * The last test builds its button from a template to check who owns the click handlers.
 */
using System.Numerics;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Tests.UI;

public class ButtonClickTests
{
    private static readonly Vector2 OnA = UiScene.ScreenOf(new(-200, 0));
    private static readonly Vector2 OnB = UiScene.ScreenOf(new(200, 0));
    /// <summary>
    /// 600 above the centre line of two buttons only 200 high, so it misses both.
    /// </summary>
    private static readonly Vector2 Empty = UiScene.ScreenOf(new(0, 600));

    private static (UiScene, List<string>, Button, Button) TwoButtons()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = scene.Canvas("Canvas");
        var a = scene.Button(canvas.Transform, "A", new(-200, 0), new(200, 200), clicks);
        var b = scene.Button(canvas.Transform, "B", new(200, 0), new(200, 200), clicks);
        return (scene, clicks, a, b);
    }

    public static TheoryData<string, Vector2[], string[]> Gestures => new()
    {
        { "tap", new[] { OnA, OnA }, new[] { "A" } },
        { "slide from A onto B", new[] { OnA, OnB, OnB }, Array.Empty<string>() },
        { "slide off A and back", new[] { OnA, Empty, OnA, OnA }, new[] { "A" } },
        { "press on nothing, release on A", new[] { Empty, OnA, OnA }, Array.Empty<string>() },
        { "release off A", new[] { OnA, Empty }, Array.Empty<string>() },
    };

    // Points: the press, the moves, then the release at the last point.
    [Theory]
    [MemberData(nameof(Gestures))]
    public void AClickNeedsPressAndReleaseOnTheSameButton(string gesture, Vector2[] points, string[] expected)
    {
        var (scene, clicks, _, _) = TwoButtons();
        scene.Press(points[0]);
        // Skips the first and last points, which are the press and the release; a two-point
        // gesture has no moves at all.
        for (int i = 1; i < points.Length - 1; i++) scene.MoveTo(points[i]);
        scene.Release(points[^1]);
        // Compares by hand rather than with Assert.Equal so that a failure names the gesture.
        Assert.True(expected.SequenceEqual(clicks), $"{gesture}: clicked [{string.Join(",", clicks)}]");
    }

    [Fact]
    public void PressedStateFollowsTheFingerOnAndOffTheButton()
    {
        var (scene, clicks, a, _) = TwoButtons();
        scene.Press(OnA);
        Assert.True(a.IsPressed);
        scene.MoveTo(Empty);
        Assert.False(a.IsPressed);
        // Coming back at another point of A presses it again, because the pointer was never
        // lifted.
        scene.MoveTo(OnA + new Vector2(30, 30));
        Assert.True(a.IsPressed);
        Assert.Empty(clicks);                  // nothing until the release
        scene.Release(OnA);
        Assert.False(a.IsPressed);
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void ATapWithinOneFrameStillClicksAndAClickHandlerMayHideItsPanel()
    {
        var (scene, clicks, a, _) = TwoButtons();
        // Hides the button while its own click is being handled; the click must still be recorded.
        a.OnClick.Add(() => a.GameObject.SetActive(false));

        scene.Input.FeedPointerDown(OnA);
        // Both edges arrive before the world steps, so a button that only compared the pointer's
        // state between frames would miss the tap.
        scene.Input.FeedPointerUp(OnA);
        scene.World.Step(TestWorld.Frame);

        Assert.Equal(new[] { "A" }, clicks);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(scene.Input.PointerPressed && scene.Input.PointerReleased);
    }

    [Fact]
    public void ScriptedTapsDriveButtonsLikeAFinger()
    {
        var (scene, clicks, _, _) = TwoButtons();
        // B is tapped first, so the expected order cannot come from the order in which the buttons
        // were created.
        new ScriptedInput().Tap(0.1f, OnB.X, OnB.Y).Tap(0.3f, OnA.X, OnA.Y).Attach(scene.World);
        scene.World.Seconds(0.5f);
        Assert.Equal(new[] { "B", "A" }, clicks);
    }

    [Fact]
    public void HandlersCanBeRemovedAndClonedButtonsKeepTheirOwnList()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        var template = scene.World.CreateTemplate("Template", null, new RectTransform());
        template.AddComponent<Image>();
        var templateButton = template.AddComponent<Button>();
        int shared = 0, own = 0;
        // Kept in a variable because Remove below has to be given the same delegate; a second
        // identical lambda would not match.
        Action sharedHandler = () => shared++;
        templateButton.OnClick.Add(sharedHandler);

        var clone = scene.World.Instantiate(template, canvas.Transform).GetComponent<Button>()!;
        clone.OnClick.Add(() => own++);
        // Removed from the template after cloning: the clone must still call it, which is why
        // shared reaches 1 below.
        templateButton.OnClick.Remove(sharedHandler);
        scene.Tap(UiScene.ScreenOf(Vector2.Zero));

        Assert.Equal((1, 1), (shared, own));
        Assert.Equal(0, templateButton.OnClick.Count);
        // Clears the copied handler and the clone's own one, so the second tap leaves both counts
        // at 1.
        clone.OnClick.RemoveAll();
        scene.Tap(UiScene.ScreenOf(Vector2.Zero));
        Assert.Equal((1, 1), (shared, own));
    }
}
