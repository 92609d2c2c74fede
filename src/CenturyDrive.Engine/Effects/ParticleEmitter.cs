using CenturyDrive.Engine.Randomness;
using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Effects;

/// <summary>
/// A particle effect: emits particles from its object into a fixed pool of
/// <see cref="MaxParticles"/> (extra particles are dropped, nothing is allocated while
/// playing) and moves them in world space. The renderer reads <see cref="Positions"/>,
/// <see cref="Colors"/>, <see cref="Sizes"/> and <see cref="Ages"/> of the first
/// <see cref="ParticleCount"/> particles. Stepped by the world's <see cref="EffectsSystem"/>
/// after LateUpdate, in scaled time.
///
/// Playing means emitting: <see cref="Stop"/> ends the emission and lets the particles in
/// the air live out their lifetime (or removes them with <c>clear: true</c>). An emitter
/// with <see cref="PlayOnEnable"/> starts afresh whenever its object is shown.
/// Randomness comes from <see cref="RandomValue"/> when set (the game's shared source),
/// else from the emitter's own generator seeded with <see cref="Seed"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public const float GravityAcceleration = 9.81f;
    private const int DefaultCapacity = 128;

    // The pool is made with the first emission: a level carries many effects that never play
    // (confetti of platforms not reached, a race not run), each of which cost its arrays at load.
    private int _capacity = DefaultCapacity;
    private ParticlePool _pool = ParticlePool.None;
    private EffectRandom _random;
    private bool _randomSeeded;
    private bool _playing;
    private float _playTime;
    private float _emitDebt;
    private uint _seed = 1;

    // ---- settings ----

    /// <summary>Pool size. Changing it clears the particles (and allocates the new pool once).</summary>
    public int MaxParticles
    {
        get => _capacity;
        set
        {
            int capacity = System.Math.Clamp(value, 1, 100_000);
            if (capacity == _capacity) return;
            _capacity = capacity;
            if (_pool != ParticlePool.None) _pool = new ParticlePool(capacity);
        }
    }

    /// <summary>Colour of a new particle (red, green, blue, alpha in 0..1).</summary>
    public Vector4 StartColor { get; set; } = Vector4.One;
    public float StartSize { get; set; } = 1f;
    /// <summary>World units per second at emission.</summary>
    public float StartSpeed { get; set; } = 5f;
    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>When on, a particle's alpha falls to 0 over its life.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Continuous emission on or off (bursts and <see cref="Emit"/> work either way).</summary>
    public bool EmissionEnabled { get; set; } = true;
    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Particles emitted at once by every <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float ShapeRadius { get; set; }
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiple of the earth's gravity pulling particles down (0 = none).</summary>
    public float GravityModifier { get; set; }

    /// <summary>A looping emitter plays until stopped; otherwise it stops emitting after <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; } = true;
    public float Duration { get; set; } = 5f;
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>A source of uniform values in 0..1; when null the emitter's own seeded generator is used.</summary>
    public Func<float>? RandomValue { get; set; }

    private RandomSource? _shared;
    /// <summary>Seed of the emitter's own generator; setting it restarts that sequence.</summary>
    public uint Seed
    {
        get => _seed;
        set { _seed = value; _randomSeeded = false; }
    }

    // ---- state the renderer reads ----

    public bool IsPlaying => _playing;
    public int ParticleCount => _pool.Count;
    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => _playing || _pool.Count > 0;

    public ReadOnlySpan<Vector3> Positions => new(_pool.Positions, 0, _pool.Count);
    public ReadOnlySpan<Vector4> Colors => new(_pool.Colors, 0, _pool.Count);
    public ReadOnlySpan<float> Sizes => new(_pool.Sizes, 0, _pool.Count);
    /// <summary>Seconds each particle has lived.</summary>
    public ReadOnlySpan<float> Ages => new(_pool.Ages, 0, _pool.Count);
    public ReadOnlySpan<float> Lifetimes => new(_pool.Lifetimes, 0, _pool.Count);

    // ---- control ----

    public void Play()
    {
        _playing = true;
        _playTime = 0f;
        _emitDebt = 0f;
        if (BurstCount > 0) Emit(BurstCount);
    }

    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _pool.Clear();

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit in the pool).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || IsDestroyed) return;
        if (_pool == ParticlePool.None) _pool = new ParticlePool(_capacity);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count; i++)
        {
            SpawnOffsetAndDirection(out var offset, out var direction);
            var velocity = Vector3.Transform(direction, rotation) * StartSpeed;
            if (!_pool.TryAdd(origin + Vector3.Transform(offset, rotation), velocity, StartColor, StartSize, Lifetime))
                break;
        }
    }

    private float Lifetime => StartLifetime > 0f && !float.IsNaN(StartLifetime) ? StartLifetime : 0.0001f;

    protected internal override void OnEnable()
    {
        EffectsSystem.For(World).Add(this);
        if (PlayOnEnable)
        {
            Clear();
            Play();
        }
    }

    /// <summary>One frame of the effect.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        MoveParticles(dt);
        if (!_playing) return;

        _playTime += dt;
        if (EmissionEnabled && RateOverTime > 0f)
        {
            _emitDebt += RateOverTime * dt;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
        }
        if (!Looping && _playTime >= Duration) _playing = false;
    }

    private void MoveParticles(float dt)
    {
        var pool = _pool;
        var gravity = new Vector3(0f, -GravityAcceleration * GravityModifier * dt, 0f);
        var start = StartColor;
        for (int i = 0; i < pool.Count; i++)
        {
            float age = pool.Ages[i] + dt;
            float life = pool.Lifetimes[i];
            if (age >= life)
            {
                pool.RemoveAt(i);
                i--;
                continue;
            }
            pool.Ages[i] = age;
            pool.Velocities[i] += gravity;
            pool.Positions[i] += pool.Velocities[i] * dt;
            float lived = age / life;
            pool.Sizes[i] = StartSize * (1f + (EndSizeScale - 1f) * lived);
            pool.Colors[i] = FadeOut ? new Vector4(start.X, start.Y, start.Z, start.W * (1f - lived)) : start;
        }
    }

    private void SpawnOffsetAndDirection(out Vector3 offset, out Vector3 direction)
    {
        switch (Shape)
        {
            case EmitterShape.Point:
                offset = Vector3.Zero;
                direction = RandomDirection();
                break;
            case EmitterShape.Sphere:
                direction = RandomDirection();
                offset = direction * (ShapeRadius * MathF.Cbrt(Next()));
                break;
            default:
            {
                float cosMax = MathF.Cos(System.Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
                float z = 1f - Next() * (1f - cosMax);
                float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                float phi = Next() * 2f * MathF.PI;
                direction = new Vector3(ring * MathF.Cos(phi), ring * MathF.Sin(phi), z);
                float r = ShapeRadius * MathF.Sqrt(Next());
                float at = Next() * 2f * MathF.PI;
                offset = new Vector3(r * MathF.Cos(at), r * MathF.Sin(at), 0f);
                break;
            }
        }
    }

    private Vector3 RandomDirection()
    {
        float z = Next() * 2f - 1f;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next() * 2f * MathF.PI;
        return new Vector3(ring * MathF.Cos(phi), ring * MathF.Sin(phi), z);
    }

    private float Next()
    {
        if (RandomValue != null) return RandomValue();
        // The world's shared seeded source, when the game has one, so a seed replays the effects too.
        _shared ??= World.TryGetService<RandomSource>();
        if (_shared != null) return _shared.Value;
        if (!_randomSeeded)
        {
            _random = new EffectRandom(_seed);
            _randomSeeded = true;
        }
        return _random.NextFloat();
    }

    protected internal override void OnCloned(Component template)
    {
        _pool = ParticlePool.None;
        _playing = false;
    }
}
