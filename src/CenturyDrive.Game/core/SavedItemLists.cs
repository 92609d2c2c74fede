using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Core;

/// <summary>Whole-list changes of the stored item lists. Each write replaces the list and flushes.</summary>
public static class SavedItemLists
{
    /// <summary>Appends <paramref name="itemName"/> to "OwnedItems" unless it is there (exact text).</summary>
    public static void AddOwnedItem(PreferenceStore prefs, string itemName) => AddUnique(prefs, SavedKeys.OwnedItems, itemName);

    /// <summary>Appends <paramref name="itemName"/> to "ShownItems" unless it is there (exact text).</summary>
    public static void AddShownItem(PreferenceStore prefs, string itemName) => AddUnique(prefs, SavedKeys.ShownItems, itemName);

    /// <summary>A new list holding "ActivatedCars" in stored order.</summary>
    public static List<string> GetActivatedCars(PreferenceStore prefs) => [.. prefs.GetStringArray(SavedKeys.ActivatedCars)];

    public static void SaveActiveCars(PreferenceStore prefs, List<string> activeCars)
    {
        prefs.SetStringArray(SavedKeys.ActivatedCars, activeCars);
        prefs.Flush();
    }

    private static void AddUnique(PreferenceStore prefs, string key, string itemName)
    {
        var items = prefs.GetStringArray(key);
        for (int i = 0; i < items.Count; i++)
            if (string.Equals(items[i], itemName, StringComparison.Ordinal)) return;
        var updated = new List<string>(items.Count + 1);
        updated.AddRange(items);
        updated.Add(itemName);
        prefs.SetStringArray(key, updated);
        prefs.Flush();
    }
}
