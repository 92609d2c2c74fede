using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Shop;

/// <summary>A row of dots under a paged view: one per page, the current one lit; hidden for a single page.</summary>
public sealed class PageDots : Component
{
    public static readonly Vector4 Lit = new(1f, 0.82f, 0.18f, 1f);
    public static readonly Vector4 Dim = new(1f, 1f, 1f, 0.35f);

    public ScrollRectPaged? pages;
    public readonly List<Image> dots = [];

    protected override void Update()
    {
        if (pages is null) return;
        int count = pages.PageCount, current = pages.CurrentPage;
        for (int i = 0; i < dots.Count; i++)
        {
            var dot = dots[i];
            bool shown = count > 1 && i < count;
            if (dot.GameObject.ActiveSelf != shown) dot.GameObject.SetActive(shown);
            if (shown) dot.Color = i == current ? Lit : Dim;
        }
    }
}
