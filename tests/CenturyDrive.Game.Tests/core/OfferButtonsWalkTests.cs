using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Panels;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

/// <summary>
/// Walks every panel of the game's built level scene and every button in it, shown as its system
/// would show it, and presses each one that can be pressed: none may offer a video for a reward
/// that pays nothing in this scene.
/// </summary>
public class OfferButtonsWalkTests
{
    private const int WalkedScene = 5;

    private static GameTestWorld GameLevel() =>
        GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(WalkedScene), levels: LevelSceneBuilder.ForGame())
            .LoadLevelScene(WalkedScene);

    public static TheoryData<string> PanelNames()
    {
        var game = GameLevel();
        var names = new TheoryData<string>();
        var canvas = game.Handler.Transform;
        // A panel built on its first show has its buttons from then on.
        for (int i = 0; i < canvas.ChildCount; i++)
            if (HasButtons(canvas.GetChild(i)) || canvas.GetChild(i).GameObject.GetComponent<PanelOnDemand>() is not null)
                names.Add(canvas.GetChild(i).GameObject.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void No_button_of_a_panel_offers_a_video_that_pays_nothing(string panelName)
    {
        var game = GameLevel();
        game.Ads.RewardedAvailable = true;
        var handler = game.Handler;
        var panel = handler.Transform.Find(panelName)!.GameObject;
        // Opened once, as a panel built on its first show has its buttons only then.
        ShowOnce(panel);
        var buttons = new List<Button>();
        Collect(panel.Transform, buttons);

        foreach (var button in buttons)
        {
            // Shown as its system shows it: everything between the panel and the button is on,
            // then the panel opens (its offers decide there what they show).
            panel.SetActive(false);
            for (var t = button.Transform; t != panel.Transform; t = t.Parent!) t.GameObject.SetActive(true);
            panel.SetActive(true);
            if (!button.IsInteractable) continue;

            int shown = game.Ads.RewardedVideosShown;
            int lines = game.LogLines.Lines.Count;
            AdController.rewardType = "";
            button.Click();

            string pressed = $"{panelName}/{button.GameObject.Name}";
            bool refused = game.LogLines.Lines.Skip(lines).Any(l => l.Contains("no video asked for", StringComparison.Ordinal));
            Assert.False(refused, $"{pressed} is shown for a reward that pays nothing here");
            if (game.Ads.RewardedVideosShown > shown)
                Assert.True(handler.CanPay(AdController.rewardType), $"{pressed} asked for a '{AdController.rewardType}' video that pays nothing");
        }
    }

    [Fact]
    public void An_offer_shows_its_video_button_once_its_system_can_pay_it()
    {
        var game = GameLevel();
        var handler = game.Handler;
        var claim = handler.spinPanel!.Transform.Find("Claim Button")!.GameObject;

        handler.spinPanel.SetActive(true);
        Assert.False(claim.ActiveInHierarchy);

        handler.spinPanel.SetActive(false);
        SpinZoneStandIn.Add(game.World);
        handler.spinPanel.SetActive(true);
        Assert.True(claim.ActiveInHierarchy);
    }

    [Fact]
    public void Every_reward_type_the_scene_offers_a_button_for_is_in_the_reward_table()
    {
        var game = GameLevel();
        var guards = new List<OfferButtonGuard>();
        game.World.FindObjectsOfType(guards, includeInactive: true);
        Assert.NotEmpty(guards);
        foreach (var guard in guards)
            Assert.True(RewardTable.TryGet(guard.rewardType, out _), guard.rewardType);
    }

    [Fact]
    public void Every_panel_the_director_switches_to_is_found_by_its_scene_name()
    {
        var handler = GameLevel().Handler;
        foreach (var id in Enum.GetValues<PanelId>())
        {
            if (handler.PanelFor(id) is not { } panel) continue;
            Assert.Same(panel, handler.Panels.Get(panel.Name));
        }
    }

    private static void ShowOnce(GameObject panel)
    {
        if (panel.ActiveSelf) return;
        panel.SetActive(true);
        panel.SetActive(false);
    }

    private static bool HasButtons(Transform t)
    {
        if (t.GameObject.GetComponent<Button>() is not null) return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (HasButtons(t.GetChild(i))) return true;
        return false;
    }

    private static void Collect(Transform t, List<Button> into)
    {
        if (t.GameObject.GetComponent<Button>() is { } button) into.Add(button);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
