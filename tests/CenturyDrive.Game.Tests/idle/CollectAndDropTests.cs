/*
 * Checks how the idle worker picks up, carries and hands over pieces by standing in zones. A test
 * opens an area, creates the zones and pieces it needs, places the worker with StandIn or
 * StandClear and runs frames, since the transfers happen over time. It then reads the worker's
 * stack, the zone's children and the recorded calls. Pieces are children of whatever holds them,
 * so a transfer shows as a change of parent.
 */
using System.Numerics;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Idle;

public class CollectAndDropTests
{
    /// <summary>
    /// The fixed frame time lets the tests count in frames: 60 frames are 1.2 seconds.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void Standing_in_the_nut_zone_fills_the_stack_to_capacity_and_the_helper_takes_its_share_after()
    {
        // The 20 pieces laid below exceed both capacities together: 10 go to the worker, 5 to the
        // helper and 5 stay.
        var area = IdleTestArea.Open(prefs => prefs.SetBool("isHelperActivated", true),
            "{\"idle_player_capacity\": 10, \"idle_helper_capacity\": 5}");
        var worker = area.Worker;
        var zone = area.Zone(IdleZoneTags.CollectZone, new Vector3(0f, 0f, 8f), pieces: 20);
        var sound = area.Level.Gm.generalSoundSource!;
        area.StandIn(zone);

        var joinedAt = new List<int>();
        var pitches = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            // Stack and pitch are read before the frame, so a change can be pinned to the very
            // frame that caused it.
            int before = worker.StackCount;
            float pitch = sound.Pitch;
            area.Game.Frames(1, Step);
            if (worker.StackCount > before) joinedAt.Add(frame);
            // Pitch changes count only while the helper holds nothing, which keeps the helper's
            // pickups out of the worker's series.
            if (sound.Pitch != pitch && worker.HelperStackCount == 0) pitches.Add(sound.Pitch);
        }

