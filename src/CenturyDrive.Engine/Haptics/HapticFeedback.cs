using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Haptics;

/// <summary>
/// The vibrations the game asks for. Soft, Heavy and Failure are the rich (system haptic
/// engine) kinds; Pop and Peek are the plain vibrations used where rich haptics are missing.
/// </summary>
public enum HapticType { Soft, Heavy, Failure, Pop, Peek }

/// <summary>One vibration that was asked for, with the world's real time and frame.</summary>
public readonly record struct HapticPulse(HapticType Type, double Time, long Frame);

/// <summary>
/// The phone's vibration motor. A desktop has none: it reports no rich haptics and keeps
/// the pulses it was asked for (the latest <see cref="MaxRecorded"/>), raising
/// <see cref="Pulsed"/> so the app can show an on-screen cue. The game's wrappers decide
/// whether to vibrate at all (the player's setting); this only plays what it is given.
/// </summary>
public sealed class HapticFeedback
{
    public const int MaxRecorded = 256;

    private readonly World _world;
    private readonly List<HapticPulse> _pulses = new(MaxRecorded);

    private HapticFeedback(World world, bool richSupported)
    {
        _world = world;
        RichHapticsSupported = richSupported;
    }

    /// <summary>Sets up the world's haptics; a phone build says whether its haptic engine is there.</summary>
    public static HapticFeedback Install(World world, bool richHapticsSupported = false)
    {
        var haptics = new HapticFeedback(world, richHapticsSupported);
        world.SetService(haptics);
        return haptics;
    }

    /// <summary>The world's haptics, set up as the desktop's on first use.</summary>
    public static HapticFeedback Of(World world) => world.TryGetService<HapticFeedback>() ?? Install(world);

    public bool RichHapticsSupported { get; }

    /// <summary>Pulses asked for, oldest first (at most <see cref="MaxRecorded"/>).</summary>
    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    public event Action<HapticPulse>? Pulsed;

    public void Play(HapticType type)
    {
        if ((uint)type > (uint)HapticType.Peek) return;
        var pulse = new HapticPulse(type, _world.Time.UnscaledTime, _world.Time.FrameCount);
        if (_pulses.Count == MaxRecorded) _pulses.RemoveAt(0);
        _pulses.Add(pulse);
        Pulsed?.Invoke(pulse);
    }

    public void Soft() => Play(HapticType.Soft);
    public void Heavy() => Play(HapticType.Heavy);
    public void Failure() => Play(HapticType.Failure);
    public void Pop() => Play(HapticType.Pop);
    public void Peek() => Play(HapticType.Peek);

    public void ClearRecord() => _pulses.Clear();
}
