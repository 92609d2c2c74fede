using CenturyDrive.Game.Content;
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
        var game = GameTestWorld.Create(tuningJson: """{ "loading_screen_time": 3 }""");
        GameSetup.Start(game.World);
        game.Frames(1);
        var loading = game.World.FindObjectOfType<LevelController>()!;

        loading.StopLoadRoutine();
        loading.StopLoadRoutine();
        Assert.True(loading.isNextSceneLoaded);
        game.Frames(1);

        Assert.Equal("Level 1", game.ActiveScene);
        Assert.Single(game.LogLines.Lines, l => l.Contains("Scene loaded: Level 1"));
    }
}
