using CenturyDrive.Game.Core;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Race;

/// <summary>Whole races from the race zone's video to the next level, with nobody steering.</summary>
public sealed class WholeRaceTests
{
    [Theory]
    // Pads worth half the start speed each: the player's lane wins.
    [InlineData(0.5f, true)]
    // Pads worth nothing: the rival's 15 % start lead holds to the line.
    [InlineData(0f, false)]
    public void A_race_from_the_idle_zone_runs_to_the_line_and_the_level_goes_up_won_or_lost(float coefficient, bool playerWins)
    {
        var tuning = "{ \"speed_collectable_coefficient\": " + coefficient.ToString(System.Globalization.CultureInfo.InvariantCulture) + " }";
        var level = RaceTestLevel.Load(tuningJson: tuning).OpenRace();
        var finish = level.Track.GetComponentInChildren<FinishController>()!;
        var hud = level.Game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!;
        bool celebrated = false;
        for (int i = 0; i < 60 * 90 && level.Game.Prefs.GetInt(SavedKeys.Level) == 1; i++)
        {
            level.Frames(1);
            celebrated |= hud.youWinImage!.ActiveSelf;
        }

        Assert.True(GameManager.slideRaceStarted);
        Assert.True(GameManager.slideRaceFinished);
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level));
        Assert.Equal(playerWins, finish.playerWin);
        Assert.Equal(!playerWins, finish.opponentWin);
        Assert.Equal(playerWins, celebrated);
        // The player drove over pads in its lane; the rival got down the strip too.
        Assert.True(level.Controller.collectedFastenCount > 0);
        Assert.True(level.Gm.splineFollowerOpponent!.Distance > 400.0);
        Assert.Single(level.Game.Publisher("level_completed"));
    }
}
