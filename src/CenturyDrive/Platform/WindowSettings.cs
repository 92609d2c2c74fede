using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.App.Platform;

/// <summary>
/// The window's size, place and fullscreen state between runs, in window.json of the data dir,
/// written through the preference store (a temporary file moved over the old one, with a backup).
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";

    private readonly PreferenceStore _store;

    private WindowSettings(PreferenceStore store) => _store = store;

    public static WindowSettings Open(string dataDir, Log log) => new(PreferenceStore.Load(Path.Combine(dataDir, FileName), log));

    /// <summary>What the last run left, or null when nothing usable was saved.</summary>
    public WindowPlacement? Saved =>
        _store.HasKey("Width") && _store.HasKey("Height")
            ? new WindowPlacement(_store.GetInt("X"), _store.GetInt("Y"), _store.GetInt("Width"), _store.GetInt("Height"), _store.GetBool("Fullscreen"))
            : null;

    public void Save(WindowPlacement placement)
    {
        _store.SetInt("X", placement.X);
        _store.SetInt("Y", placement.Y);
        _store.SetInt("Width", placement.Width);
        _store.SetInt("Height", placement.Height);
        _store.SetBool("Fullscreen", placement.Fullscreen);
        _store.Flush();
    }
}
