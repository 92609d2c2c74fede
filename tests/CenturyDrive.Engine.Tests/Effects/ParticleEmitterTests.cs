/*
 * Checks the particle emitter by counting and inspecting its live particles after simulated time.
 * Smoke builds a world with one emitter and applies the settings while the build scope is open, so
 * they are in place before the emitter is enabled and may start to play. From there the tests
 * either let emission run with the world's time or call Emit for an exact number of particles.
 * Expected counts follow from rate times lifetime, with ranges to absorb rounding to whole frames.
 */
using CenturyDrive.Engine.Tests.TestSupport;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;

namespace CenturyDrive.Engine.Tests.Effects;

public class ParticleEmitterTests
{
    private static (World, ParticleEmitter) Smoke(Action<ParticleEmitter> setUp)
    {
        var world = new World();
        var go = world.CreateObject("TireBurnout");
        ParticleEmitter emitter;
        // Settings such as PlayOnEnable and BurstCount act at the moment of enabling, which
        // happens when this scope closes. Set any later, they would miss the first play.
        using (world.BeginBuild())
        {
            emitter = go.AddComponent<ParticleEmitter>();
            setUp(emitter);
        }
        return (world, emitter);
    }

    [Fact]
    public void The_pool_bounds_the_particles_and_emitting_allocates_nothing()
    {
        var (world, emitter) = Smoke(e =>
        {
            e.MaxParticles = 50;
            e.RateOverTime = 1000f;
            e.StartLifetime = 10f;
        });
        // Runs before the measurement so that the pool is created and filled outside it. At 1000
        // per second the cap of 50 stands for 0.05 seconds of emission, and a life of 10 seconds
        // keeps the pool full.
        world.Frames(5);

        Assert.Equal(0, Allocations.SteadyState(_ => world.Step(TestWorld.Frame), 60));

        Assert.Equal(50, emitter.ParticleCount);
        Assert.Equal(50, emitter.Positions.Length);
        Assert.Equal(50, emitter.Colors.Length);
    }

    [Fact]
    public void An_effect_that_never_plays_costs_no_pool_and_a_copy_emits_into_its_own()
    {
        var world = new World();
        world.CreateObject("First").AddComponent<ParticleEmitter>(); // the effects system and the type's look-ups
        var go = world.CreateObject("Confetti");
        // Read after the first emitter exists, so that one-time costs shared by emitters do not
        // count against the idle one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var idle = go.AddComponent<ParticleEmitter>();
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024, "an emitter that never emits made its pool");

        // The capacity asked for before the first emission is the one used.
        idle.MaxParticles = 5;
        idle.StartLifetime = 10f;
        idle.Emit(9);
        // Nine are asked for and five fit; the surplus is dropped, and the pool does not grow.
        Assert.Equal(5, idle.ParticleCount);

