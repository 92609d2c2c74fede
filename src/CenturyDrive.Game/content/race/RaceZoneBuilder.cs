using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content.Idle;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Race;

/// <summary>
/// Puts the race reward zone into one idle area at <see cref="IdleFloorPlan.RaceZone"/>. Called by
/// the idle area's builder for each of the four areas. The zone has a parent of its own, which
/// the level hides when the race zone is switched off in the tuning.
/// </summary>
public static class RaceZoneBuilder
{
    public const int RingSegments = 24;
    public const float RingRadius = 1.6f;

    public static void Build(IdleAreaBuildContext context)
    {
        var world = context.World;
        var holder = Empty(world, "Race Zone", context.Area, IdleFloorPlan.RaceZone);
        // The same in every area: from the world's shelf, put back as built after the level filled it.
        TakeZone(world, holder.Transform).SetActive(true);
    }

    private const string ShelfKey = "Race Reward Zone";

    /// <summary>The zone, inactive, from the shelf or built; the loading screen warms it this way.</summary>
    internal static GameObject TakeZone(World world, Transform parent) =>
        ModelShelf.Of(world).TakeRestorable(ShelfKey, parent, 0, static (w, p, _) => BuildZone(w, p!.GameObject));

    private static GameObject BuildZone(World world, GameObject holder)
    {
        var zone = Empty(world, "Race Reward Zone", holder, Vector3.Zero);
        zone.SetActive(false);
        zone.Tag = RoadTags.RewardedTriggerZoneRace;
        Trigger(zone, new Vector3(0f, 1f, 0f), new Vector3(RingRadius * 2f, 2f, RingRadius * 2f));
        Drum(world, "Pad", zone, new Vector3(0f, 0.02f, 0f), new Vector3(RingRadius * 2.2f, 0.02f, RingRadius * 2.2f), Rgb(0.12f, 0.13f, 0.18f));

        var ring = Empty(world, "Ring", zone, new Vector3(0f, 0.05f, 0f));
        for (int i = 0; i < RingSegments; i++)
        {
            // Clockwise from the front, so the ring fills like a clock hand.
            float angle = i * (360f / RingSegments);
            var at = Angles.Euler(0f, angle, 0f);
            var segment = Box(world, "Segment " + i, ring, Vector3.Transform(new Vector3(0f, 0f, RingRadius), at), new Vector3(0.42f, 0.04f, 0.3f), Rgb(1f, 0.8f, 0.15f));
            segment.Transform.LocalRotation = at;
            segment.GetComponent<Engine.Rendering.MeshRenderer>()!.Material.Emissive = true;
        }
        var fill = ring.AddComponent<RadialFillRing>();
        fill.Refresh();

        var label = Label(world, "Label", zone, new Vector3(0f, 2.4f, 0f), "RACE", Rgb(1f, 0.85f, 0.2f), 0.9f);
        label.GetComponent<Engine.Rendering.TextMesh>()!.Facing = Engine.Rendering.TextFacing.Billboard;
        var flag = Empty(world, "Flag", zone, new Vector3(0f, 0f, 0f));
        Box(world, "Pole", flag, new Vector3(RingRadius + 0.3f, 1.1f, 0f), new Vector3(0.08f, 2.2f, 0.08f), Rgb(0.8f, 0.8f, 0.82f));
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 4; c++)
                Box(world, "Check", flag, new Vector3(RingRadius + 0.5f + c * 0.2f, 2.05f - r * 0.2f, 0f), new Vector3(0.2f, 0.2f, 0.02f),
                    (r + c) % 2 == 0 ? Rgb(0.95f, 0.95f, 0.95f) : Rgb(0.08f, 0.08f, 0.1f));

        var controller = zone.AddComponent<RaceTriggerZoneController>();
        controller.radialFill = fill;
        return zone;
    }
}
