using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road.SetPieces;

// One-shot flags of the road's set pieces. The car sets them on first contact and refuses a
// second run; the few cleared at Start are so because a cloned template may carry a set flag.

/// <summary>One year gate of a pair (tag "Gate"): child 3 holds the amount text, child 4 the unit.</summary>
public sealed class GateController : Component
{
    public bool gateHasEntered;

    protected override void Start() => gateHasEntered = false;
}

/// <summary>A money pile (tag "Collectable") whose children are the money pieces.</summary>
public sealed class MoneyController : Component
{
    public bool moneyParentTouched;
}

/// <summary>One money piece of a pile (tag "SingleMoney").</summary>
public sealed class SingleMoneyController : Component
{
    public bool moneyHasTaken;
}

/// <summary>A money bundle on the road (tag "MoneyBundle").</summary>
public sealed class MoneyBundleController : Component
{
    public bool isUsed;

    protected override void Start() => isUsed = false;
}

/// <summary>Money floating above a jump (tag "JumpPartMoney").</summary>
public sealed class JumpPartMoneyController : Component
{
    public bool hasTaken;

    protected override void Start() => hasTaken = false;
}

/// <summary>The entry gate of a side path (tag "NearPathGate"): child 2 flashes, child 3 holds the lowest year.</summary>
public sealed class NearPathGate : Component
{
    public bool nearGateEntered;
    /// <summary>The gate starts a side race: the car goes to a race lane instead of the path's middle.</summary>
    public bool israceGate;
    public bool isLeftRaceGate;
}

/// <summary>The end trigger of a side path on the main road (tag "NearPathEnd").</summary>
public sealed class NearPathEnd : Component
{
    public bool pathEndPassed;
}

/// <summary>One block of the bonus ramp (tag "BonusSinglePart"); its place among its siblings sets its braking.</summary>
public sealed class BonusSinglePartController : Component
{
    public bool partPassed;
}

/// <summary>A calendar pick-up (tag "CalendarCollectable"); child 0 is the sign that floats away.</summary>
public sealed class CalendarController : Component
{
}

/// <summary>Copies the world position of <see cref="player"/> every frame.</summary>
public sealed class PlayerFollower : Component
{
    public GameObject? player;

    protected override void Update()
    {
        if (player != null && player.IsAlive) Transform.Position = player.Transform.Position;
    }
}
