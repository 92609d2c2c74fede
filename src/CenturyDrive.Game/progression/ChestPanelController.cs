/*
 * Runs a chest from its first display to the level-completed panel: ChestRewards decides what each
 * box holds, while this component handles keys, payment and animation. OnEnable prepares the chest
 * once and registers the more-keys payout. OpenChest spends a key and settles the result at once;
 * a key picture then flies to the box, and Arrive shows and pays the content. Arrive leads on to
 * the level-completed sequence after the ninth box, or to the more-keys offer when the keys run
 * out, whose payout calls ResetKeys. The balance, owned items and first-chest flag are kept in the
 * PreferenceStore.
 */
using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The chest panel shown after the level in which the third key was picked up: nine closed boxes
/// and three keys. A tap spends a key and opens a box; eight hold a little money, one the best
/// reward. With the keys spent, three more keys are offered for a video; after the ninth box
/// the level-completed panel follows.
/// </summary>
public sealed class ChestPanelController : Component
{
    /// <summary>How many items of each category the chest may give (indices 0 … count − 1; item 0 is owned from the start).</summary>
    public const int giveableBoingCount = 3;
    public const int giveableKeyholderCount = 5;
    public const int giveableStickerCount = 3;

    public const float KeyFlightSeconds = 0.5f;
    public const float LevelCompletedDelaySeconds = 2f;
    public const float CoinIntervalSeconds = 0.15f;
    public const float CoinFlightSeconds = 0.4f;
    public const int CoinsPerPayment = 5;
    public static readonly Vector4 SpentKeyColor = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 KeyColor = Vector4.One;

    public Text? collectableText;
    public Image? bestRewardPanelImage;
    /// <summary>Shows the best reward's name (or its money amount) under its picture.</summary>
    public Text? bestRewardCaption;
    public GameObject? moneyImage;
    public GameObject? moneyText;
    public GameObject? threeMoreButton;
    public GameObject? noThanksButton;

    /// <summary>Its nine children are the boxes 0 … 8; the first child of each is its picture, the second its lid.</summary>
    public GameObject? buttons;

    /// <summary>Its three children are the key pictures 0 … 2.</summary>
    public GameObject? keys;

    /// <summary>Names of the cosmetic items by identifier ("Boing1" → "Boing Cat"), for the captions.</summary>
    public Func<string, string>? itemName;

    public bool bestRewardEarned;
    /// <summary>
    /// Also picks the key picture to spend: after the decrement it is that picture's index, so
    /// three keys go in the order 2, 1, 0.
    /// </summary>
    public int remainingKey = 3;

    private ChestRewards? _chest;
    private SequenceHandle _moreKeys;
    /// <summary>
    /// True from the start of the more-keys sequence until its "No, thanks" button shows; only then
    /// does _moreKeys name a sequence worth stopping.
    /// </summary>
    private bool _moreKeysRunning;
    private PreferenceStore _prefs = null!;

    public ChestRewards? Chest => _chest;
    public int openedButtonCount => _chest?.openedButtonCount ?? 0;
    /// <summary>
    /// −1 until Prepare has built the chest.
    /// </summary>
    public int bestRewardButtonIndex => _chest?.bestRewardButtonIndex ?? -1;

    protected override void Awake() => _prefs = World.Prefs();

    protected override void OnEnable()
    {
        // Cleared when the panel appears, not when boxes open, so the collected keys count as used
        // even if no box is tapped.
        _prefs.SetInt(SavedKeys.CollectedKeyCount, 0);
        _prefs.Flush();
        World.TryGetService<AnalyticsServices>()?.Publisher.Event(AnalyticsEvents.ChestPopUp, Level - 1);
        // Built once per component: disabling and enabling the panel again keeps the opened boxes,
        // the remaining keys and the placed reward.
        if (_chest is null) Prepare();
        RegisterMoreKeys();
    }

    // The more-keys video pays only while this chest is open, so it is offered only then.
    protected override void OnDisable() => ButtonHandler.Live?.Rewards.Unregister(RewardTypes.MoreKeys);

    private void RegisterMoreKeys()
    {
        if (ButtonHandler.Live is not { } handler || !RewardTable.TryGet(RewardTypes.MoreKeys, out var row)) return;
        handler.Rewards.Register(new RewardPayout(row.RewardType, row.VideoLevelOffset, row.EventName, row.EventLevelOffset)
        {
            PayFinished = () =>
            {
                // Checked when the payout runs, not when it is registered, so nothing is given
                // while a key is left or once all nine boxes are open.
                if (!CanTakeMoreKeys) return false;
                ResetKeys();
                return true;
            },
        });
    }

