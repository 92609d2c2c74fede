using CenturyDrive.Game.Content.Idle;

namespace CenturyDrive.Game.Content.Race;

/// <summary>
/// Puts the race reward zone into one idle area at <see cref="IdleFloorPlan.RaceZone"/>. Called by
/// the idle area's builder for each of the four areas.
/// </summary>
public static class RaceZoneBuilder
{
    public static void Build(IdleAreaBuildContext context)
    {
        // The race zone is added here by the slide race.
    }
}
