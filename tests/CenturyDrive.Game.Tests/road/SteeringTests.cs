/*
 * Feeds pointer events into a loaded level and checks what a drag does to the car holder, the
 * camera target, the wheel and, in the slide race, the physics body. Each event is followed by at
 * least one stepped frame, since the steering reacts to input only when the world advances. On the
 * road the drag moves a position between limits; in the slide race it gives the body a velocity
 * and a yaw instead.
 */
using System.Numerics;
using CenturyDrive.Engine.Input;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

public class SteeringTests
{
    private static float WheelZ(RoadTestLevel level) => level.Car.wheel!.Transform.LocalEulerAngles.Z;

    [Fact]
    public void A_drag_of_80_pixels_moves_the_car_one_unit_and_the_camera_target_with_it()
    {
        var level = RoadTestLevel.Load(1).Start();
        var input = InputState.Of(level.World);
        input.FeedPointerDown(new Vector2(200f, 500f));
        level.Frames(1);
        input.FeedPointerMove(new Vector2(280f, 500f));
        level.Frames(1);
        Assert.Equal(1f, level.Objects.CarHolder.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, level.Objects.CameraTarget.Transform.LocalPosition.X, 4);
        // The wheel turns 8° against the drag, and Euler angles read from 0 to 360, so −8 shows as
        // 352.
        Assert.Equal(352f, WheelZ(level), 2);
        level.Frames(10); // holding still does nothing
        Assert.Equal(1f, level.Objects.CarHolder.Transform.LocalPosition.X, 4);

        // Another 320 pixels would add 4 units and reach 5, but the car stops at its limit of 2.
        // The wheel would reach −40° and is held at −32°, read as 328.
        input.FeedPointerMove(new Vector2(600f, 500f));
        level.Frames(1);
        Assert.Equal(2f, level.Objects.CarHolder.Transform.LocalPosition.X, 4);
        Assert.Equal(328f, WheelZ(level), 2);
        input.FeedPointerUp(new Vector2(600f, 500f));
        level.Frames(5);
        Assert.Equal(2f, level.Objects.CarHolder.Transform.LocalPosition.X, 4);
        Assert.Equal(328f, WheelZ(level), 2);
    }

    [Fact]
    public void Before_the_run_starts_a_drag_does_nothing()
    {
        // Start is left out on purpose: the level is loaded and stepped, but the run has not
        // begun.
        var level = RoadTestLevel.Load(1);
        var input = InputState.Of(level.World);
        input.FeedPointerDown(new Vector2(200f, 500f));
        level.Frames(1);
        input.FeedPointerMove(new Vector2(280f, 500f));
        level.Frames(1);
        Assert.Equal(0f, level.Objects.CarHolder.Transform.LocalPosition.X);
    }

    [Fact]
    public void In_the_slide_race_the_drag_pushes_the_body_yaws_the_car_and_letting_go_stops_it()
    {
        var level = RoadTestLevel.Load(1).Start();
        var body = level.Gm.currentCar!.GetComponent<CenturyDrive.Engine.Physics.Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = false;
        level.Objects.Steering.currentCarRb = body;
        GameManager.onSlideRace = true;
        GameManager.slideRaceStarted = true;
        var input = InputState.Of(level.World);
        input.FeedPointerDown(new Vector2(200f, 500f));
        level.Frames(1);
        // 24.5 pixels is the smallest drag that asks for the full yaw: 24.5 × 10 / 7 = 35.
        input.FeedPointerMove(new Vector2(224.5f, 500f));
        level.Frames(1);
        Assert.Equal(24.5f, level.Objects.Steering.moveAmount, 3);
        // Dragging on at 24.5 px a frame: every frame aims the car at the full 35°.
        for (int i = 1; i <= 22; i++) { input.FeedPointerMove(new Vector2(224.5f + 24.5f * i, 500f)); level.Frames(1); }
        float yaw = SteeringRules.Wrap180(body.Transform.LocalEulerAngles.Y);
        Assert.InRange(yaw, 30f, 35.01f);
        Assert.True(body.Velocity.X > 0f, "pushed to the right");
        // The last move ended at 224.5 + 24.5 × 22 = 763.5, so the release lies 36.5 pixels
        // further on and must still leave no push behind.
        input.FeedPointerUp(new Vector2(800f, 500f));
        level.Frames(1);
        Assert.Equal(0f, level.Objects.Steering.moveAmount);
        Assert.Equal(Vector3.Zero, body.Velocity);
        level.Seconds(2f);
        Assert.InRange(SteeringRules.Wrap180(body.Transform.LocalEulerAngles.Y), -0.5f, 0.5f);
    }
}
