using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Creates and upgrades the saved state. The stored "Version" is read once; every step whose
/// number is above it runs in order, writes its keys, stores its own number and flushes, so a
/// run that stops half-way resumes at the next step. Step numbers are 32-bit floats and the
/// stored version is exactly a step's float, so a stored 1.41 is not below step 1.41.
/// <para>
/// A "Version" that is present but unreadable (another kind, or not a number) would make every
/// step run again and reset the player's level and money. In that case the steps run in repair
/// mode instead: they only create keys that are missing and keep everything already stored.
/// </para>
/// </summary>
public static class SavedStateMigration
{
    public const float Step10 = 1f;
    public const float Step11 = 1.1f;
    public const float Step12 = 1.2f;
    public const float Step13 = 1.3f;
    public const float Step14 = 1.4f;
    public const float Step141 = 1.41f;
    public const float Step142 = 1.42f;
    public const float Step143 = 1.43f;
    public const float Step144 = 1.44f;
    public const float Step145 = 1.45f;
    public const float Step146 = 1.46f;
    public const float Step147 = 1.47f;
    public const float Step148 = 1.48f;
    public const float Step149 = 1.49f;
    public const float Step15 = 1.5f;

    /// <summary>The version a fully migrated install holds.</summary>
    public const float Latest = Step15;

    /// <summary>The base items every install starts with (after the Navigation category was retired).</summary>
    public static readonly IReadOnlyList<string> BaseItems = Array.AsReadOnly<string>(["Sticker0", "Boing0", "Keyholder0"]);

    private static readonly string[] FirstItems = ["Navigation0", "Boing0", "Keyholder0"];

    public static void Run(PreferenceStore prefs, string moneyKey, Log log)
    {
        var repair = NeedsRepair(prefs, log);
        float v = repair ? 0f : prefs.GetFloat(SavedKeys.Version, 0f);
        var w = new Writer(prefs, repair);

        if (v < Step10)
        {
            w.Int(moneyKey, 0);
            w.Int(SavedKeys.Level, 1);
            w.Int(SavedKeys.OxletLevel, 1);
            w.Int(SavedKeys.IncomeLevel, 1);
            w.Int(SavedKeys.InitialYearLevel, 1);
            w.String(SavedKeys.Vibration, SavedKeys.Enabled);
            w.Finish(Step10);
        }
        if (v < Step11)
        {
            prefs.DeleteKey(SavedKeys.OxletLevel);
            w.Bool(SavedKeys.AppRaterShown, false);
            w.Bool(SavedKeys.TutorialShown, false);
            w.String(SavedKeys.Sound, SavedKeys.Enabled);
            w.String(SavedKeys.LastIncrementedButton, "");
            w.Int(SavedKeys.LastOfferedCar, 0);
            w.StringList(SavedKeys.ShownItems, FirstItems);
            w.StringList(SavedKeys.OwnedItems, FirstItems);
            w.String(SavedKeys.LastSelectedOwnedCar, "Car0");
            w.String(SavedKeys.LastSelectedOwnedNavigation, "Navigation0");
            w.String(SavedKeys.LastSelectedOwnedBoing, "Boing0");
            w.String(SavedKeys.LastSelectedOwnedKeyholder, "Keyholder0");
            w.StringList(SavedKeys.ActivatedCars, [""]);
            w.Finish(Step11);
        }
        if (v < Step12) w.Finish(Step12);
        if (v < Step13) w.Finish(Step13);
        if (v < Step14)
        {
            w.Int(SavedKeys.LastOfferedItemIndex, 0);
            w.IntList(SavedKeys.GarageCars, [-1]);
            w.Int(SavedKeys.GarageCarIndex, 0);
            w.String(SavedKeys.LastSelectedOwnedSticker, "Sticker0");
            ReplaceNavigationPrefsWithSticker(prefs, repair);
            w.Finish(Step14);
        }
        if (v < Step141) w.Finish(Step141);
        if (v < Step142) w.Finish(Step142);
        if (v < Step143)
        {
            w.Int(SavedKeys.CollectedKeyCount, 0);
            w.String(SavedKeys.PlayerName, "");
            w.Int(SavedKeys.YearIncrementComesFromIdle, 0);
            w.Int(SavedKeys.InitialYearLevelForIdle, 1);
            w.Int(SavedKeys.IdleCarIndex, 0);
            w.Int(SavedKeys.DepositIron, 0);
            w.Int(SavedKeys.DepositPlastic, 0);
            w.Int(SavedKeys.DepositGlass, 0);
            w.Int(SavedKeys.DepositChip, 0);
            w.Bool(SavedKeys.IdleTutorial1Completed, false);
            w.Bool(SavedKeys.IdleTutorial2Completed, false);
            w.Bool(SavedKeys.IdleTutorial3Completed, false);
            w.Bool(SavedKeys.IdleTutorial4Completed, false);
            w.Bool(SavedKeys.IdleTutorial5Completed, false);
            w.Finish(Step143);
        }
        if (v < Step144)
        {
            w.Bool(SavedKeys.NewCarsCompleted, false);
            w.Bool(SavedKeys.IsChestCollectedFirstTime, false);
            w.Bool(SavedKeys.IsHelperActivated, false);
            w.Finish(Step144);
        }
        if (v < Step145) w.Finish(Step145);
        if (v < Step146) w.Finish(Step146);
        if (v < Step147) w.Finish(Step147);
        if (v < Step148) w.Finish(Step148);
        if (v < Step149) w.Finish(Step149);
        if (v < Step15)
        {
            w.Float(SavedKeys.SpentTimeInGame, 0f);
            w.Int(SavedKeys.WatchedRewardedCount, 0);
            w.Int(SavedKeys.WatchedInterCount, 0);
            w.Finish(Step15);
        }
        if (repair) log.Info($"saved state repaired: missing keys created, version set to {Latest}");
    }

