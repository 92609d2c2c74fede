using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Autoplay;

/// <summary>The built-in player on a real level scene: it presses play itself and steers by dragging.</summary>
public class AutoplayDriveTests
{
    public static IEnumerable<object[]> Levels()
    {
        for (int i = 1; i <= LevelFileNames.LevelCount; i++) yield return new object[] { i };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_player_drives_every_level_to_its_end_in_the_best_year_the_road_offers(int number)
    {
        // A migrated install starts at starting-year level 1, which the special gate's top-up counts from.
        var level = RoadTestLevel.Load(number, prefs => prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 1));
        int start = level.Gm.currentYear;
        AutoplayPlayer.Install(level.World, new AutoplaySettings { Videos = VideoChoice.Refuse });

        for (int frames = 0; frames < 60 * 150 && level.Game.Prefs.GetInt(SavedKeys.Level, 1) == 1; frames++) level.Frames(1);

        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
        Assert.Single(level.Game.Publisher("level_started"));
        Assert.Equal(start + LevelYearBudget.BestPathYears(level.Objects.Level), level.Gm.currentYear);
        Assert.Empty(level.Game.LogLines.LinesAt(LogLevel.Error));
    }
}
