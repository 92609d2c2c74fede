using CenturyDrive.Engine.Haptics;

namespace CenturyDrive.Game.Core;

/// <summary>Vibration wrappers used all over the game; each respects the player's "Vibration" setting.</summary>
public sealed partial class ButtonHandler
{
    private GameHaptics? _haptics;

    private GameHaptics Haptics => _haptics ??= new GameHaptics(_prefs, HapticFeedback.Of(World));

    public void VibrateSoft() => Haptics.Soft();

    public void VibrateHard() => Haptics.Hard();

    public void VibrateThreeTimes() => Haptics.ThreeTimes();

    public void VibrateAType(HapticType type) => Haptics.OfType(type);
}
