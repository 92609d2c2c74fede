/*
 * Checks what the player sees of the car in a running level, first the cabin camera and the
 * outside view, then the cosmetics hung in the cabin. Both classes swap models by sending a large
 * year change through HandleCurrentYear and stepping two frames, then read the new current car
 * again, since the old reference still points to the previous model. The cosmetics tests read the
 * result from which children of each holder are active.
 */
using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

/// <summary>The road seen from the cabin of whatever model is current, in a real level.</summary>
public class CabinViewTests
{
    [Fact]
    public void The_road_camera_sits_at_the_current_models_cabin_point_and_moves_to_the_new_model_after_a_swap()
    {
        var level = RoadTestLevel.Load(1).Start();
        level.Frames(2);
        var camera = level.First(RoadTags.NormalCamera).GetComponent<VirtualCamera>()!;
        var first = level.Car;
        // The camera follows the model's own point object, so a swap has to hand it a new Follow
        // target; comparing positions alone would not show that.
        Assert.Same(first.cabinCameraPoint, camera.Follow);
        AssertNear(first.cabinCameraPoint!.Position, camera.Transform.Position);
        Assert.False(first.upperPart!.ActiveSelf);

        level.Gm.HandleCurrentYear("+40", "YEARS");
        level.Frames(2);

        var next = level.Car;
        // Guards the checks below: if 40 years did not change the model, they would pass without
        // testing a swap.
        Assert.NotSame(first, next);
        Assert.Same(next.cabinCameraPoint, camera.Follow);
        AssertNear(next.cabinCameraPoint!.Position, camera.Transform.Position);
    }

    [Fact]
    public void At_the_level_end_the_outside_view_shows_roof_driver_and_tinted_glass()
    {
        var level = RoadTestLevel.Load(1).Start();
        level.Frames(2);
        var car = level.Car;

        level.Gm.SetCarExterior();

        Assert.True(car.upperPart!.ActiveSelf);
        Assert.Equal(0.78125f, car.glassMesh!.Material.Color.W, 4);
        var driver = car.GetComponentInChildren<DriverController>()!;
        Assert.True(driver.bodyParts[0].ActiveSelf && driver.bodyParts[1].ActiveSelf);
        Assert.True(car.levelEndCollider!.Enabled && !car.inGameCollider!.Enabled);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(22)]
    [InlineData(24)]
    public void The_outside_view_keeps_every_model_at_the_size_it_drives_at(int index)
    {
        var level = RoadTestLevel.Load(1).Start();
        level.Frames(2);
        var model = level.Gm.cars[index];
        var before = model.Transform.LocalPosition;
        // The index is set directly, without a year change, so chosen models can be tested without
        // driving the level to their years.
        level.Gm.currentCarIndex = index;

        level.Gm.SetCarExterior();

        Assert.Equal(Vector3.One, model.Transform.LocalScale);
        // The position is compared with the one read before the call, so neither a rescale nor a
        // shift of the model gets through.
        Assert.Equal(before, model.Transform.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"camera at {actual}, point at {expected}");
}

/// <summary>Cosmetics picked up on the road take their place in the cabin at once and stay over the saved choice.</summary>
public class CabinCosmeticsTests
{
    [Fact]
    public void A_keyholder_picked_up_on_the_road_flies_in_and_wins_over_the_saved_one_when_the_interior_refreshes()
    {
        // The saved choice is number 5 and the pickup is number 3, so the two cannot be mistaken
        // for each other.
        var level = RoadTestLevel.Load(1, prefs => prefs.SetString(Game.Core.SavedKeys.LastSelectedOwnedKeyholder, "Keyholder5")).Start();
        level.Frames(2);
        var interior = level.Car.GetComponent<InteriorController>()!;
        var keys = interior.keyholderController!.Transform;
        var item = level.World.CreateObject("Offered Keyholder");
        item.Transform.Position = level.Car.Transform.Position + new Vector3(0f, 3f, 5f);

        var haptics = Engine.Haptics.HapticFeedback.Of(level.World);
        // Earlier pulses are dropped, so a pulse found afterwards must come from this pickup.
        haptics.ClearRecord();
        interior.ActivateInteriorItem(InteriorController.Keyholder, 3, item);
        level.Seconds(0.5f);

        Assert.False(item.ActiveSelf);
        Assert.NotEmpty(haptics.Pulses);
        // The whole list is compared, so the saved keyholder 5 must be off as well as 3 on.
        Assert.Equal([3], Shown(keys));
        // A refresh is where the saved choice could come back, so the same check is repeated after
        // it.
        interior.RefreshInterior();
        Assert.Equal([3], Shown(keys));
    }

    [Fact]
    public void A_model_swapped_in_on_the_road_carries_the_chosen_items_and_the_one_picked_up()
    {
        var level = RoadTestLevel.Load(1, prefs =>
        {
            prefs.SetString(Game.Core.SavedKeys.LastSelectedOwnedSticker, "Sticker4");
            prefs.SetString(Game.Core.SavedKeys.LastSelectedOwnedBoing, "Boing2");
            prefs.SetStringArray(Game.Core.SavedKeys.OwnedItems, ["Sticker0", "Boing0", "Keyholder0", "Sticker4", "Boing2"]);
        }).Start();
        level.Frames(2);
        var first = level.Car;
        // Keyholder 6 is not among the owned items, so it can reach the next model only as the
        // item picked up on this road.
        first.GetComponent<InteriorController>()!.ActivateInteriorItem(InteriorController.Keyholder, 6, level.World.CreateObject("Offered Keyholder"));
        level.Seconds(0.5f);

        level.Gm.HandleCurrentYear("+40", "YEARS");
        level.Frames(2);

        Assert.NotSame(first, level.Car);
        var interior = level.Car.GetComponent<InteriorController>()!;
        // Sticker 4 and boing 2 come from the saved choice, keyholder 6 from the pickup; one exact
        // index per holder means that no other item is on beside it.
        Assert.Equal([4], Shown(interior.stickerController!.Transform));
        Assert.Equal([2], Shown(interior.boingController!.Transform));
        Assert.Equal([6], Shown(interior.keyholderController!.Transform));
    }

    /// <summary>
    /// Collects, in ascending order, the indices of the holder's children whose own active flag is
    /// set. A child counts even if a parent is switched off, and an empty holder gives an empty
    /// array.
    /// </summary>
    private static int[] Shown(Engine.Core.Transform holder)
    {
        var shown = new List<int>();
        for (int i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).GameObject.ActiveSelf) shown.Add(i);
        return [.. shown];
    }
}
