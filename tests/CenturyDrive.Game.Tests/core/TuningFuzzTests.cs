/*
 * Loads a valid tuning file, altered by a seeded mutator, into RemoteVariables and judges the
 * outcome by reading the same bytes separately with JsonDocument. RemoteVariablesTests.Keys ties
 * each key to its static field and a sample value, and Ranges learns the limits from what the
 * loader itself asks for. In each run the file is loaded first, then the limits are checked, and
 * then StillGood tells which values must have come through and which need a warning.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Tests.TestSupport;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Tests.Core;

/// <summary>
/// remote-config.json damaged at random: reading never throws, every ranged value ends inside
/// its range, and a key whose value is still good is read as written.
/// </summary>
public class TuningFuzzTests
{
    /// <summary>
    /// Maps a key in the file to the name of the RemoteVariables field that holds it.
    /// </summary>
    private static readonly Dictionary<string, string> FieldOf =
        RemoteVariablesTests.Keys.ToDictionary(row => (string)row[0], row => (string)row[1]);

    private static byte[] GoodFile()
    {
        var json = new StringBuilder("{\n");
        // The value goes in without added quotes, so a row must hold it as finished JSON text.
        // Each row ends in a comma, and the extra last entry closes the object without a trailing
        // one.
        foreach (var row in RemoteVariablesTests.Keys) json.Append($"  \"{row[0]}\": {row[3]},\n");
        json.Append("  \"unused\": 1\n}\n");
        return Encoding.UTF8.GetBytes(json.ToString());
    }

    /// <summary>
    /// Fixed seeds make the damage repeatable, and each failure message carries the seed, the run
    /// and the damaged text.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void A_damaged_tuning_file_never_throws_and_keeps_every_value_in_range(long seed)
    {
        var ranges = Ranges();
        var good = GoodFile();
        var mutator = new InputMutator(seed);
        try
        {
            for (int run = 0; run < 300; run++)
            {
                var damaged = mutator.Mutate(good);
                var context = $"seed {seed}, run {run}: {Encoding.UTF8.GetString(damaged)}";
                var sink = new MemoryLogSink();
                var log = new Log(sink);

                RemoteVariables.SetRemoteVariables(TuningLookup.Parse(damaged, "remote-config.json", log), log);

                // A NaN fails both comparisons, so it is caught here as well as a value beyond
                // either end.
                foreach (var (key, (min, max)) in ranges)
                    Assert.True(Value(key) >= min && Value(key) <= max, $"{key} = {Value(key)}; {context}");
                var kept = StillGood(damaged, ranges, out var present, out bool readable);
                // Exact equality works because both sides are rounded alike: a float key is read
                // as a single by StillGood too, before it widens to double.
                foreach (var (key, written) in kept)
                    Assert.True(Value(key) == written, $"{key} = {Value(key)}, written {written}; {context}");
                // A file that cannot be read at all is one warning; otherwise each damaged ranged value is named.
                var warnings = sink.LinesAt(LogLevel.Warning);
                if (!readable) Assert.True(warnings.Count == 1, context);
                // Only keys still in the file need a warning; one that the damage removed or
                // renamed may fall back silently.
                foreach (var key in present.Except(kept.Select(g => g.Key)))
                    Assert.True(warnings.Any(w => w.Contains($"'{key}'")), $"{key} damaged without a warning; {context}");
            }
        }
        finally
        {
            // The loaded values sit in static fields, so the defaults are put back even after a
            // failure.
            RemoteVariables.ResetToDefaults();
        }
    }

    private static Dictionary<string, (double Min, double Max)> Ranges()
    {
        var lookup = TuningLookup.Empty(Log.Discard());
        // Giving the lookup a list makes it record each key it is asked for, with type and range.
        // Loading from an empty lookup then yields the limits without a second copy of them here.
        lookup.KeysAsked = [];
        RemoteVariables.SetRemoteVariables(lookup, Log.Discard());
        var ranges = new Dictionary<string, (double, double)>();
        foreach (var key in lookup.KeysAsked.Where(k => k.Type is "whole number" or "number" && k.Range != ""))
        {
            // A range is text such as "0 to 10", which gives 0 and 10; the invariant culture keeps
            // the decimal point independent of the machine.
            var ends = key.Range.Split(" to ");
            ranges[key.Key] = (double.Parse(ends[0], CultureInfo.InvariantCulture), double.Parse(ends[1], CultureInfo.InvariantCulture));
        }
        return ranges;
    }

    private static double Value(string key) =>
        Convert.ToDouble(typeof(RemoteVariables).GetField(FieldOf[key], BindingFlags.Public | BindingFlags.Static)!.GetValue(null), CultureInfo.InvariantCulture);

    /// <summary>Ranged numbers that the damage left readable, of the right type and in range: the game must use them.</summary>
    /// <param name="present">The ranged keys the file still holds, good or not.</param>
    /// <param name="readable">False when the file as a whole is not a JSON object in UTF-8.</param>
    private static List<(string Key, double Written)> StillGood(
        byte[] damaged, Dictionary<string, (double Min, double Max)> ranges, out List<string> present, out bool readable)
    {
        var good = new List<(string, double)>();
        present = [];
        readable = false;
        if (!System.Text.Unicode.Utf8.IsValid(damaged)) return good;
        JsonDocument document;
        try
        {
            // These options have to accept what TuningLookup.Parse accepts. If one side took a
            // trailing comma and the other did not, they would disagree on which files are
            // readable and the warning checks would fail.
            document = JsonDocument.Parse(damaged, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException)
        {
            return good;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return good;
            readable = true;
            foreach (var (key, (min, max)) in ranges)
            {
                // If the damage leaves a key in twice, TryGetProperty returns the last one, so the
                // loader has to settle on that one too.
                if (!document.RootElement.TryGetProperty(key, out var value)) continue;
                present.Add(key);
                if (value.ValueKind != JsonValueKind.Number) continue;
                bool whole = typeof(RemoteVariables).GetField(FieldOf[key])!.FieldType == typeof(int);
                // For an int field 3.0 counts as whole, while 3.5 or a number beyond the int range
                // becomes NaN. NaN fails the range check below, so the key stays in present but
                // not in good, and the test then expects a warning for it.
                double number = whole ? (value.TryGetDouble(out var d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue ? d : double.NaN)
                    : (value.TryGetSingle(out var f) ? f : double.NaN);
                if (number >= min && number <= max) good.Add((key, number));
            }
        }
        return good;
    }
}
