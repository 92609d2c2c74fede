/*
 * Checks the race's arithmetic through static calls, with no level loaded and no frames run. The
 * speed tests build on one another: a car index gives a nominal speed, that divided by the ratio
 * gives a start target, and boosts, slow-downs and the nitro shift that target. The rest cover the
 * expected car's slot, engine pitch, finishing slide, progress marker, name tag and zone ring,
 * mostly at the ends of their ranges.
 */
using CenturyDrive.Game.Race;

namespace CenturyDrive.Game.Tests.Race;

public sealed class RaceSpeedsTests
{
    /// <summary>
    /// Neighbouring indices can share a speed, so the rows sit on both sides of a step: 3 and 4, 19
    /// and 20, 24 and 25.
    /// </summary>
    [Theory]
    [InlineData(0, 120)]
    [InlineData(3, 120)]
    [InlineData(4, 125)]
    [InlineData(10, 130)]
    [InlineData(19, 140)]
    [InlineData(20, 145)]
    [InlineData(24, 145)]
    [InlineData(25, 150)]
    [InlineData(29, 150)]
    public void Each_car_index_has_its_nominal_speed(int carIndex, int speed) =>
        Assert.Equal(speed, RaceSpeeds.NominalSpeed(carIndex));

    // Car 10 (S = 130), c = 0.1, R = 6: start 21.67, each boost or slow-down moves the target by 2.17.
    [Theory]
    [InlineData(0, 0, 21.667f)]
    [InlineData(1, 0, 23.833f)]
    [InlineData(2, 1, 23.833f)]
    [InlineData(0, 1, 19.5f)]
    [InlineData(15, 0, 54.167f)]
    public void Boost_targets_move_by_a_tenth_of_the_start_speed(int boosts, int slowDowns, float target) =>
        Assert.Equal(target, RaceSpeeds.BoostTarget(0.1f, boosts, slowDowns, 10, 6f), 3);

    [Fact]
    public void A_slow_down_never_takes_the_car_below_10()
    {
        // Six slow-downs would give 21.667 - 6 × 2.167 = 8.67, which is raised to 10; one gives
        // 19.5 and is left alone.
        Assert.Equal(10f, RaceSpeeds.SlowDownTarget(0.1f, 0, 6, 10, 6f));
        Assert.Equal(19.5f, RaceSpeeds.SlowDownTarget(0.1f, 0, 1, 10, 6f), 3);
    }

    [Fact]
    public void The_nitro_target_is_two_and_a_half_times_the_start_speed()
    {
        float start = RaceSpeeds.PlayerStartTarget(10, 6f);
        Assert.Equal(2.5f * start, RaceSpeeds.BoostTarget(0.1f, RaceSpeeds.NitroBoostCount, 0, 10, 6f), 3);
    }

    [Fact]
    public void The_opponent_starts_fifteen_percent_over_the_expected_car() =>
        Assert.Equal(130f / 6f * 1.15f, RaceSpeeds.OpponentStartTarget(10, 6f), 4);

    /// <summary>
    /// With 20 slots, level 21 wraps round to slot 0 and level 0 wraps back to the last slot, 19.
    /// </summary>
    [Theory]
    [InlineData(1, 22, 0)]
    [InlineData(7, 22, 6)]
    [InlineData(21, 22, 0)]
    [InlineData(0, 22, 19)]
    public void The_expected_years_slot_cycles_with_the_level_scenes(int level, int sceneCount, int slot) =>
        Assert.Equal(slot, RaceSpeeds.ExpectedSlot(level, sceneCount, 20));

    /// <summary>
    /// Pitch rises linearly up to the target: 11.5 is half of 23, so it lies halfway from 0.5 to
    /// 0.7; 40 is held at 0.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(11.5f, 0.6f)]
    [InlineData(23f, 0.7f)]
    [InlineData(40f, 0.7f)]
    public void The_engine_pitch_peaks_at_the_opponents_target(float value, float pitch) =>
        Assert.Equal(pitch, RaceSpeeds.RampPitch(value, 23f, 0.5f, 0.7f), 4);

    [Fact]
    public void A_finishing_slide_covers_twenty_units()
    {
        float u = 25f;
        float d = RaceSpeeds.SlideSeconds(u);
        // A linear fall from u to 0 over d covers u·d/2.
        Assert.Equal(20f, u * d / 2f, 4);
        // A car already at rest needs no slide; the result is 0, not a division by zero.
        Assert.Equal(0f, RaceSpeeds.SlideSeconds(0f));
    }

    [Theory]
    [InlineData(1100f, 1f)]
    [InlineData(560f, 1f)]
    [InlineData(280f, 0.5f)]
    [InlineData(-56f, -0.1f)]
    public void A_progress_marker_stops_at_the_finish_but_not_before_the_start(float z, float f) =>
        Assert.Equal(f, LevelSliderController.Progress(z, 0f, 560f), 4);

    [Theory]
    [InlineData("", "YOU")]
    [InlineData("dana", "DANA")]
    public void The_name_tag_reads_you_or_the_saved_name(string saved, string shown) =>
        Assert.Equal(shown, SlideRaceController.NameTagText(saved));

    /// <summary>
    /// Segments are (360 - arc2) / 15: 345 gives 1 and 180 gives 12. At -15 that would be 25, held
    /// at the 24 there are.
    /// </summary>
    [Theory]
    [InlineData(360f, 24, 0)]
    [InlineData(345f, 24, 1)]
    [InlineData(180f, 24, 12)]
    [InlineData(0f, 24, 24)]
    [InlineData(-15f, 24, 24)]
    public void The_zone_ring_shows_a_segment_per_fifteen_degrees(float arc2, int segments, int shown) =>
        Assert.Equal(shown, RadialFillRing.FilledSegments(arc2, segments));
}
