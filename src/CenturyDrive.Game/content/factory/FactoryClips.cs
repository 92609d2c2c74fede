using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// The factory's animator controllers, built once per world (<see cref="Of"/>): a controller is
/// only data (each animator keeps its own parameters and time), so the areas of every level share
/// them as the six arms of one machine always did.
/// </summary>
internal sealed class FactoryClips
{
    private readonly Dictionary<MachineKind, AnimatorController> _machines = new();

    private FactoryClips()
    {
        Arm = ArmClips.Controller();
        Worker = WorkerClips.Controller();
        Beacon = CarBuilderBuilder.BeaconController();
        Rollers = MachineClips.RollerController();
    }

    public static FactoryClips Of(World world) => world.ServiceOf(static _ => new FactoryClips());

    public AnimatorController Arm { get; }
    public AnimatorController Worker { get; }
    public AnimatorController Beacon { get; }
    public AnimatorController Rollers { get; }

    /// <summary>The machine's working clip, built the first time a machine of that kind is.</summary>
    public AnimatorController Machine(MachineKind kind)
    {
        if (!_machines.TryGetValue(kind, out var controller)) _machines[kind] = controller = MachineClips.Controller(kind);
        return controller;
    }
}
