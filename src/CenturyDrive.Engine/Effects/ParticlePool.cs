using System.Numerics;

namespace CenturyDrive.Engine.Effects;

/// <summary>
/// The live particles of one emitter in fixed arrays, densely packed: a dying particle is
/// replaced by the last one. Nothing is allocated after the pool is made.
/// </summary>
internal sealed class ParticlePool
{
    /// <summary>The pool of an emitter that has not emitted yet: empty, and nothing fits.</summary>
    public static readonly ParticlePool None = new(0);

    public readonly Vector3[] Positions;
    public readonly Vector3[] Velocities;
    public readonly Vector4[] Colors;
    public readonly float[] Sizes;
    public readonly float[] Ages;
    public readonly float[] Lifetimes;

    public ParticlePool(int capacity)
    {
        Positions = new Vector3[capacity];
        Velocities = new Vector3[capacity];
        Colors = new Vector4[capacity];
        Sizes = new float[capacity];
        Ages = new float[capacity];
        Lifetimes = new float[capacity];
    }

    public int Capacity => Positions.Length;
    public int Count { get; private set; }

    /// <summary>Adds a particle; false when the pool is full (the particle is dropped).</summary>
    public bool TryAdd(Vector3 position, Vector3 velocity, Vector4 color, float size, float lifetime)
    {
        if (Count == Capacity) return false;
        int i = Count++;
        Positions[i] = position;
        Velocities[i] = velocity;
        Colors[i] = color;
        Sizes[i] = size;
        Ages[i] = 0f;
        Lifetimes[i] = lifetime;
        return true;
    }

    public void RemoveAt(int index)
    {
        int last = --Count;
        if (index == last) return;
        Positions[index] = Positions[last];
        Velocities[index] = Velocities[last];
        Colors[index] = Colors[last];
        Sizes[index] = Sizes[last];
        Ages[index] = Ages[last];
        Lifetimes[index] = Lifetimes[last];
    }

    public void Clear() => Count = 0;
}
