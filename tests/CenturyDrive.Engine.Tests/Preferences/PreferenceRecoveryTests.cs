/*
 * Checks that PreferenceStore keeps saved progress through damaged files, failing disks and
 * crashes in the middle of a save. Most tests place text in an in-memory file system, load a store
 * and then inspect the values, the files left behind and the log. FaultyFileSystem wraps a real or
 * in-memory system and throws at a chosen operation, while a later plain Load reads what truly
 * reached storage. Files involved are the main one, its .bak and .tmp companions and numbered
 * .damaged copies.
 */
using System.Text;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Tests.TestSupport;

namespace CenturyDrive.Engine.Tests.Preferences;

/// <summary>Damaged files, interrupted saves and disk errors never lose saved progress.</summary>
public class PreferenceRecoveryTests
{
    private const string PrefsPath = "data/prefs.json";
    private const string BackupPath = "data/prefs.json.bak";
    private const string GoodLevel3 = """{ "Level": { "kind": "int", "value": 3 } }""";
    private const string GoodLevel2 = """{ "Level": { "kind": "int", "value": 2 } }""";
    private readonly MemoryFileSystem _files = new();
    private readonly MemoryLogSink _logged = new();

    /// <summary>
    /// Passing a faulty wrapper affects that store alone; a call without arguments reads the
    /// underlying files directly.
    /// </summary>
    private PreferenceStore Load(IFileSystem? files = null) => PreferenceStore.Load(PrefsPath, new Log(_logged), files ?? _files);

    [Fact]
    public void A_missing_file_is_an_empty_store_without_any_log_line()
    {
        // Both companions hold good data, yet neither is used: a missing main file means a fresh
        // start, not damage.
        _files.SetText(BackupPath, GoodLevel2);
        _files.SetText(PrefsPath + ".tmp", GoodLevel3);
        var store = Load();
        Assert.Equal(0, store.Count);
        Assert.False(store.IsDirty);
        Assert.Empty(_logged.Lines);
    }

    /// <summary>
    /// Well-formed JSON counts as damaged too when its root isn't an object, as with the array and
    /// null cases.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{ \"Level\": ")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("\u0000\u0000\u0000")]
    public void A_damaged_file_is_moved_aside_byte_for_byte_and_the_backup_is_loaded(string damaged)
    {
        _files.SetText(PrefsPath, damaged);
        _files.SetText(BackupPath, GoodLevel2);

        var store = Load();

        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal(damaged, _files.GetText(PrefsPath + ".damaged-1"));
        Assert.False(_files.FileExists(PrefsPath));
        // At this point the rescued level is in the backup and in memory but not in the main file,
        // so the store has to count as unsaved.
        Assert.True(store.IsDirty, "rescued data should reach the main file at the next save");
        Assert.Equal(2, _logged.LinesAt(LogLevel.Warning).Count);
        Assert.Empty(_logged.LinesAt(LogLevel.Error));

        store.Flush();
        Assert.Equal(2, Load().GetInt("Level"));
    }

    [Fact]
    public void Invalid_utf8_counts_as_damaged()
    {
        // The bytes 0xFF and 0xFE can't occur in UTF-8. No backup exists here, so the store ends
        // up empty.
        _files.WriteAllBytesDurably(PrefsPath, [0x7B, 0xFF, 0xFE, 0x7D]);
        var store = Load();
        Assert.Equal(0, store.Count);
        Assert.True(_files.FileExists(PrefsPath + ".damaged-1"));
    }

