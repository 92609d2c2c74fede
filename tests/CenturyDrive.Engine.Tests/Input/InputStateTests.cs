/*
 * Tests how fed pointer and key events turn into per-frame input state. Each test takes a new
 * world and the InputState belonging to it, feeds events by hand or through a ScriptedInput, steps
 * the world, and only then reads the edges and held flags. Events fed between two steps therefore
 * show up together after the second one.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;

namespace CenturyDrive.Engine.Tests.Input;

public class InputStateTests
{
    private static (World, InputState) Setup()
    {
        var world = new World();
        return (world, InputState.Of(world));
    }

    [Fact]
    public void EdgesLastOneFrameAndHeldStateLastsUntilRelease()
    {
        var (world, input) = Setup();
        input.FeedPointer(new Vector2(10, 20), down: true);
        input.FeedKey(Key.Space, true);
        world.Step(TestWorld.Frame);
        Assert.True(input.PointerPressed && input.PointerHeld && !input.PointerReleased);
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space));

        input.FeedPointer(new Vector2(40, 20), down: true);   // polled again, still down: a move
        input.FeedKey(Key.Space, true);                        // still down: nothing new
        world.Step(TestWorld.Frame);
        Assert.False(input.PointerPressed);
        Assert.True(input.PointerHeld);
        // The delta is the move since the previous frame's position: x goes from 10 to 40, giving
        // 30.
        Assert.Equal(new Vector2(30, 0), input.PointerDelta);
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));

        world.Step(TestWorld.Frame);                           // nothing fed: state holds, no edges
        Assert.True(input.PointerHeld && !input.PointerPressed);

        // Releasing everything still produces ordinary release edges, seen for one frame after the
        // next step.
        input.ReleaseAll();
        world.Step(TestWorld.Frame);
        Assert.True(input.PointerReleased && !input.PointerHeld);
        Assert.True(input.GetKeyUp(Key.Space) && !input.GetKey(Key.Space));
        world.Step(TestWorld.Frame);
        Assert.False(input.PointerReleased || input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void BadInputIsIgnored()
    {
        var (world, input) = Setup();
        // A position with NaN is dropped whole, so no press exists for the later up to end.
        input.FeedPointerDown(new Vector2(float.NaN, 3));
        input.FeedKeyDown((Key)99);
        input.FeedPointerUp(new Vector2(1, 1));               // an up with no press
        world.Step(TestWorld.Frame);
        Assert.False(input.PointerPressed || input.PointerHeld || input.PointerReleased);
        Assert.False(input.GetKey((Key)99));
    }

    [Fact]
    public void AScriptedDragMovesTheHeldPointerAlongALineOneStepAFrame()
    {
        var (world, input) = Setup();
        // The press comes at 0 s, the drag runs from 0.1 s to 0.4 s, and the release follows at
        // 0.5 s.
        var script = new ScriptedInput()
            .Press(0f, 100, 500)
            .DragTo(0.1f, 400, 500, duration: 0.3f)
            .Release(0.5f)
            .Attach(world);
        var xs = new List<float>();
        // The cap of 40 frames ends the loop even if the script never finishes; the IsFinished
        // assert then fails.
        for (int frame = 0; frame < 40 && !script.IsFinished; frame++)
        {
            world.Step(TestWorld.Frame);
            if (input.PointerHeld) xs.Add(input.PointerPosition.X);
        }
        world.Step(TestWorld.Frame);

        Assert.True(script.IsFinished);
        Assert.False(input.PointerHeld);
        Assert.Equal(100f, xs[0]);
        Assert.Equal(400f, xs[^1]);
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second >= p.First), "moves only forward");
        // Strict bounds leave out frames resting at either end. At 60 frames a second, 0.3 s is 18
        // frames, in the middle of the range.
        Assert.InRange(xs.Count(x => x > 100f && x < 400f), 15, 20);   // about 0.3 s of frames in between
    }
}
