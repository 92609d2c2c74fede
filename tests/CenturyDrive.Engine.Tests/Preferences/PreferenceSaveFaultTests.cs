/*
 * Puts preference saves and loads through damaged bytes, blocked paths and crashes, then loads the
 * main file and its .bak again to see which state survived. Three tests run on an in-memory disk,
 * and two use a temporary directory on the real one. FaultyFileSystem wraps a disk and asks its
 * Fault callback about an operation and path: an exception makes that operation fail, null lets it
 * through. All loads log into one sink, so the warning counts cover the checking loads as well as
 * the store under test.
 */
using System.Text;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Tests.TestSupport;

namespace CenturyDrive.Engine.Tests.Preferences;

/// <summary>Saves that meet leftovers in their way, bad bytes in the file, and a crash at every step.</summary>
public class PreferenceSaveFaultTests
{
    private const string PrefsPath = "data/prefs.json";
    /// <summary>
    /// xUnit builds a new instance for each test case, so the sink starts empty and exact line
    /// counts hold.
    /// </summary>
    private readonly MemoryLogSink _logged = new();

    private Log Log => new(_logged);

    [Fact]
    public void One_invalid_byte_inside_a_string_counts_as_damage_and_the_backup_is_loaded()
    {
        var files = new MemoryFileSystem();
        var good = Encoding.UTF8.GetBytes("""{ "Level": { "kind": "int", "value": 2 } }""");
        var damaged = Encoding.UTF8.GetBytes("""{ "Level": { "kind": "int", "value": 3 }, "PlayerName": { "kind": "string", "value": "Tin ?" } }""");
        // 0xFF can't occur in valid UTF-8, while the JSON around it stays well formed. A lenient
        // decoder would put a replacement character there and load level 3, so only strict
        // decoding notices the damage.
        damaged[Array.LastIndexOf(damaged, (byte)'?')] = 0xFF;
        files.WriteAllBytesDurably(PrefsPath, damaged);
        files.WriteAllBytesDurably(PrefsPath + ".bak", good);

        var store = PreferenceStore.Load(PrefsPath, Log, files);

        // Level 2 exists only in the backup; the damaged file says 3.
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal(damaged, files.ReadAllBytes(PrefsPath + ".damaged-1"));
        Assert.Contains(_logged.LinesAt(LogLevel.Warning), line => line.Contains("UTF-8"));
    }

