namespace CenturyDrive.Game.Core;

/// <summary>The panels of a level canvas that the director switches between.</summary>
public enum PanelId
{
    None,
    Start,
    Gameplay,
    Pause,
    Settings,
    GameOver,
    LevelCompleted,
    Chest,
    Naming,
    Spin,
    CarCompleted,
    ResourcesRewarded,
    IdleHelperRewarded,
    Garage,
    StartWithThisCar,
    ItemOffer,
    AddToGarage,
    ZoneRewardedRace,
    CarCompletedRewardedRace,
    Market,
    ClaimCar,
    CarChange,
    Incremental,
}
