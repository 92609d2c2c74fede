using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Shop;

namespace CenturyDrive.Game.Core;

/// <summary>The way into the shop from the start panel and back.</summary>
public sealed partial class ButtonHandler
{
    public void OpenMarket()
    {
        Analytics?.Publisher.Event(AnalyticsEvents.MarketOpened, CurrentLevel);
        Hide(startPanel);
        Show(marketPanel);
        MarketController.comeFromMarketButton = true;
    }

    /// <summary>Back to the start panel: the shop is saved, and the car shows what the shop chose for it.</summary>
    public void CloseMarket()
    {
        if (!MarketController.comeFromMarketButton)
        {
            _log.Info("error");
            return;
        }
        MarketController.comeFromMarketButton = false;
        marketPanel?.GetComponent<MarketController>()?.SavePlayerPrefs();
        Hide(marketPanel);
        Show(startPanel);
        if (gameManager is { } manager)
        {
            // A car switched on or off in the shop may own the starting year's slot.
            if (manager.cars.Count > 0 && Math.Min(manager.GetCurrentCarIndex(), manager.cars.Count - 1) != manager.currentCarIndex)
                manager.HandleCurrentCar(false, true, false);
            manager.currentCar?.GetComponentInChildren<ICarInterior>(true)?.RefreshInterior();
        }
        World.FindWithTag(RoadTags.OfferController)?.GetComponent<IRoadItemOffer>()?.RefreshOffer();
    }
}
