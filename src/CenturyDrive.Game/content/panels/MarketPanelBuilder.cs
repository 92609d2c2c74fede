/*
 * Builds the shop panel and fills the fields and lists MarketController works from. Build makes
 * the frame at once: title, money, preview, switch and price buttons, item names and display
 * orders. The category buttons, tabs and cards wait in a callback on ShopCardsOnDemand, which runs
 * BuildCategories, and that goes down through MainTab and SmallTab to ItemCard. Much of the wiring
 * goes by position: the place in Layouts is the category's code, and tabs, pages and card parts
 * have fixed child indices. Reordering children or layouts therefore changes what a press or a
 * lookup reaches.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Shop;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The shop panel: the preview at the top, the four category buttons down the right edge, and per
/// category a main tab with its small tabs "COINS", "VIDEOS" and "LEVELS", each a paged view of
/// item cards three to a page. Under the pages sit the unlock-random and earn-coin buttons; the
/// car switch sits under the preview. The layout matches what <see cref="MarketController"/> reads.
/// </summary>
public static class MarketPanelBuilder
{
    /// <summary>
    /// SmallTab puts this many cards on each page, and the display orders are cut into pages by the
    /// same count. The twelve entries of CosmeticOrder fill 2 + 1 + 1 = 4 pages.
    /// </summary>
    public const int ButtonsPerPage = 3;
    public static readonly Vector2 CardSize = new(270f, 270f);
    public static readonly Vector4 Backdrop = new(0.09f, 0.1f, 0.22f, 0.97f);
    public static readonly Vector4 TabFill = new(1f, 1f, 1f, 0.08f);

    /// <summary>Which kind each small tab's pages are, and how many pages each has, per category.</summary>
    private sealed record CategoryLayout(string Word, string Caption, string Icon, int[] PagesPerTab, int[] DisplayOrder, bool HasLevelsTab);

    /// <summary>
    /// Cosmetics: two money pages, a video page, and the play-more-levels page holding the items the
    /// road offers first (1, 2, 3), so one turned down there can still be won by video later.
    /// </summary>
    private static readonly int[] CosmeticOrder = [0, 4, 5, 6, 7, -1, 8, 9, -1, 1, 2, 3];

    /// <summary>
    /// The place in this array is the category code: Build reads the four display orders by index,
    /// and each side button passes its index to ChangeMainTab. The three cosmetic categories refer
    /// to one and the same order array. Its -1 entries fill up short pages, so that the next tab's
    /// items begin on a page of their own.
    /// </summary>
    private static readonly CategoryLayout[] Layouts =
    [
        new(ItemIdentifier.Car, "CARS", "car", [1, 1, 0], MarketController.DefaultOrder(), false),
        new(ItemIdentifier.Sticker, "STICKERS", ItemIdentifier.Sticker + "2", [2, 1, 1], CosmeticOrder, true),
        new(ItemIdentifier.Boing, "BOINGS", ItemIdentifier.Boing + "0", [2, 1, 1], CosmeticOrder, true),
        new(ItemIdentifier.Keyholder, "KEYS", ItemIdentifier.Keyholder + "0", [2, 1, 1], CosmeticOrder, true),
    ];

    private static readonly string[] SmallTabNames = ["COINS", "VIDEOS", "LEVELS"];

    /// <summary>Items per category, in category order.</summary>
    public static ShopSavedState.Counts Counts => new(YearTable.RewardedCarIndex.Count, CabinCosmetics.StickerCount, CabinCosmetics.BoingCount, CabinCosmetics.KeyholderCount);

    /// <summary>
    /// Builds the shop for this level's handler and returns the panel. The back button and the
    /// handler's fields are tied to the handler passed in, so the panel belongs to that handler's
    /// level.
    /// </summary>
    public static GameObject Build(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.Panel(canvas, "MarketPanel");
        panel.Tag = GameTags.MarketController;
        var backdrop = kit.Veil(panel.Transform);
        backdrop.Color = Backdrop;
        // Before the controller: the category buttons, tabs and cards are there when it wakes.
        var onDemand = panel.AddComponent<ShopCardsOnDemand>();
        var market = panel.AddComponent<MarketController>();

        kit.Text("Title", panel.Transform, "SHOP", new TextStyle(96) { Color = UiKit.Gold, Outline = 6f }, UiRect.At(UiKit.Top, 0f, -60f, 500f, 130f));
        var back = kit.Button("Back Button", panel.Transform, new ButtonFace("BACK", 56, UiKit.Orange), UiRect.At(UiKit.TopLeft, 40f, -60f, 240f, 120f));
        back.OnClick.Add(handler.CloseMarket);
        market.moneyText = MoneyPill(kit, panel.Transform);

        var preview = kit.Element("Preview", panel.Transform, UiRect.At(UiKit.Top, -70f, -200f, 860f, 620f));
        preview.AddComponent<RawImage>().RaycastTarget = false;
        preview.AddComponent<RenderTextureRescaler>();

        market.pageText = kit.Text("Page Caption", panel.Transform, "", new TextStyle(48) { Color = UiKit.Gold, Outline = 4f },
            UiRect.At(UiKit.Top, 0f, -840f, 1000f, 70f));
        market.pageText.GameObject.SetActive(false);
        // The switch-on and switch-off buttons share one place under the preview and both start
        // hidden; showing the two together would put one on top of the other.
        market.activateButton = kit.Button("Activate Button", panel.Transform, new ButtonFace("SWITCH ON", 56, UiKit.Green),
            UiRect.At(UiKit.Top, -70f, -700f, 460f, 120f)).GameObject;
        market.activateButton.GetComponent<Button>()!.OnClick.Add(market.ActivateLastCar);
        market.activateButton.SetActive(false);
        market.deactivateButton = kit.Button("Deactivate Button", panel.Transform, new ButtonFace("SWITCH OFF", 56, UiKit.Red),
            UiRect.At(UiKit.Top, -70f, -700f, 460f, 120f)).GameObject;
        market.deactivateButton.GetComponent<Button>()!.OnClick.Add(market.DeactivateLastCar);
        market.deactivateButton.SetActive(false);

        // Most levels never open the shop: its category buttons, tabs and cards (half of the
        // panels' build) are built the first time it shows, in their place among its children.
        int categoriesAt = panel.Transform.ChildCount;
        // The child count was taken before the unlock and earn buttons are added, so it marks the
        // place between the frame and those buttons. The callback needs it to slip the late
        // children in there.
        onDemand.Build = _ => BuildCategories(kit, panel, market, categoriesAt);
        // The picture names are filled in now and not with the cards, so the controller has the
        // full item lists before the shop is first shown.
        for (int c = 0; c < Layouts.Length; c++)
            ImagesOf(market, Layouts[c].Word).AddRange(ItemNames(Layouts[c].Word, Counts.Of(Layouts[c].Word)));
        market.remoteCarIndexOrder = Layouts[0].DisplayOrder;
        market.remoteStickerIndexOrder = Layouts[1].DisplayOrder;
        market.remoteBoingIndexOrder = Layouts[2].DisplayOrder;
        market.remoteKeyholderIndexOrder = Layouts[3].DisplayOrder;

        (market.unlockRandomButton, market.unlockRandomText) = PriceButton(kit, panel.Transform);
        market.unlockRandomButton.OnClick.Add(market.OpenRandomItem);
        (market.earnCoinButton, market.earnCoinText) = EarnButton(kit, panel.Transform);
        market.earnCoinButton.OnClick.Add(market.WatchVideoToEarnCoin);
        market.gemImage = GemTemplate(kit.World);

        ShopPreviewStage.Build(kit.World, market);
        // The check gets its numbers from the same Counts that sized the picture lists above, so a
        // changed item count reaches both.
        handler.GameObject.AddComponent<ShopSavedStateCheck>().counts = Counts;
        // Both handler fields refer to the one panel object, since the controller is a component
        // on it.
        handler.marketPanel = panel;
        handler.marketController = panel;
        return panel;
    }

    /// <summary>Per category its button down the right edge and its main tab, from child <paramref name="at"/> of the panel on.</summary>
    private static void BuildCategories(UiKit kit, GameObject panel, MarketController market, int at)
    {
        // The new children are first added at the end, and this remembers where they begin so they
        // can be moved as a block.
        int first = panel.Transform.ChildCount;
        for (int c = 0; c < Layouts.Length; c++)
        {
            var layout = Layouts[c];
            // Side buttons and main tabs are added in the same pass, so index c means the same
            // category in sideButtons and allTabs.
            market.sideButtons.Add(SideButton(kit, panel.Transform, layout, c, market));
            var (tab, smallTabs) = MainTab(kit, panel.Transform, layout, market);
            market.allTabs.Add(tab);
            TabsOf(market, layout.Word).AddRange(smallTabs);
        }
        int built = panel.Transform.ChildCount - first;
        // Moves each new child to its place without upsetting the rest. With at = 8 and first =
        // 10, the child at 10 goes to 8, the old ones at 8 and 9 move up to 9 and 10, and the next
        // new child is still at 11, where the loop looks for it.
        for (int i = 0; i < built; i++) panel.Transform.GetChild(first + i).SetSiblingIndex(at + i);
    }

    /// <summary>Item identifiers of a category in index order: the names of their pictures.</summary>
    public static IEnumerable<string> ItemNames(string category, int count)
    {
        // The names are made as the caller walks through them, from index 0 to count - 1; a count
        // of zero gives an empty sequence.
        for (int i = 0; i < count; i++) yield return ItemIdentifier.Of(category, i);
    }

    /// <summary>
    /// Builds the money display and returns its amount text, which Build stores as the controller's
    /// moneyText.
    /// </summary>
    private static Text MoneyPill(UiKit kit, Transform panel)
    {
        var pill = kit.Element("Money", panel, UiRect.At(UiKit.TopRight, -40f, -70f, 320f, 100f));
        var bg = pill.AddComponent<Image>();
        bg.Sprite = UiSprites.Rounded;
        bg.Color = UiKit.Pill;
        bg.RaycastTarget = false;
        kit.Image("Coin", pill.Transform, UiSprites.Money, UiKit.White, UiRect.At(new Vector2(0f, 0.5f), 55f, 0f, 80f, 80f));
        return kit.Text("Amount", pill.Transform, "0", new TextStyle(56) { Outline = 3f }, UiRect.At(UiKit.Centre, 40f, 0f, 220f, 90f));
    }

    private static GameObject SideButton(UiKit kit, Transform panel, CategoryLayout layout, int code, MarketController market)
    {
        var go = kit.Element(layout.Caption + " Button", panel, UiRect.At(new Vector2(1f, 1f), 0f, 0f, 150f, 150f));
        var rt = go.RectTransform();
        rt.Pivot = UiKit.Centre;
        // Centres lie 175 apart going down: -290, -465, -640 and -815 for codes 0 to 3. With
        // buttons 150 high that leaves gaps of 25. The pivot is set to the centre first, so this
        // position is the button's middle measured from the panel's top right corner.
        rt.AnchoredPosition = new Vector2(MarketController.SideButtonX, -290f - code * 175f);
        var image = go.AddComponent<Image>();
        image.Sprite = UiSprites.Rounded;
        image.Color = UiKit.Purple;
        go.AddComponent<Button>().OnClick.Add(() => market.ChangeMainTab(code));
        // The gold marker is as large as the button and is the first child, so once shown it
        // covers the purple ground but stays behind the icon and label.
        kit.Image("Chosen", go.Transform, UiSprites.Rounded, UiKit.Gold, UiRect.At(UiKit.Centre, 0f, 0f, 150f, 150f)).GameObject.SetActive(false);
        kit.Image("Icon", go.Transform, layout.Icon, UiKit.White, UiRect.At(UiKit.Centre, 0f, 12f, 100f, 100f));
        kit.Text("Label", go.Transform, layout.Caption, new TextStyle(26) { Outline = 3f }, UiRect.At(UiKit.Centre, 0f, -55f, 150f, 36f));
        return go;
    }

    /// <summary>Children 0 … 2 the small-tab buttons, 3 the card behind the pages, 4 … 6 the small tabs.</summary>
    private static (GameObject Tab, List<GameObject> SmallTabs) MainTab(UiKit kit, Transform panel, CategoryLayout layout, MarketController market)
    {
        var tab = kit.Element(layout.Caption + " Tab", panel, UiRect.At(UiKit.Top, 0f, -920f, 1040f, 560f));
        // Main tabs and, further down, their small tabs start hidden, so a freshly built category
        // shows nothing until it is opened.
        tab.SetActive(false);
        var tabs = tab.AddComponent<TabController>();
        tabs.marketController = market;
        // Cars have no levels tab, so the right one is switched off for them, though its button
        // and page are still built to keep the child positions the same in each category.
        tabs.disableRightTab = !layout.HasLevelsTab;
        for (int i = 0; i < 3; i++)
        {
            var button = kit.Button(SmallTabNames[i] + " Button", tab.Transform, new ButtonFace("", 40, UiKit.EmptySlot),
                UiRect.At(UiKit.Top, -340f + i * 340f, 0f, 320f, 90f));
            // Child 0 marks the open small tab; the label goes on top of it.
            var label = button.Transform.GetChild(0).GameObject;
            // The label has to be fetched before this marker is moved to index 0, because the move
            // pushes the label to index 1.
            var chosen = kit.Image("Chosen", button.Transform, UiSprites.Rounded, UiKit.Blue, UiRect.At(UiKit.Centre, 0f, 0f, 320f, 90f));
            chosen.Transform.SetSiblingIndex(0);
            label.GetComponent<Text>()!.Content = SmallTabNames[i];
            // The copy gives each press handler its own number. The loop variable is shared by the
            // closures, so using it directly would make each button ask for tab 3 after the loop
            // ends.
            int code = i;
            button.OnClick.Add(() => tabs.ChangeTab(code));
        }
        var card = kit.Image("Pages Card", tab.Transform, UiSprites.Rounded, TabFill, UiRect.At(UiKit.Top, 0f, -105f, 1040f, 450f));
        card.Transform.SetSiblingIndex(3);

        var smallTabs = new List<GameObject>(3);
        // Counts pages through the whole category and not per small tab. For stickers the coin
        // pages get 0 and 1, the video page 2 and the levels page 3.
        int pageNumber = 0;
        for (int i = 0; i < 3; i++)
        {
            // The tag tells which kind of page it is: the middle tab's pages are rewarded ones,
            // the last tab's are progress ones, and coin pages stay untagged.
            string pageTag = i switch { 1 => MarketController.RewardedPageTag, 2 => MarketController.ProgressPageTag, _ => "Untagged" };
            // A tab listed with no pages still gets one, as with the cars' third tab (0 becomes
            // 1), so the three small tabs exist in each category. That page uses up a page number
            // too.
            var small = SmallTab(kit, tab.Transform, SmallTabNames[i], Math.Max(1, layout.PagesPerTab[i]), pageTag, layout.Word, market, ref pageNumber);
            small.SetActive(false);
            smallTabs.Add(small);
        }
        return (tab, smallTabs);
    }

    /// <summary>
    /// Builds one small tab: a paged view whose pages are named, tagged and filled with cards, and
    /// a row of dots tied to that view. The page number is passed by reference so that the next tab
    /// carries on counting.
    /// </summary>
    private static GameObject SmallTab(UiKit kit, Transform tab, string name, int pages, string pageTag, string category, MarketController market, ref int pageNumber)
    {
        var view = Ui.CreatePagedScrollView(kit.World, name + " Pages", tab, pages);
        UiKit.Place(view.GameObject, UiRect.At(UiKit.Top, 0f, -120f, 1000f, 340f));
        var content = view.Content!;
        for (int p = 0; p < content.ChildCount; p++)
        {
            var page = content.GetChild(p).GameObject;
            // The name is made of the category word and the running number, so it is unique within
            // the category and follows the page order of the display order array.
            page.Name = $"{category} Page {pageNumber++}";
            page.Tag = pageTag;
            for (int b = 0; b < ButtonsPerPage; b++) ItemCard(kit, page.Transform, b, market);
        }
        var dots = kit.Element("Page Dots", view.Transform, UiRect.At(UiKit.Bottom, 0f, -50f, 300f, 30f)).AddComponent<PageDots>();
        dots.pages = view;
        // Spreads the dots evenly about the middle, 44 apart: a single dot sits at 0, two at -22
        // and 22.
        for (int d = 0; d < pages; d++)
            dots.dots.Add(kit.Image("Dot", dots.Transform, UiSprites.Circle, PageDots.Dim,
                UiRect.At(UiKit.Centre, (d - (pages - 1) * 0.5f) * 44f, 0f, 26f, 26f)));
        return view.GameObject;
    }

    /// <summary>An item card: its own image names the item (drawn clear); 0 frame, 1 picture, 2 video badge, 3 lock.</summary>
    private static void ItemCard(UiKit kit, Transform page, int slot, MarketController market)
    {
        // Slots 0, 1 and 2 are placed at x = 180, 500 and 820. The step of 320 leaves 50 between
        // cards 270 wide, and still 20 between their frames, which are 30 larger.
        var go = kit.Element("Item " + slot, page, new UiRect(new Vector2(0f, 0.5f), new Vector2(180f + slot * 320f, 0f), CardSize));
        var image = go.AddComponent<Image>();
        image.Color = UiKit.Clear;
        // The press hands over the card object itself and not a slot number, so the controller has
        // to tell from the card which item it is.
        go.AddComponent<Button>().OnClick.Add(() => market.SelectItem(go));
        kit.Image("Frame", go.Transform, UiSprites.Rounded, UiKit.Gold,
            new UiRect(UiKit.Centre, Vector2.Zero, CardSize + new Vector2(30f))).GameObject.SetActive(false);
        // The picture starts without a sprite, since the card is built knowing its slot but not
        // its item.
        kit.Image("Icon", go.Transform, null, UiKit.White, new UiRect(UiKit.Centre, Vector2.Zero, CardSize));
        var badge = kit.Image("Video Badge", go.Transform, UiSprites.Rounded, UiKit.Purple, UiRect.At(UiKit.Centre, 0f, -118f, 210f, 76f));
        kit.Text("Progress", badge.Transform, "0/1", new TextStyle(46) { Outline = 3f }, UiRect.At(UiKit.Centre, 30f, 0f, 130f, 70f));
        kit.Image("Video Icon", badge.Transform, UiSprites.Video, UiKit.White, UiRect.At(UiKit.Centre, -62f, 0f, 70f, 48f));
        kit.Image("Lock", go.Transform, UiSprites.Lock, UiKit.White, UiRect.At(UiKit.Centre, 95f, 95f, 90f, 90f));
    }

    /// <summary>
    /// Returns the button with its price text as a pair for the controller's two fields. The "200"
    /// is just the text it starts with.
    /// </summary>
    private static (Button, Text) PriceButton(UiKit kit, Transform panel)
    {
        var button = kit.Button("Unlock Random Button", panel, new ButtonFace("", 40, UiKit.Green), UiRect.At(UiKit.Bottom, -260f, 190f, 480f, 190f));
        // The button's label is its first child; it is moved up to act as a caption, with the coin
        // and price in the row below.
        var caption = button.Transform.GetChild(0).GetComponent<Text>()!;
        caption.Content = "UNLOCK RANDOM";
        UiKit.Place(caption.GameObject, UiRect.At(UiKit.Centre, 0f, 45f, 460f, 60f));
        kit.Image("Coin", button.Transform, UiSprites.Money, UiKit.White, UiRect.At(UiKit.Centre, -80f, -30f, 80f, 80f));
        var price = kit.Text("Price", button.Transform, "200", new TextStyle(68) { Outline = 4f }, UiRect.At(UiKit.Centre, 40f, -30f, 200f, 90f));
        return (button, price);
    }

    /// <summary>
    /// Laid out like the price button, mirrored to x = 260 beside the other's -260. With both 480
    /// wide, a gap of 40 stays between them.
    /// </summary>
    private static (Button, Text) EarnButton(UiKit kit, Transform panel)
    {
        var button = kit.Button("Earn Coin Button", panel, new ButtonFace("", 40, UiKit.Purple), UiRect.At(UiKit.Bottom, 260f, 190f, 480f, 190f));
        var caption = button.Transform.GetChild(0).GetComponent<Text>()!;
        caption.Content = "FREE COINS";
        UiKit.Place(caption.GameObject, UiRect.At(UiKit.Centre, 0f, 45f, 460f, 60f));
        kit.Image("Video Icon", button.Transform, UiSprites.Video, UiKit.White, UiRect.At(UiKit.Centre, -110f, -30f, 100f, 66f));
        var amount = kit.Text("Amount", button.Transform, "+500", new TextStyle(68) { Outline = 4f }, UiRect.At(UiKit.Centre, 40f, -30f, 240f, 90f));
        return (button, amount);
    }

    private static GameObject GemTemplate(World world)
    {
        var gem = world.CreateTemplate("Shop Gem", null, new RectTransform());
        ((RectTransform)gem.Transform).SizeDelta = new Vector2(70f, 70f);
        var image = gem.AddComponent<Image>();
        image.Sprite = UiSprites.Money;
        // A gem must not catch presses meant for the buttons it passes over.
        image.RaycastTarget = false;
        return gem;
    }

    /// <summary>
    /// Picks the controller's picture list for a category. A word without a line of its own falls
    /// through to the keyholders, so a new category needs one here and in TabsOf, or its entries
    /// end up among theirs.
    /// </summary>
    private static List<string> ImagesOf(MarketController m, string word) => word switch
    {
        ItemIdentifier.Car => m.CarImages,
        ItemIdentifier.Sticker => m.StickerImages,
        ItemIdentifier.Boing => m.BoingImages,
        _ => m.KeyholderImages,
    };

    /// <summary>
    /// Picks the list for a category's small tabs. BuildCategories fills these, so they gain their
    /// entries when the cards are built, later than the picture lists.
    /// </summary>
    private static List<GameObject> TabsOf(MarketController m, string word) => word switch
    {
        ItemIdentifier.Car => m.CarTabs,
        ItemIdentifier.Sticker => m.StickerTabs,
        ItemIdentifier.Boing => m.BoingTabs,
        _ => m.KeyholderTabs,
    };
}
