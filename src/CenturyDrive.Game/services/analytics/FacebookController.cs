using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Services;

/// <summary>
/// The social network's milestone events: lifetime counts of rewarded videos and interstitials,
/// completed levels, and total play time over all runs. One instance lives in the loading scene
/// and survives every scene load. Play time is counted in real seconds since the run started and
/// stored when a time milestone is reported and when the app quits in an orderly way.
/// </summary>
public sealed class FacebookController : Component
{
    public static readonly IReadOnlyList<int> InterCountsForEvent = Array.AsReadOnly<int>([3, 5, 7, 10]);
    public static readonly IReadOnlyList<int> RewardedCountsForEvent = Array.AsReadOnly<int>([1, 2, 3, 5]);
    public static readonly IReadOnlyList<int> SpentTimeForEvent = Array.AsReadOnly<int>([5, 10, 15, 20]);
    public static readonly IReadOnlyList<int> CompletedLevelsForEvent = Array.AsReadOnly<int>([5, 10, 15, 20, 30, 40, 50, 60, 70, 80, 90, 100, 120, 150]);

    public static FacebookController? instance;

    /// <summary>One flag per time milestone already reported.</summary>
    public bool[] timeEventsSent = [];

    /// <summary>Seconds of play stored before this run.</summary>
    public float totalSpentTime;

    /// <summary>Seconds of play in this run, as of the last tick of the play-time clock.</summary>
    public float currentSpentTime;

    private PreferenceStore _prefs = null!;
    private SocialAnalytics? _social;
    private AppLifecycle? _lifecycle;

    protected override void Awake()
    {
        if (!World.ClaimSingleton(ref instance, this)) return;
        _prefs = World.Prefs();
        _social = World.TryGetService<AnalyticsServices>()?.Social;
        if (_social is { IsInitialized: true }) _social.ActivateApp();
        else _social?.Initialize(_social.ActivateApp);

        timeEventsSent = SavedBoolList.Read(_prefs, SavedKeys.TimeEventsSent, SpentTimeForEvent.Count, World.GameLog());
        totalSpentTime = _prefs.GetFloat(SavedKeys.SpentTimeInGame, 0f);
        currentSpentTime = 0f;
        _lifecycle = World.TryGetService<AppLifecycle>();
        if (_lifecycle is not null) _lifecycle.Quitting += OnApplicationQuit;
    }

    protected override void Start()
    {
        // A late copy is still here until the end of the frame; only the live instance counts time.
        if (ReferenceEquals(instance, this)) StartSequence(PlayTimeClock());
    }

    protected override void OnDestroy()
    {
        if (_lifecycle is not null) _lifecycle.Quitting -= OnApplicationQuit;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private IEnumerator<Wait> PlayTimeClock()
    {
        while (!_prefs.GetBool(SavedKeys.AllEventsSent))
        {
            yield return Wait.ForRealSeconds(1f);
            currentSpentTime = (float)World.Time.UnscaledTime;
            for (int i = 0; i < SpentTimeForEvent.Count; i++)
            {
                if (totalSpentTime + currentSpentTime <= SpentTimeForEvent[i] * 60f || timeEventsSent[i]) continue;
                timeEventsSent[i] = true;
                _prefs.SetBoolArray(SavedKeys.TimeEventsSent, timeEventsSent);
                _social?.LogAppEvent(AnalyticsEvents.TimeSpent, "Spent_Time", SpentTimeForEvent[i]);
                if (i == SpentTimeForEvent.Count - 1) _prefs.SetBool(SavedKeys.AllEventsSent, true);
                _prefs.SetFloat(SavedKeys.SpentTimeInGame, totalSpentTime + currentSpentTime);
                _prefs.Flush();
            }
        }
    }

    /// <summary>An orderly quit stores this run's play time.</summary>
    public void OnApplicationQuit()
    {
        _prefs.SetFloat(SavedKeys.SpentTimeInGame, totalSpentTime + currentSpentTime);
        _prefs.Flush();
    }

    /// <summary>Counts a finished rewarded video.</summary>
    public static void IncreaseRewardedCount() =>
        Live?.CountMilestone(SavedKeys.WatchedRewardedCount, RewardedCountsForEvent, AnalyticsEvents.RewardedWatched, "Rewarded_Count");

    /// <summary>Counts an interstitial shown.</summary>
    public static void IncreaseInterCount() =>
        Live?.CountMilestone(SavedKeys.WatchedInterCount, InterCountsForEvent, AnalyticsEvents.InterWatched, "Inter_Count");

    public static void LevelCompletedEvent(int level)
    {
        if (Contains(CompletedLevelsForEvent, level)) Live?._social?.LogAppEvent(AnalyticsEvents.CompletedLevel, "Level", level);
    }

    public static bool Contains(IReadOnlyList<int> values, int number)
    {
        for (int i = 0; i < values.Count; i++)
            if (values[i] == number) return true;
        return false;
    }

    public static void ResetStatics() => instance = null;

    private static FacebookController? Live => instance is { IsDestroyed: false } live ? live : null;

    private void CountMilestone(string key, IReadOnlyList<int> milestones, string eventName, string parameter)
    {
        int n = _prefs.GetInt(key, 0) + 1;
        _prefs.SetInt(key, n);
        _prefs.Flush();
        if (Contains(milestones, n)) _social?.LogAppEvent(eventName, parameter, n);
    }
}
