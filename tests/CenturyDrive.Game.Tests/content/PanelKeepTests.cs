using CenturyDrive.Engine.Core;
using System.Reflection;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>
/// What the showroom and the panels keep from one level for the next must leave the next level as a
/// fresh build of it shows the saved state: a level is played with the garage opened, slid and a
/// platform unlocked mid-animation, money added and an upgrade bought; the next scene loaded in that
/// world is compared with the same scene built in a fresh world on the same saved data, before and
/// after the garage is opened in both.
/// </summary>
public class PanelKeepTests
{
    // The game's own parts: the race builds its pieces into the kept HUD.
    private static LevelSceneBuilder Levels() => new LevelSceneBuilder().AddPart(new RoadScenePart()).AddPart(new CenturyDrive.Game.Content.Race.RaceScenePart());

    private static GameObject Showroom(World world) => world.FindWithTag(FactoryTags.CarRevealController)!.Transform.Parent!.GameObject;

    /// <summary>The kept parts and the panels that show the saved state they depend on.</summary>
    private static List<string> Shapes(GameTestWorld game)
    {
        var lines = SubtreeDescription.Of(Showroom(game.World));
        foreach (var panel in new[] { game.Handler.startPanel!, game.Handler.gamePlayPanel!, game.Handler.garagePanel!, game.Handler.addToGaragePanel!, game.Handler.levelCompletedPanel! })
            lines.AddRange(SubtreeDescription.Of(panel));
        return lines;
    }

    /// <summary>The garage opened from the start panel, looked along, and the add-to-garage offer shown; then both described.</summary>
    private static List<string> AfterOpeningTheGarage(GameTestWorld game)
    {
        // Through the start panel's own button: a kept button must reach this level's handler.
        var garageButton = game.Handler.startPanel!.Transform.Find("Garage Button")!.GameObject.GetComponent<Button>()!;
        Assert.True(game.Handler.startPanel.ActiveSelf);
        garageButton.Click();
        Assert.True(game.Handler.garagePanel!.ActiveSelf);
        game.Seconds(1f);
        game.Handler.SlideGarageRight_UI();
        game.Seconds(1f);
        game.Handler.addToGaragePanel!.SetActive(true);
        game.Frames(1);
        var lines = Shapes(game);
        game.Handler.addToGaragePanel.SetActive(false);
        game.Handler.garagePanel!.Transform.Find("Close Button")!.GameObject.GetComponent<Button>()!.Click();
        Assert.True(game.Handler.startPanel.ActiveSelf);
        return lines;
    }

    /// <summary>The level-completed panel shown with its swinging needle for a while, described, hidden again.</summary>
    private static List<string> AtTheLevelEnd(GameTestWorld game)
    {
        var panel = game.Handler.levelCompletedPanel!;
        panel.SetActive(true);
        game.Seconds(0.7f);
        var lines = SubtreeDescription.Of(panel);
        panel.SetActive(false);
        return lines;
    }

