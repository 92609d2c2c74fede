using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Core;

/// <summary>The start screen before a run: the starting year, the money balance and the way into the run.</summary>
public sealed class StartPanelController : Component
{
    /// <summary>The year display; its first child is the year text.</summary>
    public GameObject? yearUI;

    /// <summary>The page that flips over the year display when an upgrade moves the starting year.</summary>
    public GameObject? yearUINewPaper;

    public Text? collectableText;
    public ButtonHandler? buttonHandler;
    public GameManager? gameManager;

    protected override void Awake() => gameManager = World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();

    protected override void OnEnable()
    {
        buttonHandler = ButtonHandler.Live;
        gameManager ??= World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();
        if (gameManager is not null && yearUI is { } year && year.Transform.ChildCount > 0 &&
            year.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } yearText)
            yearText.Content = GamePlayPanelController.YearText(gameManager.currentYear);
        UpdateCollectableText();
    }

    /// <summary>Shows the saved balance (after an upgrade was bought).</summary>
    public void UpdateCollectableText()
    {
        if (collectableText is null || World.TryGetService<PreferenceStore>() is not { } prefs)
            return;
        string key = (buttonHandler ?? ButtonHandler.Live)?.collectableNameInPlayerPrefs ?? BuildSettings.CollectableNameInPlayerPrefs;
        collectableText.Content = GamePlayPanelController.MoneyText(prefs.GetInt(key));
    }

    /// <summary>Hides the start panel's money counter.</summary>
    public void DeactivateCollectableText()
    {
        if (collectableText?.Transform.Parent is { } counter)
            counter.GameObject.SetActive(false);
    }
}
