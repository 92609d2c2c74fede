/*
 * Lets the autoplay player drive whole road levels and judges the run by the saved level number,
 * the year, the published events and the log. Each test loads a level, installs the player and
 * then steps single frames until the saved level leaves 1 or a frame limit runs out. Nothing here
 * calls RoadTestLevel.Start, since pressing play is part of what the player must do. A run that
 * gets stuck ends at the limit and fails on the saved level.
 */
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
        // Level numbers start at 1 and include LevelCount itself.
        for (int i = 1; i <= LevelFileNames.LevelCount; i++) yield return new object[] { i };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_player_drives_every_level_to_its_end_in_the_best_year_the_road_offers(int number)
    {
        // A migrated install starts at starting-year level 1, which the special gate's top-up counts from.
        var level = RoadTestLevel.Load(number, prefs => prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 1));
        // Read before the first stepped frame, because the final year is checked as this start
        // plus the best path's years.
        int start = level.Gm.currentYear;
        AutoplayPlayer.Install(level.World, new AutoplaySettings { Videos = VideoChoice.Refuse });

        // Levels that end in the factory also take the worker's rounds of the machines.
        for (int frames = 0; frames < 60 * 240 && level.Game.Prefs.GetInt(SavedKeys.Level, 1) == 1; frames++) level.Frames(1);

        // The saved level goes from 1 to 2 whichever level file was loaded, as the number only
        // picks the scene.
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
        Assert.Single(level.Game.Publisher("level_started"));
        Assert.Equal(start + LevelYearBudget.BestPathYears(level.Objects.Level), level.Gm.currentYear);
        Assert.Empty(level.Game.LogLines.LinesAt(LogLevel.Error));
    }

    [Theory]
    [InlineData(10, null, "taking it")]
    [InlineData(14, null, "taking it")]
    [InlineData(17, null, "taking it")]
    [InlineData(19, null, "taking it")]
    [InlineData(10, "2100", "keeping clear")]
    [InlineData(17, "2100", "keeping clear")]
    public void The_player_takes_each_side_road_it_is_old_enough_for_and_keeps_clear_of_the_others(int number, string? minYearShown, string expected)
    {
        var level = RoadTestLevel.Load(number, prefs => prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 1));
        // Collected before the run, so that the same gates can be asked afterwards whether they
        // were entered.
        var gates = level.World.FindAllWithTag(RoadTags.NearPathGate).Select(g => g.GetComponent<CenturyDrive.Game.Road.SetPieces.NearPathGate>()!).ToList();
        // The lowest year is read off the gate's sign, as a person reads it.
        if (minYearShown != null)
            foreach (var gate in gates) CenturyDrive.Game.Road.SetPieces.GateTexts.Child(gate.GameObject, 3)!.Text = minYearShown;
        AutoplayPlayer.Install(level.World, new AutoplaySettings { Videos = VideoChoice.Refuse });

        double furthest = 0;
        bool pushedBack = false;
        var follower = level.Objects.PlayerFollower;
        for (int frames = 0; frames < 60 * 150 && level.Game.Prefs.GetInt(SavedKeys.Level, 1) == 1; frames++)
        {
            level.Frames(1);
            // Only a drop of more than 1 off a side road counts: with furthest at 50, a distance
            // of 48.9 sets the flag and 49.5 does not. Frames on a side road are left out of the
            // test.
            if (!GameManager.onNearPath && follower.Distance < furthest - 1) pushedBack = true;
            furthest = Math.Max(furthest, follower.Distance);
        }

        var judged = level.Game.LogLines.Lines.Where(l => l.Contains("autoplay: side road ahead")).ToList();
        // One judgement for each gate: a gate passed unnoticed or judged twice breaks the count.
        Assert.Equal(gates.Count, judged.Count);
        Assert.All(judged, l => Assert.EndsWith(expected, l));
        // With the signs untouched each gate must have been entered; with 2100 written on them
        // none may be.
        Assert.All(gates, g => Assert.Equal(minYearShown == null, g.nearGateEntered));
        Assert.False(pushedBack, "the car ran into a side road it was too young for");
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
    }
}
