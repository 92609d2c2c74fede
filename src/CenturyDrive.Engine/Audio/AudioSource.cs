using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Audio;

/// <summary>
/// A player of sounds on an object. <see cref="Play"/> (re)starts <see cref="Clip"/> from the
/// beginning, cutting off what this source was playing; <see cref="PlayOneShot"/> adds a sound
/// on top that plays out by itself. Volume and pitch apply to both, changes taking effect at
/// the end of the frame. The play position runs on real time times the pitch, so sounds go
/// on while the game's time is stopped (only pausing stops them). Disabling or destroying
/// the source silences it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pendingTime;
    private int _voice;
    private AudioSystem? _system;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 1 normal, 0 frozen, up to 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? _pitch : System.Math.Clamp(value, 0f, AudioSystem.MaxPitch);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Start <see cref="Clip"/> whenever the source becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The clip started by <see cref="Play"/> is sounding (not stopped, not paused, not over).</summary>
    public bool IsPlaying => _voice != 0 && Mixer.TryGetVoice(_voice, out var v) && !v.Paused;

    /// <summary>Seconds into the clip (set it to seek).</summary>
    public float Time
    {
        get => _voice != 0 && Mixer.TryGetVoice(_voice, out var v) ? v.Time : _pendingTime;
        set
        {
            float t = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (_voice != 0 && Mixer.SeekVoice(_voice, t)) return;
            _pendingTime = t;
        }
    }

    private AudioSystem Mixer => _system ??= AudioSystem.Of(World);

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        StopMain();
        if (Clip == null) return;
        _voice = Mixer.StartVoice(this, Clip, 1f, oneShot: false, _pendingTime);
        _pendingTime = 0f;
    }

    public void Stop()
    {
        StopMain();
        _pendingTime = 0f;
    }

    public void Pause()
    {
        if (_voice != 0) Mixer.SetVoicePaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice != 0) Mixer.SetVoicePaused(_voice, false);
    }

    /// <summary>Plays a clip over whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        float scale = float.IsFinite(volumeScale) ? System.Math.Clamp(volumeScale, 0f, 1f) : 1f;
        Mixer.StartVoice(this, clip, scale, oneShot: true, 0f);
    }

    private void StopMain()
    {
        if (_voice == 0) return;
        Mixer.StopVoice(_voice);
        _voice = 0;
    }

    /// <summary>Called by the audio system when the main clip ran out.</summary>
    internal void OnVoiceEnded(int voice)
    {
        if (voice == _voice) _voice = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        _voice = 0;
        _system?.StopAllOf(this);
    }

    protected internal override void OnDestroy()
    {
        _voice = 0;
        _system?.StopAllOf(this);
    }

    protected internal override void OnCloned(Component template)
    {
        _voice = 0;
        _system = null;
    }
}
