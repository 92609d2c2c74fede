/*
 * Checks how a trail records points behind a moving object, splits them into strips, ages them and
 * drops them. Driver moves the object 10 units per second along +Z, so a point's Z tells when it
 * was laid. Wheel sets a spacing of half a unit, which gives about 20 points per second of
 * driving. Emitting is switched during the run to show that old marks age on while new ones start
 * apart from them.
 */
using CenturyDrive.Engine.Tests.TestSupport;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;

namespace CenturyDrive.Engine.Tests.Effects;

public class TrailRendererTests
{
    /// <summary>A skid mark on a wheel that drives along +Z at 10 units per second.</summary>
    private sealed class Driver : Component
    {
        protected internal override void Update() => Transform.Position += new Vector3(0, 0, 10f * World.Time.DeltaTime);
    }

    private static (World, TrailRenderer) Wheel(float markLife = 1f, int maxPoints = 256)
    {
        var world = new World();
        var go = world.CreateObject("TireTracks");
        go.AddComponent<Driver>();
        // Added outside a build scope, so the settings below reach a trail that is already
        // enabled; they are in place before the first frame.
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = markLife;
        trail.MinVertexDistance = 0.5f;
        trail.MaxPoints = maxPoints;
        return (world, trail);
    }

    [Fact]
    public void Marks_stay_after_emitting_stops_and_go_after_their_lifetime()
    {
        var (world, trail) = Wheel(markLife: 1f);
        world.Seconds(0.5f);
        int drawn = trail.PointCount;
        Assert.InRange(drawn, 9, 12); // 5 units at one point per half unit
        // The head is the live end at the wheel. Switching off turns that stretch into at most one
        // stored point.
        Assert.True(trail.HasHead);

        trail.Emitting = false;
        Assert.False(trail.HasHead);
        int kept = trail.PointCount;
        Assert.InRange(kept, drawn, drawn + 1); // the last stretch up to the wheel is kept as a point

        world.Seconds(0.25f);
        Assert.Equal(kept, trail.PointCount); // the car drives on, nothing new is drawn
        // The wheel is near 7.5 by now, but the last mark stays near 5, where emitting stopped.
        var last = trail.GetPoint(trail.PointCount - 1);
        Assert.InRange(last.Position.Z, 4.9f, 5.1f);
        Assert.InRange(trail.ColorAt(last.Age).W, 0.7f, 0.8f); // fading with its age

        world.Seconds(0.5f); // 1.25 s after the first points: the old ones are gone, the young remain
        Assert.InRange(trail.PointCount, 1, kept - 1);
        // The point that began the strip has expired, so the oldest survivor must take over as its
        // start.
        Assert.True(trail.GetPoint(0).StartsStrip);

        world.Seconds(0.3f);
        // 0.55 seconds after the last point was 0.5 seconds old or less, everything is past the
        // lifetime of 1.
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Switching_on_again_starts_a_new_strip_instead_of_joining_the_old_one()
    {
        var (world, trail) = Wheel(markLife: 5f);
        world.Seconds(0.3f);
        trail.Emitting = false;
        world.Seconds(0.5f);
        int before = trail.PointCount;
        trail.Emitting = true;
        world.Seconds(0.3f);

        // With a life of 5 seconds nothing has expired, so the old count is also the index of the
        // first new point. It lies near 8, after 0.8 seconds of driving.
        var firstNew = trail.GetPoint(before);
        Assert.True(firstNew.StartsStrip);
        Assert.InRange(firstNew.Position.Z, 7.9f, 8.3f);
        Assert.False(trail.GetPoint(before + 1).StartsStrip);
    }

    [Fact]
    public void A_full_ring_drops_the_oldest_points()
    {
        var (world, trail) = Wheel(markLife: 100f, maxPoints: 8);
        world.Seconds(2f);
        Assert.Equal(8, trail.PointCount);
        float newest = trail.GetPoint(7).Position.Z;
        Assert.InRange(newest, 19f, 20.01f);
        // Eight points have seven gaps of at least half a unit, so the oldest is about 3.5 behind;
        // the range leaves room for spacing rounded to frames.
        Assert.InRange(trail.GetPoint(0).Position.Z, newest - 4.5f, newest - 3f);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Recording_allocates_nothing_per_frame()
    {
        var (world, trail) = Wheel(markLife: 0.5f, maxPoints: 32);
        world.Frames(10);
        long bytes = Allocations.SteadyState(i =>
        {
            // Toggles every 50 steps so that opening and closing a strip are measured along with
            // plain recording.
            if (i % 50 == 0) trail.Emitting = !trail.Emitting;
            world.Step(TestWorld.Frame);
        }, 300);
        Assert.Equal(0, bytes);
    }
}
