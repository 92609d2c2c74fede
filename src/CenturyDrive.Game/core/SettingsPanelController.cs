using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Core;

/// <summary>The settings panel: sound and vibration switches with their labels and icons.</summary>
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

    public string soundOnImage = "sound_on";
    public string soundOffImage = "sound_off";
    public string vibrationOnImage = "vibration_on";
    public string vibrationOffImage = "vibration_off";

    protected override void OnEnable()
    {
        if (World.TryGetService<PreferenceStore>() is not { } prefs)
            return;
        ShowSound(prefs.GetString(SavedKeys.Sound) != SavedKeys.Disabled);
        ShowVibration(prefs.GetString(SavedKeys.Vibration) != SavedKeys.Disabled);
    }

    public void soundToggle()
    {
        if (World.TryGetService<PreferenceStore>() is not { } prefs)
            return;
        bool turnOn = prefs.GetString(SavedKeys.Sound) == SavedKeys.Disabled;
        prefs.SetString(SavedKeys.Sound, turnOn ? SavedKeys.Enabled : SavedKeys.Disabled);
        ShowSound(turnOn);
        AudioSystem.Of(World).Volume = turnOn ? 1f : 0f;
        prefs.Flush();
    }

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
