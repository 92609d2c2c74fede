namespace CenturyDrive.Game.Core;

/// <summary>
/// Values fixed for a build of the game rather than tuned at run time. Changing one changes
/// what a saved install or the outside services see, so they live together here.
/// </summary>
public static class BuildSettings
{
    /// <summary>
    /// Saved-state key of the money balance (the HUD's collectable counter). Every class that
    /// reads or writes the balance uses this one text, so a saved install keeps its money.
    /// </summary>
    public const string CollectableNameInPlayerPrefs = "Coins";

    /// <summary>The app's identifier, as the studio's server knows this game (its package name).</summary>
    public const string ApplicationIdentifier = "com.centurydrive.game";

    /// <summary>The regional variant this build is made for; --region overrides it for a run.</summary>
    public const Services.RegionalVariant Region = Services.RegionalVariant.Global;

    /// <summary>Application key handed to the ad network at start: 9 lowercase hexadecimal characters.</summary>
    public const string AdApplicationKey = "c3d1f0e7a";

    /// <summary>The ad-mediation platform's name, reported with every ad impression.</summary>
    public const string AdPlatformName = "century-mediation";

    /// <summary>
    /// Attribution event tokens of the level milestones, one per milestone: six lowercase
    /// letters and digits each.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> AttributionLevelTokens = new Dictionary<int, string>
    {
        [10] = "lv10a4",
        [20] = "lv20k7",
        [30] = "lv30m2",
        [40] = "lv40q9",
        [50] = "lv50x3",
    };
}
