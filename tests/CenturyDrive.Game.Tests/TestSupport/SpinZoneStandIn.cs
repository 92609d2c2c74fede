using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Tests.TestSupport;

/// <summary>The idle area's spin zone as the spin wheel finds it: a pile object whose child carries the zone's tag.</summary>
internal sealed class SpinZoneStandIn : Component, ISpinPrizePile
{
    public readonly List<(string Kind, int Count)> Made = [];

    public void CreateItems(string typeString, int count) => Made.Add((typeString, count));

    public static SpinZoneStandIn Add(World world)
    {
        var zone = world.CreateObject("Spin Zone");
        var pile = zone.AddComponent<SpinZoneStandIn>();
        world.CreateObject("Spin Ring", zone.Transform).Tag = SpinPanelController.SpinZoneTag;
        return pile;
    }
}
