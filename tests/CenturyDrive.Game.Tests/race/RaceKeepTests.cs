using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Race;

/// <summary>
/// A race's strip and its opponents are put back as built for the next level instead of built
/// again: after a whole race, the next level's track stands as the same level built in a fresh
/// world, from the very objects the race used.
/// </summary>
public sealed class RaceKeepTests
{
    private static readonly string[] Parts = ["Race Scenery", "Opponent"];

    private static GameObject Part(GameObject track, string name) =>
        track.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException("no " + name);

    [Fact]
    public void The_level_after_a_race_takes_the_raced_strip_and_opponents_back_as_built()
    {
        var expected = RaceTestLevel.Load(level: 3);
        var expectedShapes = Parts.Select(p => ModelShape.Of(Part(expected.Track, p))).ToList();

        var raced = RaceTestLevel.Load().OpenRace();
        for (int i = 0; i < 60 * 90 && raced.Game.Prefs.GetInt(SavedKeys.Level) == 1; i++) raced.Frames(1);
        Assert.True(GameManager.slideRaceFinished);
        var strip = Part(raced.Track, "Race Scenery");
        var opponent = raced.Gm.splineFollowerOpponent!.GameObject;
        int restoredBefore = ModelShelf.Of(raced.World).RestoredCount;

        raced.Game.LoadLevelScene(3);
        var track = raced.Race.Last!.Root;
        Assert.Same(strip, Part(track, "Race Scenery"));
        Assert.True(ModelShelf.Of(raced.World).RestoredCount - restoredBefore >= 2);
        Assert.Contains(ModelShape.Of(Part(track, "Opponent")), line => line.Contains(opponent.Name));
        for (int p = 0; p < Parts.Length; p++) Assert.Equal(expectedShapes[p], ModelShape.Of(Part(track, Parts[p])));
        Assert.DoesNotContain(raced.Game.LogLines.Lines, l => l.Contains("built again") || l.Contains("rebuilt after use"));
    }
}
