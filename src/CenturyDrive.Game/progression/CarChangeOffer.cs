using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// Opens the car-change offer when the player's car stands on the race's start line, before the
/// countdown: the panel's "No, thanks" and its video both start the race.
/// </summary>
public static class CarChangeOffer
{
    /// <summary>True when the offer opened (the race then waits for it); false when the race should start at once.</summary>
    public static bool TryOpen(ButtonHandler? handler, GameManager? gm)
    {
        if (handler?.carChangePanel is null || gm is null) return false;
        // Nothing newer to race with: no offer.
        if (RemoteVariables.raceWithThisCarOfferAmount <= 0 || gm.currentCarIndex >= YearTable.CarCount - 1) return false;
        if (!handler.CanPay(RewardTypes.RaceCarChange)) return false;
        // The race waits for the answer; without a video to show, the offer would only hold it up.
        if (!Services.AdController.IsRewardedReady) return false;
        handler.OpenCarChangePanel();
        return true;
    }
}
