/*
 * Asserts that race frames allocate zero bytes once the nitro has been given and a second has
 * passed, with the pointer held down and moving.
 */
using System.Numerics;
using CenturyDrive.Engine.Input;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Race;

public sealed class RaceAllocationTests
{
    [Fact]
    public void Race_frames_with_steering_speed_changes_and_camera_moves_allocate_nothing()
    {
        var level = RaceTestLevel.Load().OpenRace().ClearPickups().RunToGo();
        var input = InputState.Of(level.World);
        input.FeedPointerDown(new Vector2(270f, 600f));
        level.Controller.GiveNOS();
        level.Seconds(1f);
        long bytes = Allocations.SteadyState(i =>
        {
            // The sine swings the pointer between x 240 and 300, so the steering input keeps
            // changing.
            input.FeedPointerMove(new Vector2(270f + 30f * MathF.Sin(i * 0.1f), 600f));
            level.Frames(1);
        }, 120);
        Assert.Equal(0, bytes);
    }
}
