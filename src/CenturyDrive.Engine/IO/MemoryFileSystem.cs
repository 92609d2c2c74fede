namespace CenturyDrive.Engine.IO;

/// <summary>
/// Files kept in a dictionary, for tests of code that saves data. Paths are compared as given
/// (no normalisation); directories are implicit unless added with <see cref="AddDirectory"/>,
/// which is how a test puts a directory where a file is expected. A file marked read-only
/// refuses to be written, replaced or deleted, as the strictest disks do; it can still be renamed.
/// </summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _directories = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readOnly = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Paths => _files.Keys;

    /// <summary>How many times a file was written, copied or moved; lets tests see that nothing was saved.</summary>
    public int WriteCount { get; private set; }

    public bool FileExists(string path) => _files.ContainsKey(path);

    public byte[] ReadAllBytes(string path) =>
        _files.TryGetValue(path, out var bytes) ? (byte[])bytes.Clone()
        : _directories.Contains(path) ? throw new UnauthorizedAccessException($"{path} is a directory")
        : throw new FileNotFoundException(path);

    public void WriteAllBytesDurably(string path, ReadOnlySpan<byte> bytes)
    {
        CheckWritable(path);
        _files[path] = bytes.ToArray();
        WriteCount++;
    }

    public void Copy(string source, string destination, bool overwrite)
    {
        var bytes = ReadAllBytes(source);
        if (!overwrite && FileExists(destination)) throw new IOException($"{destination} exists");
        CheckWritable(destination);
        _files[destination] = bytes;
        WriteCount++;
    }

    public void Move(string source, string destination, bool overwrite)
    {
        var bytes = ReadAllBytes(source);
        if (!overwrite && FileExists(destination)) throw new IOException($"{destination} exists");
        CheckWritable(destination);
        _files.Remove(source);
        _files[destination] = bytes;
        if (_readOnly.Remove(source)) _readOnly.Add(destination);
        WriteCount++;
    }

    public void Delete(string path)
    {
        if (_readOnly.Contains(path)) throw new UnauthorizedAccessException($"{path} is read-only");
        _files.Remove(path);
    }

    public void CreateDirectory(string path)
    {
        if (_files.ContainsKey(path)) throw new IOException($"{path} is a file");
    }

    public bool DirectoryExists(string path) => _directories.Contains(path);

    public void MoveDirectory(string source, string destination)
    {
        if (!_directories.Contains(source)) throw new DirectoryNotFoundException(source);
        if (_files.ContainsKey(destination) || _directories.Contains(destination)) throw new IOException($"{destination} exists");
        _directories.Remove(source);
        _directories.Add(destination);
    }

    /// <summary>Puts a file in place directly, for setting up a test.</summary>
    public void SetText(string path, string text) => _files[path] = System.Text.Encoding.UTF8.GetBytes(text);

    public string GetText(string path) => System.Text.Encoding.UTF8.GetString(ReadAllBytes(path));

    /// <summary>Puts an (empty) directory at <paramref name="path"/>.</summary>
    public void AddDirectory(string path) => _directories.Add(path);

    public void MarkReadOnly(string path) => _readOnly.Add(path);

    private void CheckWritable(string path)
    {
        if (_directories.Contains(path)) throw new UnauthorizedAccessException($"{path} is a directory");
        if (_readOnly.Contains(path)) throw new UnauthorizedAccessException($"{path} is read-only");
    }
}
