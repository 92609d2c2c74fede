using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

/// <summary>
/// The race's rewarded videos, registered with the level's director when the race track is
/// built: the nitro, the car change before the countdown, and the two ways into a race from
/// the idle area. Each pays only when it can (no nitro outside a race, no second race).
/// </summary>
public static class RaceRewards
{
    public static void Register(ButtonHandler handler, RaceFromIdle opener)
    {
        var rewards = handler.Rewards;
        rewards.Register(Row(RewardTypes.Nos, handler) with
        {
            PayFinished = () => SlideRaceController.Of(handler.gameManager)?.GiveNOS() ?? false,
        });
        rewards.Register(Row(RewardTypes.RaceCarChange, handler) with
        {
            PayFinished = () =>
            {
                var gm = handler.gameManager;
                var race = SlideRaceController.Of(gm);
                bool paid = race != null && gm != null && !GameManager.slideRaceStarted;
                if (paid) race!.RaceStart(gm!.currentCarIndex + RemoteVariables.raceWithThisCarOfferAmount);
                handler.CloseCurrentPanel(PanelCloseTable.ChangeCarPanel);
                return paid;
            },
            PayUnfinished = () => handler.CloseCurrentPanel(PanelCloseTable.ChangeCarPanel),
        });
        rewards.Register(Row(RewardTypes.ZoneRaceReward, handler) with
        {
            PayFinished = () =>
            {
                bool paid = opener.OpenFromZone();
                handler.CloseCurrentPanel(PanelCloseTable.ZoneRewardedRacePanel);
                return paid;
            },
            PayUnfinished = () => handler.CloseCurrentPanel(PanelCloseTable.ZoneRewardedRacePanel),
        });
        rewards.Register(Row(RewardTypes.CarCompletedRaceReward, handler) with
        {
            PayFinished = () =>
            {
                bool paid = opener.OpenWithFinishedCar();
                handler.completedCarRaceRewardedPanel?.SetActive(false);
                return paid;
            },
            PayUnfinished = () => handler.CloseCurrentPanel(PanelCloseTable.CarCompletedRewardedRacePanel),
        });
    }

    /// <summary>The table's video and event levels for a type; the payout is filled in by the caller.</summary>
    private static RewardPayout Row(string type, ButtonHandler handler)
    {
        RewardTable.TryGet(type, out var row);
        return new RewardPayout(type, row.VideoLevelOffset, row.EventName, row.EventLevelOffset) { PayFinished = static () => false };
    }
}
