/*
 * Checks the autoplay player's small decision rules on plain values, with no world or frames:
 * which gate is better, where across the road to drive, and whether to watch an offered video.
 * Gate ranking is called statically, while the lane planner and the video habit are objects made
 * fresh for each case. One planner or habit is kept over several calls only where the test is
 * about a sequence.
 */
using CenturyDrive.Game.Autoplay;

namespace CenturyDrive.Game.Tests.Autoplay;

public class GateRankingTests
{
    [Theory]
    [InlineData("+5", "YEARS", "-2", "YEARS", 1)]
    [InlineData("+18", "MONTHS", "+400", "DAYS", 1)]    // both one whole year; 548 days beat 400
    [InlineData("+11", "MONTHS", "+1", "YEARS", -1)]    // 11 months add no year at all
    [InlineData("-11", "MONTHS", "-1", "YEARS", 1)]     // and take none away either
    [InlineData("+730", "DAYS", "+23", "MONTHS", 1)]    // two years against one
    [InlineData("+12", "MONTHS", "+1", "YEARS", 0)]
    [InlineData("oops", "YEARS", "-1", "YEARS", 1)]     // unreadable text changes nothing, better than losing a year
    [InlineData("+3", "WEEKS", "+0", "YEARS", 0)]       // an unknown unit changes nothing
    public void Gates_compare_by_whole_years_then_by_days(string amountA, string unitA, string amountB, string unitB, int expected)
    {
        // Only the sign is compared, so Compare may return any magnitude.
        Assert.Equal(expected, Math.Sign(GateRanking.Compare(amountA, unitA, amountB, unitB)));
        // Swapping the gates must flip the sign, and a tie must stay a tie, so the order in which
        // gates are seen cannot change the choice.
        Assert.Equal(-expected, Math.Sign(GateRanking.Compare(amountB, unitB, amountA, unitA)));
    }

    /// <summary>
    /// Worth is compared without Math.Sign, so it must return exactly -1, 0 or 1.
    /// </summary>
    [Theory]
    [InlineData("+2", "YEARS", 1)]
    [InlineData("-1", "YEARS", -1)]
    [InlineData("+200", "DAYS", 1)]   // no whole year, but a step forward in time
    [InlineData("+0", "YEARS", 0)]
    public void A_single_gate_is_worth_its_sign(string amount, string unit, int expected) =>
        Assert.Equal(expected, GateRanking.Worth(amount, unit));
}

public class LanePlannerTests
{
    /// <summary>
    /// Plans once from side position x with lane limits -2 and 2, on a new planner, so no earlier
    /// plan can influence the result.
    /// </summary>
    private static float Plan(float x, params RoadThing[] things) => new LanePlanner().Plan(x, -2f, 2f, things);

    [Fact]
    public void It_drives_into_the_better_gate_of_a_pair_and_keeps_out_of_the_worse()
    {
        // Both gates are 30 ahead with half width 0.95: the worse spans -1.95 to -0.05 and the
        // better 0.05 to 1.95. The target must lie within 0.25 to 1.75, with the car's left edge
        // right of -0.05.
        float target = Plan(0f, new RoadThing(30f, -1f, 0.95f, RoadSight.WorseGate), new RoadThing(30f, 1f, 0.95f, RoadSight.BetterGate));

        Assert.InRange(target, 1f - 0.75f, 1f + 0.75f);
        Assert.True(target - LanePlanner.CarHalfWidth > -1f + 0.95f, "clear of the worse gate");
    }

    [Fact]
    public void A_near_obstacle_wins_over_a_far_prize_and_the_car_weaves_between_two_obstacles()
    {
        var things = new[]
        {
            new RoadThing(4f, 1f, 0.7f, RoadSight.Obstacle),
            new RoadThing(19f, -1f, 0.7f, RoadSight.Obstacle),
        };
        // The same planner makes both plans, so the second also shows that the first does not hold
        // the car to its old side.
        var planner = new LanePlanner();
        // The near obstacle spans 0.3 to 1.7 and the car starts at its centre, so it must move
        // left until its right edge is below 0.3.
        float first = planner.Plan(1f, -2f, 2f, things);
        Assert.True(first < 1f - 0.7f - LanePlanner.CarHalfWidth, $"clear of the first obstacle at {first}");

        // Past the first one (its tail too) the second one decides.
        things[0].Ahead = -LanePlanner.Behind - 0.1f;
        // The second obstacle spans -1.7 to -0.3, so the car now has to cross over until its left
        // edge is right of -0.3.
        things[1].Ahead = 10f;
        float second = planner.Plan(first, -2f, 2f, things);
        Assert.True(second > -1f + 0.7f + LanePlanner.CarHalfWidth, $"clear of the second obstacle at {second}");
    }

    /// <summary>
    /// Holding the line means returning x exactly, hence the equality on floats. In the last case
    /// the half length of 1.9 brings the far end 0.9 back inside the Behind limit, so the same spot
    /// counts again.
    /// </summary>
    [Fact]
    public void Things_beyond_the_horizon_or_behind_the_car_change_nothing_and_the_car_holds_its_line()
    {
        Assert.Equal(0.5f, Plan(0.5f, new RoadThing(LanePlanner.Horizon + 1f, -1.5f, 0.8f, 10f)));
        Assert.Equal(0.5f, Plan(0.5f, new RoadThing(-LanePlanner.Behind - 1f, 0.5f, 0.8f, -10f)));
        // A long car beside us still counts after its middle has passed.
        Assert.NotEqual(0.5f, Plan(0.5f, new RoadThing(-LanePlanner.Behind - 1f, 0.5f, 0.85f, -8f, halfLength: 1.9f)));
    }

    [Fact]
    public void The_target_stays_inside_the_lane_limits()
    {
        // The thing spans 2.05 to 3.95, wholly outside the limit of 1.5, so it could only be
        // reached by leaving the lane.
        float target = new LanePlanner().Plan(0f, -1.5f, 1.5f, [new RoadThing(5f, 3f, 0.95f, 10f)]);
        Assert.InRange(target, -1.5f, 1.5f);
    }
}

public class VideoHabitTests
{
    [Theory]
    [InlineData(VideoChoice.Watch, new[] { true, true, true })]
    [InlineData(VideoChoice.Refuse, new[] { false, false, false })]
    [InlineData(VideoChoice.Alternate, new[] { true, false, true })]
    public void Offers_are_answered_in_turn(VideoChoice choice, bool[] expected)
    {
        var habit = new VideoHabit(choice);
        // The expected array only sets how often the habit is asked. One habit answers all the
        // offers, because Alternate depends on the offers before.
        Assert.Equal(expected, expected.Select(_ => habit.NextOfferWatched()).ToArray());
    }

    [Theory]
    [InlineData("watch", true, VideoChoice.Watch)]
    [InlineData(" Refuse ", true, VideoChoice.Refuse)]
    [InlineData("alternate", true, VideoChoice.Alternate)]
    [InlineData("sometimes", false, VideoChoice.Watch)]
    [InlineData(null, false, VideoChoice.Watch)]
    public void Names_parse(string? text, bool ok, VideoChoice expected)
    {
        // Surrounding spaces and capitals are accepted. On unknown or null text the method returns
        // false and still sets the choice to Watch.
        Assert.Equal(ok, VideoHabit.TryParse(text, out var choice));
        Assert.Equal(expected, choice);
    }
}
