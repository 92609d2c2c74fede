namespace CenturyDrive.Engine.IO;

/// <summary>
/// Files kept in a dictionary, for tests of code that saves data. Paths are compared as given
/// (no normalisation); directories are implicit.
/// </summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Paths => _files.Keys;

    /// <summary>How many times a file was written, copied or moved; lets tests see that nothing was saved.</summary>
    public int WriteCount { get; private set; }

    public bool FileExists(string path) => _files.ContainsKey(path);

    public byte[] ReadAllBytes(string path) =>
        _files.TryGetValue(path, out var bytes) ? (byte[])bytes.Clone() : throw new FileNotFoundException(path);

    public void WriteAllBytesDurably(string path, ReadOnlySpan<byte> bytes)
    {
        _files[path] = bytes.ToArray();
        WriteCount++;
    }

    public void Copy(string source, string destination, bool overwrite)
    {
        var bytes = ReadAllBytes(source);
        if (!overwrite && FileExists(destination)) throw new IOException($"{destination} exists");
        _files[destination] = bytes;
        WriteCount++;
    }

    public void Move(string source, string destination, bool overwrite)
    {
        var bytes = ReadAllBytes(source);
        if (!overwrite && FileExists(destination)) throw new IOException($"{destination} exists");
        _files.Remove(source);
        _files[destination] = bytes;
        WriteCount++;
    }

    public void Delete(string path) => _files.Remove(path);

    public void CreateDirectory(string path)
    {
    }

    /// <summary>Puts a file in place directly, for setting up a test.</summary>
    public void SetText(string path, string text) => _files[path] = System.Text.Encoding.UTF8.GetBytes(text);

    public string GetText(string path) => System.Text.Encoding.UTF8.GetString(ReadAllBytes(path));
}
