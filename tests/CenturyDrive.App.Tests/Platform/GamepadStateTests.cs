/*
 * Checks how raw gamepad readings become held keys: the stick counts as an arrow only past a
 * threshold, while the d-pad and buttons map directly.
 */
using CenturyDrive.App.Platform;
using CenturyDrive.Engine.Input;

namespace CenturyDrive.App.Tests.Platform;

public class GamepadStateTests
{
    [Theory]
    [InlineData(-0.9f, 0f, Key.Left)]
    [InlineData(0.9f, 0f, Key.Right)]
    [InlineData(0f, -0.9f, Key.Up)]      // gamepads report the stick pushed away as negative y
    [InlineData(0f, 0.9f, Key.Down)]
    public void The_left_stick_leaning_past_the_dead_zone_holds_an_arrow(float x, float y, Key arrow)
    {
        var pad = GamepadState.From(x, y, false, false, false, false, false, false, false);
        Assert.True(pad.Holds(arrow));
        // 0.9 × 0.4 = 0.36 must still read as rest, so the threshold lies between 0.36 and 0.9.
        var resting = GamepadState.From(x * 0.4f, y * 0.4f, false, false, false, false, false, false, false);
        Assert.False(resting.Holds(arrow));
    }

    [Fact]
    public void The_d_pad_and_face_buttons_are_the_arrows_enter_esc_and_pause()
    {
        // With the stick centred, both arrows can only come from the d-pad.
        var pad = GamepadState.From(0f, 0f, padLeft: true, padRight: false, padUp: false, padDown: true, a: true, b: true, start: true);
        Assert.True(pad.Holds(Key.Left) && pad.Holds(Key.Down));
        Assert.True(pad.Holds(Key.Enter) && pad.Holds(Key.Escape) && pad.Holds(Key.Pause));
        Assert.False(pad.Holds(Key.Right) || pad.Holds(Key.M));
    }
}
