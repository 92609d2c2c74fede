using System.Globalization;
using System.Text;
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;

namespace CenturyDrive.App.Audio;

/// <summary>
/// Writes what the game would play to a WAV file (--audio-out), so sound can be checked on a
/// machine without speakers. It sits in front of the real backend and hears every voice the
/// engine starts, with the volume the engine sends (source volume, mute and the global volume
/// already applied) and its pitch; once a frame it mixes the frame's time worth of samples.
/// </summary>
public sealed class AudioRecorder : IAudioBackend, IFrameSystem, IDisposable
{
    public const int SampleRate = ClipSynth.SampleRate;

    private readonly World _world;
    private readonly Log _log;
    private readonly string _path;
    private readonly Stream? _file;
    private readonly Dictionary<string, float[]?> _clips = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new(32);
    private readonly Dictionary<string, ClipStarts> _starts = new(StringComparer.Ordinal);
    private float[] _mix = new float[2048];
    private byte[] _bytes = new byte[4096];
    private double _carry;
    private long _written;
    private bool _finished;
    private bool _closed;

    private AudioRecorder(World world, Log log, string path, Stream? file, IAudioBackend inner)
    {
        _world = world;
        _log = log;
        _path = path;
        _file = file;
        Inner = inner;
    }

    /// <summary>The backend that really plays (the device, or silence when there is none).</summary>
    public IAudioBackend Inner { get; set; }

    /// <summary>Samples written so far.</summary>
    public long SamplesWritten => _written;

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    /// <summary>Puts a recorder in front of the world's sound; a file that cannot be written is logged and nothing is recorded.</summary>
    public static AudioRecorder Install(World world, string path, Log log)
    {
        Stream? file = null;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            file.Write(WavHeader(0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"--audio-out: cannot write {path} ({e.Message}); no sound is recorded");
            file?.Dispose();
            file = null;
        }
        var system = AudioSystem.Of(world);
        var recorder = new AudioRecorder(world, log, path, file, system.Backend);
        AudioSystem.Install(world, recorder);
        world.AddFrameSystem(recorder);
        world.SetService(recorder);
        if (file is not null) log.Info($"--audio-out: recording the game's sound to {path}");
        return recorder;
    }

    // ---- the backend, passed on to the real one ----

    public void Play(in AudioVoice voice)
    {
        Inner.Play(voice);
        StopVoice(voice.Id);
        var samples = SamplesOf(voice.Clip.Name);
        if (samples is null || samples.Length == 0) return;
        _voices.Add(new Voice
        {
            Id = voice.Id, Samples = samples, Volume = voice.Volume, Pitch = voice.Pitch, Loop = voice.Loop,
            Position = Math.Clamp(voice.StartPosition, 0f, float.MaxValue) * SampleRate,
        });
        var starts = _starts.TryGetValue(voice.Clip.Name, out var known) ? known : new ClipStarts(0, _written);
        _starts[voice.Clip.Name] = starts with { Count = starts.Count + 1 };
    }

    public void Stop(int voiceId)
    {
        Inner.Stop(voiceId);
        StopVoice(voiceId);
    }

    public void SetPaused(int voiceId, bool paused)
    {
        Inner.SetPaused(voiceId, paused);
        int i = IndexOf(voiceId);
        if (i < 0) return;
        var v = _voices[i];
        v.Paused = paused;
        _voices[i] = v;
    }

    public void Update(int voiceId, float volume, float pitch, bool loop)
    {
        Inner.Update(voiceId, volume, pitch, loop);
        int i = IndexOf(voiceId);
        if (i < 0) return;
        var v = _voices[i];
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        _voices[i] = v;
    }

    // ---- the frame's mix ----

    void IFrameSystem.Tick()
    {
        if (_file is null || _finished) return;
        double exact = _world.Time.UnscaledDeltaTime * (double)SampleRate + _carry;
        int count = (int)exact;
        _carry = exact - count;
        if (count <= 0) return;
        if (_mix.Length < count) _mix = new float[count];
        Array.Clear(_mix, 0, count);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Paused && MixInto(ref v, count)) _voices[i] = v;
            else if (!v.Paused) _voices.RemoveAt(i);
        }
        WriteSamples(count);
    }

    /// <summary>Adds a voice to the mix; false when it ran out (a one-shot that ended).</summary>
    private bool MixInto(ref Voice v, int count)
    {
        var samples = v.Samples;
        double step = float.IsFinite(v.Pitch) ? Math.Clamp(v.Pitch, 0.05f, AudioSystem.MaxPitch) : 1.0;
        float volume = v.Volume;
        double position = v.Position;
        for (int s = 0; s < count; s++)
        {
            if (position >= samples.Length)
            {
                if (!v.Loop) return false;
                position %= samples.Length;
            }
            _mix[s] += samples[(int)position] * volume;
            position += step;
        }
        v.Position = position;
        return true;
    }

    private void WriteSamples(int count)
    {
        if (_bytes.Length < count * 2) _bytes = new byte[count * 2];
        for (int s = 0; s < count; s++)
        {
            short value = (short)MathF.Round(Math.Clamp(_mix[s], -1f, 1f) * short.MaxValue);
            _bytes[2 * s] = (byte)value;
            _bytes[2 * s + 1] = (byte)(value >> 8);
        }
        try
        {
            _file!.Write(_bytes, 0, count * 2);
            _written += count;
        }
        catch (IOException e)
        {
            _log.Error($"--audio-out: writing {_path} failed ({e.Message}); recording stops");
            _finished = true;
        }
    }

    /// <summary>Completes the file's header and closes it; logs what was written and when each clip first sounded.</summary>
    public void Finish()
    {
        if (_file is null || _closed) return;
        _finished = _closed = true;
        try
        {
            _file.Flush();
            _file.Seek(0, SeekOrigin.Begin);
            _file.Write(WavHeader(_written));
            _file.Dispose();
        }
        catch (IOException e)
        {
            _log.Error($"--audio-out: finishing {_path} failed ({e.Message})");
            return;
        }
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"--audio-out: wrote {_written / (double)SampleRate:0.###} s of sound to {_path}"));
        if (_starts.Count > 0) _log.Info("--audio-out: clips started: " + DescribeStarts());
    }

    /// <summary>"name ×count from T s" for every clip that played, in order of first play.</summary>
    private string DescribeStarts()
    {
        var text = new StringBuilder();
        foreach (var (name, starts) in _starts.OrderBy(pair => pair.Value.FirstSample))
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(CultureInfo.InvariantCulture, $"{name} x{starts.Count} from {starts.FirstSample / (double)SampleRate:0.###} s");
        }
        return text.ToString();
    }

    /// <summary>Finishes the file; the real backend is closed by its owner.</summary>
    public void Dispose() => Finish();

    private float[]? SamplesOf(string name)
    {
        if (_clips.TryGetValue(name, out var known)) return known;
        var samples = ClipSynth.Render(name);
        _clips[name] = samples;
        return samples;
    }

    private void StopVoice(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) _voices.RemoveAt(i);
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    private static byte[] WavHeader(long samples) =>
        WavEncoder.Header((int)Math.Min(int.MaxValue - WavEncoder.HeaderBytes, samples * 2), SampleRate);

    private readonly record struct ClipStarts(int Count, long FirstSample);

    private struct Voice
    {
        public int Id;
        public float[] Samples;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public double Position;
    }
}
