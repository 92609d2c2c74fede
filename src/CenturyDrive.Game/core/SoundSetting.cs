namespace CenturyDrive.Game.Core;

/// <summary>The "Sound" setting as a volume.</summary>
public static class SoundSetting
{
    /// <summary>0 only when the setting is exactly "Disabled", else 1.</summary>
    public static float Volume(string sound) => sound == SavedKeys.Disabled ? 0f : 1f;
}
