/*
 * Sells the two upgrades through an UpgradeLedger, which supplies the levels, prices, purchases
 * and the look of each button, while this component only draws and reacts. Start copies the
 * tuning, finds its partners, builds the ledger and records the placed colours, and only then
 * draws, because drawing may grey out the buttons. A press tries to buy; if the ledger refuses, it
 * asks ButtonHandler for a rewarded video. Either way SetScreen then redraws both buttons from the
 * ledger, so button state is derived from it again each time.
 */
using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The start screen's two upgrades: income (money per gold piece) and starting year. Each button
/// shows its price and pulses when it can be bought, offers a rewarded video when it cannot (by
/// the tuning mode), or is greyed out; the starting year stops at its maximum.
/// </summary>
public sealed class IncrementalController : Component
{
    /// <summary>Grey (160 of 255) for a button that can be neither bought nor won.</summary>
    public static readonly Vector4 DisabledColor = new(0.627451f, 0.627451f, 0.627451f, 1f);

    public const string YearLabel = "+1 YEAR";

    /// <summary>
    /// Start overwrites these four with the tuned values; they reach the ledger only when
    /// CreateLedger runs, so changing them later has no effect on a ledger already built.
    /// </summary>
    public int incomeStartPrice;
    public int initialYearStartPrice;
    public float incomeMultiplier;
    public float initialYearMultiplier;

    /// <summary>The starting-year button; its first child is its label.</summary>
    public Button? initialYearButton;

    /// <summary>The income button; its first child is its label.</summary>
    public Button? incomeButton;

    /// <summary>
    /// Key under which the money is saved. This default holds when no ButtonHandler is live;
    /// otherwise Start takes the handler's key, so that both spend from the same balance.
    /// </summary>
    public string collectableNameInPlayerPrefs = BuildSettings.CollectableNameInPlayerPrefs;

    public GameManager? gameManager;
    public GamePlayPanelController? gamePlayPanelController;
    public StartPanelController? startPanel;

    public GameObject? yearRewardedIcon;
    public GameObject? yearPriceIcon;
    public GameObject? yearMaxText;
    public GameObject? incomeRewardedIcon;
    public GameObject? incomePriceIcon;
    public Text? incomePriceText;
    public Text? yearPriceText;

    // What each button looked like when placed in the scene, restored when it becomes usable again.
    private readonly Dictionary<Graphic, Vector4> _placedColors = new();
    private UpgradeLedger? _ledger;

    /// <summary>
    /// Built on first use, so a caller that arrives before Start gets a ledger with the field
    /// values of that moment. Start replaces it, so fetch the ledger anew rather than keeping a
    /// reference.
    /// </summary>
    public UpgradeLedger Ledger => _ledger ??= CreateLedger();

    protected override void Start()
    {
        incomeStartPrice = RemoteVariables.incomeStartPrice;
        initialYearStartPrice = RemoteVariables.initialYearStartPrice;
        incomeMultiplier = RemoteVariables.incomeMultiplier;
        initialYearMultiplier = RemoteVariables.initialYearMultiplier;
        gameManager = World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();
        if (ButtonHandler.Live is { } handler)
        {
            collectableNameInPlayerPrefs = handler.collectableNameInPlayerPrefs;
            gamePlayPanelController = handler.gamePlayPanel?.GetComponent<GamePlayPanelController>();
            startPanel ??= handler.startPanel?.GetComponent<StartPanelController>();
        }
        // A text assigned in the scene wins; otherwise the first child of the price icon is used.
        incomePriceText ??= FirstChildText(incomePriceIcon);
        yearPriceText ??= FirstChildText(yearPriceIcon);
        // Assigned outright rather than through the property, since an earlier caller may already
        // have created a ledger from the untuned prices and the default money key.
        _ledger = CreateLedger();
        // Must come before SetScreen: once a button is painted grey, its placed colours can no
        // longer be read from it.
        RememberPlacedColors(incomeButton, incomePriceIcon, incomePriceText);
        RememberPlacedColors(initialYearButton, yearPriceIcon, yearPriceText);

        // With upgrades switched off both buttons are hidden and never drawn here, but the ledger
        // is already built and stays usable.
        if (!RemoteVariables.use_incremental)
        {
            incomeButton?.GameObject.SetActive(false);
            initialYearButton?.GameObject.SetActive(false);
            return;
        }
        SetScreen();
    }

