using CenturyDrive.Game.Content.Idle;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// Puts the factory into one idle area: the assemble machine with its collect zone, the resource
/// machines that area needs, the car builder with "CarMakingZone", the fixer workers, the garage
/// path and the garage. Called by the idle area's builder for each of the four areas.
/// </summary>
public static class FactoryAreaBuilder
{
    public static void Build(IdleAreaBuildContext context)
    {
        // The factory's machines are added here as they are built.
    }
}
