/*
 * Checks how a `SplineFollower` moves its object along a spline: speed, direction, behaviour at
 * the ends, offsets and hand-over to another spline. Each test lays a road, places the follower by
 * percent, and steps the world for a set time, so the expected distance is start plus speed times
 * time. `Distance` counts world units from the first point whichever way the follower drives, and
 * `Percent` is its share of the length. The tests also watch `LastMoveWasTeleport`, which
 * separates jumps from driven moves.
 */
using CenturyDrive.Engine.Tests.TestSupport;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Splines;

namespace CenturyDrive.Engine.Tests.Splines;

public class SplineFollowerTests
{
    /// <summary>
    /// Assigns the spline but leaves `Follow` for the test to set, so each one chooses the start
    /// place and speed before movement begins.
    /// </summary>
    private static (World, Spline, SplineFollower) Road(params Vector3[] points)
    {
        var world = new World();
        var spline = SplineTests.MakeSpline(world, points);
        var follower = world.CreateObject("Player").AddComponent<SplineFollower>();
        follower.Spline = spline;
        return (world, spline, follower);
    }

    [Fact]
    public void Follows_at_its_speed_in_world_units_along_a_curve()
    {
        // The arc is about 31.4 units long, so the 20 units driven in 2 s stay clear of the end.
        var (world, spline, follower) = Road(SplineTests.QuarterCircle(20f, 6));
        follower.SetPercent(0.0);
        follower.FollowSpeed = 10f;
        follower.Follow = true;

        var last = follower.Transform.Position;
        double travelled = 0;
        for (int i = 0; i < 120; i++) // 2 s
        {
            world.Step(TestWorld.Frame);
            // Adds up the movement actually made, which would reveal jumps or uneven speed that
            // the final distance alone could hide.
            travelled += Vector3.Distance(last, follower.Transform.Position);
            last = follower.Transform.Position;
        }

        Assert.Equal(20.0, follower.Distance, 2);
        Assert.InRange(travelled, 19.9, 20.01); // chords of the arc, a hair shorter than the arc
        var sample = spline.EvaluateAtDistance(20.0);
        Assert.True(Vector3.Distance(sample.Position, follower.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(sample.Forward, follower.Transform.Forward) < 1e-3f, "faces along the tangent");
    }

    [Fact]
    public void Backward_runs_toward_the_first_point_facing_the_way_it_goes()
    {
        var (world, spline, follower) = Road(new(0, 0, 0), new(0, 0, 50));
        follower.SetPercent(1.0);
        follower.Direction = SplineDirection.Backward;
        follower.FollowSpeed = 5f;
        follower.Follow = true;

        world.Seconds(1f);

        // One second at speed 5 from the far end at 50 leaves 45, and 45 / 50 = 0.9.
        Assert.Equal(45.0, follower.Distance, 3);
        Assert.Equal(0.9, follower.Percent, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, follower.Transform.Forward) < 1e-4f);

        // Without this the object faces along the spline, +Z, even though it still drives toward
        // -Z.
        follower.FaceTravelDirection = false;
        world.Step(TestWorld.Frame);
        Assert.True(Vector3.Distance(Vector3.UnitZ, follower.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Stops_at_the_end_reports_it_once_and_drives_back_when_reversed()
    {
        var (world, spline, follower) = Road(new(0, 0, 0), new(0, 0, 10));
        int reached = 0;
        follower.OnEndReached += f => { reached++; Assert.Same(follower, f); };
        follower.SetPercent(0.0);
        follower.FollowSpeed = 20f;
        follower.Follow = true;

        // The end is reached after 0.5 s. The other half second is spent standing there and must
        // not raise the event again.
        world.Seconds(1f);
        Assert.Equal(1, reached);
        Assert.True(follower.IsAtEnd);
        Assert.Equal(10f, follower.Transform.Position.Z, 4);

        follower.Direction = SplineDirection.Backward;
        world.Seconds(0.25f);
        // Reversing is enough to leave the end: 0.25 s at speed 20 covers 5 of the 10 units.
        Assert.Equal(5.0, follower.Distance, 3);
        Assert.False(follower.IsAtEnd);

        // Another 10 units of travel with 5 left brings it to the first point, where the event
        // fires a second time.
        world.Seconds(0.5f);
        Assert.Equal(2, reached); // the first point is the end of a backward run
    }

    [Fact]
    public void Loop_on_an_open_spline_jumps_back_to_the_start_as_a_teleport()
    {
        var (world, spline, follower) = Road(new(0, 0, 0), new(0, 0, 10));
        follower.EndBehaviour = SplineEndBehaviour.Loop;
        int reached = 0;
        follower.OnEndReached += _ => reached++;
        // With trigger checks on, this placement is not marked as a teleport, so the mark asserted
        // below comes from the loop.
        follower.SetPercent(0.9, checkTriggers: true);
        follower.FollowSpeed = 6f;
        follower.Follow = true;

        world.Step(0.25f); // 1.5 units: from 9 over the end to 0.5
        Assert.Equal(0.5, follower.Distance, 4);
        Assert.True(follower.LastMoveWasTeleport);
        Assert.Equal(1, reached);

        // The mark belongs to a single move: an ordinary step from 0.5 to 2.0 clears it.
        world.Step(0.25f);
        Assert.False(follower.LastMoveWasTeleport);
        Assert.Equal(2.0, follower.Distance, 4);
    }

    [Fact]
    public void Setting_a_percent_moves_at_once_and_marks_a_teleport_unless_triggers_are_wanted()
    {
        var (world, spline, follower) = Road(new(0, 0, 0), new(0, 0, 40));
        world.Step(TestWorld.Frame);

        // The place is asserted with no frame in between, so the call itself has to move the
        // object.
        follower.SetPercent(0.5);
        Assert.Equal(20f, follower.Transform.Position.Z, 4);
        Assert.True(follower.LastMoveWasTeleport);

        follower.Follow = true;
        follower.FollowSpeed = 6f;
        // 6 units a second for 1/6 s is 1 unit, from 20 to 21, and driving clears the teleport
        // mark.
        world.Step(0.5f / 3f);
        Assert.False(follower.LastMoveWasTeleport);
        Assert.Equal(21f, follower.Transform.Position.Z, 3);

        follower.SetPercent(0.75, checkTriggers: true);
        Assert.False(follower.LastMoveWasTeleport);
        Assert.Equal(30f, follower.Transform.Position.Z, 4);
    }

    [Fact]
    public void Motion_offset_moves_sideways_and_up_in_the_spline_frame()
    {
        // The road runs along +X: the spline's right is then −Z.
        var (world, spline, follower) = Road(new(0, 0, 0), new(30, 0, 0));
        follower.MotionOffset = new Vector2(2f, 0.5f);
        follower.SetPercent(0.5);

        var p = follower.Transform.Position;
        // X of the offset goes along the spline's right, so 2 becomes z = -2, while Y lifts by
        // 0.5. The x of 15 is half of the 30-unit road.
        Assert.True(Vector3.Distance(new Vector3(15f, 0.5f, -2f), p) < 1e-4f, $"at {p}");
        Assert.Equal(0.5, follower.Percent, 4); // the offset does not shift the place along the road
    }

    [Fact]
    public void Stopped_follower_leaves_its_object_alone_and_resumes_from_where_it_was_moved()
    {
        var (world, spline, follower) = Road(new(0, 0, 0), new(0, 0, 100));
        follower.SetPercent(0.5);
        follower.FollowSpeed = 10f;
        follower.Follow = false;

        // Pushed back 5 units by something else (a tween) while stopped.
        follower.Transform.Position += new Vector3(0.3f, 0, -5f);
        world.Seconds(0.5f);
        Assert.Equal(45f, follower.Transform.Position.Z, 4);
        Assert.Equal(0.3f, follower.Transform.Position.X, 4);

        follower.Follow = true;
        world.Seconds(0.5f);
        // Driving starts from the nearest place on the road, 45, and not from the remembered 50:
        // 45 + 10 × 0.5 = 50. The old place would have given 55.
        Assert.Equal(50f, follower.Transform.Position.Z, 3);
        Assert.Equal(0f, follower.Transform.Position.X, 4); // back on the line
    }

    [Fact]
    public void A_new_spline_takes_over_from_the_object_position()
    {
        var (world, road, follower) = Road(new(0, 0, 0), new(0, 0, 100));
        var race = SplineTests.MakeSpline(world, new(10, 0, 0), new(10, 0, 100));
        follower.SetPercent(0.3);

        follower.Spline = race;
        // The two roads run side by side, so the object at z = 30 projects to 30 on the new one.
        // This happens on assignment, before any frame runs.
        Assert.Equal(30.0, follower.Distance, 3);
        follower.Follow = true;
        follower.FollowSpeed = 12f;
        world.Seconds(0.5f);
        // 12 × 0.5 = 6 units on from 30, and x = 10 shows that the object has moved over to the
        // new road.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 36), follower.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Following_allocates_nothing_per_frame()
    {
        var (world, spline, follower) = Road(SplineTests.QuarterCircle(50f, 10));
        // A closed road has no end to reach, so the follower keeps driving through the measured
        // frames.
        spline.Closed = true;
        follower.Follow = true;
        follower.FollowSpeed = 30f;
        // Run before measuring, so that first-time work is not counted as a cost per frame.
        world.Frames(10);

        Assert.Equal(0, Allocations.SteadyState(_ => world.Step(TestWorld.Frame), 300));
    }
}
