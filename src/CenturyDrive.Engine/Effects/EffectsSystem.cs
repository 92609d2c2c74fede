using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Effects;

/// <summary>
/// Steps every enabled particle emitter and trail of a world once per frame, after
/// LateUpdate (so they see where everything, the main camera included, ended up), and
/// lists them for the renderer. Added to the world by the first effect enabled.
/// </summary>
public sealed class EffectsSystem : IFrameSystem
{
    private readonly World _world;
    private readonly ActiveComponentList<ParticleEmitter> _emitters = new();
    private readonly ActiveComponentList<TrailRenderer> _trails = new();

    private EffectsSystem(World world) => _world = world;

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    public static EffectsSystem For(World world)
    {
        var system = world.TryGetService<EffectsSystem>();
        if (system != null) return system;
        system = new EffectsSystem(world);
        world.SetService(system);
        world.AddFrameSystem(system);
        return system;
    }

    /// <summary>The enabled emitters, in the order they were first enabled (for the renderer).</summary>
    public ReadOnlySpan<ParticleEmitter> Emitters => _emitters.Live();

    /// <summary>The enabled trails, in the order they were first enabled (for the renderer).</summary>
    public ReadOnlySpan<TrailRenderer> Trails => _trails.Live();

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);
    internal void Add(TrailRenderer trail) => _trails.Add(trail);

    public void Tick()
    {
        float dt = _world.Time.DeltaTime;
        var emitters = _emitters.Live();
        for (int i = 0; i < emitters.Length; i++)
        {
            var e = emitters[i];
            if (!e.IsActiveAndEnabled) continue;
            e.Simulate(dt);
        }

        var trails = _trails.Live();
        for (int i = 0; i < trails.Length; i++)
        {
            var t = trails[i];
            if (!t.IsActiveAndEnabled) continue;
            t.Record();
        }
    }
}
