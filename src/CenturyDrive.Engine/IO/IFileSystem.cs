namespace CenturyDrive.Engine.IO;

/// <summary>
/// The few file operations the saved-data code uses. Production code uses
/// <see cref="PhysicalFileSystem"/>; tests wrap it to inject failures (for example a crash
/// between writing a temp file and renaming it into place).
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates <paramref name="path"/>, writes the bytes and flushes them to the disk.</summary>
    void WriteAllBytesDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Copies a file and flushes the copy to the disk.</summary>
    void Copy(string source, string destination, bool overwrite);

    void Move(string source, string destination, bool overwrite);

    void Delete(string path);

    void CreateDirectory(string path);

    bool DirectoryExists(string path);

    /// <summary>Renames a directory; never replaces anything at <paramref name="destination"/>.</summary>
    void MoveDirectory(string source, string destination);
}
