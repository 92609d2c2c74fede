using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Core;

/// <summary>Haptic patterns a phone's system haptic engine offers.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}

/// <summary>The device's vibration motor: a rich haptic engine where the phone has one, plain vibrations otherwise.</summary>
public interface IHapticsLayer
{
    /// <summary>True when the phone offers the system haptic engine.</summary>
    bool SupportsRichHaptics { get; }

    void Initialise();

    void Play(HapticKind kind);

    /// <summary>A short plain vibration.</summary>
    void Pop();

    /// <summary>A slightly longer plain vibration.</summary>
    void Peek();
}

/// <summary>A device without a vibration motor (the desktop build).</summary>
public sealed class NoHaptics : IHapticsLayer
{
    public static readonly NoHaptics Instance = new();

    public bool SupportsRichHaptics => false;

    public void Initialise() { }

    public void Play(HapticKind kind) { }

    public void Pop() { }

    public void Peek() { }
}

/// <summary>
/// The game's vibration feedback. Every pattern is silent unless the saved "Vibration" setting is
/// exactly "Enabled", so a player who turned it off never feels one.
/// </summary>
public sealed class HapticFeedback
{
    private readonly PreferenceStore _prefs;
    private readonly IHapticsLayer _layer;

    public HapticFeedback(PreferenceStore prefs, IHapticsLayer? layer)
    {
        _prefs = prefs;
        _layer = layer ?? NoHaptics.Instance;
    }

    public bool IsEnabled => _prefs.GetString("Vibration") == "Enabled";

    public void Soft()
    {
        if (!IsEnabled) return;
        if (_layer.SupportsRichHaptics) _layer.Play(HapticKind.SoftImpact);
        else _layer.Pop();
    }

    public void Hard()
    {
        if (!IsEnabled) return;
        if (_layer.SupportsRichHaptics) _layer.Play(HapticKind.HeavyImpact);
        else _layer.Peek();
    }

    public void ThreeTimes()
    {
        if (!IsEnabled) return;
        if (_layer.SupportsRichHaptics) _layer.Play(HapticKind.Failure);
        else _layer.Peek();
    }

    public void OfKind(HapticKind kind)
    {
        if (IsEnabled && _layer.SupportsRichHaptics)
            _layer.Play(kind);
    }
}
