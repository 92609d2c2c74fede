namespace CenturyDrive.Game.Core;

/// <summary>
/// The frame's own rewarded payouts: the level-end money of the multiplier bar and the driver's
/// name. Each is registered by the builder of the panel that offers it.
/// </summary>
public static class FrameRewards
{
    /// <summary>The multiplier bar's claim: the big payout for a finished video, the plain one for a skipped one.</summary>
    public static void RegisterLevelEndMoney(ButtonHandler handler) =>
        handler.Rewards.Register(RewardTable.Payout(RewardTypes.Collectable, () =>
        {
            // A late second result must not pay (or report) the level end twice.
            if (handler.LevelEndMoneyPaid) return false;
            handler.GiveCollectableReward();
            return true;
        }) with
        {
            PayUnfinished = handler.GiveSmallReward,
        });

    /// <summary>The naming offer keeps the typed name; either way the naming panel closes.</summary>
    public static void RegisterName(ButtonHandler handler, NamingPanelController naming) =>
        handler.Rewards.Register(RewardTable.Payout(RewardTypes.Name, () =>
        {
            bool named = naming.GiveNameReward();
            handler.CloseCurrentPanel(PanelCloseTable.NamingPanel);
            return named;
        }) with
        {
            PayUnfinished = () => handler.CloseCurrentPanel(PanelCloseTable.NamingPanel),
        });
}
