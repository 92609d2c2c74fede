/*
 * Holds the shop's state and moves it between the saved preferences, the lists in memory and the
 * panel. Showing the panel runs Refresh, which clears the run state, repairs and loads the saved
 * keys, filters the item orders, builds the buttons and restores selections, in that order. The
 * other methods then change the fields, and SavePlayerPrefs writes them back as a whole. Because
 * that save overwrites the stored values with whatever is in memory, the fields must be loaded
 * before it is called.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Shop;

/// <summary>
/// The shop, on the market panel (tagged "MarketController"). Cars, stickers, boings and
/// keyholders sit on swipeable pages: money pages unlock a random locked item of the page,
/// video pages a chosen item after its videos, play-more-levels pages an item already offered
/// elsewhere. Owned cosmetics are chosen for the cabin; owned cars are switched on and off.
/// Everything is rebuilt from the saved state each time the panel shows and written through
/// at once. Shop videos pay out here (<see cref="GiveReward"/>).
/// </summary>
public sealed partial class MarketController : Component
{
    public const string RewardedPageTag = "RewardedPage";
    public const string ProgressPageTag = "ProgressPage";
    /// <summary>
    /// These two values go into AdController.shopRewardType before a video and select the branch in
    /// GiveReward. CoinType is also sent as an analytics parameter, so changing its text changes
    /// the reported data.
    /// </summary>
    public const string RewardedItemType = "RewardedItem";
    public const string CoinType = "Coin";
    public const float SideButtonX = -80f;
    public const float ChosenSideButtonX = -95f;

    /// <summary>The shop was opened from the start panel.</summary>
    public static bool comeFromMarketButton;

    // ---- scene references ----
    public readonly List<GameObject> sideButtons = [];
    public readonly List<GameObject> allTabs = [];
    public readonly List<GameObject> CarObjects = [], StickerObjects = [], BoingObjects = [], KeyholderObjects = [];
    /// <summary>
    /// The length of each list is that category's item count: it bounds the valid indexes in Counts
    /// and in SetFixedIndexOrder. With 12 pictures, indexes 0 to 11 are valid.
    /// </summary>
    public readonly List<string> CarImages = [], StickerImages = [], BoingImages = [], KeyholderImages = [];
    public readonly List<GameObject> CarTabs = [], StickerTabs = [], BoingTabs = [], KeyholderTabs = [];
    public Text? moneyText;
    public Button? earnCoinButton;
    public Text? earnCoinText;
    public Button? unlockRandomButton;
    /// <summary>
    /// More than a display: OpenRandomItem reads the price back from this text, so it should hold
    /// plain digits.
    /// </summary>
    public Text? unlockRandomText;
    public GameObject? gemImage;
    public GameObject? previewController;
    public Text? pageText;
    public GameObject? activateButton, deactivateButton;

    /// <summary>The camera drawing the preview picture; it only draws while the shop is open.</summary>
    public Engine.Rendering.Camera? previewCamera;

    // ---- values ----
    public int itemPriceCar = 200;
    public int itemPriceSticker = 400;
    public int itemPriceBoing = 600;
    public int itemPriceKeyholder = 800;
    public int videoCoinEarnAmount = 500;
    /// <summary>
    /// These starting values last until the first Refresh, when SetRemoteVariables replaces them
    /// from RemoteVariables.
    /// </summary>
    public int numberOfVideosToWatchCar = 1, numberOfVideosToWatchSticker = 1, numberOfVideosToWatchBoing = 1, numberOfVideosToWatchKeyholder = 1;
    /// <summary>
    /// Raw orders, in which -1 ends a page. They may name pictures the scene lacks; the filtered
    /// copies in the IndexOrder lists are what Refresh passes on to build the buttons.
    /// </summary>
    public int[] remoteCarIndexOrder = DefaultOrder(), remoteStickerIndexOrder = DefaultOrder(),
        remoteBoingIndexOrder = DefaultOrder(), remoteKeyholderIndexOrder = DefaultOrder();
    /// <summary>
    /// Working copy of the balance, written over the saved one by SavePlayerPrefs. Code that
    /// changes the saved balance directly must update this too, as EarnCoin does.
    /// </summary>
    public int totalMoney;

    // ---- run state, rebuilt at every refresh ----
    public readonly List<string> ownedItemsList = [], shownItemsList = [], activatedCars = [], numberOfVideosWatchedList = [];
    public readonly List<int> CarIndexOrder = [], StickerIndexOrder = [], BoingIndexOrder = [], KeyholderIndexOrder = [];
    public string lastSelectedOwnedCar = "", lastSelectedOwnedSticker = "", lastSelectedOwnedBoing = "", lastSelectedOwnedKeyholder = "";
    /// <summary>
    /// Buttons matching the saved selections. Refresh sets them to null first, so one that is still
    /// null after the buttons are built has no selection to restore.
    /// </summary>
    public GameObject? lastSelectedCar, lastSelectedSticker, lastSelectedBoing, lastSelectedKeyholder;
    public GameObject? activeMainTab;
    /// <summary>
    /// The item a video was requested for, kept from the request until GiveReward; empty means
    /// nothing is waiting.
    /// </summary>
    public string tempItemName = "", tempCategory = "";
    public GameObject? tempButton;

    private PreferenceStore _prefs = null!;
    /// <summary>
    /// The build setting serves as the key unless Awake finds a live ButtonHandler, whose key then
    /// replaces it. Loading, saving and EarnCoin must share this one key or the balance would
    /// split.
    /// </summary>
    private string _moneyKey = BuildSettings.CollectableNameInPlayerPrefs;

    /// <summary>
    /// A static outlives the component, so it has to be put back explicitly.
    /// </summary>
    public static void ResetStatics() => comeFromMarketButton = false;

    /// <summary>
    /// Gives 0 to 17 with no -1, so no page break. It builds a new array on each call, so the four
    /// order fields never share one and can be changed separately.
    /// </summary>
    public static int[] DefaultOrder()
    {
        var order = new int[18];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        return order;
    }

    /// <summary>Item counts of the four categories, from the pictures the scene gave the shop.</summary>
    public ShopSavedState.Counts Counts => new(CarImages.Count, StickerImages.Count, BoingImages.Count, KeyholderImages.Count);

    protected override void Awake()
    {
        // Refresh and every save read _prefs, so this has to be set before OnEnable runs.
        _prefs = World.Prefs();
        if (ButtonHandler.Live is { } handler) _moneyKey = handler.collectableNameInPlayerPrefs;
    }

    protected override void OnEnable()
    {
        if (previewCamera is not null) previewCamera.Enabled = true;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (previewCamera is not null) previewCamera.Enabled = false;
    }

    /// <summary>Rebuilds the whole shop from the saved state.</summary>
    public void Refresh()
    {
        // Forgets an item still waiting for its video; if that video finishes later, GiveReward
        // logs a warning and unlocks nothing.
        tempItemName = "";
        tempCategory = "";
        tempButton = null;
        if (unlockRandomText is not null) unlockRandomText.Content = Number(itemPriceCar);

        // GetPlayerPrefs appends to these lists, so without clearing them each reopening would
        // double the owned items and progress entries.
        ownedItemsList.Clear(); shownItemsList.Clear(); activatedCars.Clear(); numberOfVideosWatchedList.Clear();
        CarIndexOrder.Clear(); StickerIndexOrder.Clear(); BoingIndexOrder.Clear(); KeyholderIndexOrder.Clear();
        lastSelectedCar = lastSelectedSticker = lastSelectedBoing = lastSelectedKeyholder = null;
        lastSelectedOwnedCar = lastSelectedOwnedSticker = lastSelectedOwnedBoing = lastSelectedOwnedKeyholder = "";

        // Must come before loading: Repair corrects the stored keys, and GetPlayerPrefs then
        // copies the corrected values into memory.
        ShopSavedState.Repair(_prefs, Counts, World.GameLog());
        GetPlayerPrefs();
        // Fills the index orders and video counts that the SetButtonVisuals calls below take as
        // arguments.
        SetRemoteVariables();
        SetScreen();

        SetButtonVisuals(CarTabs, CarImages, CarIndexOrder, numberOfVideosToWatchCar, ItemIdentifier.Car);
        SetButtonVisuals(StickerTabs, StickerImages, StickerIndexOrder, numberOfVideosToWatchSticker, ItemIdentifier.Sticker);
        SetButtonVisuals(BoingTabs, BoingImages, BoingIndexOrder, numberOfVideosToWatchBoing, ItemIdentifier.Boing);
        SetButtonVisuals(KeyholderTabs, KeyholderImages, KeyholderIndexOrder, numberOfVideosToWatchKeyholder, ItemIdentifier.Keyholder);

        // Selections are restored after all four categories have been built, since the button
        // references come from that step. The car goes last.
        if (lastSelectedSticker is not null) SelectItem(lastSelectedSticker);
        if (lastSelectedBoing is not null) SelectItem(lastSelectedBoing);
        if (lastSelectedKeyholder is not null) SelectItem(lastSelectedKeyholder);
        if (lastSelectedCar is not null) SelectItem(lastSelectedCar);

        ChangeMainTab(0);
    }

    /// <summary>
    /// Appends to the lists, so the caller must clear them first, as Refresh does.
    /// </summary>
    public void GetPlayerPrefs()
    {
        totalMoney = _prefs.GetInt(_moneyKey);
        ownedItemsList.AddRange(_prefs.GetStringArray(SavedKeys.OwnedItems));
        shownItemsList.AddRange(_prefs.GetStringArray(SavedKeys.ShownItems));
        activatedCars.AddRange(_prefs.GetStringArray(SavedKeys.ActivatedCars));
        numberOfVideosWatchedList.AddRange(_prefs.GetStringArray(SavedKeys.NumberOfVideosWatched));
        // Sticker0 stands for the three starter cosmetics: if it is missing, all three are added.
        // This happens in memory and reaches the store with the next SavePlayerPrefs. No car is
        // given this way.
        if (!ownedItemsList.Contains(ItemIdentifier.Sticker + "0"))
            ownedItemsList.AddRange([ItemIdentifier.Sticker + "0", ItemIdentifier.Boing + "0", ItemIdentifier.Keyholder + "0"]);
        // The car has no fallback, so an empty string stays and means that no car was selected.
        lastSelectedOwnedCar = _prefs.GetString(SavedKeys.LastSelectedOwnedCar);
        lastSelectedOwnedSticker = OrFirst(_prefs.GetString(SavedKeys.LastSelectedOwnedSticker), ItemIdentifier.Sticker);
        lastSelectedOwnedBoing = OrFirst(_prefs.GetString(SavedKeys.LastSelectedOwnedBoing), ItemIdentifier.Boing);
        lastSelectedOwnedKeyholder = OrFirst(_prefs.GetString(SavedKeys.LastSelectedOwnedKeyholder), ItemIdentifier.Keyholder);
    }

    public void SetRemoteVariables()
    {
        numberOfVideosToWatchCar = RemoteVariables.numberOfVideosToWatchCar;
        numberOfVideosToWatchSticker = RemoteVariables.numberOfVideosToWatchSticker;
        numberOfVideosToWatchBoing = RemoteVariables.numberOfVideosToWatchBoing;
        numberOfVideosToWatchKeyholder = RemoteVariables.numberOfVideosToWatchKeyholder;
        // The orders come from this component's own arrays; RemoteVariables supplies the video
        // counts above.
        SetFixedIndexOrder(remoteCarIndexOrder, CarImages.Count, CarIndexOrder);
        SetFixedIndexOrder(remoteStickerIndexOrder, StickerImages.Count, StickerIndexOrder);
        SetFixedIndexOrder(remoteBoingIndexOrder, BoingImages.Count, BoingIndexOrder);
        SetFixedIndexOrder(remoteKeyholderIndexOrder, KeyholderImages.Count, KeyholderIndexOrder);
    }

    /// <summary>Keeps, in order, the entries that are −1 (end of page) or name one of the category's pictures.</summary>
    public static void SetFixedIndexOrder(int[] order, int pictureCount, List<int> result)
    {
        // The result list is refilled in place. With 4 pictures, [0, 5, -1, 2] becomes [0, -1, 2]:
        // 5 has no picture and is dropped, and the page end stays. Repeated entries are kept.
        result.Clear();
        foreach (var entry in order)
            if (entry == -1 || (entry >= 0 && entry < pictureCount)) result.Add(entry);
    }

    /// <summary>
    /// The texts do not follow the fields by themselves, so this must be called after totalMoney
    /// changes.
    /// </summary>
    private void SetScreen()
    {
        if (moneyText is not null) moneyText.Content = Number(totalMoney);
        if (earnCoinText is not null) earnCoinText.Content = "+" + Number(videoCoinEarnAmount);
    }

    /// <summary>
    /// Sets every key first and flushes once at the end. ShownItems is not among them, so changes
    /// to shownItemsList are not stored by this call.
    /// </summary>
    public void SavePlayerPrefs()
    {
        _prefs.SetStringArray(SavedKeys.OwnedItems, ownedItemsList);
        _prefs.SetStringArray(SavedKeys.NumberOfVideosWatched, numberOfVideosWatchedList);
        _prefs.SetStringArray(SavedKeys.ActivatedCars, activatedCars);
        _prefs.SetInt(_moneyKey, totalMoney);
        _prefs.SetString(SavedKeys.LastSelectedOwnedCar, lastSelectedOwnedCar);
        _prefs.SetString(SavedKeys.LastSelectedOwnedSticker, lastSelectedOwnedSticker);
        _prefs.SetString(SavedKeys.LastSelectedOwnedBoing, lastSelectedOwnedBoing);
        _prefs.SetString(SavedKeys.LastSelectedOwnedKeyholder, lastSelectedOwnedKeyholder);
        _prefs.Flush();
    }

    /// <summary>Price of a random unlock in the item's category; 999 for a name of no category.</summary>
    public int GetItemPrice(string itemName)
    {
        // The category is taken from the name itself, so with the starting values "Sticker4" gives
        // 400.
        switch (ItemIdentifier.CategoryOf(itemName))
        {
            case ItemIdentifier.Car: return itemPriceCar;
            case ItemIdentifier.Sticker: return itemPriceSticker;
            case ItemIdentifier.Boing: return itemPriceBoing;
            case ItemIdentifier.Keyholder: return itemPriceKeyholder;
            default:
                World.GameLog().Info("unknown item name " + itemName);
                return 999;
        }
    }

    /// <summary>
    /// Exact, case-sensitive match against the list in memory, so an item counts as owned from the
    /// moment it is added, even before a save.
    /// </summary>
    public bool IsOwned(string itemName) => ownedItemsList.Contains(itemName);

    /// <summary>
    /// An empty selection for "Boing" becomes "Boing0"; anything else passes unchanged, as Repair
    /// has already checked it.
    /// </summary>
    private static string OrFirst(string selection, string category) => selection.Length == 0 ? category + "0" : selection;

    /// <summary>
    /// Culture-free digits without separators, because some of these texts are parsed again: the
    /// price label by OpenRandomItem and the progress counts by TryParseProgress.
    /// </summary>
    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
