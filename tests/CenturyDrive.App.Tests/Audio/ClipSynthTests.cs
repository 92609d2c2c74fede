/*
 * Checks the synthesised sound clips at three levels: the raw samples, their use by the game's
 * scenes, and the WAV encoding. The sample tests render clips by name and measure length, peak,
 * energy and loop seams. The scene test loads every scene of a built world, gathers the clips its
 * components hold by reflection, and requires each to be made and audible. The encoder test reads
 * single header fields and samples back from the bytes.
 */
using System.Buffers.Binary;
using CenturyDrive.App.Audio;
using System.Reflection;
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.App.Tests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// Taken from the synthesiser's own list, so a newly listed clip is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Names => new(ClipSynth.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_within_range_and_as_long_as_it_says(string name)
    {
        var samples = ClipSynth.Render(name)!;
        // Allows one sample of difference, since seconds times rate need not be a whole number.
        Assert.Equal(ClipSynth.LengthOf(name) * ClipSynth.SampleRate, samples.Length, 1.0);
        float peak = 0f;
        double energy = 0;
        foreach (var s in samples)
        {
            // Checked before the sums because a single NaN would carry over into the energy.
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.5f, 0.81f);
        // Mean square, so 1e-4 corresponds to an RMS level of 0.01. The peak alone would let a
        // clip with one lone spike through.
        Assert.True(energy / samples.Length > 1e-4, $"{name} is nearly silent");
        // A clip that stops far from zero makes an audible step. Loops are exempt because their
        // end runs on into their start, which the seam test covers.
        if (!ClipSynth.IsLoop(name))
            Assert.True(MathF.Abs(samples[^1]) < 0.05f, $"{name} ends with a click");
    }

    [Theory]
    [InlineData("engine_loop")]
    [InlineData("race_engine_loop")]
    [InlineData("burnout_loop")]
    public void Loops_join_their_start_without_a_jump(string name)
    {
        var s = ClipSynth.Render(name)!;
        // The step across the seam is no bigger than the largest step inside the clip.
        float seam = MathF.Abs(s[0] - s[^1]);
        // Measured from the clip itself, so a noisy loop may have a larger seam than a smooth one:
        // with a largest step of 0.1, the seam may reach 0.105.
        float largest = 0f;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= largest * 1.05f, $"seam step {seam}, largest inside {largest}");
    }

    [Fact]
    public void Every_clip_the_built_scenes_ask_for_is_made_and_audible()
    {
        // Preferences live in an in-memory file system, so the test neither reads nor writes the
        // disk.
        var world = GameSetup.CreateWorld(Log.Discard(), PreferenceStore.Load("/data/prefs.json", Log.Discard(), new MemoryFileSystem()),
            TuningLookup.Empty(Log.Discard()), new RandomSource(1), new GameOptions
            {
                Analytics = new MemoryAnalyticsSink(),
                Levels = new LevelSceneBuilder().AddPart(new RoadScenePart()),
            });
        // Fills the world's clip registry, which the length comparison at the end reads.
        ClipSynth.RegisterClips(AudioClips.Of(world));
        var asked = new HashSet<string>(StringComparer.Ordinal);
        var components = new List<Component>();
        for (int i = 0; i < world.Scenes.SceneCount; i++)
        {
            world.Scenes.LoadSceneNow(world.Scenes.NameAt(i));
            // The list is reused between scenes; emptying it keeps components of the previous
            // scene from being scanned again.
            components.Clear();
            // Inactive objects count too, as their clips may be needed once they are switched on.
            world.FindObjectsOfType(components, includeInactive: true);
            foreach (var component in components) AddClipsOf(component, asked);
        }

        // Two names known to be in use prove that the scan found clips; with an empty set the loop
        // below would pass without checking anything.
        Assert.Contains(SoundClipNames.EngineLoop, asked);
        Assert.Contains(SoundClipNames.Coin, asked);
        foreach (var name in asked)
        {
            Assert.True(ClipSynth.Has(name), $"the scenes ask for '{name}', which is never made");
            var samples = ClipSynth.Render(name)!;
            Assert.True(samples.Max(MathF.Abs) > 0.1f, $"'{name}' is silent");
            // The registered clip must report the same length as the synthesiser, or code timing
            // itself by the clip would disagree with the sound.
            Assert.Equal(ClipSynth.LengthOf(name), AudioClips.Of(world).Get(name)!.Length);
        }
        // An unknown name gives null and not an exception, so the Has check above is what reports
        // a missing clip clearly.
        Assert.Null(ClipSynth.Render("kazoo"));
    }

    /// <summary>Every clip a component holds in a field: one clip or a list of them.</summary>
    private static void AddClipsOf(Component component, HashSet<string> names)
    {
        // Climbs the base types one by one because reflection on a derived type doesn't return the
        // private fields of its bases. It stops at Component, whose own members aren't scanned.
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(component);
                if (value is AudioClip clip) names.Add(clip.Name);
                else if (value is IEnumerable<AudioClip?> clips)
                    foreach (var c in clips) if (c is not null) names.Add(c.Name);
            }
            // Also catches clips that a getter supplies without a matching field. Indexers are
            // left out because reading one without arguments would throw; duplicates vanish in the
            // set.
            foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (property.PropertyType == typeof(AudioClip) && property.GetIndexParameters().Length == 0 && property.GetValue(component) is AudioClip clip)
                    names.Add(clip.Name);
        }
    }

    [Fact]
    public void The_wav_file_is_16_bit_mono_pcm_with_the_samples_in_order()
    {
        // Four samples at two bytes each make the 8 data bytes expected at offset 40. They start
        // at 44, so the second sample is at 46 and the third at 48.
        var bytes = WavEncoder.Encode([0f, 1f, -1f, 0.5f], 22050);
        var span = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));   // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(span[46..]));
        // Full negative scale is -32767, not -32768, so 1 and -1 encode to equal magnitudes.
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(span[48..]));
    }
}
