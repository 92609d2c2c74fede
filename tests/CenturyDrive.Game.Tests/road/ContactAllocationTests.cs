using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Road.SetPieces;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

/// <summary>The car's everyday contacts (gates, calendars, obstacles) allocate nothing once warmed up.</summary>
public class ContactAllocationTests
{
    [Fact]
    public void Taking_gates_calendars_and_obstacles_allocates_nothing_after_warm_up()
    {
        var level = RoadTestLevel.Load(3).Start();
        var gm = level.Gm;
        level.Objects.PlayerFollower.FollowSpeed = 0f; // parked at the start: only the contacts below act
        // A year whose next year keeps the model, so a calendar and an obstacle go back and forth
        // without a model swap (a swap is a change of scene, not an everyday contact).
        int year = gm.currentYear;
        while (gm.GetCarIndexFromYear(year) != gm.GetCarIndexFromYear(year + 1)) year++;
        gm.HandleCurrentYear("+" + (year - gm.currentYear), YearChange.Years, false);
        level.Seconds(1f);

        const int Rounds = 12;
        var gates = new GameObject[Rounds];
        var calendars = new GameObject[Rounds];
        var obstacles = new GameObject[Rounds];
        var gateTemplate = level.First(RoadTags.Gate).Transform.Parent!.GameObject;
        var calendar = level.First(RoadTags.CalendarCollectable);
        var obstacle = level.First(RoadTags.ChallengeObstacle);
        for (int i = 0; i < Rounds; i++)
        {
            var pair = level.World.Instantiate(gateTemplate, null, true);
            gates[i] = pair.Transform.GetChild(0).GameObject;
            GateTexts.Amount(gates[i])!.Text = "+1";
            GateTexts.Unit(gates[i])!.Text = YearChange.Days; // under a year: the model stays
            calendars[i] = level.World.Instantiate(calendar, null, true);
            obstacles[i] = level.World.Instantiate(obstacle, null, true);
        }
        level.Frames(1);

        long bytes = Allocations.SteadyState(i =>
        {
            level.Car.TriggerEntered(gates[i]);
            level.Car.TriggerEntered(calendars[i]);
            level.Car.TriggerEntered(obstacles[i]);
            level.Frames(40); // the year label's turn, the signs' flights and their destroys
        }, frames: 3, windows: 4);

        Assert.Equal(0, bytes);
        Assert.Equal(year, gm.currentYear);
        Assert.False(gates[11].ActiveSelf);
    }
}