    [Fact]
    public void An_earlier_damaged_file_is_never_overwritten()
    {
        // With 1 and 2 taken, the new file must go to the next free number, 3.
        _files.SetText(PrefsPath + ".damaged-1", "first");
        _files.SetText(PrefsPath + ".damaged-2", "second");
        _files.SetText(PrefsPath, "third");

        Load();

        Assert.Equal(["first", "second", "third"], [.. new[] { 1, 2, 3 }.Select(n => _files.GetText($"{PrefsPath}.damaged-{n}"))]);
        Assert.Contains(_logged.Lines, line => line.Contains("prefs.json.damaged-3"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ broken")]
    public void With_no_good_backup_the_store_starts_empty_and_keeps_both_files(string? backup)
    {
        _files.SetText(PrefsPath, "garbage");
        if (backup is not null) _files.SetText(BackupPath, backup);

        var store = Load();

        Assert.Equal(0, store.Count);
        Assert.Equal("garbage", _files.GetText(PrefsPath + ".damaged-1"));
        // A broken backup is moved aside under its own name, so it can't be confused with the main
        // file's copy.
        if (backup is not null) Assert.Equal(backup, _files.GetText(BackupPath + ".damaged-1"));
        Assert.Equal(2, _logged.LinesAt(LogLevel.Warning).Count);
    }

    [Fact]
    public void An_unreadable_file_is_treated_as_damaged()
    {
        _files.SetText(PrefsPath, GoodLevel3);
        _files.SetText(BackupPath, GoodLevel2);
        var faulty = new FaultyFileSystem(_files)
        {
            Fault = (op, path) => op == "ReadAllBytes" && path == PrefsPath ? new IOException("sector not found") : null,
        };

        Assert.Equal(2, Load(faulty).GetInt("Level"));
        Assert.Contains(_logged.Lines, line => line.Contains("sector not found"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        _files.SetText(PrefsPath, "garbage");
        var faulty = new FaultyFileSystem(_files)
        {
            Fault = (op, _) => op == "Move" ? new UnauthorizedAccessException("read-only") : null,
        };

        var store = Load(faulty);
        store.SetInt("Level", 1);

        // The store still accepts values in memory, but the save must report failure and leave the
        // only copy of the old file untouched.
        Assert.False(store.FlushIfDirty());
        Assert.Equal("garbage", _files.GetText(PrefsPath));
        Assert.NotEmpty(_logged.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_the_backup()
    {
        var store = Load();
        store.SetInt("Level", 2);
        store.Flush();
        store.SetInt("Level", 3);
        store.Flush();

        Assert.Equal(3, Load().GetInt("Level"));
        // The backup is loaded as if it were a main file, which shows that it is complete and in
        // the same format. It holds 2, the state before the second save.
        Assert.Equal(2, PreferenceStore.Load(BackupPath, new Log(_logged), _files).GetInt("Level"));
        Assert.False(_files.FileExists(PrefsPath + ".tmp"));
    }

    [Theory]
    [InlineData("WriteAllBytesDurably")]
    [InlineData("Copy")]
    [InlineData("Move")]
    public void A_crash_at_any_step_of_a_save_leaves_the_old_data_readable_on_disk(string crashingStep)
    {
        using var dir = new TempDirectory();
        var path = dir.File(PreferenceStore.FileName);
        var first = PreferenceStore.Load(path, new Log(_logged));
        // Two saves leave 4 in the main file and 3 in the backup. Reading 4 after the crash
        // therefore proves that the main file itself survived; a rescue from the backup would give
        // 3.
        first.SetInt("Level", 3);
        first.Flush();
        first.SetInt("Level", 4);
        first.Flush();

        var crashing = new FaultyFileSystem(PhysicalFileSystem.Instance)
        {
            Fault = (op, _) => op == crashingStep ? new SimulatedCrash() : null,
        };
        var doomed = PreferenceStore.Load(path, new Log(_logged), crashing);
        doomed.SetInt("Level", 5);
        // The simulated crash has to escape from Flush, unlike an IOException, which is logged and
        // turned into a failed save.
        Assert.Throws<SimulatedCrash>(() => doomed.Flush());

        // The next run: a leftover .tmp (however complete) is ignored and the last good save loads.
        var next = PreferenceStore.Load(path, new Log(_logged));
        Assert.Equal(4, next.GetInt("Level"));
        Assert.Empty(_logged.Lines);

        next.SetInt("Level", 6);
        Assert.True(next.FlushIfDirty());
        Assert.Equal(6, PreferenceStore.Load(path, new Log(_logged)).GetInt("Level"));
        // The successful save also leaves no .tmp file behind from the crashed one.
        Assert.Equal(["prefs.json", "prefs.json.bak"], dir.FileNames());
    }

    [Fact]
    public void A_disk_error_during_a_save_is_logged_and_retried_at_the_next_save()
    {
        _files.SetText(PrefsPath, GoodLevel3);
        // The lambda captures this variable, so clearing it later repairs the disk for the store
        // that is already loaded.
        var diskFull = true;
        var faulty = new FaultyFileSystem(_files)
        {
            Fault = (op, _) => diskFull && op == "WriteAllBytesDurably" ? new IOException("no space left on device") : null,
        };
        var store = Load(faulty);
        store.SetInt("Level", 4);

        Assert.False(store.FlushIfDirty());
        // Staying dirty is what makes the next FlushIfDirty try again; without it the new level
        // would never be written.
        Assert.True(store.IsDirty);
        Assert.Equal(GoodLevel3, _files.GetText(PrefsPath));
        Assert.Contains(_logged.LinesAt(LogLevel.Error), line => line.Contains("no space left"));

        diskFull = false;
        Assert.True(store.FlushIfDirty());
        Assert.Equal(4, Load().GetInt("Level"));
    }

    [Fact]
    public void The_physical_file_system_writes_the_file_readably()
    {
        using var dir = new TempDirectory();
        // The test doesn't create the nested folder itself, so saving has to work for a path below
        // the temporary directory.
        var path = dir.File("nested/prefs.json");
        var store = PreferenceStore.Load(path, new Log(_logged));
        store.SetString("Name", "Bentley");
        store.Flush();
        Assert.Contains("\"Bentley\"", File.ReadAllText(path, Encoding.UTF8));
    }
}
