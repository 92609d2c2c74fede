/*
 * Names the slots of the preference store as compile-time constants, so that code which writes a
 * value and code which reads it back use the same text. PlayerName and SavedItemLists pass these
 * constants to PreferenceStore, which looks values up by that text. Editing a text therefore
 * leaves the value saved under the old one unread, while renaming only the constant changes
 * nothing on disk. The section headings give the type each value is stored as.
 */
namespace CenturyDrive.Game.Core;

/// <summary>
/// Every key of the saved state, by name. Keys are case-sensitive and stay as released
/// builds wrote them. The money key is <see cref="BuildSettings.CollectableNameInPlayerPrefs"/>.
/// </summary>
public static class SavedKeys
{
    // ints
    public const string Level = "Level";
    public const string OxletLevel = "OxletLevel";
    public const string IncomeLevel = "IncomeLevel";
    public const string InitialYearLevel = "InitialYearLevel";
    public const string LastOfferedCar = "LastOfferedCar";
    public const string LastOfferedItemIndex = "LastOfferedItemIndex";
    public const string GarageCarIndex = "GarageCarIndex";
    public const string CollectedKeyCount = "CollectedKeyCount";
    public const string YearIncrementComesFromIdle = "YearIncrementComesFromIdle";
    public const string InitialYearLevelForIdle = "InitialYearLevelForIdle";
    public const string IdleCarIndex = "IdleCarIndex";
    public const string DepositIron = "DepositIron";
    public const string DepositPlastic = "DepositPlastic";
    public const string DepositGlass = "DepositGlass";
    public const string DepositChip = "DepositChip";
    public const string WatchedRewardedCount = "WatchedRewardedCount";
    public const string WatchedInterCount = "WatchedInterCount";
    public const string PlayerSaved = "PlayerSaved";

    // floats
    public const string Version = "Version";
    public const string SpentTimeInGame = "SpentTimeInGame";
    /// <summary>The desktop's volume slider, 0 to 1 (default 1); "Sound" still mutes.</summary>
    public const string MasterVolume = "MasterVolume";

    // strings
    public const string Vibration = "Vibration";
    public const string Sound = "Sound";
    public const string LastIncrementedButton = "LastIncrementedButton";
    /// <summary>
    /// The five constants below start with this text, so the prefix plus "Car" equals
    /// LastSelectedOwnedCar. Change them together, or a key built from the prefix no longer matches
    /// its constant.
    /// </summary>
    public const string LastSelectedOwnedPrefix = "lastSelectedOwned";
    public const string LastSelectedOwnedCar = "lastSelectedOwnedCar";
    public const string LastSelectedOwnedNavigation = "lastSelectedOwnedNavigation";
    public const string LastSelectedOwnedBoing = "lastSelectedOwnedBoing";
    public const string LastSelectedOwnedKeyholder = "lastSelectedOwnedKeyholder";
    public const string LastSelectedOwnedSticker = "lastSelectedOwnedSticker";
    /// <summary>
    /// PlayerName.Save stores the name as typed; trimming and capitals are applied only on reading,
    /// so a stored " Ada " shows as "ADA" and a blank one as "YOU".
    /// </summary>
    public const string PlayerName = "PlayerName";

    // bools
    public const string AppRaterShown = "AppRaterShown";
    public const string TutorialShown = "TutorialShown";
    public const string IdleTutorial1Completed = "IdleTutorial1Completed";
    public const string IdleTutorial2Completed = "IdleTutorial2Completed";
    public const string IdleTutorial3Completed = "IdleTutorial3Completed";
    public const string IdleTutorial4Completed = "IdleTutorial4Completed";
    public const string IdleTutorial5Completed = "IdleTutorial5Completed";
    public const string NewCarsCompleted = "NewCarsCompleted";
    /// <summary>
    /// The stored text starts with a small "i", unlike the constant's name, so nameof would give a
    /// different key.
    /// </summary>
    public const string IsChestCollectedFirstTime = "isChestCollectedFirstTime";
    public const string IsHelperActivated = "isHelperActivated";
    public const string AllEventsSent = "AllEventsSent";

    // lists
    public const string OwnedItems = "OwnedItems";
    public const string ShownItems = "ShownItems";
    /// <summary>
    /// SavedItemLists.SaveActiveCars overwrites the whole list in the order given and, unlike the
    /// adds to the two lists above, does not filter duplicates.
    /// </summary>
    public const string ActivatedCars = "ActivatedCars";
    public const string NumberOfVideosWatched = "NumberOfVideosWatched";
    public const string GarageCars = "GarageCars";
    public const string TimeEventsSent = "TimeEventsSent";

    /// <summary>Values of the "Sound" and "Vibration" settings.</summary>
    public const string Enabled = "Enabled";
    public const string Disabled = "Disabled";
}
