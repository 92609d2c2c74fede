/*
 * Guards the structure of the level canvas: which panels exist, which child index holds what,
 * where the year label sits, and whether texts fit. Most tests build a fresh level scene and
 * inspect its objects through the button handler. The text test walks one panel with Collect,
 * estimates each text's inked area with InkBox and compares the areas in pairs with Overlap. Child
 * positions are tested by index, so reordering children on the canvas breaks these tests even when
 * nothing looks different.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class LevelCanvasLayoutTests
{
    private static ButtonHandler Level() => GameTestWorld.Create().StartAtLevelScene().Handler;

    [Fact]
    public void Every_panel_the_director_switches_to_exists_on_the_canvas()
    {
        var handler = Level();
        // Goes through the enum itself, so a newly added panel id is tested without a change here.
        // None is left out because it stands for no panel.
        foreach (PanelId id in Enum.GetValues<PanelId>())
        {
            if (id == PanelId.None) continue;
            var panel = handler.PanelFor(id);
            Assert.True(panel is not null, $"{id} panel missing");
            // The upgrade row lives on the start panel; every other panel is a screen of the canvas.
            Assert.Same(id == PanelId.Incremental ? handler.startPanel!.Transform : handler.Transform, panel!.Transform.Parent);
        }
        Assert.NotNull(handler.claim3xButton);
        Assert.NotNull(handler.multiplierBar);
        Assert.NotNull(handler.multiplierMoneyBar);
        Assert.NotNull(handler.collectableIconTemplate);
        // The icon is a pattern to copy from, so it has to be marked as a template.
        Assert.True(handler.collectableIconTemplate!.IsTemplate);
    }

    [Fact]
    public void The_fixed_child_places_hold_what_other_systems_look_for()
    {
        var handler = Level();
        var hud = handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!;

        // The first child of the first child is the money icon, and the icon's own first child
        // carries the text.
        var moneyIcon = handler.gamePlayPanel.Transform.GetChild(0).GetChild(0);
        Assert.Equal("money", moneyIcon.GameObject.GetComponent<Image>()!.Sprite);
        Assert.NotNull(moneyIcon.GetChild(0).GameObject.GetComponent<Text>());
        Assert.Equal("Tutorial Hint", hud.doneButton!.Transform.GetChild(1).GameObject.Name);
        Assert.Equal(3, hud.keyImages!.Transform.ChildCount);
        Assert.NotNull(hud.yearUI!.Transform.GetChild(0).GameObject.GetComponent<Text>());
        // The flip moves the page from order −1 (behind the label) to 2 (in front of it).
        int label = hud.yearUI.GetComponent<Canvas>()!.EffectiveSortingOrder;
        // The label has to stay strictly between the page's two orders, -1 and 2, or the flip
        // would not pass from behind it to in front.
        Assert.InRange(label, 0, 1);
        Assert.Equal(-1, hud.yearUINewPaper!.GetComponent<Canvas>()!.EffectiveSortingOrder);
        Assert.NotNull(handler.multiplierMoneyBar!.Transform.GetChild(0).GameObject.GetComponent<Text>());

        var bar = handler.multiplierBar!.GetComponent<DynamicRewardedBarController>()!;
        Assert.Equal(7, bar.barMultiplierTexts.Length);
        // The multiplier text must sit directly on the claim button, which ties the bar to the
        // button it updates.
        Assert.Same(handler.claim3xButton, bar.rewardMultiplierText!.Transform.Parent!.GameObject);
        Assert.NotNull(bar.noThanksButton!.Transform.GetChild(1).GameObject.GetComponent<Text>());
        Assert.NotNull(bar.pointerParent!.GetComponent<PointerSwing>());

        var upgrades = handler.incrementalPanel!.GetComponent<IncrementalController>()!;
        Assert.NotNull(upgrades.incomeButton!.Transform.GetChild(0).GameObject.GetComponent<Text>());
        // The text found by index must be the very object the controller's field refers to, not
        // just some text in that place.
        Assert.Same(upgrades.incomePriceText, upgrades.incomePriceIcon!.Transform.GetChild(0).GameObject.GetComponent<Text>());
        Assert.Same(upgrades.yearPriceText, upgrades.yearPriceIcon!.Transform.GetChild(0).GameObject.GetComponent<Text>());
    }

    [Fact]
    public void Year_position_mode_1_moves_the_hud_year_to_the_bottom_centre()
    {
        var game = GameTestWorld.Create(tuningJson: """{ "year_ui_position_mode": 1 }""").StartAtLevelScene();
        game.Handler.StartGame();
        game.Frames(1);
        var hud = game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!;

        // The label and the flipping page need the same placement, or the page would flip beside
        // the label.
        foreach (var page in new[] { hud.yearUI!, hud.yearUINewPaper! })
        {
            var rect = (RectTransform)page.Transform;
            // Equal minimum and maximum anchors pin the page to a single point, halfway across,
            // and the position is an offset from it.
            Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-150f, 1050f)), (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition));
        }
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(2, true)]
    public void The_flipping_year_page_draws_behind_or_in_front_of_the_year_label_by_its_order(int order, bool inFront)
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        game.Handler.StartGame();
        game.Frames(1);
        var hud = game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!;
        // Sets the order directly instead of waiting for the flip to play.
        hud.yearUINewPaper!.GetComponent<Canvas>()!.SortingOrder = order;

        var items = new List<UiDrawItem>();
        // Items are listed in drawing order, so the one with the higher index covers the other.
        UiSystem.Of(game.World).CollectDrawList(items);
        int label = items.FindIndex(i => ReferenceEquals(i.Graphic, hud.yearUI!.GetComponent<Image>()));
        int page = items.FindIndex(i => ReferenceEquals(i.Graphic, hud.yearUINewPaper.GetComponent<Image>()));

        // FindIndex gives -1 for a missing item. Without this check, two missing items would
        // compare as not in front and the first case would pass with nothing drawn.
        Assert.True(label >= 0 && page >= 0);
        Assert.Equal(inFront, page > label);
    }

    /// <summary>
    /// Rough text extents (glyphs about 0.6 of the font size wide): each shown text fits its box
    /// and no two texts of one panel cover each other, on the reference canvas.
    /// </summary>
    [Theory]
    [InlineData(PanelId.Start)]
    [InlineData(PanelId.Gameplay)]
    [InlineData(PanelId.Pause)]
    [InlineData(PanelId.Settings)]
    [InlineData(PanelId.GameOver)]
    [InlineData(PanelId.LevelCompleted)]
    [InlineData(PanelId.Naming)]
    public void Texts_fit_their_boxes_and_do_not_overlap(PanelId id)
    {
        var handler = Level();
        var panel = handler.PanelFor(id)!;
        var texts = new List<Text>();
        Collect(panel.Transform, texts, panel.Transform);

        var boxes = new List<(string Name, Vector4 Box)>();
        foreach (var text in texts)
        {
            // An empty text covers nothing, and at its font size it would still get a box with
            // height.
            if (text.Content.Length == 0) continue;
            var rt = text.RectTransform!;
            // Eight characters at size 50 come to 8 × 50 × 0.6 = 240 wide. The checks below allow
            // one unit of rounding.
            float inkWidth = text.Content.Length * text.FontSize * 0.6f;
            Assert.True(inkWidth <= rt.Size.X + 1f, $"'{text.Content}' ({inkWidth:0} wide) overflows its {rt.Size.X:0} box in {id}");
            Assert.True(text.FontSize <= rt.Size.Y + 1f, $"'{text.Content}' is taller than its box in {id}");
            boxes.Add((text.Content, InkBox(text, inkWidth)));
        }
        // Starting j after i compares each pair once and never a text with itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"'{boxes[i].Name}' overlaps '{boxes[j].Name}' in {id}");
    }

    // Texts shown together when the panel opens; the flipping year page lies on its label by design.
    private static void Collect(Transform t, List<Text> texts, Transform panel)
    {
        // The panel itself is exempt from the active check because it is examined without being
        // opened first. An inactive child ends the walk for its whole subtree.
        if (t != panel && (!t.GameObject.ActiveSelf || t.GameObject.Name == "Year UI New Paper")) return;
        if (t.GameObject.GetComponent<Text>() is { } text) texts.Add(text);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), texts, panel);
    }

    // The inked part of a text in screen pixels (min x, min y, max x, max y), centred like its alignment.
    private static Vector4 InkBox(Text text, float inkWidth)
    {
        var rt = text.RectTransform!;
        var rect = rt.Rect;
        var factors = Text.AlignmentFactors(text.Alignment);
        // The factor shares out the free space: with a box 300 wide and ink 240 wide, 0 puts the
        // text at the left edge, 0.5 moves it in by 30 and 1 by 60. The height works the same way
        // with the font size.
        float x0 = rect.X + (rect.Width - inkWidth) * factors.X;
        float y0 = rect.Y + (rect.Height - text.FontSize) * factors.Y;
        var a = rt.LocalToScreen(new Vector2(x0, y0));
        var b = rt.LocalToScreen(new Vector2(x0 + inkWidth, y0 + text.FontSize));
        // Sorting the two corners keeps the box valid if the change to screen space flips an axis.
        return new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// X and Y are the minimum corner, Z and W the maximum. The comparisons are strict, so boxes
    /// that only touch, one ending at 100 where the other starts, do not overlap.
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;
}
