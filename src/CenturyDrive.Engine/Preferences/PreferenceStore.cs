using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;

namespace CenturyDrive.Engine.Preferences;

/// <summary>
/// The game's saved state: a key-value store in the style of a game engine's player prefs,
/// extended with string, int and bool lists, kept in <c>prefs.json</c> in the data dir.
/// <list type="bullet">
/// <item>An absent key, or one stored as another kind, reads as the given default; a wrong kind
/// also logs one warning per key.</item>
/// <item>Writes are visible at once and mark the store dirty; only <see cref="Flush"/> (or
/// <see cref="Save"/>, <see cref="FlushIfDirty"/>) touches the disk, and only when dirty.</item>
/// <item>Scalar reads never allocate. List reads return a read-only view of the stored list
/// (no copy, no allocation); the setters copy the list they are given.</item>
/// </list>
/// Not thread-safe: used from the game's main thread.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PreferenceEntry> _entries;
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _saveWarnings = new(StringComparer.Ordinal);
    private readonly IFileSystem _files;
    private readonly PreferenceFileWriter _writer = new();
    private readonly Log _log;
    private readonly bool _savingBlocked;
    private bool _reportedBlocked;

    private PreferenceStore(string filePath, Log log, IFileSystem files, PreferenceLoadResult loaded)
    {
        FilePath = filePath;
        _log = log;
        _files = files;
        _entries = loaded.Entries;
        _savingBlocked = loaded.SavingBlocked;
        // Data rescued from the backup should reach the main file at the next save.
        IsDirty = loaded.RestoredFromBackup;
    }

    public string FilePath { get; }

    /// <summary>True when something changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _entries.Count;

    /// <summary>Every stored key, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _entries.Keys;

    /// <summary>Loads the store from <paramref name="filePath"/>; never throws for a missing or damaged file.</summary>
    public static PreferenceStore Load(string filePath, Log log, IFileSystem? files = null)
    {
        files ??= PhysicalFileSystem.Instance;
        return new PreferenceStore(filePath, log, files, PreferenceFileLoader.Load(files, filePath, log));
    }

    public static PreferenceStore LoadFromDataDir(string dataDir, Log log, IFileSystem? files = null) =>
        Load(Path.Combine(dataDir, FileName), log, files);

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var entry) ? entry.AsInt : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var entry) ? entry.AsFloat : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var entry) ? entry.AsString : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, PreferenceKind.Bool, out var entry) ? entry.AsBool : defaultValue;

    /// <summary>A read-only view of the stored list; empty when absent.</summary>
    public IReadOnlyList<string> GetStringArray(string key) =>
        TryGet(key, PreferenceKind.StringArray, out var entry) ? entry.AsList<string>() : [];

    /// <summary>A read-only view of the stored list; empty when absent.</summary>
    public IReadOnlyList<int> GetIntArray(string key) =>
        TryGet(key, PreferenceKind.IntArray, out var entry) ? entry.AsList<int>() : [];

    /// <summary>A read-only view of the stored list; empty when absent.</summary>
    public IReadOnlyList<bool> GetBoolArray(string key) =>
        TryGet(key, PreferenceKind.BoolArray, out var entry) ? entry.AsList<bool>() : [];

    public void SetInt(string key, int value) => Set(key, PreferenceEntry.Int(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceEntry.Float(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceEntry.String(value));
    }

    public void SetBool(string key, bool value) => Set(key, PreferenceEntry.Bool(value));

    public void SetStringArray(string key, IReadOnlyList<string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Contains(null!)) throw new ArgumentException("a saved string list cannot hold null", nameof(values));
        Set(key, PreferenceEntry.StringArray(values));
    }

    public void SetIntArray(string key, IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Set(key, PreferenceEntry.IntArray(values));
    }

    public void SetBoolArray(string key, IReadOnlyList<bool> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Set(key, PreferenceEntry.BoolArray(values));
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>The kind stored under <paramref name="key"/>, or null when absent.</summary>
    public PreferenceKind? KindOf(string key) => _entries.TryGetValue(key, out var entry) ? entry.Kind : null;

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        IsDirty = true;
    }

    /// <summary>Same as <see cref="Flush"/>; the name code written against player prefs expects.</summary>
    public void Save() => Flush();

    /// <summary>Writes the file if anything changed. Failures are logged, never thrown.</summary>
    public void Flush() => FlushIfDirty();

    /// <summary>
    /// Writes the file atomically if anything changed since the last save.
    /// Returns true if it wrote; on a disk error it logs, stays dirty and returns false.
    /// </summary>
    public bool FlushIfDirty()
    {
        if (!IsDirty) return false;
        if (_savingBlocked)
        {
            if (!_reportedBlocked) _log.Error($"not saving {Path.GetFileName(FilePath)}: saving is off for this run (see the earlier line)");
            _reportedBlocked = true;
            return false;
        }
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory)) _files.CreateDirectory(directory);
            AtomicFileWriter.Write(_files, FilePath, _writer.Write(_entries), WarnOnce);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"could not save {Path.GetFileName(FilePath)} ({e.Message}); the previous file is unchanged and the next save tries again");
            return false;
        }
    }

    // A backup that cannot be kept would otherwise repeat its warning at every save.
    private void WarnOnce(string message)
    {
        if (_saveWarnings.Add(message)) _log.Warning(message);
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        if (!_entries.TryGetValue(key, out entry)) return false;
        if (entry.Kind == kind) return true;
        WarnWrongKind(key, entry.Kind, kind);
        return false;
    }

    private void WarnWrongKind(string key, PreferenceKind stored, PreferenceKind wanted)
    {
        if (!_warnedKeys.Add(key)) return;
        _log.Warning($"{FileName}: '{key}' holds {PreferenceKindNames.NameOf(stored)}, read as {PreferenceKindNames.NameOf(wanted)}; using the default");
    }

    private void Set(string key, in PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var current) && current.SameAs(entry)) return;
        _entries[key] = entry;
        IsDirty = true;
    }
}
