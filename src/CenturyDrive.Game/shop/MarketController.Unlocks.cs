/*
 * Unlocks shop items and pays out shop videos. A money unlock goes from OpenRandomItem into the
 * ColourItems sequence, which stores the result before it animates. A video request records in
 * AdController and the temp fields what is being earned, and GiveReward later routes the finished
 * video to OpenRewardedItem or EarnCoin. Item videos are counted in name-and-count entries until
 * the category's total is reached and Unlock runs. The balance, owned list and progress list
 * belong to the whole controller, so Refresh must have loaded them before these methods run.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Shop;

public sealed partial class MarketController
{
    /// <summary>
    /// With these values gems start at 0, 0.12 and so on up to 0.84 s, and the last lands at 0.84 +
    /// 0.35 = 1.19 s, so about three are in the air at once.
    /// </summary>
    public const int GemCount = 8;
    public const float GemInterval = 0.12f;
    public const float GemFlightSeconds = 0.35f;
    public static readonly Vector4 ShakingTextColor = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Scratch list, emptied and refilled by OpenRandomItem; its contents mean nothing between
    /// calls.
    /// </summary>
    private readonly List<GameObject> _closedItems = [];

    /// <summary>The unlock-random button: a random locked item of the page for the page's price.</summary>
    public void OpenRandomItem()
    {
        if (unlockRandomButton is null) return;
        // The label is the source of the price, so the player pays what the button shows.
        // NumberStyles.None accepts digits alone: "400" costs 400, while a missing label, "1,000"
        // or "-5" falls back to itemPriceCar.
        int price = int.TryParse(unlockRandomText?.Content, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int shown)
            ? shown
            : itemPriceCar;
        if (totalMoney < price)
        {
            ShakeUnlockButton();
            return;
        }
        // Any missing link in this chain gives a null page, which leaves the list empty and ends
        // the call without a charge.
        var page = activeMainTab?.GetComponent<TabController>()?.GetActiveSmallTab()?.GetComponent<Engine.UI.ScrollRectPaged>()?.CurrentPageObject;
        _closedItems.Clear();
        if (page is not null)
        {
            for (int i = 0; i < page.ChildCount; i++)
            {
                var button = page.GetChild(i).GameObject;
                // Inactive buttons are left out, so a slot the page does not show can never be
                // drawn.
                if (button.ActiveSelf && !IsOwned(ShopItemButton.ItemName(button))) _closedItems.Add(button);
            }
        }
        if (_closedItems.Count == 0) return;
        // Money is taken after the empty-page check, so a fully owned page costs nothing. With a
        // balance of 500 and a price of 400, 100 is left; ColourItems saves it together with the
        // new item.
        totalMoney -= price;
        SetScreen();
        unlockRandomButton.Interactable = false;
        // The sequence gets its own copy of the list, because it keeps reading it across waits
        // while _closedItems may be cleared by another call.
        StartSequence(ColourItems([.. _closedItems]));
    }

    /// <summary>The balance is short: the button shakes and cannot be pressed until it settles.</summary>
    private void ShakeUnlockButton()
    {
        // The caller has already checked the button for null; the local keeps the same button for
        // the callback.
        var button = unlockRandomButton!;
        if (unlockRandomText is not null) unlockRandomText.Color = ShakingTextColor;
        button.Interactable = false;
        button.Transform.TweenShakeRotation(0.8f, new Vector3(0f, 0f, 20f), 10f, 90f, fadeOut: true).OnComplete(() =>
        {
            if (unlockRandomText is not null) unlockRandomText.Color = new Vector4(1f, 1f, 1f, 1f);
            button.Interactable = true;
            // Puts the button exactly upright, so no leftover tilt from the shake remains for the
            // next one.
            button.Transform.LocalRotation = Quaternion.Identity;
        });
    }

    /// <summary>The winner is drawn and saved at once; the frames then run over the closed items before it lands.</summary>
    private IEnumerator<Wait> ColourItems(List<GameObject> closed)
    {
        var random = World.GetService<RandomSource>();
        var winner = closed[random.Range(0, closed.Count)];
        string id = ShopItemButton.ItemName(winner);
        // Ownership is stored before the first wait, so an animation cut short loses neither the
        // item nor the matching payment.
        if (!ownedItemsList.Contains(id)) ownedItemsList.Add(id);
        SavePlayerPrefs();
        World.GameLog().Info($"shop: {id} unlocked for money; balance {totalMoney}");

        if (closed.Count == 1)
        {
            ShopItemButton.Show(winner, ShopItemButton.Frame, true);
            yield return Wait.ForRealSeconds(1f);
        }
        else
        {
            for (int i = 0; i < random.Range(6, 8); i++)
            {
                // The remainder wraps the light round a short list: with three closed items the
                // order is 0, 1, 2, 0, 1, 2. The winner is not tied to where this run stops; it is
                // lit separately afterwards.
                var lit = closed[i % closed.Count];
                ShopItemButton.Show(lit, ShopItemButton.Frame, true);
                yield return Wait.ForRealSeconds(0.3f);
                ShopItemButton.Show(lit, ShopItemButton.Frame, false);
                ButtonHandler.Live?.VibrateSoft();
            }
            ShopItemButton.Show(winner, ShopItemButton.Frame, true);
            yield return Wait.ForRealSeconds(1f);
        }

        if (unlockRandomButton is not null) unlockRandomButton.Interactable = true;
        ShopItemButton.Show(winner, ShopItemButton.Frame, false);
        ShopItemButton.Show(winner, ShopItemButton.Lock, false);
        ShopItemButton.SetTappable(winner, true);
        SelectItem(winner);
        if (ShopItemButton.SmallTab(winner) is { } tab) AdjustRandomItemButton(tab);
        // A second save, so that state changed by selecting the winner is stored too.
        SavePlayerPrefs();
    }

    /// <summary>A locked item of a video page was tapped: its video is asked for.</summary>
    public void WatchVideoToEarnRewardedItem(string category, string itemName, GameObject button)
    {
        // GiveReward receives nothing but a completed flag, so the item must be remembered here
        // before the video starts. Refresh clears these three fields.
        tempCategory = category;
        tempItemName = itemName;
        tempButton = button;
        AdController.rewardType = AdController.ShopRewardType;
        AdController.shopRewardType = RewardedItemType;
        AdController.ShowRewarded(_prefs.GetInt(SavedKeys.Level, 1));
    }

    /// <summary>
    /// Sets the same reward type as an item video; shopRewardType alone makes GiveReward choose the
    /// coin branch. The temp item fields are not touched.
    /// </summary>
    public void WatchVideoToEarnCoin()
    {
        AdController.rewardType = AdController.ShopRewardType;
        AdController.shopRewardType = CoinType;
        AdController.ShowRewarded(_prefs.GetInt(SavedKeys.Level, 1));
    }

    /// <summary>Result of a shop video; only a finished one pays, and its event goes out first.</summary>
    public void GiveReward(bool completed)
    {
        if (!completed) return;
        int level = _prefs.GetInt(SavedKeys.Level, 1);
        var analytics = World.TryGetService<AnalyticsServices>();
        switch (AdController.shopRewardType)
        {
            case RewardedItemType:
                // Happens when Refresh ran between the request and the result: the remembered item
                // is gone, so there is nothing to unlock.
                if (tempButton is null || tempItemName.Length == 0)
                {
                    World.GameLog().Warning("shop video finished with no item waiting for it; nothing unlocked");
                    return;
                }
                ButtonHandler.Live?.VibrateSoft();
                analytics?.Publisher.Event(AnalyticsEvents.RwShopUnlock, level,
                    AnalyticsParameter.Text("Type", tempCategory), AnalyticsParameter.Text("Item_Name", tempItemName));
                OpenRewardedItem(tempCategory, tempItemName, tempButton);
                break;
            case CoinType:
                analytics?.Publisher.Event(AnalyticsEvents.RwEarnCoin, level, AnalyticsParameter.Text("Type", CoinType));
                EarnCoin();
                break;
            default:
                World.GameLog().Warning($"shop video of unknown kind '{AdController.shopRewardType}'; nothing paid");
                break;
        }
    }

    /// <summary>One more video toward an item; the last one it needs unlocks it (cars are switched on too).</summary>
    public void OpenRewardedItem(string category, string itemName, GameObject button)
    {
        int needed;
        switch (category)
        {
            case ItemIdentifier.Car: needed = numberOfVideosToWatchCar; break;
            case ItemIdentifier.Sticker: needed = numberOfVideosToWatchSticker; break;
            case ItemIdentifier.Boing: needed = numberOfVideosToWatchBoing; break;
            case ItemIdentifier.Keyholder: needed = numberOfVideosToWatchKeyholder; break;
            default:
                World.GameLog().Info("Error");
                // An unknown category leaves before any list is changed or saved.
                return;
        }
        int index = ProgressEntryOf(itemName, out int watched);
        // Covers a requirement of zero or below as well as one: the video just watched is enough,
        // and no badge is updated.
        if (needed <= 1)
        {
            numberOfVideosWatchedList.Add(itemName + "-1");
            Unlock(category, itemName, button);
        }
        else if (index >= 0)
        {
            // With three videos needed, "Sticker6-1" becomes 2 and is stored as "Sticker6-2"; the
            // next video makes it 3, which meets the total and unlocks the item. The old entry is
            // removed and the new one goes to the end, so entry order carries no meaning.
            int now = watched + 1;
            SetBadge(button, now, needed);
            if (now >= needed) Unlock(category, itemName, button);
            numberOfVideosWatchedList.RemoveAt(index);
            numberOfVideosWatchedList.Add(itemName + "-" + Number(now));
        }
        else
        {
            // First video of an item that needs at least two, so it can start the count but not
            // unlock.
            numberOfVideosWatchedList.Add(itemName + "-1");
            SetBadge(button, 1, needed);
        }
        SavePlayerPrefs();
    }

    /// <summary>
    /// Makes the item owned and its button usable. It does not save; OpenRewardedItem does that
    /// after updating the progress list.
    /// </summary>
    private void Unlock(string category, string itemName, GameObject button)
    {
        if (!ownedItemsList.Contains(itemName)) ownedItemsList.Add(itemName);
        if (category == ItemIdentifier.Car)
        {
            // ActivateLastCar takes no argument, so the car is named through these fields before
            // the call.
            lastSelectedCar = button;
            lastSelectedOwnedCar = itemName;
            ActivateLastCar();
        }
        ShopItemButton.Show(button, ShopItemButton.Badge, false);
        ShopItemButton.Show(button, ShopItemButton.Lock, false);
        ShopItemButton.SetTappable(button, true);
        if (button.Transform.GetChild(ShopItemButton.Icon).GameObject.GetComponent<Engine.UI.Image>() is { } icon) icon.Color = UiWhite;
        World.GameLog().Info($"shop: {itemName} unlocked by video");
        SelectItem(button);
    }

    /// <summary>
    /// Finds the first entry whose whole item name matches, so "Sticker1" does not pick up
    /// "Sticker12-1". Entries that do not parse are passed over.
    /// </summary>
    private int ProgressEntryOf(string itemName, out int watched)
    {
        for (int i = 0; i < numberOfVideosWatchedList.Count; i++)
            if (ShopSavedState.TryParseProgress(numberOfVideosWatchedList[i], out var item, out watched) && item == itemName) return i;
        // Without this reset the count of the last entry examined would be returned for an item
        // that has none.
        watched = 0;
        return -1;
    }

    /// <summary>The earn-coin video's payout: money on the saved balance, gems flying to the counter.</summary>
    public void EarnCoin()
    {
        ButtonHandler.Live?.VibrateHard();
        int balance = _prefs.GetInt(_moneyKey) + videoCoinEarnAmount;
        // The payout is added to the stored balance and copied here, because SavePlayerPrefs later
        // writes totalMoney over that key and would otherwise undo it. A stored 300 plus 500 gives
        // 800 in both places.
        totalMoney = balance;
        _prefs.SetInt(_moneyKey, balance);
        _prefs.Flush();
        World.GameLog().Info($"shop: +{videoCoinEarnAmount} money from a video; balance {balance}");
        StartSequence(FlyGems());
        SetScreen();
    }

    private IEnumerator<Wait> FlyGems()
    {
        // A missing reference costs the animation alone; EarnCoin has stored the money before
        // starting this sequence.
        if (gemImage is null || earnCoinButton is null || moneyText is null) yield break;
        var parent = Transform.Parent;
        for (int i = 0; i < GemCount; i++)
        {
            var gem = World.Instantiate(gemImage, parent);
            gem.Transform.Position = earnCoinButton.Transform.Position;
            gem.Transform.LocalScale = new Vector3(1.1f);
            gem.SetActive(true);
            gem.Transform.TweenMove(moneyText.Transform.Position, GemFlightSeconds).OnComplete(() =>
            {
                ButtonHandler.Live?.VibrateHard();
                // The gem variable is new in each pass, so every callback destroys its own gem.
                World.Destroy(gem);
            });
            yield return Wait.ForSeconds(GemInterval);
        }
    }
}
