using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Cameras;

/// <summary>The enabled virtual cameras of one world, with the order they were activated in.</summary>
internal sealed class VirtualCameraRegistry
{
    private long _nextStamp;

    public ActiveComponentList<VirtualCamera> Cameras { get; } = new();

    public long NextActivationStamp() => ++_nextStamp;

    public static VirtualCameraRegistry For(World world)
    {
        var registry = world.TryGetService<VirtualCameraRegistry>();
        if (registry == null)
        {
            registry = new VirtualCameraRegistry();
            world.SetService(registry);
        }
        return registry;
    }
}
