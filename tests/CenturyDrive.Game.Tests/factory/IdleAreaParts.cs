using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Factory;

/// <summary>The parts of the built idle area the keep tests compare.</summary>
internal static class IdleAreaParts
{
    /// <summary>The idle area the level built (the one of the saved progress).</summary>
    public static GameObject BuiltArea(World world)
    {
        var areas = world.FindWithTag(RoadTags.IdleAreas)!.Transform;
        for (int i = 0; i < areas.ChildCount; i++)
            if (areas.GetChild(i).ChildCount > 0) return areas.GetChild(i).GameObject;
        throw new InvalidOperationException("no idle area built");
    }

    public static GameObject Part(GameObject area, string name) =>
        area.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException("no " + name);
}
