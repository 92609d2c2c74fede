using CenturyDrive.Engine.Haptics;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The game's vibration feedback on the engine's haptics layer. Every pattern is silent unless the
/// saved "Vibration" setting is exactly "Enabled", so a player who turned it off never feels one.
/// Phones with a system haptic engine get its patterns; others get the plain pop and peek.
/// </summary>
public sealed class GameHaptics(PreferenceStore prefs, HapticFeedback layer)
{
    public bool IsEnabled => prefs.GetString(SavedKeys.Vibration) == SavedKeys.Enabled;

    public void Soft() => Play(HapticType.Soft, HapticType.Pop);

    public void Hard() => Play(HapticType.Heavy, HapticType.Peek);

    public void ThreeTimes() => Play(HapticType.Failure, HapticType.Peek);

    /// <summary>A given system pattern; nothing on phones without the haptic engine.</summary>
    public void OfType(HapticType type)
    {
        if (IsEnabled && layer.RichHapticsSupported)
            layer.Play(type);
    }

    private void Play(HapticType rich, HapticType plain)
    {
        if (!IsEnabled)
            return;
        layer.Play(layer.RichHapticsSupported ? rich : plain);
    }
}
