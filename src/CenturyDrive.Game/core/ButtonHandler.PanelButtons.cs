using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The panel buttons: close buttons by panel name, settings and back, the naming offer, the
/// garage, the car change and the studio page.
/// </summary>
public sealed partial class ButtonHandler
{
    /// <summary>The studio's page in the photo-sharing app.</summary>
    public const string StudioPageLink = "instagram://user?username=centurydrivegame";

    /// <summary>Whether the garage was opened from the start panel (else from the level end).</summary>
    public bool enteredGarageFromMenu = true;

    /// <summary>The panel the settings were opened from.</summary>
    public GameObject? lastPanel;

    /// <summary>Bound to every panel's close button, by the panel's name.</summary>
    public void CloseCurrentPanel(string panelName)
    {
        if (Panels.TryClose(panelName)) return;
        bool namingInLevel2 = RemoteVariables.showNamingOfferInLevel2 && CurrentLevel == 2;
        var step = PanelCloseTable.For(panelName, namingInLevel2);
        Hide(PanelFor(step.Hide));
        Show(PanelFor(step.Show));
        switch (step.Extra)
        {
            case PanelCloseExtra.MarkOfferedItemShown:
                AddShownItem(offeredItemCategory + offeredItemIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case PanelCloseExtra.StartSmallPayout:
                GiveSmallReward();
                break;
            case PanelCloseExtra.StartRaceWithCurrentCar:
                if (gameManager?.SlideRace is { } race) race.RaceStart(gameManager.currentCarIndex);
                else LogMissingHook(RewardTypes.RaceCarChange);
                break;
        }
    }

    /// <summary>Panels registered by the systems that build them, by scene name.</summary>
    public PanelRegistry Panels { get; } = new();

    /// <summary>The panel object of a panel id, or null when the scene has none.</summary>
    public GameObject? PanelFor(PanelId id) => id switch
    {
        PanelId.Start => startPanel,
        PanelId.Gameplay => gamePlayPanel,
        PanelId.Pause => pausePanel,
        PanelId.Settings => settingsPanel,
        PanelId.GameOver => gameOverPanel,
        PanelId.LevelCompleted => levelCompletedPanel,
        PanelId.Chest => chestPanel,
        PanelId.Naming => namingPanel,
        PanelId.Spin => spinPanel,
        PanelId.CarCompleted => carCompletedPanel,
        PanelId.ResourcesRewarded => resourcesRewardedPanel,
        PanelId.IdleHelperRewarded => idleHelperRewardedPanel,
        PanelId.Garage => garagePanel,
        PanelId.StartWithThisCar => startWithThisCarPanel,
        PanelId.ItemOffer => itemOfferPanel,
        PanelId.AddToGarage => addToGaragePanel,
        PanelId.ZoneRewardedRace => raceRewardedPanel,
        PanelId.CarCompletedRewardedRace => completedCarRaceRewardedPanel,
        PanelId.Market => marketPanel,
        PanelId.ClaimCar => claimCarPanel,
        PanelId.CarChange => carChangePanel,
        PanelId.Incremental => incrementalPanel,
        _ => null,
    };

    public void OpenNamingPanel()
    {
        Hide(startPanel);
        Show(namingPanel);
    }

    /// <summary>Opens the settings from the panel holding <paramref name="pressedButton"/> (its parent's parent), remembered for Back.</summary>
    public void OpenSettings(GameObject pressedButton)
    {
        lastPanel = HoldingPanel(pressedButton);
        Hide(lastPanel);
        Show(settingsPanel);
    }

    /// <summary>Closes the panel holding <paramref name="pressedButton"/> and returns to the remembered panel.</summary>
    public void Back(GameObject pressedButton)
    {
        Hide(HoldingPanel(pressedButton));
        Show(lastPanel);
    }

    private static GameObject? HoldingPanel(GameObject? button) => button?.Transform.Parent?.Parent?.GameObject;

    public void OpenInstagramPage()
    {
        if (hooks.openLink is { } open) open(StudioPageLink);
        else _log.Info($"no link opener on this platform; the studio page is {StudioPageLink}");
    }

    /// <summary>Bindable: the car change offer before a race.</summary>
    public void OpenCarChangePanel()
    {
        Show(carChangePanel);
        Hide(gamePlayPanel);
    }

    public void OpenCreativePanel()
    {
        var creative = World.FindWithTag(LevelTags.CreativeBuildPanel);
        if (creative is not null && creative.Transform.ChildCount > 0)
            creative.Transform.GetChild(0).GameObject.SetActive(true);
        Hide(startPanel);
    }

    /// <summary>The showroom of the level, on the object tagged "CarRevealController".</summary>
    private CarRevealController? Showroom => World.FindWithTag(FactoryTags.CarRevealController)?.GetComponent<CarRevealController>();

    public void OpenGarage_UI()
    {
        // The showroom is rebuilt from the saved unlocks each time it opens.
        Showroom?.RefreshGarage();
        Showroom?.SetCameraPriority(CarRevealController.OpenPriority);
        enteredGarageFromMenu = true;
        Show(garagePanel);
        Hide(startPanel);
    }

    public void CloseGarage_UI()
    {
        Showroom?.SetCameraPriority(0);
        Hide(garagePanel);
        Show(enteredGarageFromMenu ? startPanel : levelCompletedPanel);
    }

    public void SlideGarageLeft_UI() => Showroom?.SlideLeft();

    public void SlideGarageRight_UI() => Showroom?.SlideRight();
}
