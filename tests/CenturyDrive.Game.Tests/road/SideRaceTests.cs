/*
 * Drives level 14 through its whole side race, from the gate to the return to the road, and checks
 * the state at both ends. The level is stepped one frame at a time, and both waits have a frame
 * cap, so a race that never starts or never ends fails an assertion instead of hanging the run.
 */
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

public class SideRaceTests
{
    [Fact]
    public void A_car_in_the_left_lane_takes_the_side_race_races_its_opponent_and_comes_back_to_the_road()
    {
        // Level 14: +5 YEARS on the left at 60, the side race gate on the left at 120 (from 1915 on).
        var level = RoadTestLevel.Load(14).Start();
        level.Objects.CarHolder.Transform.LocalPosition = new System.Numerics.Vector3(-1f, 0f, 0f);
        var opponent = level.First(RoadTags.NearRaceCar).GetComponent<SplineFollower>()!;
        var finish = level.First(RoadTags.NearRaceFinish);

        bool sawRace = false;
        for (int i = 0; i < 60 * 40 && !level.Car.nearRaceFinishEntered; i++)
        {
            // The flag is latched after each frame, so the later check does not depend on it still
            // being set when the finish is entered.
            level.Frames(1);
            sawRace |= GameManager.onNearRace;
        }
        Assert.True(sawRace, "the side race started");
        Assert.Equal(8f, opponent.FollowSpeed);
        Assert.True(level.Car.nearRaceFinishEntered);
        Assert.True(finish.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(4.5f, level.Objects.Steering.rightThreshold);

        for (int i = 0; i < 60 * 20 && GameManager.onNearPath; i++) level.Frames(1);
        Assert.False(GameManager.onNearPath);
        Assert.False(GameManager.onNearRace);
        Assert.Same(level.Objects.PlayerFollower.Transform, level.Objects.CarHolder.Transform.Parent);
        // The right limit is 4.5 at the finish and must return to 2, or the car could leave the
        // ordinary lane.
        Assert.Equal(2f, level.Objects.Steering.rightThreshold);
        Assert.Equal(RemoteVariables.speed, level.Objects.PlayerFollower.FollowSpeed);
    }
}
