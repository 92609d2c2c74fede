/*
 * Checks a traffic car's life on level 11: it waits, drives off once triggered, is knocked away by
 * a hit and is later destroyed. The first test raises the trigger and the collision by hand to
 * look at each stage, while the second lets the running level bring the player into the car. In
 * both, the hit costs exactly one year.
 */
using System.Numerics;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Road.SetPieces;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

public class TrafficTests
{
    [Fact]
    public void A_traffic_car_drives_off_when_the_player_nears_it_and_flies_away_from_a_hit_costing_a_year()
    {
        var level = RoadTestLevel.Load(11).Start();
        var start = level.First(RoadTags.TrafficStart);
        var traffic = start.GetComponent<TrafficController>()!;
        var car = level.First(RoadTags.TrafficCar);
        level.Enter(start);
        Assert.True(traffic.trafficStarted);
        float z = car.Transform.Position.Z;
        level.Seconds(1f);
        Assert.True(car.Transform.Position.Z > z + 2f, "the traffic car drives along its lane");

        // The player comes from the left of it (the traffic car keeps to the right side).
        level.Objects.CarHolder.Transform.Position = car.Transform.Position - new Vector3(1.5f, 0f, 3f);
        int year = level.Gm.currentYear;
        level.Car.CollisionEntered(car);
        Assert.Equal(year - 1, level.Gm.currentYear);
        level.Frames(3);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.X > 0f, "knocked to the right, away from the player");
        // The reset and the removal are separate steps: a little over five seconds after the hit
        // the controller is no longer started but the car still exists, and one second later it is
        // gone.
        level.Seconds(5.2f);
        Assert.False(traffic.trafficStarted);
        Assert.True(car.IsAlive);
        level.Seconds(1f);
        Assert.False(car.IsAlive);
    }

    [Fact]
    public void Driving_into_a_traffic_car_on_the_road_costs_one_year()
    {
        var level = RoadTestLevel.Load(11).Start();
        var traffic = level.First(RoadTags.TrafficStart).GetComponent<TrafficController>()!;
        var car = level.First(RoadTags.TrafficCar);
        level.Seconds(8f); // past the first gate pair
        var holder = level.Objects.CarHolder.Transform;
        holder.LocalPosition = new Vector3(1f, 0f, 0f); // in the traffic car's lane
        // Read only after the first gates are passed, so that their change of year cannot be
        // mistaken for the cost of the crash.
        int year = level.Gm.currentYear;
        level.Seconds(9f); // the traffic car starts at 120, the player catches it up before 190
        Assert.True(traffic.trafficStarted);
        Assert.Equal(year - 1, level.Gm.currentYear);
        Assert.False(traffic.follower!.Follow);
        level.Seconds(6.1f);
        Assert.False(car.IsAlive);
    }
}
