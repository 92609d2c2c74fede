using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The shop's category buttons, tabs and cards, built the first time the shop shows, as one build
/// and before the shop's controller wakes, so the shop opens as one built with them.
/// </summary>
public sealed class ShopCardsOnDemand : Component
{
    internal Action? build;

    protected override void Awake()
    {
        var pending = build;
        build = null;
        if (pending == null) return;
        // Kept (not destroyed): removing it now would skip the controller after it in this wake-up.
        using (World.BeginBuild()) pending();
    }
}
