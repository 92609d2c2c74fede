using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The year display: a calendar page with the year on it, and a second page with a canvas of its
/// own that flips over it when the year changes (its sorting order puts it behind or in front).
/// Each page's first child is its year text; the red binding strip along the top comes after it.
/// </summary>
public static class YearDisplayBuilder
{
    public static readonly Vector2 PageSize = new(300f, 160f);

    /// <summary>Sorting order of the year label; the flipping page uses −1 and 2 around it.</summary>
    public const int LabelSortingOrder = 0;

    private static readonly Vector4 Binding = new(0.9f, 0.22f, 0.2f, 1f);

    public static (GameObject Year, GameObject NewPaper) Build(UiKit kit, Transform parent, Vector2 anchor, Vector2 position)
    {
        // The label sorts at 0 so the page's −1 (behind) and 2 (in front, mid-flip) land either side of it.
        var year = Page(kit, parent, "Year UI", anchor, position);
        var label = year.AddComponent<Canvas>();
        label.OverrideSorting = true;
        label.SortingOrder = LabelSortingOrder;

        var paper = Page(kit, parent, "Year UI New Paper", anchor, position);
        var canvas = paper.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = -1;
        return (year, paper);
    }

    private static GameObject Page(UiKit kit, Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var page = kit.Image(name, parent, UiSprites.Rounded, UiKit.White, new UiRect(anchor, position, PageSize)).GameObject;
        kit.Text("Year Text", page.Transform, "1914", new TextStyle(92) { Color = UiKit.Ink }, UiRect.At(UiKit.Centre, 0f, -16f, 300f, 110f));
        kit.Image("Binding", page.Transform, UiSprites.Rounded, Binding, UiRect.At(UiKit.Top, 0f, 0f, 300f, 34f));
        kit.Image("Ring L", page.Transform, UiSprites.Circle, UiKit.Grey, UiRect.At(UiKit.Top, -80f, 14f, 22f, 22f));
        kit.Image("Ring R", page.Transform, UiSprites.Circle, UiKit.Grey, UiRect.At(UiKit.Top, 80f, 14f, 22f, 22f));
        return page;
    }
}
