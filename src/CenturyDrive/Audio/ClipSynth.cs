using CenturyDrive.Engine.Audio;
using CenturyDrive.Game.Road;

namespace CenturyDrive.App.Audio;

/// <summary>
/// The game's sounds, keyed by the names the scenes use (<see cref="SoundClipNames"/>), synthesised at start instead of loaded from files: short blips, chimes
/// and hits, and seamless loops for the engine hum and the burnout. Each recipe is a name, a
/// length and a function of time; <see cref="Render"/> turns one into mono samples in -1..1.
/// Loops are made seamless: tones run a whole number of cycles and noise is cross-faded
/// into its own start.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;
    private const float Peak = 0.8f;
    private const float LoopCrossFadeSeconds = 0.05f;

    private sealed record Recipe(float Seconds, bool Loop, Func<float, NoiseSource, float> Wave);

    private static readonly Dictionary<string, Recipe> Recipes = new(StringComparer.Ordinal)
    {
        [SoundClipNames.Hit] = new(0.28f, false, (t, n) => Env(t, 0.002f, 0.22f) * (0.7f * Sine(90f * (1f - t), t) + 0.5f * n.Next())),
        [SoundClipNames.ModelOlder] = new(0.4f, false, (t, _) => Env(t, 0.005f, 0.36f) * Soft(Glide(660f, 392f, t / 0.4f), t)),
        [SoundClipNames.Tick] = new(0.07f, false, (t, _) => Env(t, 0.001f, 0.06f) * Sine(1200f, t)),
        [SoundClipNames.Start] = new(0.55f, false, (t, _) => Env(t, 0.005f, 0.5f) * Soft(t < 0.12f ? 523f : 1046f, t)),
        [SoundClipNames.LevelEnd] = new(1.1f, false, (t, _) => Chime(t, [523.25f, 659.25f, 783.99f, 1046.5f], 0.12f)),
        [SoundClipNames.Coin] = new(0.3f, false, (t, _) => Env(t, 0.002f, 0.27f) * Bell(t < 0.07f ? 987.8f : 1318.5f, t)),
        [SoundClipNames.BurnoutLoop] = new(1f, true, (t, n) => 0.6f * n.Low(0.08f) + 0.25f * n.Next() + 0.15f * Sine(55f, t)),
        [SoundClipNames.ModelNewer] = new(0.85f, false, (t, _) => Chime(t, [440f, 659.25f, 880f], 0.1f)),
        [SoundClipNames.SlowHit] = new(0.45f, false, (t, n) => Env(t, 0.003f, 0.4f) * (0.8f * Sine(140f * (1f - 0.6f * t), t) + 0.25f * n.Low(0.2f))),
        [SoundClipNames.Boost] = new(0.65f, false, (t, n) => Env(t, 0.05f, 0.55f) * (0.5f * n.Low(0.3f + t) + 0.5f * Sine(Glide(220f, 880f, t / 0.65f), t))),
        [SoundClipNames.Block] = new(0.22f, false, (t, n) => Env(t, 0.001f, 0.18f) * (0.8f * Sine(180f, t) + 0.3f * n.Low(0.4f))),
        [SoundClipNames.Collect] = new(0.16f, false, (t, _) => Env(t, 0.002f, 0.14f) * Sine(Glide(500f, 900f, t / 0.16f), t)),
        [SoundClipNames.Paint] = new(0.5f, false, (t, n) => Env(t, 0.03f, 0.45f) * (n.Next() - 0.7f * n.Low(0.5f))),
        // 1 s loops: 110 Hz and 150 Hz run whole cycles, the rumble turns 6 and 9 times a second.
        [SoundClipNames.EngineLoop] = new(1f, true, (t, n) => Engine(110f, 6f, t) + 0.05f * n.Low(0.1f)),
        [SoundClipNames.RaceEngineLoop] = new(1f, true, (t, n) => Engine(150f, 9f, t) * 0.9f + 0.12f * Square(75f, t) + 0.05f * n.Low(0.15f)),
    };

    /// <summary>Every recipe name.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    public static bool Has(string name) => name is not null && Recipes.ContainsKey(name);

    public static bool IsLoop(string name) => Recipes.TryGetValue(name, out var r) && r.Loop;

    /// <summary>Length in seconds of a recipe, or 0 for an unknown name.</summary>
    public static float LengthOf(string name) => Recipes.TryGetValue(name, out var r) ? r.Seconds : 0f;

    /// <summary>Adds every recipe to the game's clip list (name and length), so scenes can take them.</summary>
    public static void RegisterClips(AudioClips clips)
    {
        foreach (var (name, recipe) in Recipes)
            if (!clips.Contains(name)) clips.Add(name, recipe.Seconds);
    }

    /// <summary>The samples of a recipe (mono, <see cref="SampleRate"/>), or null for an unknown name.</summary>
    public static float[]? Render(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe)) return null;
        int count = (int)MathF.Round(recipe.Seconds * SampleRate);
        int fade = recipe.Loop ? (int)(LoopCrossFadeSeconds * SampleRate) : 0;
        var raw = new float[count + fade];
        var noise = new NoiseSource(0x5EEDu ^ (uint)name.Length * 2654435761u);
        for (int i = 0; i < raw.Length; i++) raw[i] = recipe.Wave((float)i / SampleRate, noise);

        var samples = new float[count];
        Array.Copy(raw, samples, count);
        // What runs past the loop's end fades into its start, so the seam cannot click.
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            samples[i] = raw[i] * k + raw[count + i] * (1f - k);
        }
        Normalise(samples);
        return samples;
    }

    // ---- building blocks ----

    private static float Sine(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);

    private static float Square(float hz, float t) => MathF.Sin(MathF.Tau * hz * t) >= 0f ? 1f : -1f;

    // A rounder tone than a sine: a few odd harmonics.
    private static float Soft(float hz, float t) => Sine(hz, t) + Sine(3f * hz, t) / 6f + Sine(5f * hz, t) / 15f;

    private static float Bell(float hz, float t) => Sine(hz, t) + 0.4f * Sine(2.76f * hz, t) * MathF.Exp(-t * 18f);

    private static float Glide(float from, float to, float x) => from + (to - from) * Math.Clamp(x, 0f, 1f);

    // Attack then an exponential-looking fall to silence at `length`.
    private static float Env(float t, float attack, float length)
    {
        if (t < attack) return t / attack;
        float x = Math.Clamp((t - attack) / MathF.Max(length - attack, 1e-4f), 0f, 1f);
        return (1f - x) * (1f - x);
    }

    // Notes struck one after another, each ringing out.
    private static float Chime(float t, float[] notes, float spacing)
    {
        float sum = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            float local = t - i * spacing;
            if (local < 0f) continue;
            sum += Env(local, 0.004f, 0.6f) * Bell(notes[i], local);
        }
        return sum;
    }

    private static float Engine(float hz, float rumbleHz, float t)
    {
        float rumble = 0.75f + 0.25f * Sine(rumbleHz, t);
        return rumble * (0.6f * Sine(hz, t) + 0.3f * Sine(2f * hz, t) + 0.18f * Sine(3f * hz, t) + 0.1f * Square(hz * 0.5f, t));
    }

    private static void Normalise(float[] samples)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return;
        float gain = Peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Deterministic white noise and a one-pole low-passed copy of it.</summary>
    private sealed class NoiseSource(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;
        private float _low;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }

        /// <summary>Low-passed noise; <paramref name="amount"/> 0..1 sets how much of each new sample gets in.</summary>
        public float Low(float amount)
        {
            _low += (Next() - _low) * Math.Clamp(amount, 0.001f, 1f);
            return _low * 3f;
        }
    }
}
