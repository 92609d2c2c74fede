using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The pause panel stops the game while it is shown: time scale 0 and silence. Hiding it starts
/// time again and gives the sound back as the "Sound" setting has it (a muted game stays muted).
/// </summary>
public sealed class PausePanelController : Component
{
    protected override void OnEnable()
    {
        World.Time.TimeScale = 0f;
        AudioSystem.Of(World).Volume = 0f;
    }

    protected override void OnDisable()
    {
        World.Time.TimeScale = 1f;
        AudioSystem.Of(World).Volume = SoundSetting.Volume(World.Prefs());
    }
}
