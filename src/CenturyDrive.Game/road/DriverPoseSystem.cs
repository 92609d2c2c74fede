/*
 * Of creates one instance per world on first request, and the driver components add and remove
 * themselves as they are enabled and disabled. Tick then poses the road drivers, followed by the
 * shop's.
 */
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// Poses the active driver figures after all updates of the frame, so the hands follow the
/// steering wheel where this frame's steering and tweens left it.
/// </summary>
public sealed class DriverPoseSystem : IFrameSystem
{
    private readonly List<DriverController> _drivers = [];
    private readonly List<MarketDriverController> _marketDrivers = [];

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    public static DriverPoseSystem Of(World world)
    {
        var system = world.TryGetService<DriverPoseSystem>();
        if (system is null)
        {
            // Both registrations are needed: the service lets later calls find this instance, the
            // frame system gets it ticked.
            system = new DriverPoseSystem();
            world.SetService(system);
            world.AddFrameSystem(system);
        }
        return system;
    }

    /// <summary>
    /// Skipping duplicates keeps a figure from being solved twice per tick and lets one Remove take
    /// it out.
    /// </summary>
    internal void Add(DriverController driver) { if (!_drivers.Contains(driver)) _drivers.Add(driver); }
    internal void Remove(DriverController driver) => _drivers.Remove(driver);
    internal void Add(MarketDriverController driver) { if (!_marketDrivers.Contains(driver)) _marketDrivers.Add(driver); }
    internal void Remove(MarketDriverController driver) => _marketDrivers.Remove(driver);

    public void Tick()
    {
        for (int i = 0; i < _drivers.Count; i++)
        {
            var d = _drivers[i];
            if (!d.Enabled) continue;
            // This writes the hand goals that Solve reads; in reverse order the arms would use the
            // previous tick's goals.
            d.HandleCurrentDrive();
            d.ik?.Solve();
        }
        for (int i = 0; i < _marketDrivers.Count; i++)
        {
            var d = _marketDrivers[i];
            if (!d.Enabled) continue;
            d.HandleCurrentDrive();
            d.ik?.Solve();
        }
    }
}
