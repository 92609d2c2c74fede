using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Progression;

/// <summary>The two upgrade buttons' video payouts (a level of income, a level of starting year).</summary>
public static class UpgradeRewards
{
    public static void Register(ButtonHandler handler)
    {
        handler.Rewards.Register(RewardTable.Payout(RewardTypes.IncomeIncremental, () =>
        {
            handler.IncomeIncrementalReward();
            return true;
        }));
        handler.Rewards.Register(RewardTable.Payout(RewardTypes.YearIncremental, () =>
        {
            handler.YearIncrementalReward();
            return true;
        }));
    }
}
