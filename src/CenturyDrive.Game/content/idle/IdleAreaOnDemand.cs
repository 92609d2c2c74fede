using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Game.Content.Idle;

/// <summary>An idle area the level was not expected to show: its content is built the first time it is shown.</summary>
public sealed class IdleAreaOnDemand : BuildOnFirstShow
{
    protected override void Built()
    {
        IdleAreaBuilder.RetireStandIns(World);
        // Built, the area is as a level that showed it from the start has it.
        World.Destroy(this);
    }
}