    /// <summary>Something standing where the save wants to write: a read-only file or a directory.</summary>
    public static TheoryData<string, bool> Leftovers => new()
    {
        { "prefs.json.tmp", false },
        { "prefs.json.tmp", true },
        { "prefs.json.bak", false },
        { "prefs.json.bak", true },
        { "prefs.json.bak.tmp", false },
        { "prefs.json.bak.tmp", true },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_leftover_that_cannot_be_overwritten_is_moved_aside_and_saving_stays_on(string leftover, bool directory)
    {
        var files = new MemoryFileSystem();
        files.SetText(PrefsPath, """{ "Level": { "kind": "int", "value": 2 } }""");
        var blocked = "data/" + leftover;
        if (directory) files.AddDirectory(blocked);
        else
        {
            files.SetText(blocked, "old");
            files.MarkReadOnly(blocked);
        }
        var store = PreferenceStore.Load(PrefsPath, Log, files);

        // The disk starts at level 2, so main file and backup go 3/2, 4/3, 5/4. Three saves show
        // that backups keep advancing after the obstacle is gone, not just that one save got
        // through.
        for (int level = 3; level <= 5; level++)
        {
            store.SetInt("Level", level);
            Assert.True(store.FlushIfDirty());
        }

        Assert.Equal(5, PreferenceStore.Load(PrefsPath, Log, files).GetInt("Level"));
        Assert.Equal(4, PreferenceStore.Load(PrefsPath + ".bak", Log, files).GetInt("Level"));
        Assert.True(directory ? files.DirectoryExists(blocked + ".stale-1") : files.GetText(blocked + ".stale-1") == "old");
        // One warning for three saves: the first moves the leftover aside and the later ones find
        // the path clear.
        Assert.Contains(leftover + ".stale-1", Assert.Single(_logged.LinesAt(LogLevel.Warning)));
        Assert.Empty(_logged.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_directory_where_the_temp_file_goes_on_the_real_disk_is_moved_aside()
    {
        using var dir = new TempDirectory();
        var path = dir.File(PreferenceStore.FileName);
        Directory.CreateDirectory(path + ".tmp");
        Directory.CreateDirectory(path + ".bak");
        // A file inside makes the directory non-empty, so its content has to survive the move.
        File.WriteAllText(Path.Combine(path + ".bak", "inside"), "kept");
        var store = PreferenceStore.Load(path, Log);

        // Two saves are needed because the first has no earlier file to back up. Each blocked path
        // then gives one warning, two in all.
        store.SetInt("Level", 2);
        Assert.True(store.FlushIfDirty());
        store.SetInt("Level", 3);
        Assert.True(store.FlushIfDirty());

        Assert.Equal(3, PreferenceStore.Load(path, Log).GetInt("Level"));
        Assert.Equal(2, PreferenceStore.Load(path + ".bak", Log).GetInt("Level"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path + ".bak.stale-1", "inside")));
        Assert.True(Directory.Exists(path + ".tmp.stale-1"));
        Assert.Equal(2, _logged.LinesAt(LogLevel.Warning).Count);
        Assert.Empty(_logged.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_backup_that_cannot_be_kept_at_all_is_skipped_with_one_warning_and_the_main_file_is_still_saved()
    {
        var files = new MemoryFileSystem();
        files.SetText(PrefsPath, """{ "Level": { "kind": "int", "value": 2 } }""");
        // The match covers the backup, its temp file and any moved-aside name of either, while the
        // main file and its own temp file pass through.
        var faulty = new FaultyFileSystem(files)
        {
            Fault = (op, path) => path.Contains(".bak") ? new UnauthorizedAccessException("read-only folder entry") : null,
        };
        var store = PreferenceStore.Load(PrefsPath, Log, faulty);

        store.SetInt("Level", 3);
        Assert.True(store.FlushIfDirty());
        store.SetInt("Level", 4);
        Assert.True(store.FlushIfDirty());

        // Read through the plain disk, so the faults can't affect the check.
        Assert.Equal(4, PreferenceStore.Load(PrefsPath, Log, files).GetInt("Level"));
        Assert.Contains("without a new backup", Assert.Single(_logged.LinesAt(LogLevel.Warning)));
        Assert.Empty(_logged.LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// The save is stopped at its first, second, … file operation, each time on a fresh copy of
    /// the same disk, the way SIGKILL would stop it: a write in progress leaves half a file. Then
    /// the next run loads. The save being killed is the first one, the one that makes the first
    /// backup, and a later one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_kill_at_every_step_of_a_save_leaves_the_old_or_the_new_state_whole_and_a_usable_backup(int earlierSaves)
    {
        // Counts the kills that really struck. The loop needs no advance knowledge of how many
        // operations a save takes: with four, killAt 1 to 4 crash, 5 lets the save finish, and
        // steps ends at 4.
        int steps = 0;
        for (int killAt = 1; ; killAt++)
        {
            using var dir = new TempDirectory();
            var path = dir.File(PreferenceStore.FileName);
            var before = PreferenceStore.Load(path, Log);
            // Level equals the number of completed saves, and 0 means that nothing was ever saved.
            for (int level = 1; level <= earlierSaves; level++) SaveLevel(before, level);

            int operation = 0;
            // While this is false the && stops before ++operation, so the operations of the load
            // are neither counted nor killed.
            bool armed = false;
            var killing = new FaultyFileSystem(PhysicalFileSystem.Instance)
            {
                Fault = (_, _) => armed && ++operation == killAt ? new SimulatedCrash() : null,
            };
            var doomed = PreferenceStore.Load(path, Log, killing);
            armed = true;
            // Depends on the crash reaching the test. If the store swallowed it, the run would
            // count as finished and would have to show the new level.
            bool killed;
            try
            {
                SaveLevel(doomed, earlierSaves + 1);
                killed = false;
            }
            catch (SimulatedCrash)
            {
                killed = true;
            }

            var next = PreferenceStore.Load(path, Log);
            int loaded = next.GetInt("Level");
            Assert.True(loaded == earlierSaves || loaded == earlierSaves + 1, $"killed at step {killAt}: loaded level {loaded}");
            if (!killed) Assert.Equal(earlierSaves + 1, loaded);
            // Both keys are written in one save, so a count of 1 would mean a torn state.
            Assert.Equal(loaded == 0 ? 0 : 2, next.Count);
            // Below level 2 there may be no earlier save for a backup to hold.
            if (loaded >= 2) AssertWholeBackup(path, loaded);
            // A half-written temp file left by the kill must not cause even a warning on the next
            // load.
            Assert.Empty(_logged.Lines);

            // And the game goes on saving from there.
            SaveLevel(next, 10);
            // The second save gives the backup an earlier state to hold even when the crash left
            // no main file.
            SaveLevel(next, 11);
            Assert.Equal(11, PreferenceStore.Load(path, Log).GetInt("Level"));
            AssertWholeBackup(path, 11);
            Assert.Empty(_logged.Lines);

            // Leaving only here puts the finished save through the same checks as the killed ones.
            if (!killed) break;
            steps++;
        }
        // Without this, a fault that never fired would end the loop on its first pass and the test
        // would prove nothing.
        Assert.True(steps >= (earlierSaves == 0 ? 2 : 4), $"only {steps} steps were tried");
    }

    /// <summary>
    /// The name carries the level number, so a state mixed from two saves can be recognised.
    /// </summary>
    private static void SaveLevel(PreferenceStore store, int level)
    {
        store.SetInt("Level", level);
        store.SetString("PlayerName", "Driver " + level);
        store.Flush();
    }

    /// <summary>The backup loads without a word and holds a whole earlier save.</summary>
    private void AssertWholeBackup(string path, int current)
    {
        // Uses the shared sink, so a warning from this load fails the caller's Assert.Empty that
        // follows.
        var backup = PreferenceStore.Load(path + ".bak", Log);
        int level = backup.GetInt("Level");
        // A missing backup reads as level 0 and fails the lower bound. Equality with the main file
        // is allowed.
        Assert.True(level >= 1 && level <= current, $"backup holds level {level} with the main file at {current}");
        Assert.Equal("Driver " + level, backup.GetString("PlayerName"));
    }
}
