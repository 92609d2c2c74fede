using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Animation;

/// <summary>
/// Steps every enabled <see cref="Animator"/> of a world once per frame, after Update and the
/// timed sequences, before the tweens. Added to the world by the first animator enabled.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly World _world;
    private readonly ActiveComponentList<Animator> _animators = new();

    private AnimatorSystem(World world) => _world = world;

    public FramePhase Phase => FramePhase.AfterUpdate;

    public static AnimatorSystem For(World world)
    {
        var system = world.TryGetService<AnimatorSystem>();
        if (system != null) return system;
        system = new AnimatorSystem(world);
        world.SetService(system);
        world.AddFrameSystem(system);
        return system;
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    public void Tick()
    {
        float dt = _world.Time.DeltaTime;
        var animators = _animators.Live();
        for (int i = 0; i < animators.Length; i++)
        {
            var a = animators[i];
            if (a.IsActiveAndEnabled) a.Step(dt);
        }
    }
}
