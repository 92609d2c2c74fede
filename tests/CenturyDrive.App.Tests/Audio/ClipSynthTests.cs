using System.Buffers.Binary;
using CenturyDrive.App.Audio;
using CenturyDrive.Engine.Audio;

namespace CenturyDrive.App.Tests.Audio;

public class ClipSynthTests
{
    public static TheoryData<string> Names => new(ClipSynth.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_within_range_and_as_long_as_it_says(string name)
    {
        var samples = ClipSynth.Render(name)!;
        Assert.Equal(ClipSynth.LengthOf(name) * ClipSynth.SampleRate, samples.Length, 1.0);
        float peak = 0f;
        double energy = 0;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.5f, 0.81f);
        Assert.True(energy / samples.Length > 1e-4, $"{name} is nearly silent");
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
        float largest = 0f;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= largest * 1.05f, $"seam step {seam}, largest inside {largest}");
    }

    [Fact]
    public void Every_sound_the_game_plays_has_a_recipe_and_is_registered_by_name()
    {
        string[] slots = ["hit", "model_older", "tick", "start", "level_end", "coin", "burnout_loop", "model_newer",
            "slow_hit", "boost", "block", "collect", "paint", "engine_loop", "race_engine_loop"];
        var clips = new AudioClips();
        ClipSynth.RegisterClips(clips);
        foreach (var slot in slots)
        {
            Assert.True(ClipSynth.Has(slot), slot);
            Assert.Equal(ClipSynth.LengthOf(slot), clips.Get(slot)!.Length);
        }
        Assert.Null(ClipSynth.Render("kazoo"));
    }

    [Fact]
    public void The_wav_file_is_16_bit_mono_pcm_with_the_samples_in_order()
    {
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
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(span[48..]));
    }
}
