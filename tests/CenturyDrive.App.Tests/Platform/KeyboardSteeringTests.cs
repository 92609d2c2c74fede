/*
 * Checks the steering that turns a held direction into touch actions, one Step per frame. A press
 * runs through Down, Move and Up, and None means there is nothing to report.
 */
using System.Numerics;
using CenturyDrive.App.Platform;
using static CenturyDrive.App.Platform.KeyboardSteering.Action;

namespace CenturyDrive.App.Tests.Platform;

public class KeyboardSteeringTests
{
    private static readonly Vector2 Picture = new(540f, 960f);
    private const float Dt = 1f / 60f;

    [Fact]
    public void Holding_a_key_drags_a_virtual_finger_sideways_and_releasing_lifts_it()
    {
        var s = new KeyboardSteering();

        Assert.Equal(Down, s.Step(1, false, Picture, Dt));
        var start = s.Position;
        Assert.Equal(Picture * KeyboardSteering.AnchorFraction, start);
        // The Down step leaves the finger at its anchor, so these 30 moves of 1/60 s make up the
        // whole half second checked below.
        for (int i = 0; i < 30; i++) Assert.Equal(Move, s.Step(1, false, Picture, Dt));
        // Half a second to the right at the documented speed, nothing vertical.
        Assert.Equal(start.X + KeyboardSteering.PixelsPerSecond * 0.5f, s.Position.X, 1);
        Assert.Equal(start.Y, s.Position.Y);

        Assert.Equal(Move, s.Step(-1, false, Picture, Dt));
        Assert.True(s.Position.X < start.X + KeyboardSteering.PixelsPerSecond * 0.5f);
        Assert.Equal(Up, s.Step(0, false, Picture, Dt));
        Assert.False(s.IsPressing);
        Assert.Equal(None, s.Step(0, false, Picture, Dt));
    }

    [Fact]
    public void A_real_press_wins_and_a_wider_picture_drags_proportionally_faster()
    {
        var s = new KeyboardSteering();
        s.Step(-1, false, Picture, Dt);
        // The key is still held, yet the real press lifts the virtual finger once and then keeps
        // it up.
        Assert.Equal(Up, s.Step(-1, true, Picture, Dt));
        Assert.Equal(None, s.Step(-1, true, Picture, Dt));

        var wide = new KeyboardSteering();
        wide.Step(1, false, Picture * 2f, Dt);
        // Taken after the pressing step, so the difference below is exactly one move.
        float x0 = wide.Position.X;
        wide.Step(1, false, Picture * 2f, Dt);
        Assert.Equal(2f * KeyboardSteering.PixelsPerSecond * Dt, wide.Position.X - x0, 2);
    }
}
