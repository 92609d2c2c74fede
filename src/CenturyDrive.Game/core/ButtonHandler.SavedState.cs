namespace CenturyDrive.Game.Core;

/// <summary>The saved-state operations other systems reach through the level's handler.</summary>
public sealed partial class ButtonHandler
{
    /// <summary>Creates and upgrades the saved state; runs when the handler becomes the live instance.</summary>
    public void InitializePlayerPrefs() => SavedStateMigration.Run(_prefs, collectableNameInPlayerPrefs, _log);

    public void AddOwnedItem(string itemName) => SavedItemLists.AddOwnedItem(_prefs, itemName);

    public void AddShownItem(string itemName) => SavedItemLists.AddShownItem(_prefs, itemName);

    public List<string> GetActivatedCars() => SavedItemLists.GetActivatedCars(_prefs);

    public void SaveActiveCars(List<string> activeCars) => SavedItemLists.SaveActiveCars(_prefs, activeCars);

    /// <summary>Level-cycle membership over the scenes of this build (see <see cref="LevelCycle.Contains"/>).</summary>
    public bool Contains(string[] array, int i) => World.LevelCycle().Contains(array, i);

    /// <summary>The stored level number ("Level", 1 before the first migration).</summary>
    public int CurrentLevel => _prefs.GetInt(SavedKeys.Level, 1);
}
