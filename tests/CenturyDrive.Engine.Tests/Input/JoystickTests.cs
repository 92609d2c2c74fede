/*
 * Tests the on-screen joystick through a whole UI scene. IdleHud builds a canvas, the stick and a
 * Walker that reads the stick in FixedUpdate, then steps once; the tests drive the stick with a
 * simulated finger or fed keys. They compare the stick's own values with what the Walker saw,
 * which shows that input reaches physics within the same frame.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Tests.UI;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Tests.Input;

public class JoystickTests
{
    private const float Ring = 300f;   // radius 150 canvas units = 150 px at 1080 × 1920

    /// <summary>Reads the joystick in physics steps, as the idle character does.</summary>
    private sealed class Walker : Component
    {
        public Joystick Stick = null!;
        public Vector2 LastSeen;
        /// <summary>
        /// Keeps the value from the latest physics step, so a test can tell what gameplay code
        /// would have read.
        /// </summary>
        protected internal override void FixedUpdate() => LastSeen = Stick.Direction;
    }

    private static (UiScene, Joystick, Walker) IdleHud()
    {
        var scene = new UiScene();
        var stick = Joystick.Create(scene.World, "Joystick", scene.Canvas("Canvas").Transform, Ring);
        var walker = scene.World.CreateObject("IdlePlayer").AddComponent<Walker>();
        walker.Stick = stick;
        scene.World.Step(TestWorld.Frame);
        return (scene, stick, walker);
    }

    [Theory]
    [InlineData(75f, 0f, 0.5f, 0f)]
    [InlineData(0f, -150f, 0f, 1f)]          // finger up the screen = forward
    [InlineData(900f, 0f, 1f, 0f)]           // far past the ring: clamped
    [InlineData(-600f, 600f, -0.7071f, -0.7071f)]
    public void TheKnobFollowsTheFingerWithinTheRing(float dx, float dy, float h, float v)
    {
        // The expected values are the finger offset divided by the radius of 150, with y flipped,
        // then limited to length 1. So 75 px right gives 0.5, and (-600, 600) gives (-4, -4),
        // which shrinks to (-0.7071, -0.7071).
        var (scene, stick, walker) = IdleHud();
        var press = new Vector2(300f, 1400f);
        scene.Press(press);
        Assert.True(stick.Background!.GameObject.ActiveSelf);
        // The ring centres itself on the press, so offsets count from where the finger landed.
        Assert.Equal(press, stick.Background.Position.AsVector2(), new Vec2Comparer());

        scene.MoveTo(press + new Vector2(dx, dy));
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        Assert.True(stick.Direction.Length() <= 1.0001f);
        Assert.Equal(new Vector2(h, v), walker.LastSeen, new Vec2Comparer());   // physics of the same frame sees it
        // The knob moves by direction times radius: 0.5 becomes 75 units, and a far finger leaves
        // it on the rim at 150.
        Assert.Equal(new Vector2(h, v) * (Ring / 2f), stick.Handle!.AnchoredPosition, new Vec2Comparer());
        Assert.True(scene.Input.PressConsumed);
    }

    [Fact]
    public void ReleasingResetsTheValuesAndHidesTheRing()
    {
        var (scene, stick, _) = IdleHud();
        scene.Press(new Vector2(500f, 1500f));
        scene.MoveTo(new Vector2(700f, 1500f));
        Assert.Equal(1f, stick.Horizontal, 3);
        scene.Release(new Vector2(700f, 1500f));

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsPointerDown);
        Assert.False(stick.Background!.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);
    }

    [Fact]
    public void KeysDriveItWhenNoFingerDoesButNotWhileTyping()
    {
        var (scene, stick, walker) = IdleHud();
        scene.Input.FeedKeyDown(Key.W);
        scene.Input.FeedKeyDown(Key.Right);
        scene.World.Step(TestWorld.Frame);
        // Up and right together make (1, 1), scaled back to length 1 so a diagonal is no faster.
        Assert.Equal(new Vector2(0.7071f, 0.7071f), stick.Direction, new Vec2Comparer());
        Assert.True(stick.IsActive);
        Assert.Equal(stick.Direction, walker.LastSeen);

        var field = Ui.CreateInputField(scene.World, "Name", stick.Transform.Parent!, "Enter Name");
        field.Focus();
        // No step runs after Focus and both keys are still down, so focus alone must silence the
        // stick at once.
        Assert.Equal(Vector2.Zero, stick.Direction);
        // Focus has to go first, or the zero checked below could come from the field and not from
        // the released keys.
        field.Unfocus();

        scene.Input.FeedKeyUp(Key.W);
        scene.Input.FeedKeyUp(Key.Right);
        scene.World.Step(TestWorld.Frame);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsActive);
    }
}