    /// <summary>Refreshes both buttons (after a purchase or a rewarded level).</summary>
    public void SetScreen()
    {
        SetIncomeButton();
        SetYearButton();
    }

    /// <summary>Bound to the income button: buys with money, or asks for the video when the money is short.</summary>
    public void IncrementIncome()
    {
        var ledger = Ledger;
        // Read before the purchase so the event reports the level being bought: from level 3 it
        // sends 4.
        int next = ledger.IncomeLevel + 1;
        if (ledger.TryBuyIncome())
        {
            startPanel?.UpdateCollectableText();
            Analytics?.Publisher.Event(AnalyticsEvents.IncomeIncremented, CurrentLevel, AnalyticsParameter.Int("new_level", next));
            gameManager?.PlayOneShot(ButtonHandler.MoneySound);
        }
        else
        {
            // Reached on any refused purchase. The redraw below does not wait for the video, so a
            // level won by it needs another SetScreen call.
            ButtonHandler.Live?.ClaimIncomeIncremental();
        }
        SetScreen();
    }

    /// <summary>Bound to the starting-year button.</summary>
    public void IncrementInitialYear()
    {
        var ledger = Ledger;
        // Only a level above MaxYearLevel stops here, before any purchase, event or video; a level
        // equal to it still goes on to the ledger.
        if (ledger.YearLevel > UpgradePricing.MaxYearLevel)
            return;
        int next = ledger.YearLevel + 1;
        if (ledger.TryBuyYear())
        {
            startPanel?.UpdateCollectableText();
            Analytics?.Publisher.Event(AnalyticsEvents.InitialYearIncremented, CurrentLevel, AnalyticsParameter.Int("new_level", next));
            gameManager?.HandleCurrentYear(string.Empty, string.Empty, true);
            gameManager?.PlayOneShot(ButtonHandler.MoneySound);
        }
        else
        {
            ButtonHandler.Live?.ClaimYearIncremental();
        }
        SetScreen();
    }

    private void SetIncomeButton()
    {
        // Without a button the whole redraw is skipped, including the refresh of the money text.
        if (incomeButton is null)
            return;
        var ledger = Ledger;
        startPanel?.UpdateCollectableText();
        SetLabel(incomeButton, "Level " + ledger.IncomeLevel.ToString(CultureInfo.InvariantCulture));
        if (incomePriceText is not null)
            incomePriceText.Content = ledger.IncomePrice.ToString(CultureInfo.InvariantCulture);
        // Income has no maximum sign, so Apply simply skips that step.
        Apply(ledger.IncomeLook, incomeButton, incomeRewardedIcon, incomePriceIcon, incomePriceText, maxSign: null);
    }

    private void SetYearButton()
    {
        if (initialYearButton is null)
            return;
        var ledger = Ledger;
        startPanel?.UpdateCollectableText();
        SetLabel(initialYearButton, YearLabel);
        if (yearPriceText is not null)
            yearPriceText.Content = ledger.YearPrice.ToString(CultureInfo.InvariantCulture);
        Apply(ledger.YearLook, initialYearButton, yearRewardedIcon, yearPriceIcon, yearPriceText, yearMaxText);
    }

