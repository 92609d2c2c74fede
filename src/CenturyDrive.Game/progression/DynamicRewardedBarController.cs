using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Progression;

/// <summary>The reward multiplier bar of the level-completed panel.</summary>
public sealed class DynamicRewardedBarController : Component
{
    public bool MultiplierFixed { get; private set; }

    /// <summary>Fixes the multiplier the needle points at, before the 3× video plays.</summary>
    public void UpdateRewardMultiplier() => MultiplierFixed = true;
}
