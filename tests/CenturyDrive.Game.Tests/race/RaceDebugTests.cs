/*
 * Prints the race panels, slider and countdown text every half second and then the level's log,
 * asserting nothing.
 */
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace CenturyDrive.Game.Tests.Race;

public sealed class RaceDebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug()
    {
        var level = RaceTestLevel.Load(openAtStart: true);
        for (int s = 0; s < 12; s++)
        {
            var h = level.Game.Handler;
            // t counts half-second steps, so t=11 is 5.5 s in; a null panel prints as blank.
            output.WriteLine($"t={s} gp={h.gamePlayPanel?.ActiveSelf} gpH={h.gamePlayPanel?.ActiveInHierarchy} start={h.startPanel?.ActiveSelf} canvas={h.GameObject.ActiveSelf} slider={level.Gm.raceSlider?.ActiveInHierarchy} cd={level.Controller.countDownText?.Content}");
            level.Seconds(0.5f);
        }
        foreach (var l in level.Game.LogLines.Lines) output.WriteLine(l);
    }
}
