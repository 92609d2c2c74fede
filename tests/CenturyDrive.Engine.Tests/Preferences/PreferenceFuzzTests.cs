/*
 * Feeds randomly damaged preference files to PreferenceStore and checks what survives. GoodFile
 * makes valid bytes, InputMutator damages them, and each run loads the result from a fresh
 * in-memory file system. A run then takes one of two paths: the file was moved aside and the
 * backup is in use, or it still reads and has to survive a save and reload, compared through
 * Snapshot.
 */
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Tests.TestSupport;

namespace CenturyDrive.Engine.Tests.Preferences;

/// <summary>
/// prefs.json damaged at random, hundreds of ways: loading never throws, a file damaged as a
/// whole is moved aside byte for byte and the backup loads, and a file that still reads keeps
/// every entry through the next save.
/// </summary>
public class PreferenceFuzzTests
{
    private const string PrefsPath = "data/prefs.json";

    /// <summary>
    /// Saves through a real store, so the bytes follow the current format. The level tells the
    /// files apart: 5 is the main file, 4 the backup.
    /// </summary>
    private static byte[] GoodFile(int level)
    {
        var files = new MemoryFileSystem();
        var store = PreferenceStore.Load(PrefsPath, Log.Discard(), files);
        store.SetInt("Level", level);
        store.SetFloat("SpentTimeInGame", 12.5f);
        store.SetFloat("Odd", float.NaN);
        store.SetString("PlayerName", "Åsa \"Tin\" Lizzie");
        store.SetBool("isHelperActivated", true);
        store.SetStringArray("OwnedItems", ["Sticker0", "Boing0", "Keyholder0"]);
        store.SetIntArray("GarageCars", [-1, 7]);
        store.SetBoolArray("TimeEventsSent", [true, false, true]);
        store.Flush();
        return files.ReadAllBytes(PrefsPath);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_damaged_file_never_throws_never_loses_the_backup_and_keeps_what_still_reads(long seed)
    {
        var good = GoodFile(level: 5);
        var backup = GoodFile(level: 4);
        var mutator = new InputMutator(seed);
        for (int run = 0; run < 250; run++)
        {
            var damaged = mutator.Mutate(good);
            var files = new MemoryFileSystem();
            files.WriteAllBytesDurably(PrefsPath, damaged);
            files.WriteAllBytesDurably(PrefsPath + ".bak", backup);
            var logged = new MemoryLogSink();
            // Names the seed, run and damaged text in failures. One mutator serves all 250 runs,
            // so a run depends on those before it.
            var context = $"seed {seed}, run {run}: {System.Text.Encoding.UTF8.GetString(damaged)}";

            var store = PreferenceStore.Load(PrefsPath, new Log(logged), files);

            Assert.True(logged.LinesAt(LogLevel.Error).Count == 0, context);
            // This file exists only if the main one was judged damaged as a whole; the round trip
            // below doesn't apply then.
            if (files.FileExists(PrefsPath + ".damaged-1"))
            {
                Assert.Equal(damaged, files.ReadAllBytes(PrefsPath + ".damaged-1"));
                Assert.True(store.GetInt("Level") == 4, context);
                Assert.NotEmpty(logged.LinesAt(LogLevel.Warning));
                continue;
            }

            foreach (var key in store.Keys.Where(k => store.KindOf(k) == PreferenceKind.Unreadable))
                Assert.True(logged.LinesAt(LogLevel.Warning).Any(w => w.Contains($"'{key}'")), $"'{key}' unreadable without a warning; {context}");
            var before = Snapshot(store);
            // Makes the store dirty so that a save takes place; the key is removed again before
            // comparing.
            store.SetInt("Touched", 1);
            Assert.True(store.FlushIfDirty(), context);
            var after = Snapshot(PreferenceStore.Load(PrefsPath, new Log(logged), files));
            after.Remove("Touched");
            Assert.True(before.SequenceEqual(after), context);
            Assert.True(logged.LinesAt(LogLevel.Error).Count == 0, context);
        }
    }

    /// <summary>Every key with its kind and value, read through the getters of every kind (which must not throw).</summary>
    private static SortedDictionary<string, string> Snapshot(PreferenceStore store)
    {
        // Ordinal order makes two snapshots comparable in sequence, whatever order the store lists
        // its keys in.
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in store.Keys)
        {
            // Values are compared as text, so a NaN matches itself. Getters of another kind than
            // the entry's return their defaults.
            var all = $"{store.GetInt(key)}|{store.GetFloat(key)}|{store.GetString(key)}|{store.GetBool(key)}|" +
                      $"{string.Join(",", store.GetStringArray(key))}|{string.Join(",", store.GetIntArray(key))}|{string.Join(",", store.GetBoolArray(key))}";
            entries[key] = $"{store.KindOf(key)} {all}";
        }
        return entries;
    }
}
