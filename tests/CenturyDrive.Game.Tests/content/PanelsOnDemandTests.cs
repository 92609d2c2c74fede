using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Idle;
using CenturyDrive.Game.Content.Panels;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>
/// A panel whose pictures wait for its first show must, once shown, be the panel an eager build
/// makes: the same objects in the same order, the same settings on every component and the same
/// references from its controllers. The reference is the same canvas built whole in the same world.
/// </summary>
public class PanelsOnDemandTests
{
    /// <summary>Panels a level load leaves partly unbuilt; each is heavy and hidden at the level's start.</summary>
    private static readonly string[] Deferred =
    [
        PanelCloseTable.ChestPanel, PanelCloseTable.SpinPanel, PanelCloseTable.ChangeCarPanel, PanelCloseTable.OfferPanel, "ClaimCarPanel",
        PanelCloseTable.ResourcesRewardedPanel, PanelCloseTable.IdleHelperRewardedPanel, PanelCloseTable.StartWithThisCarPanel,
        PanelCloseTable.AddToGaragePanel, PanelCloseTable.ZoneRewardedRacePanel,
        "PausePanel", "GameOverPanel", "SettingsPanel", PanelCloseTable.NamingPanel,
    ];

    public static TheoryData<string> DeferredPanels => new(Deferred);

    [Theory]
    [MemberData(nameof(DeferredPanels))]
    public void A_panel_built_on_its_first_show_is_the_panel_an_eager_build_makes(string name)
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(4)).StartAtLevelScene();
        var live = game.Handler.Panels.Get(name) ?? throw new InvalidOperationException($"no panel {name}");
        var reference = ReferenceCanvas(game.World).Transform.Find(name)!.GameObject;

        var onDemand = live.GetComponent<PanelOnDemand>();
        Assert.NotNull(onDemand);
        Assert.True(onDemand.PendingParts > 0);
        Assert.True(Count(live) < Count(reference), "the hidden panel should not be built whole yet");

        var shown = ShowAndDescribe(game.World, live);
        var expected = ShowAndDescribe(game.World, reference);
        Assert.Equal(expected, shown);
        Assert.True(onDemand.IsBuilt);

        // Shown again, nothing is built twice.
        Assert.Equal(shown, ShowAndDescribe(game.World, live));
    }

    [Fact]
    public void The_panels_a_level_shows_at_its_start_and_the_other_systems_reach_are_built_whole()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(4)).StartAtLevelScene();
        var canvas = game.Handler.GameObject.Transform;
        var reference = ReferenceCanvas(game.World).Transform;
        var deferred = new List<string>();
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var panel = canvas.GetChild(i).GameObject;
            if (panel.GetComponent<PanelOnDemand>() is { IsBuilt: false })
            {
                deferred.Add(panel.Name);
                continue;
            }
            // Built whole and still hidden: as the eager build has it (the shown ones have run frames
            // since; the review prompt is a template whose copies build themselves, tested on its own).
            if (panel.GetComponent<ReviewPromptOnDemand>() is not null) continue;
            if (panel.ActiveSelf || reference.Find(panel.Name)?.GameObject is not { } twin) continue;
            Assert.Equal(Described(twin), Described(panel));
        }
        Assert.Equal(Deferred.Order(), deferred.Order());
    }

    [Fact]
    public void The_resources_offer_filled_by_the_idle_area_keeps_its_parts_before_the_area_content()
    {
        // The idle area adds its swatch, amount and watch buttons to the offer at once, after the
        // offer's own veil, title and "No, thanks" were left for the first show.
        var game = GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(4), levels: LevelSceneBuilder.ForGame()).LoadLevelScene(4);
        var live = game.Handler.resourcesRewardedPanel!;
        Assert.True(live.GetComponent<PanelOnDemand>()!.PendingParts > 0);
        Assert.NotNull(live.Transform.Find("Iron Collect Button"));

        var canvas = ReferenceCanvas(game.World);
        var reference = canvas.Transform.Find(PanelCloseTable.ResourcesRewardedPanel)!.GameObject;
        ResourcesPanelBuilder.Build(game.World, reference, game.Handler);
        Assert.Equal(ShowAndDescribe(game.World, reference), ShowAndDescribe(game.World, live));
    }

    [Fact]
    public void A_copy_of_the_review_prompt_builds_its_card_into_itself_as_the_eager_build_has_it()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(4)).StartAtLevelScene();
        var template = game.Handler.reviewPromptTemplate!;
        var reference = ReferenceCanvas(game.World).Transform.Find(ReviewPromptBuilder.PromptName)!.GameObject;
        Assert.Equal(0, template.Transform.ChildCount);

        var copy = game.World.Instantiate(template, game.Handler.Transform);
        var eagerCopy = game.World.Instantiate(reference, reference.Transform.Parent);
        Assert.Equal(ShowAndDescribe(game.World, eagerCopy), ShowAndDescribe(game.World, copy));
        // The template stays as it was, ready for another copy.
        Assert.Equal(0, template.Transform.ChildCount);
        Assert.NotNull(template.GetComponent<ReviewPromptOnDemand>()!.Build);
    }

    private static GameObject ReferenceCanvas(World world)
    {
        using (world.BeginBuild())
        {
            // Its own handler stays asleep: the live one is the level's.
            var host = world.CreateObject("Reference Handler");
            host.SetActive(false);
            var handler = host.AddComponent<ButtonHandler>();
            handler.dontDestroyOnLoad = false;
            var canvas = Ui.CreateCanvas(world, "Reference Canvas", 0).GameObject;
            LevelPanelsBuilder.Build(world, canvas, handler, defersHidden: false);
            return canvas;
        }
    }

    /// <summary>Shows the panel on the same random draws each time, describes it, hides it again.</summary>
    private static List<string> ShowAndDescribe(World world, GameObject panel)
    {
        world.SetService(new RandomSource(7));
        panel.SetActive(true);
        var lines = Described(panel);
        panel.SetActive(false);
        return lines;
    }

    private static List<string> Described(GameObject panel) => SubtreeDescription.Of(panel);

    private static int Count(GameObject go)
    {
        int n = 1;
        for (int i = 0; i < go.Transform.ChildCount; i++) n += Count(go.Transform.GetChild(i).GameObject);
        return n;
    }
}