    private int Level => _prefs.GetInt(SavedKeys.Level, 1);

    private void Prepare()
    {
        var random = World.TryGetService<RandomSource>() ?? new RandomSource(1);
        // Reading the owned items once is enough, because the chest asks about ownership only
        // while Choose picks the reward, not while boxes open.
        var owned = _prefs.GetStringArray(SavedKeys.OwnedItems);
        _chest = new ChestRewards(random, id => owned.Contains(id));
        _chest.Choose();
        remainingKey = 3;
        bestRewardEarned = false;
        ShowBestRewardAtTop();
        ShowBalance();
        threeMoreButton?.SetActive(false);
        noThanksButton?.SetActive(false);
    }

    private void ShowBestRewardAtTop()
    {
        if (bestRewardPanelImage is null || _chest is null) return;
        // The identifier is null only for a money reward, which Choose falls back to when every
        // giveable item of all three categories is owned.
        if (_chest.BestItemIdentifier is { } id)
        {
            bestRewardPanelImage.Sprite = id;
            if (bestRewardCaption is not null) bestRewardCaption.Content = (itemName?.Invoke(id) ?? id).ToUpperInvariant();
        }
        else
        {
            bestRewardPanelImage.Sprite = "money";
            if (bestRewardCaption is not null) bestRewardCaption.Content = "+" + Amount(RemoteVariables.bestRewardMoneyAmount);
        }
    }

    /// <summary>Bound to box <paramref name="buttonNumber"/>: spends a key and opens the box.</summary>
    public void OpenChest(int buttonNumber)
    {
        if (remainingKey <= 0 || _chest is null || buttons is null) return;
        // All refusals come before the decrement, so a tap on an opened box or a number outside 0
        // … 8 costs no key.
        if (buttonNumber < 0 || buttonNumber >= ChestRewards.BoxCount || _chest.openedButtons[buttonNumber]) return;
        remainingKey--;
        var box = buttons.Transform.GetChild(buttonNumber);
        if (box.GameObject.GetComponent<Button>() is { } button) button.Interactable = false;

        // Read before this tap's reveal, which may set the flag. False means the best reward of a
        // chest has not been found yet, and selects the first-time rule.
        bool returning = _prefs.GetBool(SavedKeys.IsChestCollectedFirstTime);
        // Open may move the best reward before it answers. With returning false, a third box that
        // is not the best becomes it if the best is still unearned; with returning true, tapping
        // the best box second moves the reward to a closed box and this tap gives money.
        bool best = _chest.Open(buttonNumber, returning, bestRewardEarned);
        // Both values are captured now because more boxes can be tapped during the half-second key
        // flight, and Arrive must judge by the state of its own tap.
        bool lastKey = remainingKey == 0;
        int opened = _chest.openedButtonCount;

        GameObject? flyingKey = null;
        if (keys is not null && remainingKey < keys.Transform.ChildCount)
        {
            var key = keys.Transform.GetChild(remainingKey).GameObject;
            // Copied before the original is darkened below, so the flying key keeps the unspent
            // colour.
            flyingKey = World.Instantiate(key, keys.Transform, worldPositionStays: false);
            flyingKey.Transform.Position = key.Transform.Position;
            if (key.GetComponent<Image>() is { } keyImage) keyImage.Color = SpentKeyColor;
        }
        // With no key picture to fly, the box opens immediately.
        if (flyingKey is null)
        {
            Arrive(buttonNumber, best, lastKey, opened);
            return;
        }
        flyingKey.Transform.TweenMove(box.Position, KeyFlightSeconds).OnComplete(() =>
        {
            World.Destroy(flyingKey);
            Arrive(buttonNumber, best, lastKey, opened);
        });
    }

    /// <summary>
    /// Shows and pays one opened box, after the key flight or directly from OpenChest.
    /// </summary>
    private void Arrive(int buttonNumber, bool best, bool lastKey, int opened)
    {
        var box = buttons!.Transform.GetChild(buttonNumber);
        OpenLid(box);
        var picture = box.ChildCount > 0 ? box.GetChild(0).GameObject : box.GameObject;
        if (best) RevealBest(box, picture);
        else
        {
            ButtonHandler.Live?.VibrateHard();
            // Holds money even if the best reward was just moved away from this box. If box 4 was
            // best and box 7 held 130, rewards[4] is 130 after the move, for an item and for money
            // alike.
            int amount = _chest!.rewards[buttonNumber];
            ShowMoneyIn(box, picture, amount);
            ShowEarnings(amount, picture);
        }

        // Tested before lastKey: with three keys per refill the ninth box also spends the last
        // key, and returning here keeps a pointless more-keys offer from opening.
        if (opened == ChestRewards.BoxCount)
        {
            StartSequence(LevelCompletedLater());
            return;
        }
        if (lastKey && !_moreKeysRunning) _moreKeys = StartSequence(MoreKeysOffer());
    }

