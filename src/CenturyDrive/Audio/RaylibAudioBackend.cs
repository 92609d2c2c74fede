using System.Runtime.InteropServices;
using CenturyDrive.App.Hosting;
using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CenturyDrive.App.Audio;

/// <summary>
/// The engine's sound voices on Raylib's audio device. One-shots play as aliases of a sound
/// loaded once per clip (so the same clip can overlap itself); looping voices play as music
/// streams, which loop without a gap. Clip data comes from <see cref="ClipSynth"/> by clip
/// name, synthesised the first time a clip plays. With no audio device every call does
/// nothing, after one line in the log.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDesktopSystem
{
    private static ReadOnlySpan<byte> WavType => ".wav\0"u8;

    private readonly Log _log;
    private readonly Dictionary<string, ClipData?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new(16);

    private RaylibAudioBackend(Log log, bool available)
    {
        _log = log;
        IsAvailable = available;
    }

    /// <summary>False when there is no audio device: the game runs silently.</summary>
    public bool IsAvailable { get; }

    public int VoiceCount => _voices.Count;

    /// <summary>Opens the audio device and puts the world's sound on it.</summary>
    public static RaylibAudioBackend Install(World world, Log log)
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warning("no audio device; the game runs silently");
        var backend = new RaylibAudioBackend(log, ready);
        // With --audio-out the recorder stays in front and passes every voice on to the device.
        if (world.TryGetService<AudioRecorder>() is { } recorder) recorder.Inner = backend;
        else AudioSystem.Install(world, backend);
        return backend;
    }

    public void Play(in AudioVoice voice)
    {
        if (!IsAvailable) return;
        var clip = ClipFor(voice.Clip.Name);
        if (clip is null) return;
        Stop(voice.Id);
        Voice v;
        if (voice.Loop)
        {
            Music music;
            fixed (byte* type = WavType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, clip.Wav, clip.WavLength);
            if (!Raylib.IsMusicValid(music)) return;
            music.Looping = true;
            Raylib.SetMusicVolume(music, voice.Volume);
            Raylib.SetMusicPitch(music, Pitch(voice.Pitch));
            Raylib.PlayMusicStream(music);
            if (voice.StartPosition > 0f) Raylib.SeekMusicStream(music, voice.StartPosition);
            v = new Voice { IsMusic = true, Music = music, Loop = true };
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(clip.Sound);
            Raylib.SetSoundVolume(alias, voice.Volume);
            Raylib.SetSoundPitch(alias, Pitch(voice.Pitch));
            Raylib.PlaySound(alias);
            v = new Voice { Sound = alias };
        }
        _voices[voice.Id] = v;
    }

    public void Stop(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var v)) return;
        Unload(v);
    }

    public void SetPaused(int voiceId, bool paused)
    {
        if (!_voices.TryGetValue(voiceId, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.IsMusic)
        {
            if (paused) Raylib.PauseMusicStream(v.Music);
            else Raylib.ResumeMusicStream(v.Music);
        }
        else
        {
            if (paused) Raylib.PauseSound(v.Sound);
            else Raylib.ResumeSound(v.Sound);
        }
        _voices[voiceId] = v;
    }

    public void Update(int voiceId, float volume, float pitch, bool loop)
    {
        if (!_voices.TryGetValue(voiceId, out var v)) return;
        if (v.IsMusic)
        {
            v.Music.Looping = loop;
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, Pitch(pitch));
        }
        else
        {
            v.Loop = loop;
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, Pitch(pitch));
        }
        _voices[voiceId] = v;
    }

    /// <summary>Feeds the music streams and frees one-shots that have finished.</summary>
    public void BeforeFrame(World world, GameViewport viewport)
    {
        if (_voices.Count == 0) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                if (!v.Music.Looping && !Raylib.IsMusicStreamPlaying(v.Music)) _finished.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                // A one-shot asked to loop later starts over; otherwise it is done.
                if (v.Loop) Raylib.PlaySound(v.Sound);
                else _finished.Add(id);
            }
        }
        for (int i = 0; i < _finished.Count; i++) Stop(_finished[i]);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Unload(v);
        _voices.Clear();
        foreach (var clip in _clips.Values)
        {
            if (clip is null) continue;
            Raylib.UnloadSound(clip.Sound);
            NativeMemory.Free(clip.Wav);
        }
        _clips.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }

    private ClipData? ClipFor(string name)
    {
        if (_clips.TryGetValue(name, out var known)) return known;
        var samples = ClipSynth.Render(name);
        if (samples is null)
        {
            _log.Warning($"no sound made for clip '{name}'; it plays as silence");
            _clips[name] = null;
            return null;
        }
        var wav = WavEncoder.Encode(samples, ClipSynth.SampleRate);
        // Music streams read the file from memory while they play: it must not move or go away.
        var copy = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(copy, wav.Length));
        Wave wave;
        fixed (byte* type = WavType) wave = Raylib.LoadWaveFromMemory((sbyte*)type, copy, wav.Length);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var data = new ClipData(copy, wav.Length, sound);
        _clips[name] = data;
        return data;
    }

    private static void Unload(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private static float Pitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, AudioSystem.MaxPitch) : 1f;

    private sealed class ClipData(byte* wav, int wavLength, Sound sound)
    {
        public byte* Wav { get; } = wav;
        public int WavLength { get; } = wavLength;
        public Sound Sound { get; } = sound;
    }

    private struct Voice
    {
        public bool IsMusic;
        public Music Music;
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }
}
