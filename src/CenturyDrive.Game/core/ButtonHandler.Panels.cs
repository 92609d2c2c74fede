using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The panels of the level canvas and the switches between them that the level loop needs.
/// A panel the scene does not have is left null; switching to it falls back to a panel that
/// exists so the player is never left without one.
/// </summary>
public sealed partial class ButtonHandler
{
    public GameObject? startPanel;
    public GameObject? gamePlayPanel;
    public GameObject? pausePanel;
    public GameObject? settingsPanel;
    public GameObject? gameOverPanel;
    public GameObject? levelCompletedPanel;
    public GameObject? chestPanel;
    public GameObject? namingPanel;
    public GameObject? spinPanel;
    public GameObject? carCompletedPanel;
    public GameObject? resourcesRewardedPanel;
    public GameObject? idleHelperRewardedPanel;
    public GameObject? garagePanel;
    public GameObject? startWithThisCarPanel;
    public GameObject? itemOfferPanel;
    public GameObject? addToGaragePanel;
    public GameObject? raceRewardedPanel;
    public GameObject? completedCarRaceRewardedPanel;
    public GameObject? marketPanel;
    public GameObject? claimCarPanel;
    public GameObject? carChangePanel;
    public GameObject? incrementalPanel;

    public GameObject? marketController;

    /// <summary>Template of the store-review prompt, created once at the configured level's end.</summary>
    public GameObject? reviewPromptTemplate;

    public GameObject? claim3xButton;

    /// <summary>The notice shown when no rewarded video is available.</summary>
    public GameObject? noAdsAvailableObject;

    /// <summary>The multiplier bar of the level-completed panel and its money bar.</summary>
    public GameObject? multiplierBar;
    public GameObject? multiplierMoneyBar;

    public GameObject? collectableIconTemplate;

    /// <summary>
    /// Switches the canvas to the level end: consumes the done button's hint, asks for the
    /// level-end interstitial when it shows with the panels, then opens the item offer, the
    /// chest or the level-completed panel.
    /// </summary>
    public void HandleCanvasAdjustmentLevelEnd(int currentLevel)
    {
        var hint = DoneButtonHint();
        if (!_prefs.GetBool(SavedKeys.IdleTutorial5Completed) && hint is { ActiveSelf: true })
        {
            _prefs.SetBool(SavedKeys.IdleTutorial5Completed, true);
            hint.SetActive(false);
        }
        if (RemoteVariables.show_inter_after_done_button && !interShownInLevelCompleted)
        {
            interShownInLevelCompleted = true;
            AdController.ShowInterstitial(CurrentLevel - 1, false);
        }
        Hide(carCompletedPanel);
        Hide(gamePlayPanel);

        GameObject? next;
        if (offeredItemCategory.Length > 0) next = itemOfferPanel;
        else if (chestPanelWillShown)
        {
            chestPanelWillShown = false;
            next = chestPanel;
        }
        else next = levelCompletedPanel;
        Show(next ?? levelCompletedPanel);
    }

    private GameObject? DoneButtonHint()
    {
        var done = gamePlayPanel?.GetComponent<GamePlayPanelController>()?.doneButton;
        return done is not null && done.Transform.ChildCount > 1 ? done.Transform.GetChild(1).GameObject : null;
    }

    private void ShowFirstPanel(GameObject? panel)
    {
        var shown = panel ?? startPanel ?? gamePlayPanel;
        if (shown is null)
        {
            _log.Error($"level scene '{World.Scenes.ActiveSceneName}' has neither a start nor a gameplay panel");
            return;
        }
        if (panel is null) _log.Warning($"the first panel of '{World.Scenes.ActiveSceneName}' is missing; opening '{shown.Name}' instead");
        shown.SetActive(true);
    }

    private static void Show(GameObject? panel) => panel?.SetActive(true);

    private static void Hide(GameObject? panel) => panel?.SetActive(false);
}
