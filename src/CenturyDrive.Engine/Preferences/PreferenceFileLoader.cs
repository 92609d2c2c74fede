/*
 * Turns the preferences file on disk into a dictionary of entries, falling back from the main file
 * to its backup and then to an empty set. Load drives the sequence: TryLoad reads a candidate's
 * bytes and hands them to PreferenceFileReader, and a candidate that fails is moved aside before
 * the next step. The result also tells PreferenceStore whether to start dirty, so that restored
 * data reaches the main file, and whether saving must stay off.
 */
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;

namespace CenturyDrive.Engine.Preferences;

/// <summary>What loading prefs.json found.</summary>
internal sealed record PreferenceLoadResult(
    Dictionary<string, PreferenceEntry> Entries,
    bool RestoredFromBackup,
    bool SavingBlocked);

/// <summary>
/// Loads prefs.json without ever losing a file: a damaged main file is moved aside as
/// <c>prefs.json.damaged-N</c> (N never reused) and the backup is tried; a damaged backup is
/// moved aside as <c>prefs.json.bak.damaged-N</c>. Each event is one log line.
/// </summary>
internal static class PreferenceFileLoader
{
    public static PreferenceLoadResult Load(IFileSystem files, string path, Log log)
    {
        var name = Path.GetFileName(path);
        // A missing file is a first run (a leftover .tmp from an interrupted save is ignored).
        if (!files.FileExists(path)) return Empty(savingBlocked: false);

        if (TryLoad(files, path, name, log, out var entries, out var problem))
            return new PreferenceLoadResult(entries, RestoredFromBackup: false, SavingBlocked: false);

        // Whether this move worked decides SavingBlocked on the paths below: if the damaged file
        // still sits at the main path, a later save would overwrite it.
        var movedAside = TryMoveAside(files, path, out var asidePath, out var moveError);
        if (movedAside)
            log.Warning($"{name} is damaged ({problem}); moved it aside as {Path.GetFileName(asidePath)}");
        else
            log.Error($"{name} is damaged ({problem}) and could not be moved aside ({moveError}); saving is off for this run so the file is not overwritten");

        var backup = AtomicFileWriter.BackupPath(path);
        var backupName = Path.GetFileName(backup);
        if (!files.FileExists(backup))
        {
            log.Warning($"no {backupName} to fall back on; starting with empty saved data");
            return Empty(savingBlocked: !movedAside);
        }
        // Reuses entries and problem, so from here on problem describes the backup, not the main
        // file.
        if (TryLoad(files, backup, backupName, log, out entries, out problem))
        {
            log.Warning($"loaded the saved data from {backupName}");
            return new PreferenceLoadResult(entries, RestoredFromBackup: true, SavingBlocked: !movedAside);
        }

        var backupAside = TryMoveAside(files, backup, out var backupAsidePath, out moveError)
            ? $"moved it aside as {Path.GetFileName(backupAsidePath)}"
            : $"could not move it aside ({moveError})";
        log.Warning($"{backupName} is damaged too ({problem}); {backupAside}; starting with empty saved data");
        return Empty(savingBlocked: !movedAside);
    }

    /// <summary>
    /// Ordinal keys match the dictionary PreferenceFileReader builds, so "Coins" and "coins" stay
    /// two keys whichever path made the result.
    /// </summary>
    private static PreferenceLoadResult Empty(bool savingBlocked) =>
        new(new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal), RestoredFromBackup: false, savingBlocked);

    private static bool TryLoad(
        IFileSystem files,
        string path,
        string name,
        Log log,
        out Dictionary<string, PreferenceEntry> entries,
        out string problem)
    {
        byte[] bytes;
        // A file that exists but cannot be read, for example because access is denied, takes the
        // same route as one with bad content. Other exception types pass through to the caller.
        try
        {
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only satisfies the out parameter; Load does not use this dictionary after a false
            // return.
            entries = [];
            problem = $"cannot be read: {e.Message}";
            return false;
        }
        return PreferenceFileReader.TryParse(bytes, name, log, out entries, out problem);
    }

    private static bool TryMoveAside(IFileSystem files, string path, out string asidePath, out string error) =>
        FileAside.TryMove(files, path, "damaged", out asidePath, out error);
}
