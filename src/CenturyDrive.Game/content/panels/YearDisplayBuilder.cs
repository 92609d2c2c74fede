using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The year display: a calendar page with the year on it, and a second page with a canvas of its
/// own that flips over it when the year changes (its sorting order puts it behind or in front).
/// Each page's first child is its year text.
/// </summary>
public static class YearDisplayBuilder
{
    public static readonly Vector2 PageSize = new(300f, 150f);

    public static (GameObject Year, GameObject NewPaper) Build(UiKit kit, Transform parent, Vector2 anchor, Vector2 position)
    {
        var year = kit.Image("Year UI", parent, UiSprites.YearPaper, UiKit.White, anchor, position, PageSize).GameObject;
        kit.Text("Year Text", year.Transform, "1914", 96, UiKit.Centre, new Vector2(0f, -10f), PageSize, color: UiKit.Ink);

        var paper = kit.Image("Year UI New Paper", parent, UiSprites.YearPaper, UiKit.White, anchor, position, PageSize).GameObject;
        var canvas = paper.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = -1;
        kit.Text("Year Text", paper.Transform, "1914", 96, UiKit.Centre, new Vector2(0f, -10f), PageSize, color: UiKit.Ink);
        // The flipping page turns about its top edge, like a calendar leaf.
        paper.RectTransform().Pivot = UiKit.Top;
        return (year, paper);
    }
}
