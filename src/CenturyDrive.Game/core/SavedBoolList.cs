using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Reads a stored bool list the way its readers expect it: always exactly as long as they ask.
/// An absent list is all false; a stored list of another length (an older build, a hand edit)
/// keeps its first entries and is padded with false or cut, with one log line.
/// </summary>
public static class SavedBoolList
{
    public static bool[] Read(PreferenceStore prefs, string key, int length, Log log)
    {
        var result = new bool[length];
        if (!prefs.HasKey(key)) return result;
        var stored = prefs.GetBoolArray(key);
        int n = Math.Min(stored.Count, length);
        for (int i = 0; i < n; i++) result[i] = stored[i];
        if (stored.Count != length)
            log.Warning($"saved '{key}' has {stored.Count} entries where {length} are expected; reading the first {n} and treating the rest as false");
        return result;
    }
}
