/*
 * Steps a RaceTestLevel by hand and checks OpponentCarController in side races. One test places
 * two rivals itself and calls LeaveRoad on both, so that what lies beneath them decides which one
 * falls. The other takes a rival that the level built on the near road and flips the static
 * GameManager.onNearRace, watching a wheel's rotation.
 */
using System.Numerics;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Race;

public sealed class OpponentCarTests
{
    [Fact]
    public void A_side_race_rival_pushed_against_the_edge_falls_only_where_nothing_is_below()
    {
        var level = RaceTestLevel.Load().OpenRace();
        var overStrip = level.World.CreateObject("Rival Over The Strip").AddComponent<OpponentCarController>();
        overStrip.Transform.Position = level.Track.Transform.Position + new Vector3(0f, 1f, 100f);
        var overNothing = level.World.CreateObject("Rival Over Nothing").AddComponent<OpponentCarController>();
        overNothing.Transform.Position = new Vector3(-3000f, 1f, 0f);
        level.Frames(1);

        // Both get the same push, one unit along +X, so the ground below is what differs.
        overStrip.LeaveRoad(overStrip.Transform.Position + Vector3.UnitX);
        overNothing.LeaveRoad(overNothing.Transform.Position + Vector3.UnitX);

        Assert.False(overStrip.fallen);
        Assert.True(overNothing.fallen);
        level.Seconds(4.5f);
        // From a height of 1 it has dropped past -3 and also drifted towards +X, the way it was
        // pushed.
        Assert.True(overNothing.Transform.Position.Y < -3f);
        Assert.True(overNothing.Transform.Position.X > -3000f);
        level.Seconds(5f);
        Assert.True(overNothing.IsDestroyed || !overNothing.GameObject.IsAlive);
    }

    [Fact]
    public void A_side_race_rival_spins_its_wheels_only_while_the_side_race_runs()
    {
        // Level 14's side road has a race.
        var level = RaceTestLevel.Load(level: 14);
        var road = level.World.FindAllWithTag(RoadTags.NearOpponentCar);
        Assert.NotEmpty(road);
        var car = road[0].GetComponent<OpponentCarController>()!;
        Assert.Equal(4, car.tires.Count);
        var wheel = car.tires[0].Transform;
        var before = wheel.LocalRotation;
        level.Frames(3);
        Assert.Equal(before, wheel.LocalRotation);
        GameManager.onNearRace = true;
        level.Frames(1);
        Assert.NotEqual(before, wheel.LocalRotation);
        // The flag is static and would outlive this level, so it is put back.
        GameManager.onNearRace = false;
    }
}
