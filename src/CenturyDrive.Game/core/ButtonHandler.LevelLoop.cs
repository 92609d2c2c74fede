using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Shop;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The level loop: the start of a level, the run, its completion, the move to the next level
/// behind an interstitial, restart and game over. All scene changes of a level go through
/// <see cref="LoadSceneAfterInterstitial"/> or <see cref="RestartGame"/>.
/// </summary>
public sealed partial class ButtonHandler
{
    /// <summary>Seconds after the level-end interstitial request before a scene that did not change is reported.</summary>
    public const float StuckLoadReportSeconds = 5f;

    /// <summary>An interstitial has already been asked for at this level's end.</summary>
    public bool interShownInLevelCompleted;

    /// <summary>The new-car progress filled up at this level's end; the payout then opens the claim-car panel.</summary>
    public bool isNewCarFilled;

    public int lastClaimedCar;
    public int offeredItemIndex;
    public string offeredItemCategory = "";

    /// <summary>Picture of the road item on offer (a sprite name), or null.</summary>
    public string? offeredItemSprite;

    private bool _levelCompletedHandled;

    private AnalyticsServices? Analytics => World.TryGetService<AnalyticsServices>();

    /// <summary>Once every object of the scene exists: the banner backdrop, the director, then the first panel.</summary>
    private void StartLevel()
    {
        var banner = World.FindWithTag(GameTags.BannerBackground);
        if (banner is not null && banner.Transform.ChildCount > 0) banner.Transform.GetChild(0).GameObject.SetActive(true);

        gameManager = World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();
        if (gameManager is null) _log.Error($"level scene '{World.Scenes.ActiveSceneName}' has no object tagged '{GameTags.GameManager}' with a GameManager");

        if (_prefs.GetBool(SavedKeys.NewCarsCompleted)) StartSequence(StartAfterYearIncremental());
        else StartGameSettings();
    }

    /// <summary>A newly built car was finished last level: greet it with the year display and the car-gain glow first.</summary>
    public IEnumerator<Wait> StartAfterYearIncremental()
    {
        yield return Wait.ForSeconds(1f);
        _prefs.SetBool(SavedKeys.NewCarsCompleted, false);
        _prefs.Flush();
        if (gameManager is not null)
        {
            gameManager.HandleCurrentYear("0", "DAYS");
            PlayCarGainGlow(gameManager);
        }
        yield return Wait.ForSeconds(1f);
        StartGameSettings();
    }

    private void PlayCarGainGlow(GameManager director)
    {
        var cars = director.carParent;
        if (cars is null) return;
        int slot = Math.Max(0, director.GetCurrentCarIndex() - 5);
        if (slot >= cars.ChildCount)
        {
            _log.Warning($"no car model at position {slot} under '{cars.GameObject.Name}'; skipping the car-gain glow");
            return;
        }
        cars.GetChild(slot).GameObject.GetComponentInChildren<CarInteriorController>(true)?.PlayCarGainGlow();
    }

    /// <summary>Opens the first panel and starts the interstitial countdown once the first ad level is reached.</summary>
    public void StartGameSettings()
    {
        int level = CurrentLevel;
        // The offer opens only where its video can pay (the car offers are in this scene).
        bool offerBetterCar = Contains(RemoteVariables.startWithThisCarOrder, level + 1)
            && gameManager is not null && gameManager.currentCarIndex < gameManager.carCount - 1
            && CanPay(RewardTypes.StartWithThisCarOffer);
        var first = offerBetterCar ? startWithThisCarPanel : passLevel ? startPanel : gamePlayPanel;
        ShowFirstPanel(first);

        if (level >= RemoteVariables.interstitial_start_level && !AdController.interstitialTimerStarted)
            AdController.instance?.StartInterstitialTimer();

        isNewCarFilled = false;
        offeredItemIndex = 0;
        offeredItemCategory = "";
        offeredItemSprite = null;
    }

    /// <summary>Begins the run (tap to start).</summary>
    public void StartGame()
    {
        GamePlayPanelController.collectedCollectableInLevel = 0;
        Analytics?.Publisher.LevelStarted(CurrentLevel);
        Show(gamePlayPanel);
        Hide(startPanel);
        Hide(levelCompletedPanel);
        if (gameManager is null) return;
        gameManager.StartEngineSound();
        gameManager.SetPlayerFollowSpeed(RemoteVariables.speed);
        gameManager.SetSpecialGate();
    }

