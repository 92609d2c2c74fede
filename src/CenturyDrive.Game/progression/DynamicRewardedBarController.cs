using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The reward multiplier bar of the level-completed panel: a pointer swings over the fields
/// x2 x3 x4 x5 x4 x3 x2, the claim button shows live what a video would pay for the field under
/// it, and "No, thanks" (shown after a delay) takes the plain earnings.
/// </summary>
public sealed class DynamicRewardedBarController : Component
{
    /// <summary>The colour of the field under the pointer.</summary>
    public static readonly Vector4 SelectedFieldColor = new(0f, 0.8235294f, 1f, 1f);

    public static readonly Vector4 FieldColor = Vector4.One;

    public GameObject? pointerParent;

    /// <summary>The refusal button; its second child is the text with the plain earnings.</summary>
    public Button? noThanksButton;

    /// <summary>The money bar; its first child is the money counter text.</summary>
    public GameObject? dynamicRewardedPanelMoneyBar;

    /// <summary>The labels of the seven fields, left to right.</summary>
    public Text[] barMultiplierTexts = [];

    /// <summary>The amount on the claim button.</summary>
    public Text? rewardText;

    /// <summary>The multiplier on the claim button; its parent is the claim button.</summary>
    public Text? rewardMultiplierText;

    public int rewardMultiplier = 2;
    public int lastSelectedPlace;
    public float incomeMultiplier;

    // The claim amounts for x0 … x5, worked out once per showing so the live label allocates nothing.
    private readonly string[] _earningsTexts = new string[6];
    private bool _stopped;

    /// <summary>True once the multiplier was frozen for the claim video.</summary>
    public bool MultiplierFixed { get; private set; }

    /// <summary>The field the pointer was over when the player pressed claim, or the last field seen.</summary>
    public int CurrentMultiplier => MultiplierBarTable.MultiplierOf(lastSelectedPlace);

    protected override void OnEnable()
    {
        var prefs = World.TryGetService<PreferenceStore>();
        int incomeLevel = prefs?.GetInt(SavedKeys.IncomeLevel, 1) ?? 1;
        incomeMultiplier = incomeLevel - 1;
        int collected = GamePlayPanelController.collectedCollectableInLevel;
        for (int m = 0; m < _earningsTexts.Length; m++)
            _earningsTexts[m] = MultiplierBarTable.EarningsText(MultiplierBarTable.Earnings(incomeMultiplier, collected, m));

        if (prefs is not null && MoneyCounter() is { } counter)
        {
            string key = ButtonHandler.Live?.collectableNameInPlayerPrefs ?? BuildSettings.CollectableNameInPlayerPrefs;
            counter.Content = GamePlayPanelController.MoneyText(prefs.GetInt(key) + collected);
        }

        _stopped = false;
        SetButtonsClickable(true);
        if (pointerParent?.GetComponent<PointerSwing>() is { } swing)
            swing.Play();
        ShowPlace(FieldUnderPointer(), force: true);
        StartSequence(ShowNoThanksLater());
    }

    protected override void Update()
    {
        int place = FieldUnderPointer();
        if (place != lastSelectedPlace)
            ShowPlace(place, force: false);
    }

    /// <summary>Bound to the claim button: asks for the video that multiplies the earnings.</summary>
    public void CallRewarded_UI() => ButtonHandler.Live?.ClaimCollectableReward();

    /// <summary>Freezes the multiplier under the pointer; the ad layer calls it just before the claim video plays.</summary>
    public void UpdateRewardMultiplier()
    {
        rewardMultiplier = MultiplierBarTable.MultiplierOf(lastSelectedPlace);
        MultiplierFixed = true;
        StopRotation();
    }

    /// <summary>Stops the pointer, writes the bonus above the plain earnings and locks both buttons.</summary>
    public void StopRotation()
    {
        _stopped = true;
        pointerParent?.GetComponent<PointerSwing>()?.Stop();
        GamePlayPanelController.bonusCollectableInLevel = MultiplierBarTable.Earnings(
            incomeMultiplier, GamePlayPanelController.collectedCollectableInLevel, rewardMultiplier - 1);
        SetButtonsClickable(false);
    }

    private IEnumerator<Wait> ShowNoThanksLater()
    {
        if (noThanksButton is null)
            yield break;
        noThanksButton.GameObject.SetActive(false);
        yield return Wait.ForSeconds(RemoteVariables.noThanksButtonDelay);
        noThanksButton.GameObject.SetActive(true);
        if (noThanksButton.Transform.ChildCount > 1 &&
            noThanksButton.Transform.GetChild(1).GameObject.GetComponent<Text>() is { } plain)
            plain.Content = _earningsTexts[1];
        if (_stopped)
            noThanksButton.Interactable = false;
    }

    private int FieldUnderPointer() =>
        pointerParent is null ? lastSelectedPlace : MultiplierBarTable.FieldAt(pointerParent.Transform.LocalEulerAngles.Z);

    private void ShowPlace(int place, bool force)
    {
        if (!force && place == lastSelectedPlace)
            return;
        if ((uint)lastSelectedPlace < (uint)barMultiplierTexts.Length)
            barMultiplierTexts[lastSelectedPlace].Color = FieldColor;
        int multiplier = MultiplierBarTable.MultiplierOf(place);
        if (rewardMultiplierText is not null)
            rewardMultiplierText.Content = MultiplierBarTable.MultiplierLabel(multiplier);
        if (rewardText is not null)
            rewardText.Content = _earningsTexts[multiplier] ?? MultiplierBarTable.EarningsText(0);
        if ((uint)place < (uint)barMultiplierTexts.Length)
            barMultiplierTexts[place].Color = SelectedFieldColor;
        lastSelectedPlace = place;
    }

    private Text? MoneyCounter() =>
        dynamicRewardedPanelMoneyBar is { } bar && bar.Transform.ChildCount > 0
            ? bar.Transform.GetChild(0).GameObject.GetComponent<Text>()
            : null;

    private void SetButtonsClickable(bool clickable)
    {
        if (noThanksButton is not null)
            noThanksButton.Interactable = clickable;
        if (rewardMultiplierText?.Transform.Parent?.GameObject.GetComponent<Button>() is { } claim)
            claim.Interactable = clickable;
    }
}
