/*
 * Drives a car into the offer object on the road and checks what that changes, both at once and at
 * the level end. In these tests levels 1 and 2 carry a key, while levels 3 and 6 are item levels.
 * Keys are counted in the preferences, and the third one brings up the chest panel in place of the
 * usual one. Items follow a fixed order, with a stored index pointing at the next one to offer.
 * The helper loads and starts the road, then returns it with its first offer controller.
 */
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Progression;

public class RoadOfferTests
{
    private static (RoadTestLevel Level, ItemOfferController Offer) Road(int level, Action<CenturyDrive.Engine.Preferences.PreferenceStore>? more = null)
    {
        var road = RoadTestLevel.Load(level, p =>
        {
            p.SetInt(SavedKeys.Level, level);
            // Written before the test's own changes are applied, so a test can replace this list
            // with one that owns more.
            p.SetStringArray(SavedKeys.OwnedItems, ["Sticker0", "Boing0", "Keyholder0"]);
            more?.Invoke(p);
        }).Start();
        road.Frames(2);
        return (road, road.First(RoadTags.OfferController).GetComponent<ItemOfferController>()!);
    }

    [Fact]
    public void The_key_that_makes_three_leads_to_the_chest_at_the_level_end_and_the_chest_starts_the_count_again()
    {
        var (road, offer) = Road(1, p => p.SetInt(SavedKeys.CollectedKeyCount, 2));
        Assert.True(offer.isKey);
        Assert.True(offer.isActive);

        // Entering twice must count once: 2 + 1 = 3, and the second contact adds nothing.
        road.Enter(offer.GameObject);
        road.Enter(offer.GameObject);
        Assert.Equal(3, road.Game.Prefs.GetInt(SavedKeys.CollectedKeyCount));
        Assert.True(ButtonHandler.chestPanelWillShown);
        // The key flies into the third slot of the HUD.
        road.Seconds(1.1f);
        var slots = road.Game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!.keyImages!.Transform;
        Assert.Equal(GamePlayPanelController.FilledKeyColor, slots.GetChild(2).GameObject.GetComponent<CenturyDrive.Engine.UI.Image>()!.Color);

        // The third key changes the end of the level: the chest panel takes the place of the
        // completed panel, and the count goes back to 0.
        road.Game.Handler.LevelCompleted();
        road.Frames(1);
        Assert.True(road.Game.Handler.chestPanel!.ActiveSelf);
        Assert.False(road.Game.Handler.levelCompletedPanel!.ActiveSelf);
        Assert.Equal(0, road.Game.Prefs.GetInt(SavedKeys.CollectedKeyCount));
    }

    [Fact]
    public void A_key_below_three_only_fills_a_slot_and_the_level_ends_as_usual()
    {
        // No key count is saved here, so the first key gives 1, which is too few for the chest.
        var (road, offer) = Road(2);
        road.Enter(offer.GameObject);
        Assert.Equal(1, road.Game.Prefs.GetInt(SavedKeys.CollectedKeyCount));
        road.Game.Handler.LevelCompleted();
        road.Frames(1);
        Assert.True(road.Game.Handler.levelCompletedPanel!.ActiveSelf);
    }

    [Fact]
    public void An_item_level_fits_the_item_into_the_cabin_and_offers_to_keep_it_at_the_level_end()
    {
        var (road, offer) = Road(3);
        Assert.False(offer.isKey);
        // No offer index is saved, so the order starts at its first item; picking it up moves the
        // index on to 1.
        var first = RoadOfferItems.InOrder[0];
        Assert.Equal(first.Category, offer.currentItemCategory);

        road.Enter(offer.GameObject);
        road.Seconds(0.5f);
        Assert.Equal(1, road.Game.Prefs.GetInt(SavedKeys.LastOfferedItemIndex));
        var interior = road.Gm.currentCar!.GetComponentInChildren<InteriorController>()!;
        // The item is looked up among the stickers by its index, so this assert only holds while
        // the first item in the order is a sticker.
        Assert.True(interior.stickerController!.Transform.GetChild(first.Index).GameObject.ActiveSelf);

        road.Game.Handler.LevelCompleted();
        road.Frames(1);
        Assert.True(road.Game.Handler.itemOfferPanel!.ActiveSelf);
        road.Game.Ads.RewardedAvailable = true;
        // A finished video adds the item to the owned ones, and the flow then goes on to the
        // completed panel that the offer had held back.
        road.Game.Handler.ClaimItemOffer();
        road.Game.Ads.EndRewardedVideo(CenturyDrive.Game.Services.RewardedResult.Finished);
        road.Frames(1);
        Assert.Contains(first.Identifier, road.Game.Prefs.GetStringArray(SavedKeys.OwnedItems));
        Assert.True(road.Game.Handler.levelCompletedPanel!.ActiveSelf);
    }

    [Fact]
    public void An_owned_next_item_gives_no_offer_this_time_and_the_following_item_next_time()
    {
        // An owned item is skipped, not replaced: this level offers nothing, but the index still
        // moves from 0 to 1, so the next item level offers the following item.
        var owned = RoadOfferItems.InOrder[0].Identifier;
        var (road, offer) = Road(3, p => p.SetStringArray(SavedKeys.OwnedItems, ["Sticker0", "Boing0", "Keyholder0", owned]));
        Assert.False(offer.isActive);
        Assert.Equal(1, road.Game.Prefs.GetInt(SavedKeys.LastOfferedItemIndex));
        Assert.False(offer.Transform.Parent!.GetChild(0).GameObject.ActiveSelf);
        // Touching an inactive offer must leave no trace, so the handler's offered category stays
        // empty.
        road.Enter(offer.GameObject);
        Assert.Equal("", road.Game.Handler.offeredItemCategory);
    }

    [Fact]
    public void When_every_item_was_offered_item_levels_offer_nothing_not_even_a_key()
    {
        // The count is one past the last valid index, which marks the order as used up.
        var (_, offer) = Road(6, p => p.SetInt(SavedKeys.LastOfferedItemIndex, RoadOfferItems.InOrder.Count));
        Assert.False(offer.isActive);
        Assert.False(offer.isKey);
    }

    [Fact]
    public void A_damaged_key_count_is_brought_into_range_before_the_key_counts()
    {
        // The count is first raised from -4 to 0 and then the key is added, giving 1. Adding to
        // the damaged value would give -3.
        var (road, offer) = Road(1, p => p.SetInt(SavedKeys.CollectedKeyCount, -4));
        road.Enter(offer.GameObject);
        Assert.Equal(1, road.Game.Prefs.GetInt(SavedKeys.CollectedKeyCount));
        Assert.Contains(road.Game.LogLines.Lines, l => l.Contains("CollectedKeyCount") && l.Contains("-4"));
    }
}
