using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Shop;

/// <summary>
/// Checks the shop's saved keys before the shop or the cabin reads them. A selection that names
/// no item of its category, an item the player does not own, an "ActivatedCars" entry that is
/// no car, or a video progress entry that does not parse is logged and that key goes back to
/// its fresh-install value, so a damaged save never shows an item the player does not have.
/// </summary>
public static class ShopSavedState
{
    public const string FirstCarSelection = "Car0";

    /// <summary>Number of items per category, in <see cref="ItemIdentifier.Categories"/> order.</summary>
    public readonly record struct Counts(int Cars, int Stickers, int Boings, int Keyholders)
    {
        public int Of(string category) => category switch
        {
            ItemIdentifier.Car => Cars,
            ItemIdentifier.Sticker => Stickers,
            ItemIdentifier.Boing => Boings,
            ItemIdentifier.Keyholder => Keyholders,
            _ => 0,
        };
    }

    /// <summary>Repairs every shop key; returns how many keys were reset.</summary>
    public static int Repair(PreferenceStore prefs, Counts counts, Log log)
    {
        int reset = 0;
        var owned = prefs.GetStringArray(SavedKeys.OwnedItems);
        foreach (var category in ItemIdentifier.Categories)
            if (!SelectionIsSound(prefs, category, counts, owned, log)) reset++;
        if (!ActivatedCarsAreSound(prefs, counts, log)) reset++;
        if (!VideoProgressIsSound(prefs, counts, log)) reset++;
        if (reset > 0) prefs.Flush();
        return reset;
    }

    /// <summary>Parses a progress entry "Sticker6-1" into its item and count; false for anything else.</summary>
    public static bool TryParseProgress(string? entry, out string item, out int count)
    {
        item = "";
        count = 0;
        if (string.IsNullOrEmpty(entry)) return false;
        int dash = entry.IndexOf('-');
        if (dash <= 0 || dash != entry.LastIndexOf('-')) return false;
        if (!int.TryParse(entry.AsSpan(dash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out count)) return false;
        item = entry[..dash];
        return count > 0;
    }

    private static bool SelectionIsSound(PreferenceStore prefs, string category, Counts counts, IReadOnlyList<string> owned, Log log)
    {
        string key = SavedKeys.LastSelectedOwnedPrefix + category;
        if (!prefs.HasKey(key)) return true;
        string saved = prefs.GetString(key);
        // An empty sticker, boing or keyholder selection is mended in memory by the shop (item 0); an empty car one is no car.
        if (saved.Length == 0) return true;
        bool isItem = ItemIdentifier.IsItemOf(saved, category, counts.Of(category));
        // The car selection is only a memory of the last car looked at; a cosmetic one is shown in the cabin and must be owned.
        bool sound = category == ItemIdentifier.Car ? isItem : isItem && (Contains(owned, saved) || saved == ItemIdentifier.Of(category, 0));
        if (sound) return true;
        string fresh = category == ItemIdentifier.Car ? FirstCarSelection : ItemIdentifier.Of(category, 0);
        log.Warning($"saved {key} '{saved}' is not an owned {category} of {counts.Of(category)}; reset to '{fresh}'");
        prefs.SetString(key, fresh);
        return false;
    }

    private static bool ActivatedCarsAreSound(PreferenceStore prefs, Counts counts, Log log)
    {
        if (!prefs.HasKey(SavedKeys.ActivatedCars)) return true;
        var cars = prefs.GetStringArray(SavedKeys.ActivatedCars);
        bool sound = cars.Count <= 1 + 2 * counts.Cars;
        for (int i = 0; sound && i < cars.Count; i++)
            sound = cars[i].Length == 0 || ItemIdentifier.IsItemOf(cars[i], ItemIdentifier.Car, counts.Cars);
        if (sound) return true;
        log.Warning($"saved {SavedKeys.ActivatedCars} ({cars.Count} entries: {string.Join(", ", cars)}) holds something that is no shop car; reset to the fresh list");
        prefs.SetStringArray(SavedKeys.ActivatedCars, [""]);
        return false;
    }

    private static bool VideoProgressIsSound(PreferenceStore prefs, Counts counts, Log log)
    {
        if (!prefs.HasKey(SavedKeys.NumberOfVideosWatched)) return true;
        var entries = prefs.GetStringArray(SavedKeys.NumberOfVideosWatched);
        foreach (var entry in entries)
        {
            if (TryParseProgress(entry, out var item, out _) && ItemIdentifier.IsItemOf(item, ItemIdentifier.CategoryOf(item), counts.Of(ItemIdentifier.CategoryOf(item))))
                continue;
            log.Warning($"saved {SavedKeys.NumberOfVideosWatched} entry '{entry}' is not an item and a count; video progress reset");
            prefs.SetStringArray(SavedKeys.NumberOfVideosWatched, []);
            return false;
        }
        return true;
    }

    private static bool Contains(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == item) return true;
        return false;
    }
}

/// <summary>
/// On the level canvas, after its director has migrated the saved state: checks the shop's keys
/// before the first car model shows its cabin items.
/// </summary>
public sealed class ShopSavedStateCheck : Component
{
    public ShopSavedState.Counts counts;

    protected override void Awake()
    {
        if (World.TryGetService<PreferenceStore>() is { } prefs) ShopSavedState.Repair(prefs, counts, World.Log);
    }
}
