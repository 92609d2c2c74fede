namespace CenturyDrive.Game.Core;

/// <summary>
/// The reward types stored before a rewarded video. The texts are the ones analytics dashboards and
/// the ad layer already know, so they never change.
/// </summary>
public static class RewardTypes
{
    public const string Collectable = "Collectable";
    public const string IncomeIncremental = "Income_Incremental";
    public const string YearIncremental = "Year_Incremental";
    public const string ClaimCar = "ClaimCar";
    public const string Nos = "NOS";
    public const string AddGarage = "Add_Garage";
    public const string ItemOffer = "Item_Offer";
    public const string StartWithThisCarOffer = "Start_With_This_Car_Offer";
    public const string RaceCarChange = "Race_Car_Change";
    public const string Name = "Name";
    public const string ExtraIron = "Extra_Iron";
    public const string ExtraChip = "Extra_Chip";
    public const string ExtraPlastic = "Extra_Plastic";
    public const string ExtraGlass = "Extra_Glass";
    public const string MoreKeys = "More_Keys";
    public const string CarCompletedRaceReward = "CarCompleted_Race_Reward";
    public const string ZoneRaceReward = "ZoneRace_Reward";
    public const string IdleHelper = "Idle_Helper";
    public const string SpinReward = "Spin_Reward";
    public const string ShopReward = "ShopReward";
}

/// <summary>One row of the reward table: how the video is asked for and which event a finished one sends.</summary>
/// <param name="RewardType">Text stored in the ad layer before the video.</param>
/// <param name="VideoLevelOffset">Added to the saved level for the video request (−1 for level-end offers).</param>
/// <param name="EventName">Analytics event of a finished video.</param>
/// <param name="EventLevelOffset">Added to the saved level for the event.</param>
public readonly record struct RewardRow(string RewardType, int VideoLevelOffset, string EventName, int EventLevelOffset);

/// <summary>Every reward type the director pays, with its video level and event.</summary>
public static class RewardTable
{
    private static readonly RewardRow[] Rows =
    [
        new(RewardTypes.Collectable, -1, "RW_Claim3x", -1),
        new(RewardTypes.IncomeIncremental, 0, "RW_Income_Incremented", 0),
        new(RewardTypes.YearIncremental, 0, "RW_Year_Incremented", 0),
        new(RewardTypes.ClaimCar, 0, "RW_Claim_Car", 0),
        new(RewardTypes.Nos, 0, "RW_NOS", 0),
        new(RewardTypes.AddGarage, -1, "RW_Add_Garage", 0),
        new(RewardTypes.ItemOffer, -1, "RW_Item_Offer", -1),
        new(RewardTypes.StartWithThisCarOffer, -1, "RW_Start_With_This_Car_Offer", 0),
        new(RewardTypes.RaceCarChange, 0, "RW_Race_Car_Change", 0),
        new(RewardTypes.Name, 0, "RW_Name_Changed", 0),
        new(RewardTypes.ExtraIron, 0, "RW_Extra_Iron", 0),
        new(RewardTypes.ExtraChip, 0, "RW_Extra_Chip", 0),
        new(RewardTypes.ExtraPlastic, 0, "RW_Extra_Plastic", 0),
        new(RewardTypes.ExtraGlass, 0, "RW_Extra_Glass", 0),
        new(RewardTypes.MoreKeys, -1, "RW_More_Keys", 0),
        new(RewardTypes.CarCompletedRaceReward, 0, "RW_Completed_Car_Race", 0),
        new(RewardTypes.ZoneRaceReward, 0, "RW_Zone_Race", 0),
        new(RewardTypes.IdleHelper, -1, "RW_Idle_Helper", 0),
        new(RewardTypes.SpinReward, 0, "RW_Spin", 0),
    ];

    public static IReadOnlyList<RewardRow> All { get; } = Array.AsReadOnly(Rows);

    /// <summary>
    /// A payout for a reward type of this table, with the table's video level and event; the
    /// caller adds what a skipped video does and the event's parameter with <c>with</c>.
    /// </summary>
    public static RewardPayout Payout(string rewardType, Func<bool> payFinished)
    {
        if (!TryGet(rewardType, out var row)) throw new ArgumentException($"'{rewardType}' is not in the reward table", nameof(rewardType));
        return new RewardPayout(row.RewardType, row.VideoLevelOffset, row.EventName, row.EventLevelOffset) { PayFinished = payFinished };
    }

    /// <summary>The row of a reward type; false for the shop's type and for unknown texts.</summary>
    public static bool TryGet(string? rewardType, out RewardRow row)
    {
        for (int i = 0; i < Rows.Length; i++)
        {
            if (Rows[i].RewardType == rewardType)
            {
                row = Rows[i];
                return true;
            }
        }
        row = default;
        return false;
    }
}
