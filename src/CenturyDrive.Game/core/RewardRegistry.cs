namespace CenturyDrive.Game.Core;

/// <summary>
/// The payouts registered in the current level scene, by reward type. It lives on the scene's
/// <see cref="ButtonHandler"/>, so a new level scene starts with only what its systems register.
/// An offer whose type is not here must not be shown, and its video is never asked for.
/// </summary>
public sealed class RewardRegistry
{
    private readonly Dictionary<string, RewardPayout> _payouts = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the payout of a reward type (a rebuilt system registers again).</summary>
    public void Register(RewardPayout payout)
    {
        ArgumentNullException.ThrowIfNull(payout);
        _payouts[payout.RewardType] = payout;
    }

    public bool Unregister(string rewardType) => _payouts.Remove(rewardType);

    public bool CanPay(string? rewardType) =>
        rewardType is not null && _payouts.TryGetValue(rewardType, out var payout) && (payout.Available?.Invoke() ?? true);

    public bool TryGet(string? rewardType, out RewardPayout payout)
    {
        if (rewardType is not null && _payouts.TryGetValue(rewardType, out var found))
        {
            payout = found;
            return true;
        }
        payout = null!;
        return false;
    }

    public IReadOnlyCollection<string> RegisteredTypes => _payouts.Keys;
}
