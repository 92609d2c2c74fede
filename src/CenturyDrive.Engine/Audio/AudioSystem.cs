/*
 * Keeps the authoritative list of playing voices for a world and mirrors it to a backend that only
 * receives commands by voice id. An AudioSource reaches its world's instance through Of, starts a
 * voice and holds the returned id for later pausing, seeking and stopping. Tick then ages the
 * voices and sends only settings that differ from those last sent. All removals go through
 * RemoveAt, so the list, the backend and the owning source stay in step.
 */
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Audio;

/// <summary>
/// The world's sound: every playing voice with its clock, the global volume and the global
/// pause. Once a frame, after all updates, it moves each voice's play position on by the
/// frame's real time times its pitch, ends sounds that ran out, silences those of sources
/// that are gone, and hands volume and pitch changes to the backend.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    public const float MaxPitch = 3f;

    private readonly World _world;
    private readonly List<Voice> _voices = new(32);
    private IAudioBackend _backend;
    private float _volume = 1f;
    private bool _paused;
    /// <summary>
    /// Ids start at 1 because AudioSource uses 0 to mean that it has no main voice.
    /// </summary>
    private int _nextId = 1;

    private AudioSystem(World world, IAudioBackend backend)
    {
        _world = world;
        _backend = backend;
    }

    /// <summary>Sets up the world's sound on a backend (the app's device), replacing an earlier one.</summary>
    public static AudioSystem Install(World world, IAudioBackend backend)
    {
        var existing = world.TryGetService<AudioSystem>();
        if (existing != null)
        {
            // Must run before the swap: the old backend is the one that knows these ids and has to
            // receive their stops. Volume and pause state carry over to the new backend.
            existing.StopEverything();
            existing._backend = backend;
            return existing;
        }
        var system = new AudioSystem(world, backend);
        world.SetService(system);
        world.AddFrameSystem(system);
        return system;
    }

    /// <summary>The world's sound, set up silent on first use when the app gave no backend.</summary>
    public static AudioSystem Of(World world) =>
        world.TryGetService<AudioSystem>() ?? Install(world, new SilentAudioBackend());

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    public IAudioBackend Backend => _backend;

    /// <summary>The listener's volume, 0..1, applied to every sound.</summary>
    public float Volume
    {
        get => _volume;
        // NaN leaves the volume unchanged. Playing voices pick up a new value at the next Tick,
        // when their computed volume no longer equals SentVolume.
        set => _volume = float.IsNaN(value) ? _volume : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every sound where it is (full-screen ads); clocks stop until un-paused.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            // A voice paused on its own stays paused when the global pause lifts, since either
            // flag is enough to hold it.
            for (int i = 0; i < _voices.Count; i++) _backend.SetPaused(_voices[i].Id, value || _voices[i].Paused);
        }
    }

    public int PlayingCount => _voices.Count;

    // ---- voices ----

    internal int StartVoice(AudioSource source, AudioClip clip, float scale, bool oneShot, float startTime)
    {
        int id = _nextId++;
        bool loop = !oneShot && source.Loop;
        float volume = VolumeOf(source, scale);
        // A clip of length 0 has no position to start from, so the start time is dropped.
        float time = clip.Length > 0f ? System.Math.Clamp(startTime, 0f, clip.Length) : 0f;
        var voice = new Voice
        {
            Id = id, Source = source, Clip = clip, Scale = scale, OneShot = oneShot, Time = time,
            StartFrame = _world.Time.FrameCount, SentVolume = volume, SentPitch = source.Pitch, SentLoop = loop,
        };
        _voices.Add(voice);
        _backend.Play(new AudioVoice(id, clip, volume, source.Pitch, loop, time, oneShot, _world.Time.UnscaledTime));
        // The backend begins a voice unpaused, so one started during a global pause has to be held
        // explicitly.
        if (_paused) _backend.SetPaused(id, true);
        return id;
    }

    internal bool TryGetVoice(int id, out Voice voice)
    {
        int i = IndexOf(id);
        voice = i >= 0 ? _voices[i] : default;
        return i >= 0;
    }

    internal void StopVoice(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) RemoveAt(i);
    }

    internal void SetVoicePaused(int id, bool paused)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        var v = _voices[i];
        if (v.Paused == paused) return;
        v.Paused = paused;
        // Voice is a struct, so v is a copy and the change is lost unless it is stored back.
        _voices[i] = v;
        _backend.SetPaused(id, paused || _paused);
    }

    internal bool SeekVoice(int id, float time)
    {
        int i = IndexOf(id);
        if (i < 0) return false;
        var v = _voices[i];
        v.Time = v.Clip.Length > 0f ? System.Math.Clamp(time, 0f, v.Clip.Length) : 0f;
        _voices[i] = v;
        return true;
    }

    /// <summary>Silences everything a source plays.</summary>
    internal void StopAllOf(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) RemoveAt(i);
    }

    private void StopEverything()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) RemoveAt(i);
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    private void RemoveAt(int i)
    {
        var v = _voices[i];
        // The entry leaves the list before the backend and source are told. One-shots are not
        // reported because their source never kept the id.
        _voices.RemoveAt(i);
        _backend.Stop(v.Id);
        if (!v.OneShot) v.Source.OnVoiceEnded(v.Id);
    }

    /// <summary>
    /// For example, source volume 0.5, scale 0.8 and global volume 0.5 give 0.2.
    /// </summary>
    private float VolumeOf(AudioSource source, float scale) => source.Mute ? 0f : source.Volume * scale * _volume;

    // ---- the frame ----

    void IFrameSystem.Tick()
    {
        float dt = _world.Time.UnscaledDeltaTime;
        long frame = _world.Time.FrameCount;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var source = v.Source;
            if (source.IsDestroyed || !source.IsActiveAndEnabled) { RemoveAt(i); continue; }

            float pitch = source.Pitch;
            bool loop = !v.OneShot && source.Loop;
            // A voice is not advanced in the frame it started, as that frame's delta covers time
            // before it began.
            if (!_paused && !v.Paused && v.StartFrame != frame)
            {
                v.Time += dt * pitch;
                if (v.Time >= v.Clip.Length)
                {
                    // A looping clip of length 0 ends too, since the remainder below would be NaN.
                    if (!loop || v.Clip.Length <= 0f) { RemoveAt(i); continue; }
                    // Keeps the overshoot so loops do not drift: at length 2, 1.9 plus 0.2 becomes
                    // 0.1.
                    v.Time %= v.Clip.Length;
                }
            }

            float volume = VolumeOf(source, v.Scale);
            if (volume != v.SentVolume || pitch != v.SentPitch || loop != v.SentLoop)
            {
                v.SentVolume = volume;
                v.SentPitch = pitch;
                v.SentLoop = loop;
                _backend.Update(v.Id, volume, pitch, loop);
            }
            _voices[i] = v;
        }
    }

    internal struct Voice
    {
        public int Id;
        public AudioSource Source;
        public AudioClip Clip;
        public float Scale;
        public bool OneShot;
        public bool Paused;
        public float Time;
        public long StartFrame;
        /// <summary>
        /// The Sent fields hold what the backend was last given, which Tick compares against to
        /// skip needless updates.
        /// </summary>
        public float SentVolume;
        public float SentPitch;
        public bool SentLoop;
    }
}
