/*
 * Checks which ad counts, completed levels and play times reach the social analytics service, and
 * what the preferences carry from one run to the next. The ad counters are static calls that act
 * on the run started last, so a test over two runs makes the first run's calls before NextRun and
 * reads each run's events from its own world.
 */
using CenturyDrive.Engine.Platform;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Services;

public class FacebookControllerTests
{
    /// <summary>
    /// Keeps the order in which the events were recorded. The cast fails on a parameter that is
    /// missing or not an int, so a value of the wrong type cannot pass.
    /// </summary>
    private static List<int> Values(GameTestWorld game, string name, string parameter) =>
        game.Social(name).Select(r => (int)r[parameter]!).ToList();

    [Fact]
    public void Rewarded_videos_are_reported_at_counts_1_2_3_and_5()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        for (int i = 0; i < 7; i++) FacebookController.IncreaseRewardedCount();

        Assert.Equal([1, 2, 3, 5], Values(game, AnalyticsEvents.RewardedWatched, "Rewarded_Count"));
        Assert.Equal(7, game.Prefs.GetInt("WatchedRewardedCount"));
        // A store that is not dirty shows that the count was flushed and not only set in memory.
        Assert.False(game.Prefs.IsDirty);
    }

    [Fact]
    public void Interstitials_are_reported_at_counts_3_5_7_and_10_across_runs()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        for (int i = 0; i < 4; i++) FacebookController.IncreaseInterCount();
        var next = game.NextRun().StartAtLevelScene();
        for (int i = 0; i < 8; i++) FacebookController.IncreaseInterCount();

        // Four calls and then eight make 12 in all: the first run passes 3, the second goes on
        // from 4 and passes 5, 7 and 10. A counter that restarted would report 3 again.
        Assert.Equal([3], Values(game, AnalyticsEvents.InterWatched, "Inter_Count"));
        Assert.Equal([5, 7, 10], Values(next, AnalyticsEvents.InterWatched, "Inter_Count"));
    }

    [Fact]
    public void A_completed_milestone_level_is_reported_with_the_publisher_s_completion()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(25)).StartAtLevelScene();
        game.Handler.LevelCompleted();
        Assert.Empty(game.Social(AnalyticsEvents.CompletedLevel));

        var thirty = GameTestWorld.Create(savedState: SavedStates.AtLevel(30)).StartAtLevelScene();
        thirty.Handler.LevelCompleted();
        Assert.Equal([30], Values(thirty, AnalyticsEvents.CompletedLevel, "Level"));
        Assert.Equal(30, Assert.Single(thirty.Publisher(AnalyticsEvents.LevelCompleted)).Level);
    }

    [Fact]
    public void The_app_activation_is_reported_once_per_run()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        Assert.Single(game.Social(AnalyticsEvents.AppActivated));
    }

    /// <summary>
    /// A coarse step in seconds: a minute takes 240 steps, which keeps runs of many minutes
    /// affordable.
    /// </summary>
    private const float Step = 0.25f;

    private static void PlayMinutes(GameTestWorld game, float minutes) => game.Seconds(minutes * 60f, Step);

    [Fact]
    public void Play_time_milestones_add_up_over_runs_and_each_is_reported_once()
    {
        var first = GameTestWorld.Create().StartAtLevelScene();
        PlayMinutes(first, 4f);
        first.World.GetService<AppLifecycle>().ReportQuitting();
        Assert.Empty(first.Social(AnalyticsEvents.TimeSpent));
        // The run includes its loading screen.
        Assert.InRange(first.Prefs.GetFloat("SpentTimeInGame"), 240f, 246f);

        // 4 minutes then 2: the 5-minute mark passes in the second run, once.
        var second = first.NextRun().StartAtLevelScene();
        PlayMinutes(second, 2f);
        Assert.Equal([5], Values(second, AnalyticsEvents.TimeSpent, "Spent_Time"));
        PlayMinutes(second, 15f);
        // 4 + 2 + 15 minutes come to 21, past all four marks. The 5 from the earlier check is
        // still listed once.
        Assert.Equal([5, 10, 15, 20], Values(second, AnalyticsEvents.TimeSpent, "Spent_Time"));
        Assert.True(second.Prefs.GetBool("AllEventsSent"));
        Assert.Equal([true, true, true, true], second.Prefs.GetBoolArray("TimeEventsSent"));
        second.World.GetService<AppLifecycle>().ReportQuitting();
        float stored = second.Prefs.GetFloat("SpentTimeInGame");
        // The total may stop at the 20-minute mark or run on until the quit, and the range allows
        // for both.
        Assert.InRange(stored, 20f * 60f, 21.1f * 60f);

        // After the last milestone no run counts play time any more.
        var third = second.NextRun().StartAtLevelScene();
        PlayMinutes(third, 3f);
        third.World.GetService<AppLifecycle>().ReportQuitting();
        Assert.Empty(third.Social(AnalyticsEvents.TimeSpent));
        Assert.Equal(stored, third.Prefs.GetFloat("SpentTimeInGame"));
    }

    [Fact]
    public void A_run_stopped_without_an_orderly_quit_keeps_only_the_time_of_the_last_milestone()
    {
        var first = GameTestWorld.Create().StartAtLevelScene();
        PlayMinutes(first, 7f);
        Assert.Equal([5], Values(first, AnalyticsEvents.TimeSpent, "Spent_Time"));

        var second = first.NextRun().StartAtLevelScene();
        // Seven minutes were played without ReportQuitting, so the time after the 5-minute mark is
        // lost and the total falls back to about 300 seconds.
        Assert.InRange(second.Prefs.GetFloat("SpentTimeInGame"), 300f, 302f);
    }
}
