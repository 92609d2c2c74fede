namespace CenturyDrive.Engine.IO;

/// <summary>
/// Moves a file, or a directory standing where a file should be, out of the way under the
/// first free name <c>path.LABEL-N</c> (N = 1, 2, …). Nothing already there is ever replaced,
/// so a file moved aside earlier stays for the player to look at.
/// </summary>
public static class FileAside
{
    /// <returns>False when the disk refused; <paramref name="error"/> then says why.</returns>
    public static bool TryMove(IFileSystem files, string path, string label, out string asidePath, out string error)
    {
        error = "";
        bool directory = files.DirectoryExists(path);
        for (var n = 1; ; n++)
        {
            asidePath = $"{path}.{label}-{n}";
            if (files.FileExists(asidePath) || files.DirectoryExists(asidePath)) continue;
            try
            {
                // overwrite: false, so a file that appeared meanwhile is never clobbered.
                if (directory) files.MoveDirectory(path, asidePath);
                else files.Move(path, asidePath, overwrite: false);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (files.FileExists(asidePath) || files.DirectoryExists(asidePath)) continue;
                error = e.Message;
                return false;
            }
        }
    }
}
