namespace CenturyDrive.Engine.Effects;

/// <summary>
/// A small seedable generator (xorshift32) an effect uses when no shared source is given.
/// A value type, so a cloned effect gets its own copy of the sequence.
/// </summary>
internal struct EffectRandom
{
    private uint _state;

    public EffectRandom(uint seed) => _state = seed == 0 ? 0x6D2B79F5u : seed;

    /// <summary>A value in 0 (inclusive) .. 1 (exclusive).</summary>
    public float NextFloat()
    {
        if (_state == 0) _state = 0x6D2B79F5u;
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
