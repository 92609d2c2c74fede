using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Payouts of rewarded videos, by <see cref="AdController.rewardType"/>. Each offer adds its
/// Claim entry point and its row to <see cref="GiveReward"/>; a reward type without a row pays nothing.
/// </summary>
public sealed partial class ButtonHandler
{
    /// <summary>Called by the ad controller when a rewarded video ends; <paramref name="completed"/> is false for a skipped video.</summary>
    public void GiveReward(bool completed)
    {
        _log.Info($"no payout for reward type '{AdController.rewardType}' ({(completed ? "finished" : "not finished")})");
    }
}
