/*
 * Checks when the rating prompt appears after a completed level, what an answer stores and that a
 * later run does not show it again. LevelCompleted is the trigger, and two frames pass before
 * LivePrompt searches the world for an opened prompt.
 */
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Services.Studio;

public class ReviewPromptTests
{
    /// <summary>
    /// Inactive prompts are skipped, because the hidden template is an RManager as well and would
    /// be taken for an open one. Null means that none is showing.
    /// </summary>
    private static RManager? LivePrompt(GameTestWorld game)
    {
        var prompts = new List<RManager>();
        game.World.FindObjectsOfType(prompts);
        return prompts.FirstOrDefault(r => r.GameObject.ActiveInHierarchy && r.GameObject.IsAlive);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    public void The_built_prompt_opens_at_the_rating_level_keeps_the_answer_and_closes(int stars, int saved)
    {
        var game = GameTestWorld.Create().StartAtLevelScene();

        game.Handler.LevelCompleted();
        game.Frames(2);
        var prompt = LivePrompt(game);
        Assert.NotNull(prompt);
        Assert.True(game.Prefs.GetBool(SavedKeys.AppRaterShown));

        // The copy's own buttons answer it (a copied listener would answer the hidden template).
        if (stars > 0) prompt!.starButtons[stars - 1].OnClick.Invoke(game.World);
        else prompt!.notNowButton!.OnClick.Invoke(game.World);
        game.Seconds(2f);

        // "Not now" is stored as 0, and the fallback of -1 tells it apart from no answer at all.
        Assert.Equal(saved, game.Prefs.GetInt(RManager.RatingKey, -1));
        Assert.Null(LivePrompt(game));
        Assert.Contains(game.LogLines.Lines, l => l.Contains("review prompt: " + (stars > 0 ? $"rated {stars} of 5" : "not now")));
    }

    [Fact]
    public void The_prompt_opens_once_per_install_and_not_at_other_levels()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(2)).StartAtLevelScene();
        game.Handler.LevelCompleted();
        game.Frames(2);
        Assert.Null(LivePrompt(game));
        Assert.False(game.Prefs.GetBool(SavedKeys.AppRaterShown));

        var first = GameTestWorld.Create().StartAtLevelScene();
        first.Handler.LevelCompleted();
        first.Frames(2);
        Assert.NotNull(LivePrompt(first));

        var again = first.NextRun();
        // With the level back at 1, the level can no longer be what keeps the prompt away.
        again.Prefs.SetInt(SavedKeys.Level, 1);
        again.StartAtLevelScene();
        again.Handler.LevelCompleted();
        again.Frames(2);
        Assert.Null(LivePrompt(again));
    }
}
