namespace CenturyDrive.Engine.Audio;

/// <summary>
/// One playing sound as the backend receives it. Volume already includes the source's
/// volume, the one-shot's scale, mute and the global volume.
/// </summary>
public readonly record struct AudioVoice(
    int Id, AudioClip Clip, float Volume, float Pitch, bool Loop, float StartPosition, bool OneShot, double Time);

/// <summary>
/// The sound device. The engine keeps every sound's state and clock; the backend only starts,
/// stops, pauses and re-tunes voices by id. The app implements it over the real device.
/// </summary>
public interface IAudioBackend
{
    void Play(in AudioVoice voice);

    void Stop(int voiceId);

    void SetPaused(int voiceId, bool paused);

    /// <summary>The voice's volume, pitch or looping changed.</summary>
    void Update(int voiceId, float volume, float pitch, bool loop);
}
