/*
 * Checks that a PreferenceFileWriter kept between saves gives the same text as a new one and
 * allocates nothing once warmed up. Entries supplies the data, and Text turns a write into a
 * string for comparison.
 */
using System.Text;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Engine.Tests.Preferences;

/// <summary>The writer kept by a store: saving again reuses its buffers and its key order.</summary>
public class PreferenceFileWriterTests
{
    /// <summary>
    /// Covers the value kinds and one unreadable entry, whose raw JSON is carried along as it is.
    /// </summary>
    private static Dictionary<string, PreferenceEntry> Entries() => new()
    {
        ["Level"] = PreferenceEntry.Int(3),
        ["Coins"] = PreferenceEntry.Int(120),
        ["Volume"] = PreferenceEntry.Float(0.75f),
        ["PlayerName"] = PreferenceEntry.String("Zoë"),
        ["OwnedItems"] = PreferenceEntry.StringArray(["a", "b"]),
        ["GarageCars"] = PreferenceEntry.IntArray([-1, 4]),
        ["Seen"] = PreferenceEntry.BoolArray([true, false]),
        ["Sound"] = PreferenceEntry.Bool(true),
        ["Odd"] = PreferenceEntry.Unreadable("{\"kind\":\"colour\",\"value\":\"red\"}"),
    };

    /// <summary>
    /// Decoding at once gives a string that stays valid when the next Write reuses the buffers.
    /// </summary>
    private static string Text(PreferenceFileWriter writer, Dictionary<string, PreferenceEntry> entries) =>
        Encoding.UTF8.GetString(writer.Write(entries));

    [Fact]
    public void A_kept_writer_writes_what_a_new_one_writes_after_keys_come_and_go()
    {
        var kept = new PreferenceFileWriter();
        var entries = Entries();
        Assert.Equal(Text(new PreferenceFileWriter(), entries), Text(kept, entries));

        // Same number of keys, one of them new: the order must follow.
        entries.Remove("Coins");
        // The count is nine before and after, so a check on the count alone would miss the change.
        entries["Aardvark"] = PreferenceEntry.Int(1);
        entries["Level"] = PreferenceEntry.Int(4);
        string text = Text(kept, entries);
        Assert.Equal(Text(new PreferenceFileWriter(), entries), text);
        Assert.True(text.IndexOf("\"Aardvark\"", StringComparison.Ordinal) < text.IndexOf("\"GarageCars\"", StringComparison.Ordinal));
        Assert.DoesNotContain("Coins", text);
        Assert.Contains("\"Level\": { \"kind\": \"int\", \"value\": 4 }", text);
    }

    [Fact]
    public void Saving_again_after_a_change_makes_no_garbage()
    {
        // The idle area saves at every unit deposited.
        var writer = new PreferenceFileWriter();
        var entries = Entries();
        // Warm-up writes let the buffers reach their size before measuring starts.
        for (int i = 0; i < 3; i++) writer.Write(entries);
        // The counter covers this thread only, so tests running in parallel don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Creating the entry is measured too. Values up to 49 are no longer than the initial
            // 120.
            entries["Coins"] = PreferenceEntry.Int(i);
            writer.Write(entries);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
