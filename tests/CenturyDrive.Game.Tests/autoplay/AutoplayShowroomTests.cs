/*
 * Opens the garage directly and lets the autoplay player deal with it, stepping frames until the
 * panel closes or six seconds of game time pass.
 */
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Autoplay;

public class AutoplayShowroomTests
{
    [Fact]
    public void In_the_showroom_the_player_looks_along_the_row_by_the_arrow_and_goes_back()
    {
        var level = RoadTestLevel.Load(1);
        var handler = level.Game.Handler;
        var row = level.World.FindWithTag(FactoryTags.CarRevealController)!.GetComponent<CarRevealController>()!;
        AutoplayPlayer.Install(level.World, new AutoplaySettings { Videos = VideoChoice.Refuse });
        handler.OpenGarage_UI();

        for (int i = 0; i < 60 * 6 && handler.garagePanel!.ActiveSelf; i++) level.Frames(1);

        Assert.False(handler.garagePanel!.ActiveSelf);
        Assert.Equal(ShowroomVisit.SlidesPerVisit, level.Game.LogLines.Lines.Count(l => l.Contains("looks at the next showroom car")));
        // The row's own counter shows that the arrow press really moved the row, which the log
        // lines alone would not prove.
        Assert.True(row.positionCounter >= 1);
        Assert.Contains(level.Game.LogLines.Lines, l => l.Contains("leaves the showroom"));
    }
}
