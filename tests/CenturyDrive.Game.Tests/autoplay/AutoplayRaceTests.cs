/*
 * Runs seeded races with the autoplay player at the wheel and compares how it drove with how the
 * race ended. Race plays one seed to its end and condenses the run into an Outcome, taken partly
 * from the log and partly from the race controller and the saved level. The theory plays seeds 1
 * to 6 on one level and holds each outcome to the rules for its driving style. The log wording is
 * therefore part of the contract: changing those messages breaks these tests.
 */
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Autoplay;

/// <summary>
/// The built-in player races the real strip with its finger only: a seeded draw decides whether
/// it drives with care (pads, round the barrels) or carelessly (off the pads, into the barrels,
/// no nitro). A careful race is won, a careless one lost, and a lost race still ends the level.
/// </summary>
public class AutoplayRaceTests
{
    private sealed record Outcome(bool Careless, bool Won, int Boosts, int SlowDowns, bool NitroTapped, bool WinPictureShown, int LevelAfter, string[] Errors);

    private static Outcome Race(int seed, int level, VideoChoice videos)
    {
        var race = RaceTestLevel.Load(level);
        // Set before the player is installed and the race opens, so that their draws come from
        // this seed and a failing run can be repeated.
        race.World.SetService(new RandomSource(seed));
        AutoplayPlayer.Install(race.World, new AutoplaySettings { Videos = videos });
        race.OpenRace();
        var hud = race.Game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!;
        bool winPicture = false;
        // Stops as soon as the saved level changes, or after 90 seconds of game time, in which
        // case LevelAfter still holds the old level.
        for (int i = 0; i < 60 * 90 && race.Game.Prefs.GetInt(SavedKeys.Level) == level; i++)
        {
            race.Frames(1);
            // Gathered frame by frame, since a single look at the end would miss a picture that
            // has been hidden again. A missing image counts as not shown.
            winPicture |= hud.youWinImage?.ActiveSelf == true;
        }
        var lines = race.Game.LogLines.Lines;
        // Exactly one finish line and one style line must be logged; a race that never finishes
        // fails here, before an Outcome exists.
        var finish = Assert.Single(lines, l => l.Contains("race: the player "));
        bool careless = Assert.Single(lines, l => l.Contains("autoplay: races ")).Contains("carelessly");
        return new Outcome(careless, finish.Contains("the player won"), race.Controller.collectedFastenCount, race.Controller.collectedSlowDownCount,
            lines.Any(l => l.Contains("taps NOS")), winPicture, race.Game.Prefs.GetInt(SavedKeys.Level), race.Game.LogLines.LinesAt(LogLevel.Error).ToArray());
    }

    [Theory]
    [InlineData(1, VideoChoice.Refuse)]
    [InlineData(6, VideoChoice.Watch)]
    [InlineData(12, VideoChoice.Refuse)]
    public void Careful_races_are_won_and_careless_ones_lost_and_both_styles_come_from_the_seed(int level, VideoChoice videos)
    {
        // ToList plays the six races once; a lazy sequence would play them again for each check
        // below.
        var outcomes = Enumerable.Range(1, 6).Select(seed => Race(seed, level, videos)).ToList();

        Assert.Contains(outcomes, o => o.Careless);
        Assert.Contains(outcomes, o => !o.Careless);
        foreach (var o in outcomes)
        {
            Assert.Empty(o.Errors);
            Assert.Equal(level + 1, o.LevelAfter);
            if (o.Careless)
            {
                Assert.False(o.Won, $"a careless race was won ({o.Boosts} boosts, {o.SlowDowns} slow-downs)");
                Assert.False(o.NitroTapped);
                // Strictly more: equal counts would not show that the player steered at the
                // barrels and off the pads.
                Assert.True(o.SlowDowns > o.Boosts, $"careless: {o.Boosts} boosts, {o.SlowDowns} slow-downs");
                Assert.False(o.WinPictureShown);
            }
            else
            {
                Assert.True(o.Won, $"a careful race was lost ({o.Boosts} boosts, {o.SlowDowns} slow-downs)");
                Assert.True(o.WinPictureShown);
                // A careful player taps nitro exactly when it watches videos, so level 6 expects a
                // tap and levels 1 and 12 expect none.
                Assert.Equal(videos == VideoChoice.Watch, o.NitroTapped);
            }
        }
    }
}
