using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The pictures and texts that differ in the China-market variant: the logo and the title lines.
/// The game's font holds Latin letters only, so the regional texts stay in Latin script.
/// </summary>
public static class RegionalTexts
{
    public const string Title = "CENTURY DRIVE";
    public const string ChinaTitle = "CENTURY DRIVE";
    public const string Tagline = "from 1914 on";
    public const string ChinaTagline = "a hundred years of cars";
    public const string Subtitle = "A HUNDRED YEARS ON ONE ROAD";
    public const string ChinaSubtitle = "DRIVE FROM 1914 TO 2055";

    /// <summary>Logo pictures: the blue car badge, and the red-and-gold dragon badge of the regional build.</summary>
    public const string Logo = "logo";
    public const string ChinaLogo = "logo_china";

    /// <summary>Puts a localization controller on a text or picture object, set to the run's variant.</summary>
    public static LocalizationController Localize(GameObject target, string normal, string china, bool isPicture = false)
    {
        var localized = target.AddComponent<LocalizationController>();
        localized.isChina = RegionSetting.IsChinaIn(target.World);
        if (isPicture)
        {
            localized.normalImage = normal;
            localized.chinaImage = china;
        }
        else
        {
            localized.normalText = normal;
            localized.chinaText = china;
        }
        return localized;
    }
}
