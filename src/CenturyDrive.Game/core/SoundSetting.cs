using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Core;

/// <summary>The "Sound" setting and the desktop's volume as the game's volume.</summary>
public static class SoundSetting
{
    /// <summary>Steps of the settings panel's volume buttons.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>0 only when the setting is exactly "Disabled", else 1.</summary>
    public static float Volume(string sound) => sound == SavedKeys.Disabled ? 0f : 1f;

    /// <summary>The saved volume (1 when unset or unreadable), clamped to 0 … 1.</summary>
    public static float MasterVolume(PreferenceStore prefs)
    {
        float volume = prefs.GetFloat(SavedKeys.MasterVolume, 1f);
        return float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
    }

    /// <summary>What the listener hears: silence when the sound is off, else the saved volume.</summary>
    public static float Volume(PreferenceStore prefs) => Volume(prefs.GetString(SavedKeys.Sound)) * MasterVolume(prefs);

    /// <summary>The volume one step up or down, on the step grid so repeated presses land on round values.</summary>
    public static float Stepped(float volume, int steps) =>
        Math.Clamp(MathF.Round(volume / VolumeStep + steps) * VolumeStep, 0f, 1f);
}
