using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The gameplay HUD on the gameplay panel. Its money counters are static because the road,
/// the payouts and the level loop all add to or clear them during a level.
/// </summary>
public sealed class GamePlayPanelController : Component
{
    /// <summary>Money picked up in this level, not yet saved.</summary>
    public static int collectedCollectableInLevel;

    /// <summary>Extra money won on the level-end multiplier bar.</summary>
    public static int bonusCollectableInLevel;

    /// <summary>The idle area's done button; its second child is the tutorial hint of the first idle area.</summary>
    public GameObject? doneButton;

    protected override void Start()
    {
        collectedCollectableInLevel = 0;
        bonusCollectableInLevel = 0;
    }

    public static void ResetStatics()
    {
        collectedCollectableInLevel = 0;
        bonusCollectableInLevel = 0;
    }
}
