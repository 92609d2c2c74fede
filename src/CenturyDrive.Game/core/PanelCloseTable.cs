namespace CenturyDrive.Game.Core;

/// <summary>Extra work a panel's close button does besides switching panels.</summary>
public enum PanelCloseExtra
{
    None,

    /// <summary>Remember the offered road item as shown so it is not offered again.</summary>
    MarkOfferedItemShown,

    /// <summary>Pay the plain level-end money (the player said "No, thanks").</summary>
    StartSmallPayout,

    /// <summary>Start the slide race with the car that is current now.</summary>
    StartRaceWithCurrentCar,
}

/// <summary>What closing one panel does: the panel hidden, the panel shown and any extra step.</summary>
public readonly record struct PanelCloseStep(PanelId Hide, PanelId Show, PanelCloseExtra Extra)
{
    public static PanelCloseStep Nothing => default;
}

/// <summary>
/// The close buttons of every panel, by the name the scene binds them with. Names are the panels'
/// scene names and are matched exactly; an unknown name closes nothing.
/// </summary>
public static class PanelCloseTable
{
    public const string OfferPanel = "OfferPanel";
    public const string AddToGaragePanel = "AddToGaragePanel";
    public const string StartWithThisCarPanel = "StartWithThisCarPanel";
    public const string LevelCompletedPanel = "LevelCompletedPanel";
    public const string ChangeCarPanel = "ChangeCarPanel";
    public const string NamingPanel = "NamingPanel";
    public const string ChestPanel = "ChestPanel";
    public const string ResourcesRewardedPanel = "ResourcesRewardedPanel";
    public const string ZoneRewardedRacePanel = "ZoneRewardedRacePanel";
    public const string CarCompletedRewardedRacePanel = "CarCompletedRewardedRacePanel";
    public const string IdleHelperRewardedPanel = "IdleHelperRewardedPanel";
    public const string SpinPanel = "SpinPanel";

    /// <param name="panelName">The close button's panel name.</param>
    /// <param name="namingReturnsToGameplay">
    /// The naming offer was opened inside level 2 (tuning "show_naming_offer_in_level_2"), so closing
    /// it goes back to the run instead of the start panel.
    /// </param>
    public static PanelCloseStep For(string? panelName, bool namingReturnsToGameplay) => panelName switch
    {
        OfferPanel => new(PanelId.ItemOffer, PanelId.LevelCompleted, PanelCloseExtra.MarkOfferedItemShown),
        AddToGaragePanel => new(PanelId.AddToGarage, PanelId.LevelCompleted, PanelCloseExtra.None),
        StartWithThisCarPanel => new(PanelId.StartWithThisCar, PanelId.Start, PanelCloseExtra.None),
        LevelCompletedPanel => new(PanelId.None, PanelId.None, PanelCloseExtra.StartSmallPayout),
        ChangeCarPanel => new(PanelId.CarChange, PanelId.Gameplay, PanelCloseExtra.StartRaceWithCurrentCar),
        NamingPanel => new(PanelId.Naming, namingReturnsToGameplay ? PanelId.Gameplay : PanelId.Start, PanelCloseExtra.None),
        ChestPanel => new(PanelId.Chest, PanelId.LevelCompleted, PanelCloseExtra.None),
        ResourcesRewardedPanel => new(PanelId.ResourcesRewarded, PanelId.None, PanelCloseExtra.None),
        ZoneRewardedRacePanel => new(PanelId.ZoneRewardedRace, PanelId.None, PanelCloseExtra.None),
        CarCompletedRewardedRacePanel => new(PanelId.CarCompletedRewardedRace, PanelId.CarCompleted, PanelCloseExtra.None),
        IdleHelperRewardedPanel => new(PanelId.IdleHelperRewarded, PanelId.None, PanelCloseExtra.None),
        SpinPanel => new(PanelId.Spin, PanelId.None, PanelCloseExtra.None),
        _ => PanelCloseStep.Nothing,
    };
}
