/*
 * Checks SavedStateMigration.Run, which brings a store up to version 1.5 by running the steps
 * above its stored Version. Each test seeds an in-memory store, migrates it and compares keys and
 * values. FirstRunKeys is shared by two tests: one checks each key's value and the other the total
 * count, and together they fix the exact set a first run leaves. The rest cover older installs, a
 * current one and an unreadable version.
 */
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Tests.Core;

public class SavedStateMigrationTests
{
    /// <summary>
    /// The money key's name comes from the build settings and is handed to Run, so the tests go
    /// through this constant instead of a literal.
    /// </summary>
    private const string Money = BuildSettings.CollectableNameInPlayerPrefs;
    /// <summary>
    /// Items named as they are before the conversion to stickers. The 1.3 tests expect Navigation0
    /// to change, while the 1.5 test expects this same list back untouched.
    /// </summary>
    private static readonly string[] NavigationBase = ["Navigation0", "Boing0", "Keyholder0"];

    /// <summary>
    /// With no seed the store stays empty, which is what a first run looks like.
    /// </summary>
    private static (PreferenceStore Prefs, MemoryFileSystem Files, MemoryLogSink Log) Store(Action<PreferenceStore>? seed = null)
    {
        var files = new MemoryFileSystem();
        var sink = new MemoryLogSink();
        var prefs = PreferenceStore.Load("/d/prefs.json", new Log(sink), files);
        if (seed is not null)
        {
            seed(prefs);
            // Saving the seed here leaves the store clean, so a later dirty flag or extra file
            // write can only come from the migration.
            prefs.Flush();
        }
        return (prefs, files, sink);
    }

    /// <summary>
    /// Warnings go to a sink nobody reads unless the test passes its own to look at them.
    /// </summary>
    private static void Migrate(PreferenceStore prefs, MemoryLogSink? sink = null) =>
        SavedStateMigration.Run(prefs, Money, new Log(sink ?? new MemoryLogSink()));

    /// <summary>Every key steps 1.0 to 1.5 leave behind, with its kind and first value.</summary>
    public static TheoryData<string, PreferenceKind, object> FirstRunKeys => new()
    {
        { Money, PreferenceKind.Int, 0 },
        { "Level", PreferenceKind.Int, 1 },
        { "IncomeLevel", PreferenceKind.Int, 1 },
        { "InitialYearLevel", PreferenceKind.Int, 1 },
        { "Vibration", PreferenceKind.String, "Enabled" },
        { "AppRaterShown", PreferenceKind.Bool, false },
        { "TutorialShown", PreferenceKind.Bool, false },
        { "Sound", PreferenceKind.String, "Enabled" },
        { "LastIncrementedButton", PreferenceKind.String, "" },
        { "LastOfferedCar", PreferenceKind.Int, 0 },
        { "ShownItems", PreferenceKind.StringArray, new[] { "Sticker0", "Boing0", "Keyholder0" } },
        { "OwnedItems", PreferenceKind.StringArray, new[] { "Sticker0", "Boing0", "Keyholder0" } },
        { "lastSelectedOwnedCar", PreferenceKind.String, "Car0" },
        { "lastSelectedOwnedNavigation", PreferenceKind.String, "Navigation0" },
        { "lastSelectedOwnedBoing", PreferenceKind.String, "Boing0" },
        { "lastSelectedOwnedKeyholder", PreferenceKind.String, "Keyholder0" },
        { "ActivatedCars", PreferenceKind.StringArray, new[] { "" } },
        { "LastOfferedItemIndex", PreferenceKind.Int, 0 },
        { "GarageCars", PreferenceKind.IntArray, new[] { -1 } },
        { "GarageCarIndex", PreferenceKind.Int, 0 },
        { "lastSelectedOwnedSticker", PreferenceKind.String, "Sticker0" },
        { "CollectedKeyCount", PreferenceKind.Int, 0 },
        { "PlayerName", PreferenceKind.String, "" },
        { "YearIncrementComesFromIdle", PreferenceKind.Int, 0 },
        { "InitialYearLevelForIdle", PreferenceKind.Int, 1 },
        { "IdleCarIndex", PreferenceKind.Int, 0 },
        { "DepositIron", PreferenceKind.Int, 0 },
        { "DepositPlastic", PreferenceKind.Int, 0 },
        { "DepositGlass", PreferenceKind.Int, 0 },
        { "DepositChip", PreferenceKind.Int, 0 },
        { "IdleTutorial1Completed", PreferenceKind.Bool, false },
        { "IdleTutorial2Completed", PreferenceKind.Bool, false },
        { "IdleTutorial3Completed", PreferenceKind.Bool, false },
        { "IdleTutorial4Completed", PreferenceKind.Bool, false },
        { "IdleTutorial5Completed", PreferenceKind.Bool, false },
        { "NewCarsCompleted", PreferenceKind.Bool, false },
        { "isChestCollectedFirstTime", PreferenceKind.Bool, false },
        { "isHelperActivated", PreferenceKind.Bool, false },
        { "SpentTimeInGame", PreferenceKind.Float, 0f },
        { "WatchedRewardedCount", PreferenceKind.Int, 0 },
        { "WatchedInterCount", PreferenceKind.Int, 0 },
        { "Version", PreferenceKind.Float, 1.5f },
    };

