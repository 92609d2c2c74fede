// The one place that writes to the disk: the preference store and the tools go through IFileSystem.
#pragma warning disable RS0030

namespace CenturyDrive.Engine.IO;

/// <summary>The real disk.</summary>
public sealed class PhysicalFileSystem : IFileSystem
{
    public static readonly PhysicalFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteAllBytesDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // Unbuffered: the bytes go out in one write, and no buffer is made for each save.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        // Flush(true) asks the OS to put the bytes on the disk, not just in its cache,
        // so a power cut after the rename cannot leave an empty file behind.
        stream.Flush(flushToDisk: true);
    }

    public void Copy(string source, string destination, bool overwrite)
    {
        File.Copy(source, destination, overwrite);
        // The copy is the backup; it must be on the disk before anything is renamed over it.
        using var stream = new FileStream(destination, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        stream.Flush(flushToDisk: true);
    }

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void MoveDirectory(string source, string destination) => Directory.Move(source, destination);
}