    /// <summary>
    /// The level ended (bonus ramp, race finish or the idle area's done button): saves the next
    /// level number, reports the completion and switches to the level-end panels. Only the first
    /// call of a level counts, so a second tap on the done button cannot skip a level.
    /// </summary>
    public void LevelCompleted()
    {
        if (!passLevel) return;
        if (_levelCompletedHandled)
        {
            _log.Warning($"level {CurrentLevel - 1} was already completed in this scene; ignoring the second completion");
            return;
        }
        _levelCompletedHandled = true;

        int level = CurrentLevel;
        FacebookController.LevelCompletedEvent(level);
        // The flag is spent only when a prompt is really made, so a scene without one never uses it up.
        if (level == RemoteVariables.rate_us_level && !_prefs.GetBool(SavedKeys.AppRaterShown) && reviewPromptTemplate is not null)
        {
            _prefs.SetBool(SavedKeys.AppRaterShown, true);
            World.Instantiate(reviewPromptTemplate, Transform).SetActive(true);
        }
        _prefs.SetInt(SavedKeys.Level, level + 1);
        _prefs.Flush();
        Analytics?.Publisher.LevelCompleted(level);
        LevelSliderController.value = 0f;
        HandleCanvasAdjustmentLevelEnd(level);
        if (BuildSettings.AttributionLevelTokens.TryGetValue(level, out var token)) Analytics?.Attribution.TrackEvent(token, level);
        gameManager?.StopEngineSound();
        World.FindObjectOfType<CarBuilderController>()?.StopIdlePlayer();
    }

    /// <summary>Leaves the level for the scene of "Level" (already the next level), behind an interstitial when one may show.</summary>
    public void LoadNextLevel()
    {
        GamePlayPanelController.collectedCollectableInLevel = 0;
        if (!passLevel) return;
        var next = World.LevelCycle().SceneNameOfLevel(CurrentLevel);
        if (next == World.Scenes.ActiveSceneName)
        {
            // Only one level scene in the build: the next level plays this scene again.
            _log.Info($"next level plays '{next}' again; reloading it");
            World.Scenes.LoadScene(next);
            return;
        }
        if (RemoteVariables.show_inter_after_done_button || interShownInLevelCompleted)
        {
            LoadSceneAfterInterstitial();
            return;
        }
        interShownInLevelCompleted = true;
        AdController.ShowInterstitial(CurrentLevel - 1, true);
        if (GameObject.ActiveInHierarchy) StartSequence(StuckLoadWatchdog());
    }

    /// <summary>Belongs to this handler, so it only reports when the level scene was not replaced in time.</summary>
    private IEnumerator<Wait> StuckLoadWatchdog()
    {
        yield return Wait.ForSeconds(StuckLoadReportSeconds);
        _log.Warning($"the next level did not load within {StuckLoadReportSeconds} s of the level-end interstitial request");
        Analytics?.Publisher.Event(AnalyticsEvents.StackInLevelCompleted, CurrentLevel);
    }

    /// <summary>Loads the scene of "Level" unless it is the active one.</summary>
    public void LoadSceneAfterInterstitial()
    {
        var scene = World.LevelCycle().SceneNameOfLevel(CurrentLevel);
        if (scene == World.Scenes.ActiveSceneName) return;
        AdController.willLoadNextLevelAfterInter = false;
        World.Scenes.LoadScene(scene);
    }

    /// <summary>Plays the level again from its start, behind an interstitial when one may show.</summary>
    public void RestartGame()
    {
        AdController.ShowInterstitial(CurrentLevel, false);
        GamePlayPanelController.collectedCollectableInLevel = 0;
        var active = World.Scenes.ActiveSceneName;
        if (active is not null) World.Scenes.LoadScene(active);
        Show(gamePlayPanel);
        Hide(gameOverPanel);
    }

    public void GameOver()
    {
        Analytics?.Publisher.LevelFailed(CurrentLevel);
        LevelSliderController.value = 0f;
        Show(gameOverPanel);
        Hide(gamePlayPanel);
        gameManager?.StopEngineSound();
    }
}
