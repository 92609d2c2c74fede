namespace CenturyDrive.Engine.IO;

/// <summary>
/// Replaces a file so that, whatever moment the process dies, the file on disk holds either
/// the old or the new content in full. Steps: write <c>file.tmp</c> and flush it to disk,
/// copy the current file to <c>file.bak</c>, then rename the temp file over the current one.
/// The rename is the only step that touches the main file and it is atomic on the platforms
/// the game runs on.
/// </summary>
public static class AtomicFileWriter
{
    public static string TempPath(string path) => path + ".tmp";

    public static string BackupPath(string path) => path + ".bak";

    /// <exception cref="IOException">and <see cref="UnauthorizedAccessException"/> when the disk refuses.</exception>
    public static void Write(IFileSystem files, string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempPath(path);
        files.WriteAllBytesDurably(temp, bytes);
        // Copy, not move: the main file must exist at every moment, so a crash here loses nothing.
        if (files.FileExists(path)) files.Copy(path, BackupPath(path), overwrite: true);
        files.Move(temp, path, overwrite: true);
    }
}
