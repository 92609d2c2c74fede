using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The year labels of the gameplay and start panels: a label with its text as first child and,
/// in front of it, a "new paper" with a canvas of its own that turns over when the year changes.
/// </summary>
public static class YearLabels
{
    public static void Build(LevelScene scene, GameManager gm)
    {
        var handler = scene.ButtonHandler;
        if (handler.gamePlayPanel != null)
        {
            // The canvas's own year display when the panel has one; a plain card otherwise.
            var hud = handler.gamePlayPanel.GetComponent<GamePlayPanelController>();
            if (hud is { yearUI: not null, yearUINewPaper: not null }) (gm.yearUI, gm.yearUINewPaper) = (hud.yearUI, hud.yearUINewPaper);
            else (gm.yearUI, gm.yearUINewPaper) = Label(scene.World, handler.gamePlayPanel);
            gm.collectableUI = handler.gamePlayPanel.Transform.ChildCount > 0 ? handler.gamePlayPanel.Transform.GetChild(0).GameObject : null;
        }
        if (handler.startPanel != null)
        {
            var start = handler.startPanel.GetComponent<StartPanelController>();
            if (start is { yearUI: not null, yearUINewPaper: not null }) (gm.startPanelYearUI, gm.startPanelYearUINewPaper) = (start.yearUI, start.yearUINewPaper);
            else (gm.startPanelYearUI, gm.startPanelYearUINewPaper) = Label(scene.World, handler.startPanel);
        }
    }

    public static readonly Vector4 CardColor = new(1f, 1f, 1f, 0.92f);
    public static readonly Vector4 Ink = new(0.12f, 0.12f, 0.16f, 1f);
    public static readonly Vector2 CardSize = new(360f, 150f);

    /// <summary>A calendar card at the top centre: the label (its text first), the new paper over it.</summary>
    private static (GameObject, GameObject) Label(World world, GameObject panel)
    {
        var display = Ui.CreateCanvas(world, "Year Display", 0, null);
        display.Transform.SetParent(panel.Transform, false);
        var label = Card(world, "Year", display.Transform, out _);
        var paper = Card(world, "Year New Paper", display.Transform, out _);
        var canvas = paper.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = YearLabelFlip.PaperBehind;
        return (label, paper);
    }

    private static GameObject Card(World world, string name, Transform parent, out Text text)
    {
        var card = Ui.CreateElement(world, name, parent);
        card.AddComponent<Image>().Color = CardColor;
        var rect = card.RectTransform();
        rect.SetAnchors(new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = CardSize;
        rect.AnchoredPosition = new Vector2(0f, -60f);
        text = Ui.CreateText(world, name + " Text", card.Transform, YearTable.FirstYear.ToString(System.Globalization.CultureInfo.InvariantCulture), 96);
        text.Color = Ink;
        text.RectTransform!.Stretch();
        return card;
    }
}