    /// <summary>
    /// An item is saved as owned and selected, while money is paid through ShowEarnings; both ways
    /// then mark the best reward as earned.
    /// </summary>
    private void RevealBest(Transform box, GameObject picture)
    {
        ButtonHandler.Live?.VibrateThreeTimes();
        var chest = _chest!;
        if (chest.BestItemIdentifier is { } id)
        {
            SetPicture(picture, id, new Vector2(128f, 128f), Vector2.Zero);
            AddCaption(box, (itemName?.Invoke(id) ?? id).ToUpperInvariant(), new Vector2(0f, -62f), 26);
            string category = ChestRewards.CategoryWord(chest.bestRewardType);
            // Makes the new item the selected one of its category: "Keyholder3" is stored under
            // the prefix followed by "Keyholder".
            _prefs.SetString(SavedKeys.LastSelectedOwnedPrefix + category, id);
            if (ButtonHandler.Live is { } handler) handler.AddOwnedItem(id);
            else SavedItemLists.AddOwnedItem(_prefs, id);
            _prefs.Flush();
        }
        else
        {
            int amount = RemoteVariables.bestRewardMoneyAmount;
            ShowMoneyIn(box, picture, amount);
            ShowEarnings(amount, picture);
        }
        // Passed to Open on later taps, where it stops the latest-key rule from moving the reward
        // to another box.
        bestRewardEarned = true;
        if (!_prefs.GetBool(SavedKeys.IsChestCollectedFirstTime))
        {
            // Set when the best reward is found, not when a chest is merely shown, so a player who
            // leaves without it keeps the first-time rule.
            _prefs.SetBool(SavedKeys.IsChestCollectedFirstTime, true);
            _prefs.Flush();
        }
    }

    private void ShowMoneyIn(Transform box, GameObject picture, int amount)
    {
        // The money picture is drawn at three quarters of 108 × 94, which is 81 × 70.5.
        SetPicture(picture, "money", new Vector2(108f, 94f) * 0.75f, new Vector2(0f, -20f));
        AddCaption(box, "+" + Amount(amount), new Vector2(0f, 35f), 40);
    }

