namespace CenturyDrive.Engine.Audio;

/// <summary>
/// A backend that plays nothing and remembers everything: what was started (clip, volume,
/// pitch, time), stopped, paused and re-tuned. For tests and headless runs.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, VoiceState> _active = new();

    public List<AudioVoice> Played { get; } = new();

    public List<int> Stopped { get; } = new();

    public int ActiveCount => _active.Count;

    public bool IsActive(int voiceId) => _active.ContainsKey(voiceId);

    public bool IsPaused(int voiceId) => _active.TryGetValue(voiceId, out var v) && v.Paused;

    /// <summary>The latest volume, pitch and looping the voice was given.</summary>
    public (float Volume, float Pitch, bool Loop) Current(int voiceId) =>
        _active.TryGetValue(voiceId, out var v) ? (v.Volume, v.Pitch, v.Loop) : default;

    public void Play(in AudioVoice voice)
    {
        Played.Add(voice);
        _active[voice.Id] = new VoiceState(voice.Volume, voice.Pitch, voice.Loop, false);
    }

    public void Stop(int voiceId)
    {
        if (_active.Remove(voiceId)) Stopped.Add(voiceId);
    }

    public void SetPaused(int voiceId, bool paused)
    {
        if (_active.TryGetValue(voiceId, out var v)) _active[voiceId] = v with { Paused = paused };
    }

    public void Update(int voiceId, float volume, float pitch, bool loop)
    {
        if (_active.TryGetValue(voiceId, out var v)) _active[voiceId] = v with { Volume = volume, Pitch = pitch, Loop = loop };
    }

    private readonly record struct VoiceState(float Volume, float Pitch, bool Loop, bool Paused);
}
