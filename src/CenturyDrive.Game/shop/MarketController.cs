using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Shop;

/// <summary>The shop, on the object tagged "MarketController". Shop videos pay out here instead of the level's dispatcher.</summary>
public sealed class MarketController : Component
{
    /// <summary>Result of the last shop video handed over, or null before the first.</summary>
    public bool? LastReward { get; private set; }

    public void GiveReward(bool completed) => LastReward = completed;
}
