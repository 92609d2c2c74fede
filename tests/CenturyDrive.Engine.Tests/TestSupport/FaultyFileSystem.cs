using CenturyDrive.Engine.IO;

namespace CenturyDrive.Engine.Tests.TestSupport;

/// <summary>Thrown by <see cref="FaultyFileSystem"/> to stand for the process dying mid-operation.</summary>
public sealed class SimulatedCrash : Exception
{
}

/// <summary>Passes calls to another file system, except where <see cref="Fault"/> returns an exception to throw.</summary>
public sealed class FaultyFileSystem(IFileSystem inner) : IFileSystem
{
    /// <summary>Given the operation name and path, returns the exception to throw, or null to proceed.</summary>
    public Func<string, string, Exception?> Fault { get; set; } = (_, _) => null;

    public bool FileExists(string path) => inner.FileExists(path);

    public byte[] ReadAllBytes(string path)
    {
        Check(nameof(ReadAllBytes), path);
        return inner.ReadAllBytes(path);
    }

    public void WriteAllBytesDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (Fault(nameof(WriteAllBytesDurably), path) is { } exception)
        {
            // A crash while writing leaves a torn file: only the first half made it.
            inner.WriteAllBytesDurably(path, bytes[..(bytes.Length / 2)]);
            throw exception;
        }
        inner.WriteAllBytesDurably(path, bytes);
    }

    public void Copy(string source, string destination, bool overwrite)
    {
        if (Fault(nameof(Copy), source) is { } exception)
        {
            // Like a crash while writing: half of the copy made it.
            var bytes = inner.ReadAllBytes(source);
            inner.WriteAllBytesDurably(destination, bytes.AsSpan(0, bytes.Length / 2));
            throw exception;
        }
        inner.Copy(source, destination, overwrite);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        Check(nameof(Move), source);
        inner.Move(source, destination, overwrite);
    }

    public void Delete(string path) => inner.Delete(path);

    public void CreateDirectory(string path) => inner.CreateDirectory(path);

    public bool DirectoryExists(string path) => inner.DirectoryExists(path);

    public void MoveDirectory(string source, string destination)
    {
        Check(nameof(MoveDirectory), source);
        inner.MoveDirectory(source, destination);
    }

    private void Check(string operation, string path)
    {
        if (Fault(operation, path) is { } exception) throw exception;
    }
}
