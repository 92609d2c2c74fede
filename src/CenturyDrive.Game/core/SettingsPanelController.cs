/*
 * Binds the sound and vibration switches and the volume buttons to the saved preferences. OnEnable
 * paints the labels and icons from the store, and each press then reads the stored value, writes
 * the new one, repaints and flushes. Sound and volume presses also set the AudioSystem's volume,
 * which SoundSetting works out from the stored keys, so the write has to come first. Without a
 * PreferenceStore the switches and volume buttons do nothing.
 */
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Core;

/// <summary>The settings panel: sound and vibration switches with their labels and icons, the volume, and Quit.</summary>
public sealed class SettingsPanelController : Component
{
    public const string SoundOn = "Sound On";
    public const string SoundOff = "Sound Off";
    public const string VibrationOn = "Vibration On";
    public const string VibrationOff = "Vibration Off";

    public Text? soundText;
    public Text? vibrationText;
    public Image? soundIcon;
    public Image? vibrationIcon;
    public Text? volumeText;

    public string soundOnImage = "sound_on";
    public string soundOffImage = "sound_off";
    public string vibrationOnImage = "vibration_on";
    public string vibrationOffImage = "vibration_off";

    protected override void OnEnable()
    {
        if (World.TryGetService<PreferenceStore>() is not { } prefs)
            return;
        // Only the exact Disabled text counts as off, so any other stored value shows as on, the
        // same test SoundSetting uses for what is heard.
        ShowSound(prefs.GetString(SavedKeys.Sound) != SavedKeys.Disabled);
        ShowVibration(prefs.GetString(SavedKeys.Vibration) != SavedKeys.Disabled);
        ShowVolume(SoundSetting.MasterVolume(prefs));
    }

    public void soundToggle()
    {
        if (World.TryGetService<PreferenceStore>() is not { } prefs)
            return;
        // Taken from the store and not from the label, so a press works even when no text or icon
        // is assigned.
        bool turnOn = prefs.GetString(SavedKeys.Sound) == SavedKeys.Disabled;
        prefs.SetString(SavedKeys.Sound, turnOn ? SavedKeys.Enabled : SavedKeys.Disabled);
        ShowSound(turnOn);
        AudioSystem.Of(World).Volume = SoundSetting.Volume(prefs);
        prefs.Flush();
    }

    /// <summary>The volume one step louder; turning it up from silence also turns the sound on.</summary>
    public void VolumeUp() => ChangeVolume(1);

    public void VolumeDown() => ChangeVolume(-1);

    private void ChangeVolume(int steps)
    {
        if (World.TryGetService<PreferenceStore>() is not { } prefs)
            return;
        // Stepped rounds to tenths and clamps: 0.5 with one step up gives 0.6, and 1 stays 1.
        float volume = SoundSetting.Stepped(SoundSetting.MasterVolume(prefs), steps);
        prefs.SetFloat(SavedKeys.MasterVolume, volume);
        // Only a press upwards lifts the mute; turning down while the sound is off saves and shows
        // the lower volume, but the game stays silent.
        if (steps > 0 && prefs.GetString(SavedKeys.Sound) == SavedKeys.Disabled)
        {
            prefs.SetString(SavedKeys.Sound, SavedKeys.Enabled);
            ShowSound(true);
        }
        ShowVolume(volume);
        AudioSystem.Of(World).Volume = SoundSetting.Volume(prefs);
        prefs.Flush();
    }

    private void ShowVolume(float volume)
    {
        if (volumeText is not null) volumeText.Content = VolumeLabel(volume);
    }

    /// <summary>
    /// Rounds before the cast, which would otherwise cut a product just under 70 down to 69.
    /// </summary>
    public static string VolumeLabel(float volume) => $"VOLUME {(int)MathF.Round(volume * 100f)}%";

    /// <summary>Closes the game in order (the level's payout and saves happen as it quits).</summary>
    public void Quit() => World.TryGetService<AppLifecycle>()?.RequestQuit();

    public void vibrationToggle()
    {
        if (World.TryGetService<PreferenceStore>() is not { } prefs)
            return;
        bool turnOn = prefs.GetString(SavedKeys.Vibration) == SavedKeys.Disabled;
        prefs.SetString(SavedKeys.Vibration, turnOn ? SavedKeys.Enabled : SavedKeys.Disabled);
        ShowVibration(turnOn);
        prefs.Flush();
    }

    private void ShowSound(bool on)
    {
        if (soundText is not null) soundText.Content = on ? SoundOn : SoundOff;
        if (soundIcon is not null) soundIcon.Sprite = on ? soundOnImage : soundOffImage;
    }

    private void ShowVibration(bool on)
    {
        if (vibrationText is not null) vibrationText.Content = on ? VibrationOn : VibrationOff;
        if (vibrationIcon is not null) vibrationIcon.Sprite = on ? vibrationOnImage : vibrationOffImage;
    }
}
