using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace CenturyDrive.Game.Tests.Race;

public sealed class RaceDebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug()
    {
        var level = RaceTestLevel.Load().OpenRace();
        for (int s = 0; s < 40; s++)
        {
            var gm = level.Gm;
            output.WriteLine($"t={s} onSlide={GameManager.onSlideRace} started={GameManager.slideRaceStarted} fin={GameManager.slideRaceFinished} p={gm.playerParent!.Transform.Position} car={gm.currentCar?.Transform.Position} v={level.PlayerSpeed} opp={gm.opponentParent?.Transform.Position} ov={level.OpponentSpeed} track={level.Track.ActiveSelf} enabled={level.Controller.Enabled}");
            level.Seconds(1f);
        }
        output.WriteLine($"Level={level.Game.Prefs.GetInt(CenturyDrive.Game.Core.SavedKeys.Level, -1)} scene={level.Game.ActiveScene} completedPanel={level.Game.Handler.levelCompletedPanel?.ActiveSelf}");
        foreach (var l in level.Game.LogLines.Lines) output.WriteLine(l);
    }
}
