/*
 * Plays levels from start to finish with scripted touches. BestGateDrive turns the gate pairs of
 * the level data into timed drags, a test attaches that script to the world, and frames run until
 * the saved level changes from 1 to 2 or a frame limit is hit. Level 1 is also checked for its
 * final year and closing panel, the full set of levels for duration and logged errors.
 */
using CenturyDrive.Engine.Input;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

/// <summary>A whole level driven by a scripted finger, physics and all.</summary>
public class LevelRunTests
{
    private const float PointerY = 800f;
    private const float PointerHome = 270f;

    /// <summary>
    /// A finger that, before each gate pair, drags the car into the lane of the better gate.
    /// Drags are relative, so each one moves by the difference to the lane wanted.
    /// </summary>
    private static ScriptedInput BestGateDrive(LevelData level, float speed, float lead = 2.5f)
    {
        var script = new ScriptedInput();
        float x = 0f;
        foreach (var piece in level.Pieces.Where(p => p.Kind == PieceKind.GatePair).OrderBy(p => p.At))
        {
            // Equal gates go to the left one.
            float lane = piece.Left.Years >= piece.Right.Years ? -LevelLayout.PairGateOffset : LevelLayout.PairGateOffset;
            // Distance is turned into time at constant speed. At a speed of 10, say, a pair at 50
            // is reached after 5 s, so the finger goes down at 2.5 s and is up 1.9 s before the
            // gates.
            float at = piece.At / speed - lead;
            script.Press(at, PointerHome, PointerY)
                .DragTo(at + 0.05f, PointerHome + (lane - x) * SteeringRules.PixelsPerUnit, PointerY, 0.4f)
                .Release(at + 0.6f);
            // Remembers the lane the car should now be in; a next gate in the same lane then needs
            // a drag of zero length.
            x = lane;
        }
        return script;
    }

    [Fact]
    public void A_scripted_finger_drives_level_1_through_the_better_gates_to_the_bonus_ramp_and_level_2_is_saved()
    {
        var level = RoadTestLevel.Load(1);
        var data = level.Objects.Level;
        int start = level.Gm.currentYear;
        Assert.Equal(1, level.Game.Prefs.GetInt(SavedKeys.Level, 1));

        level.Start();
        BestGateDrive(data, RemoteVariables.speed).Attach(level.World);
        // The saved level changes when the level is finished. After 120 s of frames the loop gives
        // up and the assert below fails.
        for (int i = 0; i < 60 * 120 && level.Game.Prefs.GetInt(SavedKeys.Level, 1) == 1; i++) level.Frames(1);

        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
        Assert.True(GameManager.levelCompleted);
        Assert.Equal(start + LevelYearBudget.BestPathYears(data), level.Gm.currentYear);
        Assert.True(level.Game.Handler.levelCompletedPanel!.ActiveSelf || level.Game.Handler.chestPanel?.ActiveSelf == true
            || level.Game.Handler.itemOfferPanel?.ActiveSelf == true, "a level-end panel is open");
    }

    public static IEnumerable<object[]> Levels()
    {
        for (int i = 1; i <= LevelFileNames.LevelCount; i++) yield return new object[] { i };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_can_be_driven_to_its_end(int number)
    {
        var level = RoadTestLevel.Load(number);
        level.Start();
        BestGateDrive(level.Objects.Level, RemoteVariables.speed).Attach(level.World);
        int frames = 0;
        var done = level.Game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!.doneButton!;
        // The saved level begins at its default of 1 whatever number is loaded, so finishing any
        // level saves 2.
        for (; frames < 60 * 150 && level.Game.Prefs.GetInt(SavedKeys.Level, 1) == 1; frames++)
        {
            // A level that leads into the idle area ends with its done button.
            if (done.ActiveInHierarchy) done.GetComponent<CenturyDrive.Engine.UI.Button>()!.Click();
            level.Frames(1);
        }
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
        // The upper bound lies below the loop's limit of 150 s.
        Assert.InRange(frames / 60f, 40f, 90f);
        Assert.Empty(level.Game.LogLines.LinesAt(CenturyDrive.Engine.Diagnostics.LogLevel.Error));
    }
}