    [Theory]
    [MemberData(nameof(FirstRunKeys))]
    public void A_first_run_writes_every_key_with_its_first_value_and_saves_it(string key, PreferenceKind kind, object value)
    {
        var (prefs, files, _) = Store();
        Migrate(prefs);

        // Read back from the file, so the value is also saved, not just set.
        var saved = PreferenceStore.Load("/d/prefs.json", Log.Discard(), files);
        // The kind is checked apart from the value, and it also picks the getter below.
        Assert.Equal(kind, saved.KindOf(key));
        // The arrays are copied with ToArray so that they compare element by element with the
        // expected arrays. A row with a kind not listed here throws instead of passing unchecked.
        object stored = kind switch
        {
            PreferenceKind.Int => saved.GetInt(key),
            PreferenceKind.Float => saved.GetFloat(key),
            PreferenceKind.String => saved.GetString(key),
            PreferenceKind.Bool => saved.GetBool(key),
            PreferenceKind.StringArray => saved.GetStringArray(key).ToArray(),
            PreferenceKind.IntArray => saved.GetIntArray(key).ToArray(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        Assert.Equal(value, stored);
    }

    [Fact]
    public void A_first_run_ends_with_exactly_those_keys_and_the_legacy_level_key_gone()
    {
        var (prefs, _, log) = Store();
        Migrate(prefs, log);

        Assert.False(prefs.HasKey("OxletLevel"));
        // The theory above proves that each listed key is there, so an equal count leaves no room
        // for an extra one. This needs the keys in FirstRunKeys to be distinct.
        Assert.Equal(FirstRunKeys.Count(), prefs.Count);
        Assert.Empty(log.LinesAt(LogLevel.Warning));
    }

    /// <summary>
    /// Navigation items become stickers with the same number at the same place in the list, so
    /// Navigation4 turns into Sticker4, while other items such as Boing2 stay. Progress and
    /// settings already saved must survive the later steps.
    /// </summary>
    [Fact]
    public void An_install_at_1_3_converts_its_navigation_items_and_keeps_its_progress()
    {
        var (prefs, _, _) = Store(p =>
        {
            p.SetFloat("Version", 1.3f);
            p.SetInt("Level", 17);
            p.SetInt(Money, 4321);
            p.SetInt("IncomeLevel", 6);
            p.SetString("Sound", "Disabled");
            p.SetString("lastSelectedOwnedNavigation", "Navigation4");
            p.SetStringArray("OwnedItems", [.. NavigationBase, "Navigation4"]);
            p.SetStringArray("ShownItems", [.. NavigationBase, "Navigation4", "Boing2"]);
        });

        Migrate(prefs);

        Assert.Equal("Sticker4", prefs.GetString("lastSelectedOwnedSticker"));
        Assert.Equal(["Sticker0", "Boing0", "Keyholder0", "Sticker4"], prefs.GetStringArray("OwnedItems"));
        Assert.Equal(["Sticker0", "Boing0", "Keyholder0", "Sticker4", "Boing2"], prefs.GetStringArray("ShownItems"));
        Assert.Equal(17, prefs.GetInt("Level"));
        Assert.Equal(4321, prefs.GetInt(Money));
        Assert.Equal(6, prefs.GetInt("IncomeLevel"));
        Assert.Equal("Disabled", prefs.GetString("Sound"));
        Assert.Equal(1.5f, prefs.GetFloat("Version"));
        // Keys the old install did not have still get their first-run values.
        Assert.Equal([-1], prefs.GetIntArray("GarageCars"));
        Assert.Equal(0, prefs.GetInt("WatchedInterCount"));
    }

    /// <summary>
    /// The conversion has no selection to carry over here, so the result is an empty string and not
    /// the Sticker0 that a first run ends with.
    /// </summary>
    [Fact]
    public void An_install_without_a_navigation_selection_is_left_with_an_empty_sticker_selection()
    {
        var (prefs, _, _) = Store(p =>
        {
            p.SetFloat("Version", 1.3f);
            p.SetStringArray("OwnedItems", NavigationBase);
        });

        Migrate(prefs);

        Assert.Equal("", prefs.GetString("lastSelectedOwnedSticker"));
    }

    [Fact]
    public void An_install_at_1_5_is_not_changed_at_all()
    {
        var (prefs, files, _) = Store(p =>
        {
            p.SetFloat("Version", 1.5f);
            p.SetInt("Level", 3);
            p.SetStringArray("OwnedItems", NavigationBase);
        });
        // Both counts are taken after the seed was flushed, so they measure the migration alone.
        int writesBefore = files.WriteCount;
        int keysBefore = prefs.Count;

        Migrate(prefs);

        Assert.Equal(writesBefore, files.WriteCount);
        Assert.False(prefs.IsDirty);
        Assert.Equal(keysBefore, prefs.Count);
        // The Navigation names stay, which shows that the conversion belongs to a step that is
        // skipped at 1.5 and is not applied on each start.
        Assert.Equal(NavigationBase, prefs.GetStringArray("OwnedItems"));
    }

    /// <summary>
    /// Each row names a key from a later step and one from a step at or below the stored version.
    /// CollectedKeyCount is untouched at 1.43 but written at 1.41, so its step lies above 1.41 and
    /// no higher than 1.43. The versions must be compared as floats: 1.43f is not equal to the
    /// double 1.43, so mixing the two could run a step again or skip it.
    /// </summary>
    [Theory]
    // The stored version is exactly a step's float: that step does not run again.
    [InlineData(1.43f, "NewCarsCompleted", "CollectedKeyCount")]
    [InlineData(1.41f, "CollectedKeyCount", "LastOfferedItemIndex")]
    [InlineData(1.44f, "WatchedRewardedCount", "isHelperActivated")]
    [InlineData(1.0f, "Sound", "Vibration")]
    public void Only_the_steps_above_the_stored_version_run(float version, string writtenKey, string untouchedKey)
    {
        var (prefs, _, _) = Store(p => p.SetFloat("Version", version));

        Migrate(prefs);

        Assert.True(prefs.HasKey(writtenKey));
        Assert.False(prefs.HasKey(untouchedKey));
        Assert.Equal(1.5f, prefs.GetFloat("Version"));
    }

    /// <summary>
    /// Both kinds of damage leave no number to place among the steps: one stores the version as a
    /// string, the other as NaN, for which every ordered comparison is false. Treating such a store
    /// as a first run would reset the player's progress, so saved values must win over first
    /// values.
    /// </summary>
    [Theory]
    [InlineData("string")]
    [InlineData("nan")]
    public void An_unreadable_version_keeps_the_progress_and_only_adds_missing_keys(string damage)
    {
        var (prefs, _, log) = Store(p =>
        {
            if (damage == "string") p.SetString("Version", "1.5");
            else p.SetFloat("Version", float.NaN);
            p.SetInt("Level", 42);
            p.SetInt(Money, 999);
            p.SetStringArray("OwnedItems", ["Sticker0", "Boing0", "Keyholder0", "Car3"]);
            p.SetString("lastSelectedOwnedSticker", "Sticker2");
        });

        Migrate(prefs, log);

        Assert.Equal(42, prefs.GetInt("Level"));
        Assert.Equal(999, prefs.GetInt(Money));
        Assert.Equal(["Sticker0", "Boing0", "Keyholder0", "Car3"], prefs.GetStringArray("OwnedItems"));
        Assert.Equal("Sticker2", prefs.GetString("lastSelectedOwnedSticker"));
        // Sound was not seeded, so it shows the other half of the rule: a missing key is still
        // filled with its first value.
        Assert.Equal("Enabled", prefs.GetString("Sound"));
        Assert.Equal(1.5f, prefs.GetFloat("Version"));
        // The whole run logs one warning, so the steps that find existing values must add none of
        // their own.
        Assert.Single(log.LinesAt(LogLevel.Warning));
    }
}
