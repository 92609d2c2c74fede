using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The game keeps some state in static fields (the tuning values, the live instances, the ad
/// pacing, the run flags). A new game world starts them all afresh, so two worlds in one
/// process (tests, a restart of the app host) never see each other's state.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        RemoteVariables.ResetToDefaults();
        ButtonHandler.ResetStatics();
        GamePlayPanelController.ResetStatics();
        AdController.ResetStatics();
        FacebookController.ResetStatics();
        ControllerFirebase.ResetStatics();
        BannerBackgroundController.instance = null;
        CanvasesController.ResetStatics();
        NamingPanelController.ResetStatics();
        GameManager.ResetRunFlags();
        LevelSliderController.value = 0f;
        Shop.MarketController.ResetStatics();
        LevelSliderController.maxValue = 0f;
        LocalizationController.ResetStatics();
        Idle.IdlePlayerController.ResetStatics();
    }
}
