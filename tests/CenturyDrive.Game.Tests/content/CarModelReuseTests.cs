/*
 * Lets the autoplay player play on in one world until the saved level reaches 4, and checks that
 * the car models are carried over between level scenes instead of being built anew. The frame loop
 * notes, for each new GameManager, its list of cars and then which of them were driven. After the
 * loop neighbouring levels are compared slot by slot, and the counts kept by ModelShelf must fit
 * the number of changes.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>Three levels played in one world: the road models travel from one level scene to the next.</summary>
public class CarModelReuseTests
{
    [Fact]
    public void Each_level_takes_the_last_ones_models_again_the_driven_ones_put_back_as_built()
    {
        var game = GameTestWorld.Create(levels: new LevelSceneBuilder().AddPart(new RoadScenePart())).StartAtLevelScene();
        AutoplayPlayer.Install(game.World, new AutoplaySettings { Videos = VideoChoice.Refuse });
        var levels = new List<(List<GameObject> Cars, HashSet<GameObject> Driven)>();
        GameManager? seen = null;

        for (int frames = 0; frames < 60 * 400 && game.Prefs.GetInt(SavedKeys.Level, 1) < 4; frames++)
        {
            game.Frames(1);
            var gm = game.World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
            // Passes over frames with no manager or with its cars not yet listed, which would
            // otherwise record an empty level.
            if (gm is null || gm.cars.Count == 0) continue;
            // A different GameManager object marks a new level scene, so each scene is recorded
            // once.
            if (!ReferenceEquals(gm, seen))
            {
                seen = gm;
                // The list is copied, so the record keeps this level's cars whatever later happens
                // to the manager's own list.
                levels.Add(([.. gm.cars], []));
                // Models keep their places, and each still is the whole road model it was built as.
                Assert.Equal(30, gm.cars.Count);
                for (int i = 0; i < 30; i++)
                {
                    // The slot is written with two digits, so the model in slot 3 must have a name
                    // starting with "Car 03 ".
                    Assert.StartsWith($"Car {i:00} ", gm.cars[i].Name);
                    Assert.NotNull(gm.cars[i].GetComponent<CarController>());
                    Assert.Same(gm.carParent, gm.cars[i].Transform.Parent);
                }
            }
            // Adds to the newest level's set, where a car driven for many frames counts once.
            if (gm.currentCar is { } car && car.ActiveInHierarchy) levels[^1].Driven.Add(car);
        }

        Assert.Equal(4, game.Prefs.GetInt(SavedKeys.Level, 1));
        Assert.Empty(game.LogLines.LinesAt(LogLevel.Error));
        // The loop ends as soon as the saved level is 4, so a fourth scene may not have been
        // recorded.
        Assert.True(levels.Count >= 3);
        for (int l = 1; l < levels.Count; l++)
        {
            var (before, driven) = levels[l - 1];
            var now = levels[l].Cars;
            Assert.NotEmpty(driven);
            // Same object, not merely an equal one, in the same slot.
            for (int i = 0; i < 30; i++) Assert.Same(before[i], now[i]);
        }
        var shelf = ModelShelf.Of(game.World);
        // Three levels mean two changes of scene with 30 models each, hence 60.
        Assert.True(shelf.ReusedCount >= 60);
        // At least one driven model must have been put back for each change of level.
        Assert.True(shelf.RestoredCount >= levels.Count - 1, $"{shelf.RestoredCount} driven models put back");
    }
}
