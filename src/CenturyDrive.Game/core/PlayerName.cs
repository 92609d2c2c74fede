using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The player's bought name as every name plate shows it (the HUD's plate, the worker's, the race
/// car's tag): "YOU" until a name is saved, then the name in capitals. A world service, so a plate
/// hears a new name the moment the naming video pays for it.
/// </summary>
public sealed class PlayerName
{
    public const string Anonymous = "YOU";

    private readonly PreferenceStore _prefs;

    private PlayerName(PreferenceStore prefs) => _prefs = prefs;

    /// <summary>Raised with the plate text after a new name was saved.</summary>
    public event Action<string>? Changed;

    public static PlayerName Of(World world)
    {
        if (world.TryGetService<PlayerName>() is { } known) return known;
        var name = new PlayerName(world.Prefs());
        world.SetService(name);
        return name;
    }

    /// <summary>The saved name, empty when none.</summary>
    public string Saved => _prefs.GetString(SavedKeys.PlayerName);

    /// <summary>What a name plate reads now.</summary>
    public string Plate => PlateOf(Saved);

    public static string PlateOf(string? savedName) =>
        string.IsNullOrWhiteSpace(savedName) ? Anonymous : savedName.Trim().ToUpperInvariant();

    /// <summary>Saves a new name and tells the plates.</summary>
    public void Save(string name)
    {
        _prefs.SetString(SavedKeys.PlayerName, name ?? "");
        _prefs.Flush();
        Changed?.Invoke(Plate);
    }
}
