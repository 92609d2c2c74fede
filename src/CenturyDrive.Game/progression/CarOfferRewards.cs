using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Progression;

/// <summary>The level end's car and item offers: the claimed rewarded car and the road's item offer.</summary>
public static class CarOfferRewards
{
    /// <summary>A finished video owns the claimed car; a skipped one drops it. Either way the next level loads.</summary>
    public static void RegisterClaimCar(ButtonHandler handler)
    {
        int claimed = 0;
        handler.Rewards.Register(RewardTable.Payout(RewardTypes.ClaimCar, () =>
        {
            claimed = handler.lastClaimedCar;
            handler.OwnNewCar();
            return true;
        }) with
        {
            PayUnfinished = () =>
            {
                handler.lastClaimedCar = 0;
                handler.LoadNextLevel();
            },
            EventParameter = () => AnalyticsParameter.Int("Car_Name", claimed),
        });
    }

    /// <summary>A finished video gives the offered item and closes the offer; a skipped one leaves the offer open.</summary>
    public static void RegisterItemOffer(ButtonHandler handler)
    {
        string category = "";
        handler.Rewards.Register(RewardTable.Payout(RewardTypes.ItemOffer, () =>
        {
            category = handler.offeredItemCategory;
            bool given = handler.GiveItemOfferReward();
            handler.CloseCurrentPanel(PanelCloseTable.OfferPanel);
            return given;
        }) with
        {
            EventParameter = () => AnalyticsParameter.Text("Item_Category", category),
        });
    }
}
