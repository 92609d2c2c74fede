namespace CenturyDrive.Engine.Tweening;

/// <summary>The random numbers shakes draw from: values in [0, 1). The game's seeded source plugs in here.</summary>
public interface ITweenRandom
{
    float Value();
}

/// <summary>A small seeded xorshift generator: the tween system's own source until the game sets one.</summary>
public sealed class XorShiftTweenRandom : ITweenRandom
{
    public const uint DefaultSeed = 0x2545F491u;

    private uint _state;

    public XorShiftTweenRandom(uint seed = DefaultSeed) => _state = seed == 0 ? DefaultSeed : seed;

    public float Value() => XorShift.NextFloat(ref _state);
}

/// <summary>Adapts any <c>Func&lt;float&gt;</c> returning [0, 1) (e.g. a game random source's method).</summary>
public sealed class FuncTweenRandom : ITweenRandom
{
    private readonly Func<float> _next;

    public FuncTweenRandom(Func<float> next) => _next = next;

    public float Value() => _next();
}

/// <summary>xorshift32 steps on a caller-held state, so each shake replays from its own seed.</summary>
internal static class XorShift
{
    public static uint Next(ref uint state)
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    public static float NextFloat(ref uint state) => (Next(ref state) >> 8) * (1f / 16777216f);
}
