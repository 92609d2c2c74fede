using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The floating offer on the road (tagged "OfferController"): a chest key on key levels, a
/// cosmetic item on item levels, nothing when the next item is owned or every item has been
/// offered. Driving through it takes it once: a key flies to the HUD and counts toward the chest,
/// an item is fitted into the cabin at once and offered to keep at the level end.
/// </summary>
public sealed class ItemOfferController : Component, IRoadItemOffer
{
    /// <summary>Local height the offer bobs up to.</summary>
    public const float HoverHeight = 0.7f;

    /// <summary>The sign over the offer (under the stand's first child) that says what it gives.</summary>
    public const string SignName = "Offer Sign";

    /// <summary>A cabin item is tiny; on the road it floats this many times larger (a flat sticker more).</summary>
    public static float RoadScaleOf(string category) => category == InteriorController.Sticker ? 18f : category == InteriorController.Boing ? 10f : 14f;

    public bool isKey;
    public int lastOfferedItemIndex;
    public int currentLevel;
    public bool isActive;

    /// <summary>The cosmetic items in the order they are offered, one per item level.</summary>
    public OfferedItem[] offeredItems = [];

    /// <summary>The key model (a template).</summary>
    public GameObject? chestKey;

    public List<string> ownedItems = [];

    /// <summary>Seconds of one bob and of a quarter turn.</summary>
    public float moveSpeed = 2f;

    public string currentItemCategory = "";
    public int currentItemIndex;
    public string? currenItemSprite;

    /// <summary>The model made for this level (the key or the item), child 0 of the offer.</summary>
    public GameObject? lastOfferedItem;

    private PreferenceStore? _prefs;

    protected override void Start() => ChooseOffer();

    /// <summary>Chooses the offer again (the shop closed: an item bought meanwhile is no longer offered).</summary>
    public void RefreshOffer()
    {
        if (lastOfferedItem is { IsAlive: true } old) World.DestroyImmediate(old);
        lastOfferedItem = null;
        Transform.KillTweens();
        ChooseOffer();
    }

    private void ChooseOffer()
    {
        _prefs ??= World.TryGetService<PreferenceStore>();
        isActive = true;
        isKey = false;
        currentItemCategory = "";
        SetStandShown(true);
        SetColliderOn(true);
        lastOfferedItemIndex = _prefs?.GetInt(SavedKeys.LastOfferedItemIndex) ?? 0;
        ownedItems = [.. _prefs?.GetStringArray(SavedKeys.OwnedItems) ?? []];
        currentLevel = _prefs?.GetInt(SavedKeys.Level, 1) ?? 1;

        if (IsMultipleOf(currentLevel, RemoteVariables.itemOfferFrequency, "item_offer_frequency"))
        {
            OfferItem();
            return;
        }
        if (IsMultipleOf(currentLevel, RemoteVariables.chestKeyOfferFrequency, "chest_key_offer_frequency"))
        {
            if (chestKey is null)
            {
                World.Log.Warning($"{GameObject.Name}: no key model; no key on the road this level");
                EndOffer();
                return;
            }
            lastOfferedItem = World.Instantiate(chestKey, Transform);
            lastOfferedItem.SetActive(true);
            lastOfferedItem.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            isKey = true;
            SetSign("CHEST KEY");
            StartHover();
            return;
        }
        EndOffer();
    }

    private bool IsMultipleOf(int level, int frequency, string key)
    {
        if (frequency > 0) return level % frequency == 0;
        // A frequency of 0 or less would divide by zero; it offers nothing of that kind.
        World.Log.Warning($"tuning '{key}' is {frequency}; it must be 1 or more, so nothing of that kind is offered");
        return false;
    }

    private void OfferItem()
    {
        if (lastOfferedItemIndex < 0)
        {
            World.Log.Warning($"saved '{SavedKeys.LastOfferedItemIndex}' is {lastOfferedItemIndex}; starting the item offers again from the first");
            lastOfferedItemIndex = 0;
        }
        if (lastOfferedItemIndex >= offeredItems.Length)
        {
            EndOffer();
            return;
        }
        var item = offeredItems[lastOfferedItemIndex];
        if (ownedItems.Contains(item.Identifier))
        {
            EndOffer();
            lastOfferedItemIndex++;
            _prefs?.SetInt(SavedKeys.LastOfferedItemIndex, lastOfferedItemIndex);
            _prefs?.Flush();
            return;
        }
        var model = CabinItemModel(item);
        if (model is null)
        {
            World.Log.Warning($"{GameObject.Name}: no cabin model of {item.Identifier}; no item on the road this level");
            EndOffer();
            return;
        }
        lastOfferedItem = model;
        currentItemCategory = item.Category;
        currentItemIndex = item.Index;
        currenItemSprite = item.Sprite;
        SetSign(CabinItemNames.NameOf(World, item.Identifier).ToUpperInvariant());
        StartHover();
    }