    /// <summary>
    /// Sets every part a look affects, not just the differences, so a button can go from any look
    /// to any other. Unchanged is the exception and leaves the button as it was.
    /// </summary>
    private void Apply(UpgradeButtonLook look, Button button, GameObject? videoIcon, GameObject? priceTag, Text? priceText, GameObject? maxSign)
    {
        var pulse = button.GameObject.GetComponent<ButtonPulse>();
        switch (look)
        {
            // Both looks are pressable and pulse; they differ only in whether the video icon or
            // the price tag shows.
            case UpgradeButtonLook.Buyable:
            case UpgradeButtonLook.Video:
                bool video = look == UpgradeButtonLook.Video;
                videoIcon?.SetActive(video);
                priceTag?.SetActive(!video);
                maxSign?.SetActive(false);
                // A button greyed out earlier in this scene (the money was short) comes back to life.
                button.Interactable = true;
                RestoreColors(button, priceTag, priceText);
                pulse?.Begin();
                break;
            case UpgradeButtonLook.Greyed:
                pulse?.End();
                button.Interactable = false;
                PaintDisabled(button, priceTag, priceText);
                videoIcon?.SetActive(false);
                priceTag?.SetActive(true);
                maxSign?.SetActive(false);
                break;
            case UpgradeButtonLook.Maximum:
                pulse?.End();
                button.Interactable = false;
                PaintDisabled(button, priceTag, priceText);
                videoIcon?.SetActive(false);
                priceTag?.SetActive(false);
                maxSign?.SetActive(true);
                break;
            case UpgradeButtonLook.Unchanged:
                break;
        }
    }

    private static void SetLabel(Button button, string label)
    {
        if (Label(button) is { } text)
            text.Content = label;
    }

    private static Text? Label(Button button) => FirstChildText(button.GameObject);

    /// <summary>
    /// Gives null when the object is missing, has no children, or its first child carries no Text;
    /// callers then skip that text.
    /// </summary>
    private static Text? FirstChildText(GameObject? go) =>
        go is not null && go.Transform.ChildCount > 0 ? go.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    private void RememberPlacedColors(Button? button, GameObject? priceTag, Text? priceText)
    {
        if (button is null)
            return;
        Remember(Label(button));
        Remember(priceTag?.GetComponent<Image>());
        Remember(priceText);
    }

    private void Remember(Graphic? graphic)
    {
        // TryAdd keeps the first colour recorded, so remembering a graphic again cannot replace
        // its placed colour with grey.
        if (graphic is not null)
            _placedColors.TryAdd(graphic, graphic.Color);
    }

    private void RestoreColors(Button button, GameObject? priceTag, Text? priceText)
    {
        Restore(Label(button));
        Restore(priceTag?.GetComponent<Image>());
        Restore(priceText);
    }

    private void Restore(Graphic? graphic)
    {
        // A graphic that was never remembered keeps its present colour.
        if (graphic is not null && _placedColors.TryGetValue(graphic, out var color))
            graphic.Color = color;
    }

    /// <summary>
    /// Paints the same three graphics that RememberPlacedColors records. One added here must be
    /// added there and in RestoreColors too, or it stays grey.
    /// </summary>
    private static void PaintDisabled(Button button, GameObject? priceTag, Text? priceText)
    {
        if (priceText is not null) priceText.Color = DisabledColor;
        if (priceTag?.GetComponent<Image>() is { } tag) tag.Color = DisabledColor;
        if (Label(button) is { } label) label.Color = DisabledColor;
    }

    private UpgradeLedger CreateLedger()
    {
        // ModeOf passes 2 through as 2, while 1.5, 1000 and NaN all become -1.
        var tuning = new UpgradeTuning(
            incomeStartPrice, initialYearStartPrice, incomeMultiplier, initialYearMultiplier, ModeOf(RemoteVariables.incrementalMode));
        return new UpgradeLedger(World.GetService<PreferenceStore>(), collectableNameInPlayerPrefs, tuning);
    }

    /// <summary>The tuned mode as a whole number; a fractional value is an unknown mode, not the mode below it.</summary>
    public static int ModeOf(float tuned) => tuned == MathF.Floor(tuned) && MathF.Abs(tuned) < 1000f ? (int)tuned : -1;

    /// <summary>
    /// Optional: without the service the event is skipped and the purchase still goes through.
    /// </summary>
    private AnalyticsServices? Analytics => World.TryGetService<AnalyticsServices>();

    private int CurrentLevel => World.GetService<PreferenceStore>().GetInt(SavedKeys.Level, 1);
}
