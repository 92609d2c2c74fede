/*
 * Checks the shop panel from opening to closing: the cards it builds, what a purchase or a video
 * charges, stores and selects, and how unreadable saved values are replaced. A test seeds the
 * preferences, starts a level, calls Open and then drives the MarketController or clicks its
 * buttons, while Pages, Shown and Button read the result back from the child objects. Seeding
 * belongs before the level starts, since saved values are checked as early as that. Videos end
 * only when a test passes their result to game.Ads, and animated steps need simulated seconds to
 * finish.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Shop;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Shop;

/// <summary>The shop as the level scene builds it, opened from the start panel.</summary>
public class MarketControllerTests
{
    private const string Money = BuildSettings.CollectableNameInPlayerPrefs;

    /// <summary>
    /// Saves level 2 together with whatever more writes, all before the game starts. The tuning is
    /// JSON text, and the empty object changes no setting.
    /// </summary>
    private static GameTestWorld Level(string tuning = "{}", Action<PreferenceStore>? more = null) =>
        GameTestWorld.Create(levelSceneCount: 10, tuningJson: tuning, savedState: SavedStates.AtLevel(2, more)).StartAtLevelScene();

    /// <summary>A level with its road and the thirty car models, for what the shop changes in the car.</summary>
    private static GameTestWorld RoadLevel(Action<PreferenceStore>? more = null) =>
        RoadTestLevel.Load(2, p =>
        {
            // Set before more runs, so a test's own seeding has the last word.
            p.SetInt(SavedKeys.Level, 2);
            more?.Invoke(p);
        }).Game;

    private static MarketController Open(GameTestWorld game)
    {
        game.Handler.OpenMarket();
        // One frame passes so that the opened panel has been updated before a test reads it.
        game.Frames(1);
        return game.Handler.marketPanel!.GetComponent<MarketController>()!;
    }

    /// <summary>The item buttons of a category's small tab, page by page.</summary>
    private static List<List<GameObject>> Pages(GameObject smallTab)
    {
        // The pages hang two levels down, under the first child of the tab's first child. A change
        // to that hierarchy breaks this walk and the helpers built on it.
        var content = smallTab.Transform.GetChild(0).GetChild(0);
        var pages = new List<List<GameObject>>();
        for (int p = 0; p < content.ChildCount; p++)
        {
            var page = new List<GameObject>();
            for (int b = 0; b < content.GetChild(p).ChildCount; b++) page.Add(content.GetChild(p).GetChild(b).GameObject);
            pages.Add(page);
        }
        return pages;
    }

    /// <summary>What each button of the pages shows: its item, or "-" when hidden.</summary>
    private static string[][] Shown(GameObject smallTab) =>
        [.. Pages(smallTab).Select(page => page.Select(b => b.ActiveSelf ? ShopItemButton.ItemName(b) : "-").ToArray())];

    /// <summary>
    /// Single throws when the item is on no visible button or on two, so each lookup also checks
    /// that the item is shown once.
    /// </summary>
    private static GameObject Button(GameObject smallTab, string item) =>
        Pages(smallTab).SelectMany(p => p).Single(b => b.ActiveSelf && ShopItemButton.ItemName(b) == item);

    /// <summary>
    /// Takes one of the ShopItemButton child indices, such as Frame, Lock or Badge. ActiveSelf is
    /// the child's own switch, so buttons on a closed tab can be checked as well.
    /// </summary>
    private static bool Child(GameObject button, int child) => button.Transform.GetChild(child).GameObject.ActiveSelf;

    /// <summary>
    /// Main tab 1 holds the stickers. Its small tab 0 sells for money, 1 unlocks by video and 2
    /// holds the items that ask for more levels.
    /// </summary>
    private static void OpenStickerTab(MarketController market, int smallTab)
    {
        market.ChangeMainTab(1);
        market.allTabs[1].GetComponent<TabController>()!.ChangeTab(smallTab);
    }

    [Fact]
    public void A_fresh_install_owns_and_selects_the_first_sticker_boing_and_keyholder_and_no_car()
    {
        var game = Level();
        var market = Open(game);

        Assert.Single(game.Publisher(AnalyticsEvents.MarketOpened));
        Assert.True(MarketController.comeFromMarketButton);
        Assert.False(game.Handler.startPanel!.ActiveSelf);
        Assert.Equal(["Sticker0", "Boing0", "Keyholder0"], market.ownedItemsList);
        Assert.Equal(("Sticker0", "Boing0", "Keyholder0"), (market.lastSelectedOwnedSticker, market.lastSelectedOwnedBoing, market.lastSelectedOwnedKeyholder));
        foreach (var (tabs, first) in new[] { (market.StickerTabs, "Sticker0"), (market.BoingTabs, "Boing0"), (market.KeyholderTabs, "Keyholder0") })
        {
            var button = Button(tabs[0], first);
            Assert.True(Child(button, ShopItemButton.Frame), first + " is not marked chosen");
            Assert.False(Child(button, ShopItemButton.Lock));
        }
        // No car is owned at first, so the car selection stays null while the other three
        // categories have one.
        Assert.Null(market.lastSelectedCar);
        foreach (var car in Pages(market.CarTabs[0])[0])
            Assert.True(Child(car, ShopItemButton.Lock) && !ShopItemButton.IsTappable(car), ShopItemButton.ItemName(car) + " shows as owned");
        // The cars tab opens first, on its money page.
        Assert.True(market.allTabs[0].ActiveSelf);
        Assert.True(market.unlockRandomButton!.GameObject.ActiveSelf);
        // The price of a random car, because the cars tab is the open one; the sticker tab shows
        // 400.
        Assert.Equal("200", market.unlockRandomText!.Content);
    }

    [Fact]
    public void Five_car_pictures_under_the_default_order_fill_five_buttons_and_hide_the_sixth()
    {
        var market = Open(Level());

        Assert.Equal(MarketController.DefaultOrder(), market.remoteCarIndexOrder);
        // The remote order keeps its default, while CarIndexOrder holds only the five cars that
        // have a picture.
        Assert.Equal([0, 1, 2, 3, 4], market.CarIndexOrder);
        Assert.Equal([["Car0", "Car1", "Car2"]], Shown(market.CarTabs[0]));
        // With three buttons to a page, five cars leave the sixth button without an item, and the
        // third small tab gets none at all.
        Assert.Equal([["Car3", "Car4", "-"]], Shown(market.CarTabs[1]));
        Assert.All(Pages(market.CarTabs[2]).SelectMany(p => p), b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void The_category_buttons_tabs_and_cards_are_built_once_on_the_first_opening_in_their_place()
    {
        var game = Level();
        var panel = game.Handler.marketPanel!;
        var market = panel.GetComponent<MarketController>()!;
        // Reads the names in child order at each call, so it can describe the panel before and
        // after the build.
        List<string> Children() => Enumerable.Range(0, panel.Transform.ChildCount).Select(i => panel.Transform.GetChild(i).GameObject.Name).ToList();
        // Nothing is built before the first opening: the tab list is empty and the panel has no
        // category objects.
        Assert.Empty(market.allTabs);
        Assert.DoesNotContain("CARS Tab", Children());

        Open(game);
        string[] categories = ["CARS Button", "CARS Tab", "STICKERS Button", "STICKERS Tab", "BOINGS Button", "BOINGS Tab", "KEYS Button", "KEYS Tab"];
        var names = Children();
        // The slot right after the Deactivate Button. A button and a tab for each of the four
        // categories must fill the next eight places, with the Unlock Random Button straight
        // behind them.
        int at = names.IndexOf("Deactivate Button") + 1;
        Assert.Equal(categories, names.Skip(at).Take(categories.Length));
        Assert.Equal("Unlock Random Button", names[at + categories.Length]);
        Assert.Equal((4, 4, 3, 3), (market.sideButtons.Count, market.allTabs.Count, market.CarTabs.Count, market.KeyholderTabs.Count));
        // The cars' tab is the one open, its first card names the first car.
        Assert.True(market.allTabs[0].ActiveSelf);
        Assert.Equal("Car0", ShopItemButton.ItemName(Pages(market.CarTabs[0])[0][0]));

        game.Handler.CloseMarket();
        Open(game);
        // A second build would add children and tabs, so equal counts show that reopening reuses
        // the first ones.
        Assert.Equal(names.Count, panel.Transform.ChildCount);
        Assert.Equal(4, market.allTabs.Count);
    }

    [Fact]
    public void An_end_of_page_entry_hides_the_rest_of_its_page()
    {
        var game = Level();
        var market = game.Handler.marketPanel!.GetComponent<MarketController>()!;
        // Set before Open, because the first opening fills the cards from this order. The -1 ends
        // the first page after two items, so its third button is hidden and Sticker2 starts the
        // next page.
        market.remoteStickerIndexOrder = [0, 1, -1, 2, 3];
        market = Open(game);

        Assert.Equal([["Sticker0", "Sticker1", "-"], ["Sticker2", "Sticker3", "-"]], Shown(market.StickerTabs[0]));
        // The order is used up after four stickers, so the other two small tabs have nothing to
        // show.
        Assert.All(Pages(market.StickerTabs[1]).Concat(Pages(market.StickerTabs[2])).SelectMany(p => p), b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void Short_money_shakes_the_unlock_button_and_charges_nothing()
    {
        var game = Level(more: p => p.SetInt(Money, 300));
        var market = Open(game);
        OpenStickerTab(market, 0);
        // A random sticker costs 400, so the seeded 300 falls short by 100.
        Assert.Equal("400", market.unlockRandomText!.Content);

        market.OpenRandomItem();

        Assert.False(market.unlockRandomButton!.Interactable);
        Assert.Equal(MarketController.ShakingTextColor, market.unlockRandomText.Color);
        // The button is blocked while it shakes and usable again within a second. Reading the
        // balance only after that would also catch a late charge.
        game.Seconds(1f);
        Assert.True(market.unlockRandomButton.Interactable);
        Assert.Equal(300, game.Prefs.GetInt(Money));
        Assert.Equal(["Sticker0", "Boing0", "Keyholder0"], market.ownedItemsList);
    }

    [Fact]
    public void Enough_money_buys_one_locked_sticker_of_the_page_saved_at_once_and_selected_when_the_pick_lands()
    {
        // The balance equals the sticker price, which checks that the exact amount is enough.
        var game = Level(more: p => p.SetInt(Money, 400));
        var market = Open(game);
        OpenStickerTab(market, 0);
        var page = Shown(market.StickerTabs[0])[0];

        market.OpenRandomItem();

        // Money and item are stored before the pick is shown.
        Assert.Equal(0, game.Prefs.GetInt(Money));
        // Except takes away the three starting items, and Single demands that one new name is
        // left.
        var won = game.Prefs.GetStringArray(SavedKeys.OwnedItems).Except(["Sticker0", "Boing0", "Keyholder0"]).Single();
        // The pick is random, so the test can only ask for one of the page's locked stickers.
        // Skip(1) leaves out Sticker0, which is owned from the start.
        Assert.Contains(won, page.Skip(1));
        Assert.Equal("0", market.moneyText!.Content);
        Assert.False(market.unlockRandomButton!.Interactable);

        // Gives the running pick time to land; the selection, frame, lock and preview checked
        // below belong to the landed state.
        game.Seconds(3.5f);

        Assert.Equal(won, game.Prefs.GetString(SavedKeys.LastSelectedOwnedSticker));
        var button = Button(market.StickerTabs[0], won);
        Assert.True(Child(button, ShopItemButton.Frame));
        Assert.False(Child(button, ShopItemButton.Lock));
        Assert.True(ShopItemButton.IsTappable(button));
        Assert.False(Child(Button(market.StickerTabs[0], "Sticker0"), ShopItemButton.Frame));
        Assert.Equal(won + " Preview", market.previewController!.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void A_page_with_nothing_left_to_open_hides_the_unlock_button_and_a_tap_charges_nothing()
    {
        var game = Level(more: p =>
        {
            p.SetInt(Money, 5000);
            // Stickers 0, 4 and 5 are the whole first sticker page, so nothing is left to draw
            // although the money would pay for twelve.
            p.SetStringArray(SavedKeys.OwnedItems, ["Sticker0", "Boing0", "Keyholder0", "Sticker4", "Sticker5"]);
        });
        var market = Open(game);
        OpenStickerTab(market, 0);

        Assert.False(market.unlockRandomButton!.GameObject.ActiveSelf);
        // Calls the method directly, past the hidden button, so the method itself has to refuse.
        market.OpenRandomItem();
        Assert.Equal(5000, game.Prefs.GetInt(Money));
    }

    [Fact]
    public void A_two_video_item_shows_its_progress_after_one_video_and_is_owned_after_the_second()
    {
        // The tuning raises the videos needed for a sticker to 2, which is where the badge text
        // 0/2 comes from.
        var game = Level(tuning: """{ "number_of_videos_to_watch_sticker": 2 }""");
        game.Ads.RewardedAvailable = true;
        var market = Open(game);
        OpenStickerTab(market, 1);
        var item = Button(market.StickerTabs[1], "Sticker8");
        Assert.Equal("0/2", ShopItemButton.BadgeText(item)!.Content);
        Assert.True(market.pageText!.GameObject.ActiveSelf);
        Assert.Equal(MarketController.WatchVideosCaption, market.pageText.Content);

        item.GetComponent<Button>()!.Click();
        // The click only starts the video. The result passed here decides whether it counts.
        game.Ads.EndRewardedVideo(RewardedResult.Finished);

        Assert.Equal("1/2", ShopItemButton.BadgeText(item)!.Content);
        // Progress is saved as the item name, a hyphen and the count. The second video replaces
        // Sticker8-1 with Sticker8-2 and does not add another entry.
        Assert.Equal(["Sticker8-1"], game.Prefs.GetStringArray(SavedKeys.NumberOfVideosWatched));
        Assert.DoesNotContain("Sticker8", game.Prefs.GetStringArray(SavedKeys.OwnedItems));

        item.GetComponent<Button>()!.Click();
        game.Ads.EndRewardedVideo(RewardedResult.Finished);

        Assert.Equal(["Sticker8-2"], game.Prefs.GetStringArray(SavedKeys.NumberOfVideosWatched));
        Assert.Contains("Sticker8", game.Prefs.GetStringArray(SavedKeys.OwnedItems));
        Assert.Equal("Sticker8", game.Prefs.GetString(SavedKeys.LastSelectedOwnedSticker));
        Assert.False(Child(item, ShopItemButton.Badge));
        var events = game.Publisher(AnalyticsEvents.RwShopUnlock);
        // One event for each finished video, not for each unlocked item, and both carry the saved
        // level 2.
        Assert.Equal(2, events.Count);
        Assert.All(events, e => Assert.Equal(("Sticker", "Sticker8", 2), (e["Type"], e["Item_Name"], e.Level)));
    }

    [Fact]
    public void A_skipped_shop_video_counts_and_unlocks_nothing()
    {
        var game = Level();
        game.Ads.RewardedAvailable = true;
        var market = Open(game);
        OpenStickerTab(market, 1);

        Button(market.StickerTabs[1], "Sticker8").GetComponent<Button>()!.Click();
        // A skipped video ends through the same call as a finished one, so progress, ownership and
        // event must all be missing afterwards.
        game.Ads.EndRewardedVideo(RewardedResult.Skipped);

        Assert.Empty(game.Prefs.GetStringArray(SavedKeys.NumberOfVideosWatched));
        Assert.DoesNotContain("Sticker8", game.Prefs.GetStringArray(SavedKeys.OwnedItems));
        Assert.Empty(game.Publisher(AnalyticsEvents.RwShopUnlock));
    }

    [Fact]
    public void Play_more_levels_items_unlock_by_video_only_once_offered_elsewhere()
    {
        // ShownItems names what the player has already been offered. Sticker2 is in it and
        // Sticker1 is not, which sets the two buttons below apart.
        var game = Level(more: p => p.SetStringArray(SavedKeys.ShownItems, ["Sticker0", "Boing0", "Keyholder0", "Sticker2"]));
        game.Ads.RewardedAvailable = true;
        var market = Open(game);
        OpenStickerTab(market, 2);

        Assert.Equal([["Sticker1", "Sticker2", "Sticker3"]], Shown(market.StickerTabs[2]));
        var unseen = Button(market.StickerTabs[2], "Sticker1");
        var offered = Button(market.StickerTabs[2], "Sticker2");
        Assert.False(ShopItemButton.IsTappable(unseen));
        Assert.Equal(MarketController.LockedTint, ShopItemButton.IconImage(unseen)!.Color);
        Assert.True(ShopItemButton.IsTappable(offered) && Child(offered, ShopItemButton.Badge));
        Assert.Equal(MarketController.PlayMoreLevelsCaption, market.pageText!.Content);

        offered.GetComponent<Button>()!.Click();
        game.Ads.EndRewardedVideo(RewardedResult.Finished);
        // One finished video is enough here, since no tuning raises the number needed.
        Assert.Contains("Sticker2", game.Prefs.GetStringArray(SavedKeys.OwnedItems));
    }

    [Fact]
    public void The_earn_coin_video_pays_its_amount_onto_the_saved_balance_and_sends_its_event()
    {
        var game = Level(more: p => p.SetInt(Money, 120));
        game.Ads.RewardedAvailable = true;
        var market = Open(game);

        market.earnCoinButton!.Click();
        game.Ads.EndRewardedVideo(RewardedResult.Finished);
        // Lets the gems land before the balance is read. The video pays 500, which takes the
        // seeded 120 to 620.
        game.Seconds(1.5f);

        Assert.Equal(620, game.Prefs.GetInt(Money));
        Assert.Equal("620", market.moneyText!.Content);
        Assert.Single(game.Publisher(AnalyticsEvents.RwEarnCoin));
        // The gems have landed and are gone.
        Assert.DoesNotContain(game.World.Objects, o => o.Name.StartsWith("Shop Gem", StringComparison.Ordinal) && !o.IsTemplate);
    }

    [Fact]
    public void Switching_a_car_on_gives_it_its_years_slot_and_switching_it_off_gives_the_year_back()
    {
        // A car claimed twice elsewhere is listed twice; switching it off must take it out entirely.
        var game = RoadLevel(p =>
        {
            p.SetStringArray(SavedKeys.OwnedItems, ["Sticker0", "Boing0", "Keyholder0", "Car0"]);
            p.SetStringArray(SavedKeys.ActivatedCars, ["", "Car0", "Car0"]);
        });
        var gm = game.World.FindWithTag(GameTags.GameManager)!.GetComponent<GameManager>()!;
        var market = Open(game);
        var car = Button(market.CarTabs[0], "Car0");
        Assert.True(Child(car, ShopItemButton.Frame));
        // The index given for 1947 tells whether Car0 takes part: 7 while it is switched on, 6
        // once it is off.
        Assert.Equal(7, gm.GetCarIndexFromYear(1947));

        // Selecting comes first, because the deactivate button works on the selected car and shows
        // for one that is switched on.
        market.SelectItem(car);
        Assert.True(market.deactivateButton!.ActiveSelf);
        market.deactivateButton.GetComponent<Button>()!.Click();

        Assert.DoesNotContain("Car0", game.Prefs.GetStringArray(SavedKeys.ActivatedCars));
        Assert.Equal(6, gm.GetCarIndexFromYear(1947));
        Assert.False(Child(car, ShopItemButton.Frame));

        market.activateButton!.GetComponent<Button>()!.Click();
        // Switching on again adds the car once, behind the empty entry that the list starts with.
        Assert.Equal(["", "Car0"], game.Prefs.GetStringArray(SavedKeys.ActivatedCars));
        Assert.Equal(7, gm.GetCarIndexFromYear(1947));
    }

    [Fact]
    public void A_car_won_by_video_is_owned_switched_on_and_shown_on_the_stand_with_its_driver()
    {
        var game = Level();
        game.Ads.RewardedAvailable = true;
        var market = Open(game);
        // Small tab 1 of the cars is a video page, and Car3 is on it.
        market.allTabs[0].GetComponent<TabController>()!.ChangeTab(1);

        Button(market.CarTabs[1], "Car3").GetComponent<Button>()!.Click();
        game.Ads.EndRewardedVideo(RewardedResult.Finished);
        game.Frames(2);

        Assert.Contains("Car3", game.Prefs.GetStringArray(SavedKeys.OwnedItems));
        Assert.Contains("Car3", game.Prefs.GetStringArray(SavedKeys.ActivatedCars));
        Assert.Equal("Car3", game.Prefs.GetString(SavedKeys.LastSelectedOwnedCar));
        var shown = market.previewController!.Transform.GetChild(0).GameObject;
        Assert.Equal("Car3 Preview", shown.Name);
        // A single child means that no earlier preview is left standing beside the new one.
        Assert.Equal(1, market.previewController.Transform.ChildCount);
        Assert.NotNull(shown.GetComponentInChildren<MarketDriverController>());
        // The stand has its own driver component. Passing true includes inactive children, so a
        // road driver that was merely switched off would still be found.
        Assert.Null(shown.GetComponentInChildren<DriverController>(true));
    }

    [Fact]
    public void Closing_the_shop_saves_it_refreshes_the_cabin_and_returns_to_the_start_panel()
    {
        // Needs the road level, because the cabin of the current car is read at the end. Boing4 is
        // owned from the start, so SelectItem chooses it and has nothing to buy.
        var game = RoadLevel(p => p.SetStringArray(SavedKeys.OwnedItems, ["Sticker0", "Boing0", "Keyholder0", "Boing4"]));
        var market = Open(game);
        market.ChangeMainTab(2);
        market.SelectItem(Button(market.BoingTabs[0], "Boing4"));

        game.Handler.CloseMarket();

        Assert.True(game.Handler.startPanel!.ActiveSelf);
        Assert.False(game.Handler.marketPanel!.ActiveSelf);
        Assert.False(MarketController.comeFromMarketButton);
        Assert.Equal("Boing4", game.Prefs.GetString(SavedKeys.LastSelectedOwnedBoing));
        var interior = game.World.FindWithTag(GameTags.GameManager)!.GetComponent<GameManager>()!.currentCar!.GetComponent<InteriorController>()!;
        var boings = interior.boingController!.Transform;
        // The cabin keeps its boings as children in index order, so only the child at index 4 may
        // be active.
        Assert.Equal([4], Enumerable.Range(0, boings.ChildCount).Where(i => boings.GetChild(i).GameObject.ActiveSelf));

        // Closing a shop that is already closed must not throw; it leaves a log line that ends in
        // "error".
        game.Handler.CloseMarket();
        Assert.Contains(game.LogLines.Lines, l => l.EndsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows hold an index out of range, an item that is not owned, a word of no category, an
    /// index with leading zeros and a car that is not owned. The car selection goes back to Car0
    /// even though the owned list, checked last, holds no car.
    /// </summary>
    [Theory]
    [InlineData("lastSelectedOwnedSticker", "Sticker99", "Sticker0")]
    [InlineData("lastSelectedOwnedSticker", "Sticker5", "Sticker0")]   // not owned
    [InlineData("lastSelectedOwnedBoing", "Banana", "Boing0")]
    [InlineData("lastSelectedOwnedKeyholder", "Keyholder007", "Keyholder0")]
    [InlineData("lastSelectedOwnedCar", "Car12", "Car0")]
    public void A_saved_selection_of_no_owned_item_is_logged_and_set_to_its_first_value(string key, string saved, string fresh)
    {
        var game = Level(more: p => p.SetString(key, saved));
        var market = Open(game);

        Assert.Equal(fresh, game.Prefs.GetString(key));
        Assert.Contains(game.LogLines.Lines, l => l.Contains("[warning]") && l.Contains(key) && l.Contains(saved));
        Assert.Equal(["Sticker0", "Boing0", "Keyholder0"], market.ownedItemsList);
    }

    [Fact]
    public void A_bad_saved_sticker_is_mended_before_the_first_car_shows_its_cabin()
    {
        // The shop is never opened in this test, so the bad value has to be replaced while the
        // level starts, before the cabin reads it.
        var game = RoadLevel(p => p.SetString(SavedKeys.LastSelectedOwnedSticker, "Sticker99"));

        Assert.Equal("Sticker0", game.Prefs.GetString(SavedKeys.LastSelectedOwnedSticker));
        var stickers = game.World.FindWithTag(GameTags.GameManager)!.GetComponent<GameManager>()!.currentCar!
            .GetComponent<InteriorController>()!.stickerController!.Transform;
        Assert.Equal([0], Enumerable.Range(0, stickers.ChildCount).Where(i => stickers.GetChild(i).GameObject.ActiveSelf));
    }

    /// <summary>
    /// A list with a bad entry is replaced as a whole, not filtered. The twelve-entry row names
    /// only cars that exist, yet it falls back too. In the video list, a count that is no number, a
    /// missing count and an unknown item each lead to an empty list.
    /// </summary>
    [Theory]
    [InlineData("ActivatedCars", new[] { "", "Car9" }, new[] { "" })]
    [InlineData("ActivatedCars", new[] { "Car0", "Car1", "Car2", "Car3", "Car4", "Car0", "Car1", "Car2", "Car3", "Car4", "Car0", "Car1" }, new[] { "" })]
    [InlineData("NumberOfVideosWatched", new[] { "Sticker8-x" }, new string[0])]
    [InlineData("NumberOfVideosWatched", new[] { "Sticker8" }, new string[0])]
    [InlineData("NumberOfVideosWatched", new[] { "Boing40-1" }, new string[0])]
    public void A_saved_list_the_shop_cannot_read_is_logged_and_set_to_its_first_value(string key, string[] saved, string[] fresh)
    {
        var game = Level(more: p => p.SetStringArray(key, saved));
        Open(game);

        Assert.Equal(fresh, game.Prefs.GetStringArray(key));
        Assert.Contains(game.LogLines.Lines, l => l.Contains("[warning]") && l.Contains(key));
    }

    /// <summary>
    /// The word in front of the index sets the price. Navigation1 is in none of the four categories
    /// and gets 999.
    /// </summary>
    [Theory]
    [InlineData("Car3", 200)]
    [InlineData("Sticker0", 400)]
    [InlineData("Boing12", 600)]
    [InlineData("Keyholder2", 800)]
    [InlineData("Navigation1", 999)]
    public void Random_unlocks_are_priced_by_the_items_category(string item, int price) =>
        Assert.Equal(price, Open(Level()).GetItemPrice(item));

    [Fact]
    public void A_scripted_finger_buys_a_sticker_selects_it_and_the_next_run_has_it_in_the_cabin()
    {
        var game = RoadLevel(p => p.SetInt(Money, 450));
        var input = InputState.Of(game.World);
        // Finds buttons by panel and name and gives their screen position, so the taps go through
        // the input state and not through calls to the shop.
        var buttons = new ScreenButtons(game.World);
        // One tap. The button list is refreshed first, because the panels change between taps. The
        // frame between press and release lets the finger be seen down, and the two frames after
        // it let the click take effect.
        void TapIn(string panel, string name)
        {
            buttons.Refresh();
            Assert.True(buttons.TryFindIn(panel, name, out _, out var at), $"{name} is not on screen; pressable: {buttons.DescribePressable()}");
            input.FeedPointerDown(at);
            game.Frames(1);
            input.FeedPointerUp(at);
            game.Frames(2);
        }

        TapIn("StartPanel", "Shop Button");
        TapIn("MarketPanel", "STICKERS Button");
        TapIn("MarketPanel", "Unlock Random Button");
        // The pick has to land before the saved selection can name the sticker that was won.
        game.Seconds(3.5f);
        string won = game.Prefs.GetString(SavedKeys.LastSelectedOwnedSticker);
        Assert.NotEqual("Sticker0", won);
        // Choose the first sticker and then the new one again, by finger.
        var page = game.Handler.marketPanel!.GetComponent<MarketController>()!.StickerTabs[0].Transform.GetChild(0).GetChild(0).GetChild(0);
        TapIn(page.GameObject.Name, "Item 0");
        Assert.Equal("Sticker0", game.Prefs.GetString(SavedKeys.LastSelectedOwnedSticker));
        // Buttons are named after their place on the page and not after their item, so the slot of
        // the random sticker has to be looked up.
        int slot = Enumerable.Range(0, page.ChildCount).Single(i => ShopItemButton.ItemName(page.GetChild(i).GameObject) == won);
        TapIn(page.GameObject.Name, "Item " + slot);
        TapIn("MarketPanel", "Back Button");
        TapIn("StartPanel", "Play Button");

        // 450 less the sticker price of 400; choosing stickers already owned has cost nothing.
        Assert.Equal(50, game.Prefs.GetInt(Money));
        var gm = game.World.FindWithTag(GameTags.GameManager)!.GetComponent<GameManager>()!;
        var stickers = gm.currentCar!.GetComponent<InteriorController>()!.stickerController!.Transform;
        Assert.Equal([ItemIdentifier.IndexOf(won)], Enumerable.Range(0, stickers.ChildCount).Where(i => stickers.GetChild(i).GameObject.ActiveSelf));
        // Flushed and then loaded into a second store, so the last checks read what a next start
        // would find and not values held in memory.
        game.Prefs.Flush();
        var onDisk = PreferenceStore.Load(GameTestWorld.PrefsPath, Engine.Diagnostics.Log.Discard(), game.Files);
        Assert.Equal(won, onDisk.GetString(SavedKeys.LastSelectedOwnedSticker));
        Assert.Contains(won, onDisk.GetStringArray(SavedKeys.OwnedItems));
    }
}