    /// <summary>A copy of the item as it sits in the cabin, made large enough to read from the road.</summary>
    private GameObject? CabinItemModel(OfferedItem item)
    {
        var interior = World.FindObjectOfType<InteriorController>(includeInactive: true);
        var holder = item.Category switch
        {
            InteriorController.Keyholder => interior?.keyholderController,
            InteriorController.Boing => interior?.boingController,
            InteriorController.Sticker => interior?.stickerController,
            _ => null,
        };
        if (holder is null || item.Index < 0 || item.Index >= holder.Transform.ChildCount) return null;
        var model = World.Instantiate(holder.Transform.GetChild(item.Index).GameObject, Transform);
        model.SetActive(true);
        model.Transform.LocalPosition = new System.Numerics.Vector3(0f, item.Category == InteriorController.Keyholder ? 2.4f : 0.9f, 0f);
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        model.Transform.LocalScale = new System.Numerics.Vector3(RoadScaleOf(item.Category));
        return model;
    }

    private void StartHover()
    {
        World.Tweens.LocalMoveY(Transform, HoverHeight, moveSpeed).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        World.Tweens.LocalRotate(Transform, new System.Numerics.Vector3(0f, 180f, 0f), moveSpeed).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>No offer this level: the stand goes, and the car passes through nothing.</summary>
    private void EndOffer()
    {
        SetStandShown(false);
        SetColliderOn(false);
        isActive = false;
    }

    /// <summary>The car drove through the offer.</summary>
    public void CollectItem()
    {
        if (!isActive) return;
        isActive = false;
        Transform.KillTweens();
        SetStandShown(false);
        if (isKey) TakeKey();
        else TakeItem();
    }

    private void TakeItem()
    {
        var handler = ButtonHandler.Live;
        if (handler is not null)
        {
            handler.offeredItemCategory = currentItemCategory;
            handler.offeredItemIndex = currentItemIndex;
            handler.offeredItemSprite = currenItemSprite;
        }
        var interior = World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>()?.currentCar?.GetComponentInChildren<InteriorController>();
        if (lastOfferedItem is { IsAlive: true } model)
        {
            model.Transform.SetParent(null, true);
            if (interior is not null) interior.ActivateInteriorItem(currentItemCategory, currentItemIndex, model);
            else model.SetActive(false);
        }
        lastOfferedItemIndex++;
        _prefs?.SetInt(SavedKeys.LastOfferedItemIndex, lastOfferedItemIndex);
        _prefs?.Flush();
    }

    private void TakeKey()
    {
        var hud = ButtonHandler.Live?.gamePlayPanel?.GetComponent<GamePlayPanelController>();
        hud?.TakeKey(Transform.Position);
        int keys = Math.Min(SavedKeyCount.Read(_prefs, World.Log) + 1, SavedKeyCount.Max);
        _prefs?.SetInt(SavedKeys.CollectedKeyCount, keys);
        _prefs?.Flush();
        if (keys > 2) ButtonHandler.chestPanelWillShown = true;
        lastOfferedItem?.SetActive(false);
    }

    private void SetStandShown(bool shown)
    {
        var parent = Transform.Parent;
        if (parent is not null && parent.ChildCount > 0 && !ReferenceEquals(parent.GetChild(0), Transform))
            parent.GetChild(0).GameObject.SetActive(shown);
    }

    private void SetSign(string text)
    {
        var parent = Transform.Parent;
        if (parent is null || parent.ChildCount == 0) return;
        if (parent.GetChild(0).Find(SignName)?.GameObject.GetComponent<CenturyDrive.Engine.Rendering.TextMesh>() is { } sign) sign.Text = text;
    }

    private void SetColliderOn(bool on)
    {
        if (GameObject.GetComponent<Collider>() is { } collider) collider.Enabled = on;
    }
}

/// <summary>The saved chest-key count, brought into 0 … 3 when a damaged save holds something else.</summary>
public static class SavedKeyCount
{
    public const int Max = 3;

    public static int Read(PreferenceStore? prefs, CenturyDrive.Engine.Diagnostics.Log log)
    {
        if (prefs is null) return 0;
        int saved = prefs.GetInt(SavedKeys.CollectedKeyCount);
        int kept = Math.Clamp(saved, 0, Max);
        if (kept != saved)
        {
            log.Warning($"saved '{SavedKeys.CollectedKeyCount}' is {saved}; using {kept}");
            prefs.SetInt(SavedKeys.CollectedKeyCount, kept);
        }
        return kept;
    }
}