        Assert.Equal(10, worker.StackCount);
        // Nuts lie 1.2 apart from height 0, so the tenth is at 10.8.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 1.2f * i).ToArray(), area.StackHeights(worker.hand), new FloatComparer());
        // Neighbouring pickup frames are subtracted from each other: a nut joins every third
        // frame, or 0.06 seconds.
        Assert.All(joinedAt.Zip(joinedAt.Skip(1), (a, b) => b - a), gap => Assert.Equal(3, gap));
        // The pitch starts at 3 and drops 0.05 a nut, down to 2.55 for the tenth.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 3f - 0.05f * i).ToArray(), pitches.Take(10).ToArray(), new FloatComparer());
        Assert.Equal(5, worker.HelperStackCount);
        Assert.Equal(5, zone.Transform.ChildCount);
        Assert.True(worker.MaxCapacityReachedText!.ActiveSelf);
    }

    [Fact]
    public void Without_the_helper_five_nuts_stay_and_the_label_shows_until_the_worker_walks_out()
    {
        var area = IdleTestArea.Open(tuningJson: "{\"idle_player_capacity\": 10}");
        var zone = area.Zone(IdleZoneTags.CollectZone, new Vector3(0f, 0f, 8f), pieces: 15);
        area.StandIn(zone);
        area.Game.Frames(60, Step);
        Assert.Equal(10, area.Worker.StackCount);
        Assert.Equal(5, zone.Transform.ChildCount);
        var label = area.Worker.MaxCapacityReachedText!;
        Assert.True(label.ActiveSelf);

        // The label depends on standing in the zone, not only on a full stack: the worker still
        // carries ten nuts when it goes out.
        area.StandClear();
        area.Frames(2);
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void The_car_builder_takes_every_kind_but_nuts_from_the_top_and_a_machine_only_the_nut()
    {
        var area = IdleTestArea.Open();
        var worker = area.Worker;
        var builderZone = area.Zone(IdleZoneTags.CarMakingZone, new Vector3(-6f, 0f, 30f));
        var builder = builderZone.AddComponent<RecordingCarBuilder>();
        // From the bottom the hand holds iron, nut, glass. The nut lies between the two others to
        // show that the builder passes over it and goes on to the iron.
        area.Piece(ResourceKinds.Iron, worker.hand!);
        var nut = area.Piece(ResourceKinds.Nut, worker.hand!);
        area.Piece(ResourceKinds.Glass, worker.hand!);
        // The pieces were put in the hand directly, not collected, so the stack has to be given
        // its heights here.
        worker.FixObjectPositions();

        area.StandIn(builderZone);
        area.Seconds(1f);
        Assert.Equal(new[] { ResourceKinds.Glass, ResourceKinds.Iron }, builder.deposits);
        // Two deposits in one visit raise the popup only once.
        Assert.Equal(1, builder.popupUps);
        Assert.Same(nut, Assert.Single(Children(worker.hand!)));
        // The nut started as the second piece; at height 0 it shows that the stack closed up after
        // the iron below it left.
        Assert.Equal(0f, nut.Transform.LocalPosition.Y, 3);

        var machine = area.World.CreateObject("Iron Machine", area.ActiveArea.Transform);
        machine.Transform.LocalPosition = new Vector3(6f, 0f, 14f);
        machine.AddComponent<FakeMachine>();
        // The drop zone is made a child of the object that carries the machine component.
        var drop = area.Zone(IdleZoneTags.IronDropZone, new Vector3(0f, 0f, 0f), parent: machine);
        area.Piece(ResourceKinds.Glass, worker.hand!);
        worker.FixObjectPositions();
        area.StandIn(drop);
        area.Seconds(1f);
        // The glass lies on top of the nut, yet the nut is taken from under it and the glass
        // stays.
        Assert.Same(nut.Transform.Parent, drop.Transform);
        Assert.Equal(ResourceKinds.Glass, Assert.Single(Children(worker.hand!)).Tag);
    }

    [Fact]
    public void A_nut_takes_the_first_free_slot_of_its_machines_grid()
    {
        var area = IdleTestArea.Open();
        var zone = area.Zone(IdleZoneTags.IronDropZone, new Vector3(5f, 0f, 14f));
        // Slot 2 is left open between taken ones, so counting the children, which gives 3, would
        // pick a wrong slot.
        foreach (int slot in new[] { 0, 1, 3 })
            area.Piece(ResourceKinds.Nut, zone).AddComponent<NutController>().nutIndexInParent = slot;

        var first = area.Piece(ResourceKinds.Nut, area.Worker.hand!);
        Assert.Equal(new Vector3(9.7f, 5f, 4f), area.Worker.FindNextPositionInZone(IdleZoneTags.IronDropZone, zone, first), new VectorComparer());
        Assert.Equal(2, first.GetComponent<NutController>()!.nutIndexInParent);
        // As a child of the zone the nut now occupies slot 2, and the next free one is 4. With
        // three slots to a row that is one column and one row further, 2.85 each: 9.7 to 6.85 in X
        // and 4 to 1.15 in Z.
        first.Transform.SetParent(zone.Transform, true);
        var second = area.Piece(ResourceKinds.Nut, area.Worker.hand!);
        Assert.Equal(new Vector3(6.85f, 5f, 1.15f), area.Worker.FindNextPositionInZone(IdleZoneTags.IronDropZone, zone, second), new VectorComparer());

        var plastic = area.Zone(IdleZoneTags.PlasticDropZone, new Vector3(-5f, 0f, 14f));
        // Slots 0 to 8 fill the first layer, so the next nut gets index 9 and opens the second, at
        // height 5.85.
        for (int slot = 0; slot < 9; slot++) area.Piece(ResourceKinds.Nut, plastic).AddComponent<NutController>().nutIndexInParent = slot;
        var ninth = area.Piece(ResourceKinds.Nut, area.Worker.hand!);
        Assert.Equal(new Vector3(6f, 5.85f, 1.75f), area.Worker.FindNextPositionInZone(IdleZoneTags.PlasticDropZone, plastic, ninth), new VectorComparer());
    }

    [Fact]
    public void Walking_out_of_the_car_making_zone_asks_for_the_idle_interstitial_once()
    {
        var area = IdleTestArea.Open();
        var zone = area.Zone(IdleZoneTags.CarMakingZone, new Vector3(-6f, 0f, 30f));
        zone.AddComponent<RecordingCarBuilder>();
        // Only the difference is checked, so asks made while the area opened do not matter.
        int before = area.InterstitialAsks;
        for (int visit = 0; visit < 3; visit++)
        {
            area.StandIn(zone);
            area.Frames(3);
            area.StandClear();
            area.Frames(3);
        }
        // Three full visits add one ask; interShown stays set after the first.
        Assert.Equal(before + 1, area.InterstitialAsks);
        Assert.True(area.Worker.interShown);
    }

    [Fact]
    public void The_done_button_pulses_once_the_areas_zones_and_the_stack_are_empty()
    {
        var area = IdleTestArea.Open();
        var worker = area.Worker;
        // The collect and drop zones are empty from the start, leaving the single iron piece as
        // the only thing to clear.
        area.Zone(IdleZoneTags.CollectZone, new Vector3(0f, 0f, 6f));
        var iron = area.Zone(IdleZoneTags.IronCollectZone, new Vector3(-6f, 0f, 12f), pieces: 1, kind: ResourceKinds.Iron);
        area.Zone(IdleZoneTags.IronDropZone, new Vector3(6f, 0f, 12f));
        var builderZone = area.Zone(IdleZoneTags.CarMakingZone, new Vector3(-6f, 0f, 30f));
        builderZone.AddComponent<RecordingCarBuilder>();

        // The order matters: the piece must be in the hand before the worker stands at the
        // builder. Only when it is handed over are zones and stack empty together.
        area.StandIn(iron);
        area.Seconds(0.5f);
        Assert.Equal(1, worker.StackCount);
        area.StandIn(builderZone);
        area.Seconds(1f);
        Assert.Equal(0, worker.StackCount);
        Assert.True(worker.actionsFinished);
    }

    /// <summary>
    /// Copies the direct children into a list, in sibling order, so that Assert.Single can check
    /// them.
    /// </summary>
    private static List<CenturyDrive.Engine.Core.GameObject> Children(CenturyDrive.Engine.Core.GameObject parent)
    {
        var list = new List<CenturyDrive.Engine.Core.GameObject>();
        for (int i = 0; i < parent.Transform.ChildCount; i++) list.Add(parent.Transform.GetChild(i).GameObject);
        return list;
    }
}

/// <summary>
/// Treats positions less than 0.001 apart as equal, because slot positions are computed in floats
/// and may miss the written values slightly.
/// </summary>
internal sealed class VectorComparer : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
    /// <summary>
    /// Nearly equal vectors must share a hash code, and a hash of the coordinates could not promise
    /// that, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
