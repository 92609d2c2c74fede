using System.Numerics;

namespace CenturyDrive.Engine.Randomness;

/// <summary>
/// The game's single source of randomness. Uses its own xoshiro128** generator (seeded through
/// SplitMix64) so a seed replays the same run on every .NET version and platform; System.Random's
/// algorithm is not guaranteed to stay the same. All methods are allocation-free.
/// Not thread-safe: the game draws from it on the main thread only.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(long seed)
    {
        Seed = seed;
        var sm = (ulong)seed;
        var a = SplitMix64(ref sm);
        var b = SplitMix64(ref sm);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        // xoshiro must not start from the all-zero state (it would stay zero forever).
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>The seed this source was created with; logging it lets a run be replayed.</summary>
    public long Seed { get; }

    /// <summary>A seed taken from the clock, for runs started without --seed.</summary>
#pragma warning disable RS0030 // only the seed comes from the clock, and it is logged so the run can be replayed
    public static long ClockSeed() => DateTime.UtcNow.Ticks & long.MaxValue;
#pragma warning restore RS0030

    /// <summary>The next raw 32-bit output of xoshiro128**.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A whole number in [min, max). Returns <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)NextBelow(span));
    }

    /// <summary>
    /// A number between <paramref name="min"/> and <paramref name="max"/>, both ends included
    /// (like a game engine's float Random.Range). The arguments may come in either order.
    /// </summary>
    public float Range(float min, float max)
    {
        var value = min + (max - min) * Value;
        // Rounding in the lerp can step just outside the ends; keep the promise of the bounds.
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>True with probability <paramref name="probability"/> (0 never, 1 always).</summary>
    public bool Chance(float probability)
    {
        // Compare against [0, 1) so that 1 is always true and 0 never is.
        var roll = (NextUInt() >> 8) * (1f / 16777216f);
        return roll < probability;
    }

    /// <summary>A uniformly distributed point inside (or on) the unit sphere.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            NextInSphere(out var point, out _);
            return point;
        }
    }

    /// <summary>A uniformly distributed point on the surface of the unit sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            NextInSphere(out var point, out var lengthSquared);
            return point / MathF.Sqrt(lengthSquared);
        }
    }

    /// <summary>Shuffles <paramref name="items"/> in place (Fisher–Yates).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = (int)NextBelow((uint)i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>Shuffles <paramref name="items"/> in place (Fisher–Yates).</summary>
    public void Shuffle<T>(Span<T> items)
    {
        for (var i = items.Length - 1; i > 0; i--)
        {
            var j = (int)NextBelow((uint)i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    // Rejection sampling from the cube uses only +, *, and sqrt, which IEEE fixes bit for bit,
    // unlike sin/cos; that keeps sphere points identical across platforms for a seed.
    private void NextInSphere(out Vector3 point, out float lengthSquared)
    {
        while (true)
        {
            point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            // Spelled out instead of LengthSquared(): SIMD dot products may round differently.
            lengthSquared = point.X * point.X + point.Y * point.Y + point.Z * point.Z;
            if (lengthSquared is <= 1f and > 1e-12f) return;
        }
    }

    // Unbiased integer in [0, bound) by Lemire's multiply-and-reject method.
    private uint NextBelow(uint bound)
    {
        var product = (ulong)NextUInt() * bound;
        var low = (uint)product;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
