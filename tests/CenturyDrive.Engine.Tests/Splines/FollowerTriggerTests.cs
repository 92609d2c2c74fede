/*
 * Checks whether a `SplineFollower` sets off a trigger that lies between its old and new place.
 * `Road` lays a straight 40-unit spline with a trigger gate at z = 10 and a car at the start. The
 * tests then move the car past the gate, by a jump or by driving, and read the gate's count of
 * enters.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Splines;

namespace CenturyDrive.Engine.Tests.Splines;

/// <summary>A follower driving through a trigger fires it; one set past it without trigger checks does not.</summary>
public class FollowerTriggerTests
{
    private sealed class Counter : Component
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    private static (World, SplineFollower, Counter) Road()
    {
        var world = new World();
        var spline = world.CreateObject("road").AddComponent<Spline>();
        spline.SetPoints(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 20), new Vector3(0, 0, 40) });
        var gate = world.CreateObject("gate");
        gate.Transform.Position = new Vector3(0, 0, 10);
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 0.5f);
        box.IsTrigger = true;
        var counter = gate.AddComponent<Counter>();
        var car = world.CreateObject("car");
        car.AddComponent<BoxCollider>().Size = Vector3.One;
        var follower = car.AddComponent<SplineFollower>();
        follower.Spline = spline;
        world.Frames(3); // at least one physics step so the car's start place is known
        // Guards the starting state: an enter counted during setup would make the later totals
        // meaningless.
        Assert.Equal(0, counter.Enters);
        return (world, follower, counter);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void SettingThePercentFiresTriggersOnlyWhenAsked(bool checkTriggers, int expectedEnters)
    {
        var (world, follower, counter) = Road();
        // 0.75 of 40 units is z = 30, well past the gate, so the car never rests in it. Only a
        // check of the path between can count an enter.
        follower.SetPercent(0.75, checkTriggers);
        world.Frames(3);
        Assert.Equal(expectedEnters, counter.Enters);
    }

    [Fact]
    public void DrivingThroughATriggerFiresIt()
    {
        var (world, follower, counter) = Road();
        follower.FollowSpeed = 120f;
        follower.Follow = true;
        // At speed 120 a frame of 1/60 s covers 2 units, more than the 1.5 units over which car
        // and gate overlap (1 + 0.5). The run covers 36 units in total, so it passes the gate once
        // and stops short of the end.
        world.Seconds(0.3f);
        Assert.Equal(1, counter.Enters);
    }
}
