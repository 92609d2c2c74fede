/*
 * Checks the trigger zone that offers a race in an idle area. Each test gets its zone from
 * ZoneInArea, then calls StartFilling and StopFilling in place of a worker stepping in and out.
 * Filling lowers the ring's Arc2 from 360 by 15 a step and, when the ring is full, opens the
 * handler's raceRewardedPanel.
 */
using CenturyDrive.Game.Content.Idle;
using CenturyDrive.Game.Content.Race;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Race;

public sealed class RaceZoneTests
{
    /// <summary>
    /// Builds the race zone in the first idle area and runs a frame before looking it up; the area
    /// has to be active first.
    /// </summary>
    private static (RaceTestLevel Level, RaceTriggerZoneController Zone, RadialFillRing Ring) ZoneInArea()
    {
        var level = RaceTestLevel.Load();
        var areas = level.World.FindWithTag(RoadTags.IdleAreas)!;
        var area = areas.Transform.GetChild(0).GameObject;
        // Level 1 ends at the ramp: its area is built as it is shown.
        area.SetActive(true);
        RaceZoneBuilder.Build(new IdleAreaBuildContext(level.World, area, 0, areas));
        level.Frames(1);
        var zone = area.GetComponentInChildren<RaceTriggerZoneController>()!;
        return (level, zone, zone.radialFill!);
    }

    [Fact]
    public void Standing_in_the_zone_fills_the_ring_in_24_frames_and_opens_the_race_offer_once()
    {
        var (level, zone, ring) = ZoneInArea();
        var panel = level.Game.Handler.raceRewardedPanel!;
        Assert.Equal(RoadTags.RewardedTriggerZoneRace, zone.Tag);
        // The first step runs as the worker steps in, then one a frame.
        zone.StartFilling();
        level.Frames(11);
        // One step from StartFilling and eleven from the frames make twelve: 360 - 12 × 15 = 180.
        Assert.Equal(180f, ring.Arc2);
        Assert.False(panel.ActiveSelf);
        level.Frames(13);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(RaceZoneBuilder.RingSegments, Shown(ring));

        // The panel is closed by hand so that a second offer would show; 30 frames are more than a
        // whole fill takes.
        panel.SetActive(false);
        zone.StartFilling();
        level.Frames(30);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Leaving_mid_fill_empties_the_ring_at_once_and_a_new_visit_fills_anew()
    {
        var (level, zone, ring) = ZoneInArea();
        zone.StartFilling();
        level.Frames(10);
        zone.StopFilling();
        Assert.Equal(360f, ring.Arc2);
        Assert.Equal(0, Shown(ring));
        // Further frames show that the filling itself has stopped, not just that the ring was
        // reset once.
        level.Frames(5);
        Assert.Equal(360f, ring.Arc2);
        zone.StartFilling();
        level.Frames(25);
        Assert.True(level.Game.Handler.raceRewardedPanel!.ActiveSelf);
    }

    [Fact]
    public void Switched_off_in_the_tuning_the_zone_goes_but_its_idle_area_stays()
    {
        var (level, zone, _) = ZoneInArea();
        // The zone sits two levels below its area, so the area is its grandparent.
        var area = zone.Transform.Parent!.Parent!.GameObject;
        level.Gm.SetRaceRewardZone();
        Assert.False(zone.GameObject.ActiveInHierarchy);
        Assert.True(area.ActiveSelf);
    }

    /// <summary>
    /// Counts the ring's active children, which checks the segments on screen separately from the
    /// Arc2 value.
    /// </summary>
    private static int Shown(RadialFillRing ring)
    {
        int n = 0;
        for (int i = 0; i < ring.Transform.ChildCount; i++) if (ring.Transform.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }
}