    /// <summary>The run started with the start panel's own button: the HUD as it first shows.</summary>
    private static List<string> AtTheStart(GameTestWorld game)
    {
        game.Handler.startPanel!.Transform.Find("Play Button")!.GameObject.GetComponent<Button>()!.Click();
        game.Frames(1);
        Assert.True(game.Handler.gamePlayPanel!.ActiveSelf);
        // The steering hint's hand sways by the world's clock, and the played world has run longer.
        return SubtreeDescription.Of(game.Handler.gamePlayPanel)
            .Where(l => !l.StartsWith("GamePlayPanel/Steering Hint/Hand | RectTransform", StringComparison.Ordinal)).ToList();
    }

    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(2, 3, false)]
    [InlineData(1, 3, true)]
    public void The_next_level_s_showroom_and_panels_stand_as_a_fresh_build_of_the_saved_state(int played, int next, bool stateChanged)
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(played, p => p.SetInt(SavedKeys.GarageCarIndex, 2)), levels: Levels())
            .LoadLevelScene(played);
        var showroom = Showroom(game.World);
        var handler = game.Handler;
        var startPanel = handler.startPanel!;
        var levelEnd = handler.levelCompletedPanel!;
        var hud = handler.gamePlayPanel!;
        var garage = handler.garagePanel!;
        // The level drives the showroom: opened, slid along, a platform unlocked by a video, left mid-animation.
        handler.OpenGarage_UI();
        game.Seconds(0.5f);
        handler.SlideGarageRight_UI();
        game.Seconds(0.2f);
        if (stateChanged)
        {
            AdController.rewardType = RewardTypes.AddGarage;
            handler.GiveReward(true);
            game.Seconds(0.6f);
            game.Prefs.SetInt(BuildSettings.CollectableNameInPlayerPrefs, game.Prefs.GetInt(BuildSettings.CollectableNameInPlayerPrefs) + 50_000);
            Assert.True(handler.incrementalPanel!.GetComponent<IncrementalController>()!.Ledger.TryBuyIncome());
            Assert.Equal(3, game.Prefs.GetInt(SavedKeys.GarageCarIndex));
        }
        // The run: the HUD shown and driven for a while.
        handler.StartGame();
        game.Seconds(2f);
        Assert.True(hud.ActiveSelf);
        // The level ends: its panel shown, the needle left mid-swing.
        handler.levelCompletedPanel!.SetActive(true);
        game.Seconds(0.4f);
        var shelf = ModelShelf.Of(game.World);
        int restored = shelf.RestoredCount;

        var fresh = game.NextRun(Levels()).LoadLevelScene(next);
        var expected = Shapes(fresh);
        var expectedOpened = AfterOpeningTheGarage(fresh);
        var expectedEnd = AtTheLevelEnd(fresh);
        var expectedStart = AtTheStart(fresh);

        game.World.Scenes.LoadScene(LevelCycle.SceneName(next));
        game.Frames(2);
        // Kept, not built again: the same objects, put back as built.
        string refusals = string.Join("\n", game.LogLines.Lines.Where(l => l.Contains("rebuilt", StringComparison.Ordinal) || l.Contains("built again", StringComparison.Ordinal)));
        Assert.True(ReferenceEquals(showroom, Showroom(game.World)), refusals);
        Assert.True(ReferenceEquals(startPanel, game.Handler.startPanel), refusals);
        Assert.True(ReferenceEquals(hud, game.Handler.gamePlayPanel), refusals);
        Assert.True(ReferenceEquals(levelEnd, game.Handler.levelCompletedPanel), refusals);
        Assert.True(ReferenceEquals(garage, game.Handler.garagePanel), refusals);
        Assert.True(shelf.RestoredCount - restored >= 5, $"{shelf.RestoredCount - restored} put back as built");
        foreach (var kept in new[] { showroom, startPanel, hud, levelEnd, garage }) NoListenerReachesTheLastLevel(kept);
        Same(expected, Shapes(game));
        Same(expectedOpened, AfterOpeningTheGarage(game));
        Same(expectedEnd, AtTheLevelEnd(game));
        Same(expectedStart, AtTheStart(game));
    }

    /// <summary>The two descriptions alike; else the first line that differs, whole.</summary>
    private static void Same(List<string> expected, List<string> actual)
    {
        int i = 0;
        while (i < expected.Count && i < actual.Count && expected[i] == actual[i]) i++;
        Assert.True(i == expected.Count && i == actual.Count,
            $"line {i} differs:\n fresh: {(i < expected.Count ? expected[i] : "(none)")}\n kept:  {(i < actual.Count ? actual[i] : "(none)")}");
    }

    /// <summary>Every button listener of a kept subtree is made on something alive: nothing of the level before.</summary>
    private static void NoListenerReachesTheLastLevel(GameObject kept)
    {
        var handlers = typeof(UiEvent).GetField("_handlers", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var buttons = new List<Button>();
        kept.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
            foreach (var listener in (Action[])handlers.GetValue(button.OnClick)!)
            {
                var reached = new List<object?> { listener.Target };
                if (listener.Target is { } closure && closure.GetType().Name.Contains('<', StringComparison.Ordinal))
                    reached.AddRange(closure.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(f => f.GetValue(closure)));
                foreach (var o in reached)
                    Assert.False(o is Component { IsDestroyed: true } || o is GameObject { IsAlive: false }, $"{button.GameObject.Name} calls into the level before: {o}");
            }
    }
}