    /// <summary>
    /// The retired "Navigation" category became "Sticker": the selection and both item lists are
    /// converted in place (order and length kept). An absent selection reads as empty text and
    /// leaves the sticker selection empty; the shop then falls back to "Sticker0".
    /// </summary>
    public static void ReplaceNavigationPrefsWithSticker(PreferenceStore prefs, bool keepStoredSticker = false)
    {
        var selection = prefs.GetString(SavedKeys.LastSelectedOwnedNavigation, "").Replace("Navigation", "Sticker");
        var owned = Convert(prefs.GetStringArray(SavedKeys.OwnedItems));
        var shown = Convert(prefs.GetStringArray(SavedKeys.ShownItems));

        if (!keepStoredSticker) prefs.SetString(SavedKeys.LastSelectedOwnedSticker, selection);
        prefs.SetStringArray(SavedKeys.OwnedItems, owned);
        prefs.SetStringArray(SavedKeys.ShownItems, shown);
        prefs.Flush();
    }

    private static string[] Convert(IReadOnlyList<string> items)
    {
        var result = new string[items.Count];
        for (int i = 0; i < items.Count; i++)
            result[i] = items[i].Contains("Navigation", StringComparison.Ordinal) ? items[i].Replace("Navigation", "Sticker") : items[i];
        return result;
    }

    private static bool NeedsRepair(PreferenceStore prefs, Log log)
    {
        var kind = prefs.KindOf(SavedKeys.Version);
        if (kind is null) return false;
        if (kind == PreferenceKind.Float && float.IsFinite(prefs.GetFloat(SavedKeys.Version))) return false;
        log.Warning($"saved '{SavedKeys.Version}' is unreadable; keeping the saved progress and creating only the missing keys");
        return true;
    }

    /// <summary>Writes a step's keys; in repair mode it leaves keys that already hold a value alone.</summary>
    private readonly struct Writer(PreferenceStore prefs, bool repair)
    {
        private bool Skip(string key) => repair && prefs.HasKey(key);

        public void Int(string key, int value) { if (!Skip(key)) prefs.SetInt(key, value); }

        public void Float(string key, float value) { if (!Skip(key)) prefs.SetFloat(key, value); }

        public void String(string key, string value) { if (!Skip(key)) prefs.SetString(key, value); }

        public void Bool(string key, bool value) { if (!Skip(key)) prefs.SetBool(key, value); }

        public void StringList(string key, string[] value) { if (!Skip(key)) prefs.SetStringArray(key, value); }

        public void IntList(string key, int[] value) { if (!Skip(key)) prefs.SetIntArray(key, value); }

        public void Finish(float step)
        {
            prefs.SetFloat(SavedKeys.Version, step);
            prefs.Flush();
        }
    }
}
