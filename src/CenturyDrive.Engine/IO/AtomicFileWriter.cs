namespace CenturyDrive.Engine.IO;

/// <summary>
/// Replaces a file so that, whatever moment the process dies, the file on disk holds either
/// the old or the new content in full, and a backup of the one before stays whole too. Steps:
/// <list type="number">
/// <item>write <c>file.tmp</c> and flush it to the disk;</item>
/// <item>copy the current file to <c>file.bak.tmp</c> (flushed) and rename that over <c>file.bak</c>;</item>
/// <item>rename the temp file over the current one.</item>
/// </list>
/// Only renames touch the main file and the backup, and a rename is atomic on the platforms the
/// game runs on. A leftover that blocks a temp name or the backup (a read-only file, a directory
/// of that name) is moved aside as <c>NAME.stale-N</c> with a warning; when even that fails the
/// backup is skipped for this save, with a warning, and the main file is still written.
/// </summary>
public static class AtomicFileWriter
{
    public static string TempPath(string path) => path + ".tmp";

    public static string BackupPath(string path) => path + ".bak";

    public static string BackupTempPath(string path) => path + ".bak.tmp";

    /// <param name="warn">Receives the warnings about leftovers and a skipped backup.</param>
    /// <exception cref="IOException">and <see cref="UnauthorizedAccessException"/> when the disk refuses the new file.</exception>
    public static void Write(IFileSystem files, string path, ReadOnlySpan<byte> bytes, Action<string>? warn = null)
    {
        warn ??= static _ => { };
        var temp = TempPath(path);
        try
        {
            files.WriteAllBytesDurably(temp, bytes);
        }
        catch (Exception e) when (IsDiskError(e) && MovedLeftoverAside(files, temp, e, warn))
        {
            files.WriteAllBytesDurably(temp, bytes);
        }
        // The main file must exist at every moment, so the backup is a copy, never a move.
        if (files.FileExists(path)) KeepBackup(files, path, warn);
        files.Move(temp, path, overwrite: true);
    }

    private static void KeepBackup(IFileSystem files, string path, Action<string> warn)
    {
        var backupTemp = BackupTempPath(path);
        var backup = BackupPath(path);
        try
        {
            try
            {
                files.Copy(path, backupTemp, overwrite: true);
            }
            catch (Exception e) when (IsDiskError(e) && MovedLeftoverAside(files, backupTemp, e, warn))
            {
                files.Copy(path, backupTemp, overwrite: true);
            }
            try
            {
                files.Move(backupTemp, backup, overwrite: true);
            }
            catch (Exception e) when (IsDiskError(e) && MovedLeftoverAside(files, backup, e, warn))
            {
                files.Move(backupTemp, backup, overwrite: true);
            }
        }
        catch (Exception e) when (IsDiskError(e))
        {
            warn($"could not keep {Path.GetFileName(backup)} ({e.Message}); saving {Path.GetFileName(path)} without a new backup");
        }
    }

    /// <summary>Moves whatever stands at <paramref name="blocked"/> aside so the step can be tried once more.</summary>
    private static bool MovedLeftoverAside(IFileSystem files, string blocked, Exception refusal, Action<string> warn)
    {
        if (!files.FileExists(blocked) && !files.DirectoryExists(blocked)) return false;
        var name = Path.GetFileName(blocked);
        if (!FileAside.TryMove(files, blocked, "stale", out var aside, out var error))
        {
            warn($"{name} cannot be replaced ({refusal.Message}) nor moved aside ({error})");
            return false;
        }
        warn($"{name} cannot be replaced ({refusal.Message}); moved it aside as {Path.GetFileName(aside)}");
        return true;
    }

    private static bool IsDiskError(Exception e) => e is IOException or UnauthorizedAccessException;
}
