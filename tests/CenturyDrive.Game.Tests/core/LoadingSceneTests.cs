/*
 * Covers the loading scene from both sides: the timed bar that ends in the saved level's scene,
 * and the models built during that wait. The loading controller fills the bar and requests the
 * level once, either when its time is up or when the wait is skipped. Meanwhile the warm-up builds
 * models under its own holder, and the level takes them through the world's shelf. The warm-up
 * tests therefore note the objects before the scene changes and look for the same ones in the
 * level afterwards.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Content.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class LoadingSceneTests
{
    [Fact]
    public void A_first_run_fills_the_bar_to_95_percent_over_four_seconds_then_loads_level_1()
    {
        var game = GameTestWorld.Create(levelSceneCount: 10);
        GameSetup.Start(game.World);
        var bar = game.World.FindObjectOfType<LevelController>()!.loadObject!;

        game.Seconds(2f);
        Assert.InRange(bar.FillAmount, 0.5f, 0.9f);
        // At 3.95 seconds the bar is nearly at its limit of 0.95 but the loading scene is still
        // active; the next 0.1 crosses four seconds and the level loads.
        game.Seconds(1.95f);
        Assert.Equal(GameScenes.Loading, game.ActiveScene);
        Assert.InRange(bar.FillAmount, 0.94f, 0.95f);

        game.Seconds(0.1f);
        Assert.Equal("Level 1", game.ActiveScene);
        Assert.Contains("[info] Scene loaded: Level 1", game.LogLines.Lines);
    }

    [Theory]
    [InlineData(10, "Level 10")]
    [InlineData(11, "Level 1")]
    [InlineData(20, "Level 10")]
    public void The_loading_scene_opens_the_scene_of_the_saved_level(int level, string scene)
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(level));
        game.StartAtLevelScene();
        Assert.Equal(scene, game.ActiveScene);
    }

    [Fact]
    public void Skipping_the_wait_loads_the_level_at_once_and_only_once()
    {
        // With three seconds of loading time, a level that appears within two frames can only come
        // from the skip.
        var game = GameTestWorld.Create(tuningJson: """{ "loading_screen_time": 3 }""");
        GameSetup.Start(game.World);
        game.Frames(1);
        var loading = game.World.FindObjectOfType<LevelController>()!;

        loading.StopLoadRoutine();
        // The flag set by the first call has to absorb this one, or the level would be loaded
        // twice; the log is searched for a single load line below.
        loading.StopLoadRoutine();
        Assert.True(loading.isNextSceneLoaded);
        game.Frames(1);

        Assert.Equal("Level 1", game.ActiveScene);
        Assert.Single(game.LogLines.Lines, l => l.Contains("Scene loaded: Level 1"));
    }
}

/// <summary>
/// The loading screen's seconds build the thirty road models and the race's opponents, and the
/// first level takes those very objects instead of building its own; a wait skipped at once
/// leaves the level to build them as before.
/// </summary>
public class LoadingWarmupTests
{
    private static GameTestWorld Game() =>
        GameTestWorld.Create(levels: new LevelSceneBuilder().AddPart(new RoadScenePart()));

    /// <summary>
    /// Cars hang under this object in catalog order, and the tests rely on that when they compare
    /// by child index.
    /// </summary>
    private static GameObject CarHolder(GameTestWorld game) =>
        game.World.FindObjectOfType<GameManager>()!.carParent!.GameObject;

    [Fact]
    public void The_first_level_drives_the_models_the_loading_screen_built()
    {
        var game = Game();
        GameSetup.Start(game.World);
        // Two of the four seconds must be enough to finish the warm-up, which leaves time to
        // record its models before the level takes them.
        game.Seconds(2f);
        var warmup = game.World.FindObjectOfType<ShelfWarmup>()!;
        Assert.True(warmup.Done);
        var warmed = warmup.Transform.GetChild(0);
        var cars = Enumerable.Range(0, CarCatalog.Count).Select(i => warmed.GetChild(i).GameObject).ToList();
        // Read before the level loads, so that the difference at the end counts only what was
        // reused from here on.
        int reused = ModelShelf.Of(game.World).ReusedCount;

        game.Seconds(2.2f);
        Assert.Equal("Level 1", game.ActiveScene);
        var holder = CarHolder(game).Transform;
        // Compares the objects themselves, position by position; equal names would not prove that
        // nothing was built again.
        Assert.Equal(cars, Enumerable.Range(0, CarCatalog.Count).Select(i => holder.GetChild(i).GameObject));
        Assert.DoesNotContain(game.LogLines.Lines, l => l.StartsWith("[error]"));
        // Taken from the shelf, not built (the level builds its road's own kept pieces besides).
        Assert.True(ModelShelf.Of(game.World).ReusedCount - reused >= CarCatalog.Count);
    }

    [Fact]
    public void A_first_run_into_the_factory_takes_every_model_the_loading_screen_warmed()
    {
        // Level 2 with the race part added also needs the opponents, so this warm-up has more to
        // build and gets three seconds.
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(2), levels: new LevelSceneBuilder().AddPart(new RoadScenePart()).AddPart(new RaceScenePart()));
        GameSetup.Start(game.World);
        game.Seconds(3f);
        var warmup = game.World.FindObjectOfType<ShelfWarmup>()!;
        Assert.True(warmup.Done);
        var holder = warmup.Transform.GetChild(0);
        var warmed = Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).GameObject).ToList();
        // The holder must contain everything the warm-up says it made, otherwise the search for
        // unused models would miss some.
        Assert.Equal(warmup.Warmed, warmed.Count);

        game.Seconds(1.2f);
        Assert.Equal("Level 2", game.ActiveScene);
        // Each warmed model now stands in the level: none was warmed under a key the level does not take.
        var unused = warmed.Where(m => !m.IsAlive || m.Transform.Root.GameObject.Name == "Model Shelf" || !m.Transform.Root.GameObject.IsAlive).Select(m => m.Name).ToList();
        Assert.Empty(unused);
        Assert.DoesNotContain(game.LogLines.Lines, l => l.StartsWith("[error]") || l.Contains("built again"));
    }

    [Fact]
    public void A_skipped_wait_leaves_the_level_to_build_the_rest()
    {
        var game = Game();
        GameSetup.Start(game.World);
        game.Frames(1);
        game.World.FindObjectOfType<LevelController>()!.StopLoadRoutine();
        game.Frames(1);

        Assert.Equal("Level 1", game.ActiveScene);
        var holder = CarHolder(game).Transform;
        // One child beyond the catalog is tolerated, since the loop checks only the leading ones,
        // and by the end of their names.
        Assert.InRange(holder.ChildCount, CarCatalog.Count, CarCatalog.Count + 1);
        for (int i = 0; i < CarCatalog.Count; i++) Assert.EndsWith(CarCatalog.At(i).Name, holder.GetChild(i).GameObject.Name);
    }
}
