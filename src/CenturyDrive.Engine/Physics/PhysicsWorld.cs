using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Physics;

/// <summary>Steps bodies and reports contacts once per physics step.</summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    public void FixedStep(float dt)
    {
    }
}