    private static void SetPicture(GameObject picture, string sprite, Vector2 size, Vector2 position)
    {
        if (picture.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
            image.Color = Vector4.One;
        }
        if (picture.Transform is RectTransform rect)
        {
            rect.SizeDelta = size;
            rect.AnchoredPosition = position;
        }
        // The reward pops out of the opened box.
        picture.Transform.LocalScale = new Vector3(0.2f);
        picture.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Clones moneyText as a template into the box, and switches the copy on in case the template
    /// is inactive. Without a template the box has no caption, but the reward is still given.
    /// </summary>
    private void AddCaption(Transform box, string content, Vector2 position, int fontSize)
    {
        if (moneyText is null) return;
        var copy = World.Instantiate(moneyText, box, worldPositionStays: false);
        copy.SetActive(true);
        if (copy.GetComponent<Text>() is { } text)
        {
            text.Content = content;
            text.FontSize = fontSize;
        }
        if (copy.Transform is RectTransform rect) rect.AnchoredPosition = position;
    }

    /// <summary>The lid (the box's second child) swings up and fades.</summary>
    private void OpenLid(Transform box)
    {
        // A box without a second child has no lid to animate.
        if (box.ChildCount < 2) return;
        var lid = box.GetChild(1);
        World.Tweens.LocalRotate(lid, new Vector3(0f, 0f, 35f), 0.3f).SetEase(Ease.OutQuad);
        World.Tweens.LocalMoveY(lid, lid.LocalPosition.Y + 40f, 0.3f);
        if (lid.GameObject.GetComponent<Image>() is { } image) World.Tweens.Value(1f, 0f, 0.45f, a => image.Alpha = a).SetTarget(image);
    }

    /// <summary>Pays <paramref name="earning"/> with five coins flying from <paramref name="startObj"/> to the counter.</summary>
    public void ShowEarnings(int earning, GameObject startObj)
    {
        // The coins are only decoration: the balance is saved below without waiting for them. With
        // 500 held and 120 earned, 620 is stored and shown while coins are still flying.
        StartSequence(CoinFlight(startObj.Transform.Position));
        int balance = _prefs.GetInt(ButtonHandler.Live?.collectableNameInPlayerPrefs ?? BuildSettings.CollectableNameInPlayerPrefs) + earning;
        _prefs.SetInt(ButtonHandler.Live?.collectableNameInPlayerPrefs ?? BuildSettings.CollectableNameInPlayerPrefs, balance);
        _prefs.Flush();
        if (collectableText is not null)
        {
            collectableText.Content = Amount(balance);
            // A copy of the counter serves as the "+amount" note; it fades over two seconds and is
            // destroyed after the same time.
            var indicator = World.Instantiate(collectableText.GameObject, collectableText.Transform.Parent, worldPositionStays: false);
            if (indicator.GetComponent<Text>() is { } text)
            {
                text.Content = "+" + Amount(earning);
                World.Tweens.Value(1f, 0f, 2f, a => text.Alpha = a).SetTarget(text);
            }
            if (indicator.Transform is RectTransform rect) rect.AnchoredPosition += new Vector2(-50f, -75f);
            indicator.Transform.LocalScale = new Vector3(1.25f);
            World.Destroy(indicator, 2f);
        }
    }

    private IEnumerator<Wait> CoinFlight(Vector3 from)
    {
        // Ending here skips only the animation, since ShowEarnings pays on its own.
        if (moneyImage is null || collectableText?.Transform.Parent is not { } counter) yield break;
        for (int i = 0; i < CoinsPerPayment; i++)
        {
            var coin = World.Instantiate(moneyImage, Transform, worldPositionStays: false);
            coin.SetActive(true);
            coin.Transform.Position = from;
            coin.Transform.LocalScale = new Vector3(1.1625f);
            coin.Transform.TweenMove(counter.Position, CoinFlightSeconds).OnComplete(() =>
            {
                ButtonHandler.Live?.VibrateSoft();
                World.Destroy(coin);
            });
            // Spaces the coins out: they start at 0, 0.15, 0.3, 0.45 and 0.6 seconds, so the last
            // one lands about one second after the first starts.
            yield return Wait.ForSeconds(CoinIntervalSeconds);
        }
    }

    private void ShowBalance()
    {
        if (collectableText is not null)
            collectableText.Content = Amount(_prefs.GetInt(ButtonHandler.Live?.collectableNameInPlayerPrefs ?? BuildSettings.CollectableNameInPlayerPrefs));
    }

    /// <summary>
    /// Shows the video button at once and the "No, thanks" button after the tuned delay; ResetKeys
    /// may stop it in between.
    /// </summary>
    private IEnumerator<Wait> MoreKeysOffer()
    {
        _moreKeysRunning = true;
        threeMoreButton?.SetActive(true);
        yield return Wait.ForSeconds(RemoteVariables.noThanksButtonDelay);
        noThanksButton?.SetActive(true);
        _moreKeysRunning = false;
    }

    private IEnumerator<Wait> LevelCompletedLater()
    {
        // Leaves time to see the last box's reward before the panels change.
        yield return Wait.ForSeconds(LevelCompletedDelaySeconds);
        var handler = ButtonHandler.Live;
        handler?.levelCompletedPanel?.SetActive(true);
        // Comes last because it disables the panel this sequence runs on; OnDisable then withdraws
        // the more-keys payout.
        GameObject.SetActive(false);
    }

    /// <summary>Three new keys (the more-keys video was watched).</summary>
    public void ResetKeys()
    {
        remainingKey = 3;
        if (keys is not null)
            for (int i = 0; i < keys.Transform.ChildCount; i++)
                if (keys.Transform.GetChild(i).GameObject.GetComponent<Image>() is { } image) image.Color = KeyColor;
        threeMoreButton?.SetActive(false);
        noThanksButton?.SetActive(false);
        // If the offer were left running, it would show "No, thanks" again after the keys are
        // back.
        if (_moreKeysRunning) StopSequence(_moreKeys);
        // Cleared by hand because a stopped sequence does not reach its own reset; left true, it
        // would block the next offer in Arrive.
        _moreKeysRunning = false;
    }

    /// <summary>Keys are only worth more while closed boxes remain.</summary>
    public bool CanTakeMoreKeys => _chest is not null && _chest.openedButtonCount < ChestRewards.BoxCount && remainingKey == 0;

    private static string Amount(int value) => value.ToString(CultureInfo.InvariantCulture);
}
