/*
 * Checks which element a pointer press lands on, whether the game may still use that press, and
 * the order in which graphics are drawn. Most tests stack overlapping buttons at the canvas
 * centre, tap there and read the names written to a click list. The steering test instead watches
 * the input flags from a component's Update. The last test collects the draw list, whose order has
 * to agree with the hit order: what is drawn on top takes the press.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Spot = UiScene.ScreenOf(Vector2.Zero);

    /// <summary>What a steering component sees of the pointer in its Update.</summary>
    private sealed class SteeringProbe : Component
    {
        /// <summary>
        /// Has to be set before the world first steps, since Update reads it without a null check.
        /// </summary>
        public InputState Input = null!;
        public int SteeredFrames;
        protected internal override void Update()
        {
            // The press frame counts too, so the UI must have marked the press as consumed before
            // Update runs in that same frame, or the car would steer for one frame.
            if ((Input.PointerPressed || Input.PointerHeld) && !Input.PressConsumed) SteeredFrames++;
        }
    }

    [Theory]
    [InlineData(0, 5, "B")]
    [InlineData(5, 0, "A")]
    [InlineData(3, 3, "B")]     // equal orders: the canvas enabled later draws on top
    public void TheHigherCanvasTakesThePress(int orderA, int orderB, string expected)
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        scene.Button(scene.Canvas("A", orderA).Transform, "A", Vector2.Zero, new(200, 200), clicks);
        // The two buttons cover the same area, so only canvas order can decide. B is created
        // second, which is what wins the tie at 3 and 3.
        scene.Button(scene.Canvas("B", orderB).Transform, "B", Vector2.Zero, new(200, 200), clicks);

        scene.Tap(Spot);

        Assert.Equal(new[] { expected }, clicks);
    }

    [Theory]
    [InlineData(true, "Z")]     // the nested canvas draws at its own order 20, above canvas A's 10
    [InlineData(false, "X")]    // without the override it draws inside B at 5, under A
    public void ANestedCanvasOverridesItsParentsOrderOnlyWhenAsked(bool overrideSorting, string expected)
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        scene.Button(scene.Canvas("A", 10).Transform, "X", Vector2.Zero, new(200, 200), clicks);
        var b = scene.Canvas("B", 5);
        // Popup lies inside B at 5 but asks for 20, while A stands between them at 10. Whether the
        // override counts therefore decides between Z and X.
        var nested = Ui.CreateCanvas(scene.World, "Popup", 20, b.Transform);
        nested.OverrideSorting = overrideSorting;
        scene.Button(nested.Transform, "Z", Vector2.Zero, new(200, 200), clicks);

        scene.Tap(Spot);

        Assert.Equal(new[] { expected }, clicks);
    }

    /// <summary>
    /// The first four take the top button out of the hit test, so the press falls through to the
    /// lower one. The last two leave it in the way but unable to click.
    /// </summary>
    public enum Obstruction { Hidden, GraphicOff, NoRaycastTarget, GroupLetsThrough, NotInteractable, GroupNotInteractable }

    // The top button is put out of play in different ways; "Lower" says whether the press reaches the one below.
    [Theory]
    [InlineData(Obstruction.Hidden, true)]
    [InlineData(Obstruction.GraphicOff, true)]
    [InlineData(Obstruction.NoRaycastTarget, true)]
    [InlineData(Obstruction.GroupLetsThrough, true)]
    [InlineData(Obstruction.NotInteractable, false)]      // a greyed-out button still covers what is behind it
    [InlineData(Obstruction.GroupNotInteractable, false)]
    public void ElementsOutOfPlayAreSkipped(Obstruction how, bool lowerClicks)
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = scene.Canvas("Canvas");
        scene.Button(canvas.Transform, "Lower", Vector2.Zero, new(300, 300), clicks);
        // Added after Lower under the same parent and with the same size, so it covers Lower
        // completely.
        var top = scene.Button(canvas.Transform, "Top", Vector2.Zero, new(300, 300), clicks);
        switch (how)
        {
            case Obstruction.Hidden: top.GameObject.SetActive(false); break;
            case Obstruction.GraphicOff: top.GetComponent<Image>()!.Enabled = false; break;
            case Obstruction.NoRaycastTarget: top.GetComponent<Image>()!.RaycastTarget = false; break;
            case Obstruction.GroupLetsThrough: top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Obstruction.NotInteractable: top.Interactable = false; break;
            case Obstruction.GroupNotInteractable: top.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        scene.Tap(Spot);

        // When the press is blocked the list must be empty: neither the covered button nor the
        // disabled one may click.
        Assert.Equal(lowerClicks ? new[] { "Lower" } : Array.Empty<string>(), clicks);
    }

    [Fact]
    public void APressOnAButtonIsConsumedSoTheGameDoesNotSteer()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        scene.Button(canvas.Transform, "Pause", new(0, 800), new(150, 150));
        // An image without a button: it lies under the pointer as UI but has nothing to click, so
        // it must not consume the press.
        var yearBadge = Ui.CreateImage(scene.World, "YearBadge", canvas.Transform);
        yearBadge.GameObject.RectTransform().AnchoredPosition = new Vector2(0, -400);
        var probe = scene.World.CreateObject("Car").AddComponent<SteeringProbe>();
        probe.Input = scene.Input;
        var onButton = UiScene.ScreenOf(new(0, 800));

        // Press, hold two frames, release: on the button none of these frames steer.
        scene.Press(onButton);
        Assert.True(scene.Input.PressConsumed);
        scene.MoveTo(onButton + new Vector2(0, 300));  // sliding off the button does not hand the press to the game
        scene.World.Step(TestWorld.Frame);
        scene.Release(onButton + new Vector2(0, 300));
        Assert.Equal(0, probe.SteeredFrames);
        // The mark is checked for being cleared one frame after the release, so that it cannot
        // leak into the next press.
        scene.World.Step(TestWorld.Frame);
        Assert.False(scene.Input.PressConsumed);

        // A press on a plain picture of the HUD is over the UI but steers from its first frame.
        scene.Press(UiScene.ScreenOf(new(0, -400)));
        scene.World.Step(TestWorld.Frame);
        Assert.True(scene.Input.PointerOverUi);
        Assert.False(scene.Input.PressConsumed);
        // The count runs on from the first press, which added 0; the 2 are the frame of the second
        // press and the one stepped after it.
        Assert.Equal(2, probe.SteeredFrames);
    }

    [Fact]
    public void AGreyedOutButtonInsideATappableAreaDoesNotPassItsPressToTheArea()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        var area = scene.Button(scene.Canvas("Canvas").Transform, "TapToStart", Vector2.Zero, new(1080, 1920), clicks);
        // A child of the area, so a search up the hierarchy for something clickable would find
        // TapToStart. The disabled button has to end that search.
        var settings = scene.Button(area.Transform, "Settings", Vector2.Zero, new(150, 150), clicks);
        settings.Interactable = false;

        scene.Tap(Spot);
        Assert.Empty(clicks);
        // 500 above the centre is outside the 150-high Settings but inside the 1920-high area,
        // which shows that the area itself still works.
        scene.Tap(UiScene.ScreenOf(new(0, 500)));
        Assert.Equal(new[] { "TapToStart" }, clicks);
    }

    [Fact]
    public void AMaskedOutPartOfAnElementCannotBePressed()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = scene.Canvas("Canvas");
        var window = Ui.CreateElement(scene.World, "Window", canvas.Transform);
        window.RectTransform().SizeDelta = new Vector2(200, 200);
        window.AddComponent<RectMask>();
        // The button spans -300 to 300 while the masked window shows only -100 to 100, so 250 is
        // cut off and 50 is visible.
        scene.Button(window.Transform, "Wide", Vector2.Zero, new(600, 100), clicks);

        scene.Tap(UiScene.ScreenOf(new(250, 0)));   // on the button, outside the window
        Assert.Empty(clicks);
        scene.Tap(UiScene.ScreenOf(new(50, 0)));
        Assert.Equal(new[] { "Wide" }, clicks);
    }

    [Fact]
    public void TheDrawListFollowsSortingOrderThenHierarchyAndCarriesGroupAlphaAndPressShrink()
    {
        var scene = new UiScene();
        var hud = scene.Canvas("Hud", 0);
        var top = scene.Canvas("Top", 10);
        var panel = Ui.CreateImage(scene.World, "Panel", hud.Transform);
        Ui.CreateText(scene.World, "Title", panel.Transform, "Hi");
        // Popup comes before After in the hierarchy, yet its image must be drawn last: its own
        // order 20 beats both Hud's 0 and Top's 10.
        var popup = Ui.CreateCanvas(scene.World, "Popup", 20, hud.Transform);
        Ui.CreateImage(scene.World, "PopupImage", popup.Transform);
        Ui.CreateImage(scene.World, "After", hud.Transform);
        var faded = Ui.CreateImage(scene.World, "Faded", top.Transform);
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The colour's alpha and the group's are multiplied: 0.8 * 0.5 = 0.4.
        faded.Color = new Vector4(1, 1, 1, 0.8f);
        var hidden = Ui.CreateImage(scene.World, "Hidden", top.Transform);
        hidden.GameObject.SetActive(false);
        var held = scene.Button(top.Transform, "Held", new(0, -500), new(200, 100));

        // The pointer goes down and stays down, so Held is still pressed when the list is
        // collected.
        scene.Input.FeedPointerDown(UiScene.ScreenOf(new(0, -500)));
        scene.World.Step(TestWorld.Frame);
        var items = new List<UiDrawItem>();
        scene.Ui.CollectDrawList(items);

        // Parents come before their children and siblings keep their order within a canvas; Hidden
        // is inactive and must be missing.
        Assert.Equal(new[] { "Panel", "Title", "After", "Faded", "Held", "PopupImage" }, items.Select(i => i.Graphic.Name));
        var fadedItem = items.Single(i => i.Graphic.Name == "Faded");
        Assert.Equal(0.4f, fadedItem.Color.W, 4);
        var heldItem = items.Single(i => i.Graphic.Name == "Held");
        Assert.True(held.IsPressed);
        Assert.Equal(Button.PressedScale, heldItem.PressScale);
        // The shrink has to reach the quad on screen too, not just the item's PressScale.
        Assert.Equal(200f * Button.PressedScale, heldItem.ScreenQuad.Bounds.Width, 3);
    }
}
