/*
 * Plays one level through the app's real entry point, headless and with audio recorded to a WAV
 * file, then checks the sound itself. PlayLevel1 runs the app and decodes the samples, FirstStarts
 * reads from the log when each clip began, and Rms measures loudness around those moments. The
 * test does this once with sound and once muted.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.RegularExpressions;
using CenturyDrive.App.Startup;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.App.Tests.Audio;

public class AudioOutTests
{
    /// <summary>
    /// Expected sample rate; it is checked against the WAV header because Rms uses it to turn
    /// seconds into sample indices.
    /// </summary>
    private const int Rate = 44100;

    private static (short[] Samples, string[] Log) PlayLevel1(string dataDir, bool muted = false)
    {
        // The setting has to be on disk before the run, because the app loads its preferences
        // while starting.
        if (muted)
        {
            // A migrated install whose player turned the sound off.
            var prefs = PreferenceStore.Load(Path.Combine(dataDir, "prefs.json"), Log.Discard());
            SavedStateMigration.Run(prefs, BuildSettings.CollectableNameInPlayerPrefs, Log.Discard());
            prefs.SetString("Sound", "Disabled");
            prefs.Flush();
        }
        string wav = Path.Combine(dataDir, "sound.wav");
        int exit = AppBootstrap.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", dataDir, "--audio-out", wav],
            TextWriter.Null, TextWriter.Null);
        // Zero also means the level was completed: the app returns a failure code when autoplay
        // stops short of the requested count.
        Assert.Equal(0, exit);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Fixed offsets of a plain 44-byte WAV header: rate at 24, bits per sample at 34, data
        // size at 40. The samples follow from 44, two bytes each.
        Assert.Equal(Rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, dataBytes);
        var samples = new short[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        return (samples, File.ReadAllLines(Path.Combine(dataDir, "game.log")));
    }

    /// <summary>When each clip first sounded, from the recorder's closing line.</summary>
    private static Dictionary<string, double> FirstStarts(string[] log)
    {
        var line = Assert.Single(log, l => l.Contains("--audio-out: clips started: "));
        var starts = new Dictionary<string, double>();
        // An entry such as "coin x3 from 12.5 s" gives coin the start time 12.5.
        foreach (Match m in Regex.Matches(line, @"(\w+) x\d+ from ([\d.]+) s"))
            starts[m.Groups[1].Value] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        return starts;
    }

    /// <summary>
    /// Root mean square of a time window, with full scale as 1. From 1.0 for 0.5 seconds covers
    /// samples 44100 up to 66150; a window outside the recording is clamped, and an empty one gives
    /// 0.
    /// </summary>
    private static double Rms(short[] samples, double from, double seconds)
    {
        int a = Math.Clamp((int)(from * Rate), 0, samples.Length), b = Math.Clamp((int)((from + seconds) * Rate), 0, samples.Length);
        double sum = 0;
        for (int i = a; i < b; i++) sum += samples[i] / 32767.0 * (samples[i] / 32767.0);
        return b > a ? Math.Sqrt(sum / (b - a)) : 0;
    }

    [Fact]
    public void Level_1_headless_records_the_engine_and_the_gate_coin_and_level_end_sounds_as_they_fire_and_mute_records_silence()
    {
        using var temp = new TempDirectory();
        var (samples, log) = PlayLevel1(temp.Sub("loud"));
        var starts = FirstStarts(log);

        Assert.True(Rms(samples, starts[SoundClipNames.EngineLoop], 0.5) > 0.05, "the engine loop is silent");
        foreach (var name in new[] { SoundClipNames.ModelNewer, SoundClipNames.Coin, SoundClipNames.LevelEnd })
        {
            Assert.True(starts.ContainsKey(name), $"'{name}' never played");
            // Other sounds may already be playing, so being audible isn't enough: the tenth of a
            // second after the start must be over 10% louder than the one before.
            double before = Rms(samples, starts[name] - 0.1, 0.1), after = Rms(samples, starts[name], 0.1);
            Assert.True(after > 0.01 && after > before * 1.1, $"'{name}' adds nothing to the mix (before {before:0.###}, after {after:0.###})");
        }

        var (muted, mutedLog) = PlayLevel1(temp.Sub("muted"), muted: true);
        // Guards the next check, which an empty recording would pass.
        Assert.True(muted.Length > Rate * 10, "the muted run recorded no time");
        Assert.All(muted, s => Assert.Equal(0, s));
        // Clip starts are logged even when muted, which shows that the silence isn't due to clips
        // never being started.
        Assert.Contains(SoundClipNames.Coin, FirstStarts(mutedLog).Keys);
    }
}
