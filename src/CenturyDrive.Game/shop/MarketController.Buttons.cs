/*
 * Fills the shop's item buttons and handles taps on tabs, items and the car activation buttons.
 * SetButtonVisuals walks the pages and ShowItem dresses each button by ownership and page tag,
 * tying the remembered item names to the buttons that now show them. Opening a tab runs
 * AdjustRandomItemButton, which sets the buttons under the page and selects the remembered item
 * again, so it relies on that earlier binding. A tap goes through SelectItem, which updates the
 * remembered state, to SelectCorrectItem, which previews and saves an owned item or starts the
 * video route for one that is not owned.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Shop;

public sealed partial class MarketController
{
    public const string WatchVideosCaption = "Watch Videos To Unlock";
    public const string PlayMoreLevelsCaption = "Play More Levels To Unlock";
    /// <summary>
    /// Darkens the icon of an item on a progress page that is not yet in shownItemsList; ShowItem
    /// puts the icon back to white before it decides again.
    /// </summary>
    public static readonly Vector4 LockedTint = new(0.45f, 0.45f, 0.48f, 1f);

    /// <summary>Lays a category's items onto its pages by the display order: pictures, locks, badges and the remembered buttons.</summary>
    public void SetButtonVisuals(List<GameObject> smallTabs, List<string> images, List<int> order, int videosNeeded, string category)
    {
        // k is the position in order and runs on across pages and tabs; endsMet counts the −1
        // page-end markers passed so far. With 3 images, order [2, 0, −1, 1] and pages of three
        // buttons, page one shows images 2 and 0 and hides its third button, and page two starts
        // with image 1.
        int k = 0, endsMet = 0;
        foreach (var tab in smallTabs)
        {
            var content = PagesOf(tab);
            if (content is null) continue;
            for (int p = 0; p < content.ChildCount; p++)
            {
                var page = content.GetChild(p).GameObject;
                bool ended = false;
                for (int b = 0; b < page.Transform.ChildCount; b++)
                {
                    var button = page.Transform.GetChild(b).GameObject;
                    // Markers take up places in order without using an image, so the image limit
                    // grows by one for each marker met: in the example above, k = 3 is still
                    // allowed because the limit is 3 + 1. Every entry other than −1 must be a
                    // valid index into images.
                    if (ended || k >= images.Count + endsMet || k >= order.Count)
                    {
                        button.SetActive(false);
                        continue;
                    }
                    if (order[k] == -1)
                    {
                        // The marker uses up a button slot of its own. It ends the page only if
                        // that page has a slot left to read it; otherwise the next page reads it
                        // first and shows nothing.
                        k++;
                        endsMet++;
                        button.SetActive(false);
                        ended = true;
                        continue;
                    }
                    button.SetActive(true);
                    ShowItem(button, page, images[order[k]], category, videosNeeded);
                    k++;
                }
            }
        }
    }

    /// <summary>
    /// Dresses one button for one item. The buttons are reused between calls, so anything an
    /// earlier call may have changed (tint, frame, tapping, badge, lock) is set again here, and a
    /// new visual state needs the same reset.
    /// </summary>
    private void ShowItem(GameObject button, GameObject page, string id, string category, int videosNeeded)
    {
        var icon = ShopItemButton.IconImage(button);
        if (icon is not null)
        {
            icon.Sprite = id;
            icon.Color = UiWhite;
        }
        ShopItemButton.Show(button, ShopItemButton.Frame, false);
        ShopItemButton.SetTappable(button, true);
        if (IsOwned(id))
        {
            ShopItemButton.Show(button, ShopItemButton.Badge, false);
            ShopItemButton.Show(button, ShopItemButton.Lock, false);
            // Only names are remembered between layouts, so the button that now carries a
            // remembered name is looked up here. Cars differ from the rest: their frame marks each
            // activated car, and several can be lit at once, while the other categories get their
            // frame on selection.
            switch (category)
            {
                case ItemIdentifier.Car:
                    if (id == lastSelectedOwnedCar) lastSelectedCar = button;
                    if (activatedCars.Contains(id)) ShopItemButton.Show(button, ShopItemButton.Frame, true);
                    break;
                case ItemIdentifier.Sticker: if (id == lastSelectedOwnedSticker) lastSelectedSticker = button; break;
                case ItemIdentifier.Boing: if (id == lastSelectedOwnedBoing) lastSelectedBoing = button; break;
                case ItemIdentifier.Keyholder: if (id == lastSelectedOwnedKeyholder) lastSelectedKeyholder = button; break;
                default: World.GameLog().Info("Warning with Types"); break;
            }
        }
        else
        {
            int watched = VideosWatched(id);
            // The page's tag, not the item, decides how an item that is not owned looks and
            // whether it can be tapped. Only rewarded pages and the shown items of progress pages
            // stay tappable.
            switch (page.Tag)
            {
                case RewardedPageTag:
                    ShopItemButton.Show(button, ShopItemButton.Lock, false);
                    ShopItemButton.Show(button, ShopItemButton.Badge, true);
                    SetBadge(button, watched, videosNeeded);
                    break;
                case ProgressPageTag when shownItemsList.Contains(id):
                    ShopItemButton.Show(button, ShopItemButton.Lock, false);
                    ShopItemButton.Show(button, ShopItemButton.Badge, true);
                    SetBadge(button, watched, videosNeeded);
                    break;
                // A progress item not shown yet gets neither badge nor lock; the dark tint alone
                // marks it.
                case ProgressPageTag:
                    ShopItemButton.Show(button, ShopItemButton.Badge, false);
                    ShopItemButton.Show(button, ShopItemButton.Lock, false);
                    ShopItemButton.SetTappable(button, false);
                    if (icon is not null) icon.Color = LockedTint;
                    break;
                default:
                    ShopItemButton.Show(button, ShopItemButton.Badge, false);
                    ShopItemButton.Show(button, ShopItemButton.Lock, true);
                    ShopItemButton.SetTappable(button, false);
                    break;
            }
        }
        if (button.GetComponent<Image>() is { } own) own.Sprite = id;
    }

    /// <summary>Videos already watched toward an item: the count of its first progress entry, 0 with none.</summary>
    public int VideosWatched(string id)
    {
        // Entries that do not parse are skipped, and a later duplicate for the same item has no
        // effect.
        foreach (var entry in numberOfVideosWatchedList)
            if (ShopSavedState.TryParseProgress(entry, out var item, out int count) && item == id) return count;
        return 0;
    }

    /// <summary>Shows the category of a side button: its button pops out, its tab opens.</summary>
    public void ChangeMainTab(int tabCode)
    {
        // Everything is reset before the code is checked, so an out-of-range code leaves no tab
        // open while activeMainTab keeps its old value.
        for (int i = 0; i < sideButtons.Count; i++)
        {
            SetSideButtonX(sideButtons[i], SideButtonX);
            ShopItemButton.Show(sideButtons[i], 0, false);
        }
        foreach (var tab in allTabs) tab.SetActive(false);
        if (tabCode < 0 || tabCode >= allTabs.Count)
        {
            World.GameLog().Info("Error while trying to change tab");
            return;
        }
        // There may be more tabs than side buttons; a tab without a side button still opens, with
        // none popped out.
        if (tabCode < sideButtons.Count)
        {
            SetSideButtonX(sideButtons[tabCode], ChosenSideButtonX);
            ShopItemButton.Show(sideButtons[tabCode], 0, true);
        }
        activeMainTab = allTabs[tabCode];
        activeMainTab.SetActive(true);
        if (activeMainTab.GetComponent<TabController>()?.GetActiveSmallTab() is { } small) AdjustRandomItemButton(small);
    }

    /// <summary>Sets the buttons under the pages for the page the small tab shows now.</summary>
    public void AdjustRandomItemButton(GameObject smallTab)
    {
        var page = smallTab.GetComponent<ScrollRectPaged>()?.CurrentPageObject?.GameObject;
        if (page is null) return;
        bool rewarded = page.Tag == RewardedPageTag, progress = page.Tag == ProgressPageTag;
        // The first button stands for the whole page: its item gives both the price and the
        // category. A page without buttons gives "", which matches no category below.
        string firstItem = page.Transform.ChildCount > 0 ? ShopItemButton.ItemName(page.Transform.GetChild(0).GameObject) : "";
        if (rewarded || progress)
        {
            unlockRandomButton?.GameObject.SetActive(false);
            earnCoinButton?.GameObject.SetActive(false);
            activateButton?.SetActive(false);
            deactivateButton?.SetActive(false);
        }
        else
        {
            if (unlockRandomText is not null) unlockRandomText.Content = Number(GetItemPrice(firstItem));
            if (earnCoinText is not null) earnCoinText.Content = "+" + Number(videoCoinEarnAmount);
            unlockRandomButton?.GameObject.SetActive(true);
            earnCoinButton?.GameObject.SetActive(true);
            activateButton?.SetActive(false);
            deactivateButton?.SetActive(false);
            // Has to follow the line that shows the button, as it takes it away again when nothing
            // on the page is left to unlock.
            if (AllVisibleOwned(page)) unlockRandomButton?.GameObject.SetActive(false);
        }
        // Selecting again also refreshes the preview and writes the preferences, so merely opening
        // a tab saves. Cars have no case here, so the activate and deactivate buttons stay hidden
        // until a car is tapped.
        switch (ItemIdentifier.CategoryOf(firstItem))
        {
            case ItemIdentifier.Sticker: if (lastSelectedSticker is not null) SelectItem(lastSelectedSticker); break;
            case ItemIdentifier.Boing: if (lastSelectedBoing is not null) SelectItem(lastSelectedBoing); break;
            case ItemIdentifier.Keyholder: if (lastSelectedKeyholder is not null) SelectItem(lastSelectedKeyholder); break;
        }
        if (pageText is not null)
        {
            pageText.GameObject.SetActive(rewarded || progress);
            pageText.Content = rewarded ? WatchVideosCaption : progress ? PlayMoreLevelsCaption : "";
        }
    }

    /// <summary>An item button was tapped.</summary>
    public void SelectItem(GameObject button)
    {
        string id = ShopItemButton.ItemName(button);
        if (IsOwned(id))
        {
            // An item that is not owned skips this switch, so the remembered selection changes
            // only for owned items.
            switch (ItemIdentifier.CategoryOf(id))
            {
                case ItemIdentifier.Car:
                    bool on = activatedCars.Contains(id);
                    deactivateButton?.SetActive(on);
                    activateButton?.SetActive(!on);
                    lastSelectedOwnedCar = id;
                    lastSelectedCar = button;
                    break;
                case ItemIdentifier.Sticker:
                    // The old frame goes out before the field is overwritten; the other way round,
                    // the previous button would stay lit. If the same button is selected again,
                    // SelectCorrectItem lights it once more.
                    if (lastSelectedSticker is not null) ShopItemButton.Show(lastSelectedSticker, ShopItemButton.Frame, false);
                    lastSelectedOwnedSticker = id;
                    lastSelectedSticker = button;
                    break;
                case ItemIdentifier.Boing:
                    if (lastSelectedBoing is not null) ShopItemButton.Show(lastSelectedBoing, ShopItemButton.Frame, false);
                    lastSelectedOwnedBoing = id;
                    lastSelectedBoing = button;
                    break;
                case ItemIdentifier.Keyholder:
                    if (lastSelectedKeyholder is not null) ShopItemButton.Show(lastSelectedKeyholder, ShopItemButton.Frame, false);
                    lastSelectedOwnedKeyholder = id;
                    lastSelectedKeyholder = button;
                    break;
            }
        }
        SelectCorrectItem(id, button);
    }

    /// <summary>
    /// Acts on a selection whose state SelectItem has already updated. The letters of the name
    /// complete the preference key, so "Sticker3" is stored under the prefix followed by "Sticker".
    /// A car gets no frame here, because its frame means activated, not selected.
    /// </summary>
    public void SelectCorrectItem(string itemName, GameObject button)
    {
        string category = ItemIdentifier.LettersOf(itemName);
        var pageTag = ShopItemButton.Page(button)?.Tag;
        if (IsOwned(itemName))
        {
            if (category != ItemIdentifier.Car) ShopItemButton.Show(button, ShopItemButton.Frame, true);
            ChangeItemPreview(itemName);
            _prefs.SetString(SavedKeys.LastSelectedOwnedPrefix + category, itemName);
            _prefs.Flush();
        }
        else if (pageTag is RewardedPageTag or ProgressPageTag)
        {
            WatchVideoToEarnRewardedItem(category, itemName, button);
        }
        else
        {
            World.GameLog().Info("Possible error, check his button shouldn't be clicked");
        }
        SavePlayerPrefs();
    }

    /// <summary>Puts the item's model on the preview stand in place of the one there.</summary>
    public void ChangeItemPreview(string itemName)
    {
        var (models, images) = ItemIdentifier.CategoryOf(itemName) switch
        {
            ItemIdentifier.Car => (CarObjects, CarImages),
            ItemIdentifier.Sticker => (StickerObjects, StickerImages),
            ItemIdentifier.Boing => (BoingObjects, BoingImages),
            ItemIdentifier.Keyholder => (KeyholderObjects, KeyholderImages),
            _ => (null, null),
        };
        // All the checks come before the old model is destroyed, so an unknown item leaves the
        // current preview standing.
        if (models is null || images is null || previewController is null) return;
        // The models and images lists run in parallel, and the position in the list counts, not
        // the number in the name: with images "Car0", "Car2", the item "Car2" takes models[1].
        int index = images.IndexOf(itemName);
        if (index < 0 || index >= models.Count) return;
        var holder = previewController.Transform;
        // Goes from the last child down, so the indices still to visit stay valid even if a
        // destroyed child leaves the list at once.
        for (int i = holder.ChildCount - 1; i >= 0; i--) World.Destroy(holder.GetChild(i).GameObject);
        var model = World.Instantiate(models[index], holder);
        model.Name = itemName + " Preview";
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = new Vector3(PreviewScale);
        model.SetActive(true);
    }

    /// <summary>Scale of a model on the preview stand.</summary>
    public float PreviewScale = 2.5f;

    /// <summary>
    /// Works on the car last selected, not on a parameter, and does nothing while no car name is
    /// remembered. Other activated cars stay active.
    /// </summary>
    public void ActivateLastCar()
    {
        if (lastSelectedOwnedCar.Length == 0) return;
        activatedCars.Add(lastSelectedOwnedCar);
        if (lastSelectedCar is not null) ShopItemButton.Show(lastSelectedCar, ShopItemButton.Frame, true);
        activateButton?.SetActive(false);
        deactivateButton?.SetActive(true);
        SavePlayerPrefs();
    }

    public void DeactivateLastCar()
    {
        // ActivateLastCar adds without looking for duplicates, so every copy of the name is
        // removed here. The list may end up empty.
        activatedCars.RemoveAll(c => c == lastSelectedOwnedCar);
        if (lastSelectedCar is not null) ShopItemButton.Show(lastSelectedCar, ShopItemButton.Frame, false);
        deactivateButton?.SetActive(false);
        activateButton?.SetActive(true);
        SavePlayerPrefs();
    }

    /// <summary>
    /// Buttons that the layout switched off are ignored, so a page with no active button counts as
    /// fully owned.
    /// </summary>
    private bool AllVisibleOwned(GameObject page)
    {
        for (int i = 0; i < page.Transform.ChildCount; i++)
        {
            var button = page.Transform.GetChild(i).GameObject;
            if (button.ActiveSelf && !IsOwned(ShopItemButton.ItemName(button))) return false;
        }
        return true;
    }

    private static void SetBadge(GameObject button, int watched, int needed)
    {
        if (ShopItemButton.BadgeText(button) is { } text) text.Content = Number(watched) + "/" + Number(needed);
    }

    /// <summary>
    /// Moves the button sideways only; its height in the column is kept.
    /// </summary>
    private static void SetSideButtonX(GameObject button, float x)
    {
        var rt = button.RectTransform();
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }

    /// <summary>
    /// The pages are the children of the tab's first grandchild, found by position alone, so
    /// reordering those objects in the scene breaks the layout. Null means the tab has no such
    /// object, and SetButtonVisuals then skips it without using up any items.
    /// </summary>
    private static Transform? PagesOf(GameObject smallTab) =>
        smallTab.Transform.ChildCount > 0 && smallTab.Transform.GetChild(0).ChildCount > 0 ? smallTab.Transform.GetChild(0).GetChild(0) : null;

    private static readonly Vector4 UiWhite = new(1f, 1f, 1f, 1f);
}
