using System.Globalization;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// Progress toward the next rewarded car: the offer levels are counted within the cycle of level
/// scenes, and the bar fills from one offer level to the next, full on the offer level itself.
/// </summary>
public static class NewCarProgress
{
    /// <summary>The completed level's place in the cycle, 1 … P, from the saved (already advanced) level.</summary>
    public static int PositionOf(int savedLevel, int levelSceneCount)
    {
        int p = Math.Max(1, levelSceneCount);
        int a = (((savedLevel - 1) % p) + p) % p;
        return a == 0 ? p : a;
    }

    /// <summary>
    /// The offer levels that can be reached in a cycle of <paramref name="levelSceneCount"/> scenes, in list
    /// order. Pieces that are not whole numbers or lie outside 1 … P are left out with a warning.
    /// </summary>
    public static int[] OfferLevels(string[] pieces, int levelSceneCount, Log log)
    {
        var levels = new List<int>(pieces.Length);
        foreach (var piece in pieces)
        {
            if (!CommaList.TryParsePiece(piece, out int level))
            {
                log.Warning($"tuning 'car_rewarded_offer_levels' piece '{piece}' is not a whole number; left out");
                continue;
            }
            if (level < 1 || level > levelSceneCount)
            {
                log.Warning($"tuning 'car_rewarded_offer_levels' level {level} lies outside the cycle of {levelSceneCount} levels; left out");
                continue;
            }
            levels.Add(level);
        }
        if (levels.Count == 0) log.Warning("tuning 'car_rewarded_offer_levels' names no offer level; no new-car progress is shown");
        return [.. levels];
    }

    /// <summary>The fill before and after the completed level at <paramref name="position"/>; null without offer levels.</summary>
    public static (float Start, float End)? StartAndEnd(int position, IReadOnlyList<int> offers, int levelSceneCount)
    {
        if (offers.Count == 0) return null;
        int k = 0;
        for (int i = 1; i < offers.Count; i++)
            if (Math.Abs(offers[i] - position) < Math.Abs(offers[k] - position)) k = i;
        int c = offers[k];
        if (c < position)
        {
            int d = k + 1 < offers.Count ? offers[k + 1] : offers[0] + levelSceneCount;
            float end = (position - c) / (float)(d - c);
            return (end - 1f / (d - c), end);
        }
        int e = k > 0 ? offers[k - 1] : 0;
        if (c == position) return (1f - 1f / (position - e), 1f);
        float upTo = (position - e) / (float)(c - e);
        return (upTo - 1f / (c - e), upTo);
    }

    /// <summary>Whether the completed level at <paramref name="position"/> is an offer level.</summary>
    public static bool IsOfferLevel(int position, IReadOnlyList<int> offers)
    {
        foreach (var o in offers)
            if (o == position) return true;
        return false;
    }

    /// <summary>The saved "LastOfferedCar", brought into 0 … 4 when a damaged save holds something else.</summary>
    public static void KeepLastOfferedCarInRange(PreferenceStore prefs, Log log)
    {
        int saved = prefs.GetInt(SavedKeys.LastOfferedCar);
        int kept = Math.Clamp(saved, 0, YearTable.RewardedCarIndex.Count - 1);
        if (kept == saved) return;
        log.Warning($"saved '{SavedKeys.LastOfferedCar}' is {saved}; using {kept}");
        prefs.SetInt(SavedKeys.LastOfferedCar, kept);
        prefs.Flush();
    }

    /// <summary>The rewarded car after <paramref name="car"/>, wrapping from the last to the first.</summary>
    public static int NextAfter(int car) => car + 1 == YearTable.RewardedCarIndex.Count ? 0 : car + 1;

    public static string CarId(int car) => "Car" + car.ToString(CultureInfo.InvariantCulture);
}
