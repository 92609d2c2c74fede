using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Idle;

// What the idle area's zones call on the factory and the race. The machines, the car builder,
// the assemble machine and the race zone implement these, so the worker's zone logic finds them
// by component without knowing their classes.

/// <summary>A resource machine seen from its zones (on the machine object, the zones' parent).</summary>
public interface IResourceMachine
{
    GameObject? ExchangeUI { get; }
    GameObject? NutInputImage { get; }
    GameObject? OutputResourceImage { get; }
}

/// <summary>The car builder seen from "CarMakingZone".</summary>
public interface ICarBuilder
{
    bool CarCompleted { get; }
    void Deposit(string resourceTag);
    void IncreasePopupScale();
    void DecreasePopupScale();
}

/// <summary>The assemble machine seen from its "CollectZone" and the tutorial.</summary>
public interface IAssembleIndicator
{
    void IncreaseIndicatorSize();
    void DecreaseIndicatorSize();
}

/// <summary>A rewarded zone whose ring fills while the worker stands in it (the race zone).</summary>
public interface IFillingZone
{
    void StartFilling();
    void StopFilling();
}

/// <summary>The idle worker as the factory drives it: released by the assemble machine, stopped when a car completes.</summary>
public interface IIdleWorker
{
    void StartPlayer();
    void StopPlayer();
}

/// <summary>The idle tutorial's arrows, kept by the assemble machine (1 to 4; none when absent).</summary>
public interface IIdleTutorialArrows
{
    GameObject? TutorialArrow(int step);
}
