namespace CenturyDrive.Game.Core;

/// <summary>
/// The game-wide audio switches the frame uses: the master volume (the "Sound" setting and the
/// pause panel) and the pause of all audio while a full-screen ad plays. The audio device reads
/// them; the game only writes them.
/// </summary>
public sealed class GlobalAudio
{
    public float Volume { get; set; } = 1f;

    public bool Paused { get; set; }

    /// <summary>The volume the "Sound" setting asks for: 0 only when it is exactly "Disabled".</summary>
    public static float VolumeForSetting(string sound) => sound == SavedKeys.Disabled ? 0f : 1f;
}