        var copy = world.Instantiate(go).GetComponent<ParticleEmitter>()!;
        Assert.Equal(0, copy.ParticleCount);
        copy.Emit(2);
        // Emitting into the copy leaves the source at 5, so the two do not share a pool, although
        // the setting itself was copied.
        Assert.Equal((2, 5), (copy.ParticleCount, idle.ParticleCount));
        Assert.Equal(5, copy.MaxParticles);
    }

    [Fact]
    public void Rate_burst_stop_and_clear()
    {
        var (world, emitter) = Smoke(e =>
        {
            e.RateOverTime = 20f;
            e.StartLifetime = 0.5f;
            e.BurstCount = 7;
        });
        Assert.True(emitter.IsPlaying);
        Assert.Equal(7, emitter.ParticleCount); // the burst of the first play

        world.Seconds(1f);
        // The burst of 7 has expired by now, which leaves 20 per second times 0.5 seconds, about
        // 10.
        Assert.InRange(emitter.ParticleCount, 9, 11); // half a second of 20 per second are alive

        emitter.Stop();
        Assert.False(emitter.IsPlaying);
        world.Seconds(0.25f);
        Assert.InRange(emitter.ParticleCount, 4, 6); // the smoke in the air lives on
        Assert.True(emitter.IsAlive);
        world.Seconds(0.3f);
        // 0.55 seconds after the stop, even the youngest particle is past its life of 0.5.
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        world.Seconds(0.2f);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Stop(clear: true);
        world.Seconds(0.5f);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void Particles_fly_with_start_speed_fall_with_gravity_and_fade()
    {
        var (world, emitter) = Smoke(e =>
        {
            e.Shape = EmitterShape.Cone;
            e.ConeAngle = 0f;
            e.StartSpeed = 4f;
            e.GravityModifier = 1f;
            e.StartLifetime = 2f;
            e.StartColor = new Vector4(1, 0.5f, 0, 0.8f);
            // With emission and automatic play off, the only particle is the one from Emit, so
            // index 0 is known to be it.
            e.EmissionEnabled = false;
            e.PlayOnEnable = false;
        });
        emitter.Transform.Position = new Vector3(0, 10, 0);
        emitter.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // cone along +X
        emitter.Emit(1);

        // Small steps keep the integration error low: a simple Euler step of 0.01 would miss the
        // exact fall of 4.905 by about 0.05, inside the 0.1 allowed.
        world.Seconds(1f, 0.01f);
        var p = emitter.Positions[0];
        Assert.Equal(4f, p.X, 1);
        Assert.InRange(p.Y, 10f - 0.5f * 9.81f - 0.1f, 10f - 0.5f * 9.81f + 0.1f);
        Assert.Equal(0.4f, emitter.Colors[0].W, 2); // half its life: half its alpha
        Assert.Equal(1f, emitter.Ages[0], 2);
    }

    [Fact]
    public void Without_looping_emission_ends_after_the_duration()
    {
        var (world, emitter) = Smoke(e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.RateOverTime = 100f;
        });
        world.Seconds(0.6f);
        Assert.False(emitter.IsPlaying);
        int count = emitter.ParticleCount;
        world.Seconds(0.1f);
        // Compares with at most, not equal, because particles may die in this interval while no
        // new ones may appear.
        Assert.True(emitter.ParticleCount <= count);
    }

    [Theory]
    [InlineData(EmitterShape.Point, 0f)]
    [InlineData(EmitterShape.Sphere, 2f)]
    [InlineData(EmitterShape.Cone, 1f)]
    public void Shapes_start_particles_within_their_radius_and_a_seed_repeats_them(EmitterShape shape, float radius)
    {
        // Builds a fresh world per call, so nothing but the seed can link two bursts.
        Vector3[] Burst(uint seed)
        {
            var (world, emitter) = Smoke(e =>
            {
                e.Shape = shape;
                e.ShapeRadius = radius;
                e.StartSpeed = 0f;
                e.EmissionEnabled = false;
                e.PlayOnEnable = false;
                e.Seed = seed;
            });
            emitter.Emit(64);
            return emitter.Positions.ToArray();
        }

        var first = Burst(3);
        Assert.Equal(first, Burst(3));
        // The emitter sits at the origin and the speed is zero, so a particle's length is its
        // distance from the centre of the shape.
        foreach (var p in first) Assert.True(p.Length() <= radius + 1e-4f);
        // A point shape puts each particle at the origin whatever the seed, so there is no
        // difference to look for.
        if (radius > 0f) Assert.NotEqual(first, Burst(4));
    }

    [Fact]
    public void A_shared_random_source_can_replace_the_emitter_s_own()
    {
        int draws = 0;
        var (world, emitter) = Smoke(e =>
        {
            e.PlayOnEnable = false;
            e.RandomValue = () => { draws++; return 0.5f; };
        });
        emitter.Emit(3);
        // Asks for at least one draw per particle without fixing how many values each one uses.
        Assert.True(draws >= 3);
    }

    [Fact]
    public void Showing_the_effect_again_plays_it_afresh()
    {
        var (world, emitter) = Smoke(e => e.RateOverTime = 50f);
        world.Seconds(0.5f);
        emitter.Stop();
        emitter.GameObject.SetActive(false);
        emitter.GameObject.SetActive(true);
        Assert.True(emitter.IsPlaying);
        // No time has passed since the object was shown again, so a count of zero means the
        // earlier particles were dropped.
        Assert.Equal(0, emitter.ParticleCount);
    }
}
