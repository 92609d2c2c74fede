using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// Builds every panel of a level canvas and wires it to the canvas's <see cref="ButtonHandler"/>.
/// All panels start hidden; the director opens the first one when the level starts.
/// </summary>
public static class LevelPanelsBuilder
{
    /// <summary>Size of a flying money icon.</summary>
    public static readonly Vector2 CoinSize = new(80f, 80f);

    /// <param name="defersHidden">False builds every panel whole at once (a reference for the panels built on first show).</param>
    /// <param name="hudParts">The level's parts with pieces on the gameplay HUD.</param>
    public static void Build(World world, GameObject canvas, ButtonHandler handler, bool defersHidden = true, IReadOnlyList<ILevelHudPart>? hudParts = null)
    {
        var kit = new UiKit(world) { DefersHidden = defersHidden };
        var root = canvas.Transform;
        StartPanelBuilder.Build(kit, root, handler);
        HudBuilder.Build(kit, root, handler, hudParts ?? []);
        DialogPanelsBuilder.BuildPause(kit, root, handler);
        DialogPanelsBuilder.BuildGameOver(kit, root, handler);
        LevelCompletedPanelBuilder.Build(kit, root, handler);
        OfferPanelsBuilder.Build(kit, root, handler);
        DialogPanelsBuilder.BuildNaming(kit, root, handler);
        // Settings last of the panels: it opens over whichever panel it was called from.
        DialogPanelsBuilder.BuildSettings(kit, root, handler);
        handler.collectableIconTemplate = CoinTemplate(world);
        ReviewPromptBuilder.Build(kit, root, handler);
        // Systems find the frame's panels by scene name, as they find the ones they add.
        for (int i = 0; i < root.ChildCount; i++) handler.Panels.Register(root.GetChild(i).GameObject.Name, root.GetChild(i).GameObject);
        foreach (var id in Enum.GetValues<PanelId>())
            if (handler.PanelFor(id) is { } panel) handler.Panels.Register(panel.Name, panel);
        canvas.AddComponent<KeyboardMenuController>().handler = handler;
    }

    private static GameObject CoinTemplate(World world)
    {
        var coin = world.CreateTemplate("Collectable Icon", null, new RectTransform());
        var rt = (RectTransform)coin.Transform;
        rt.SizeDelta = CoinSize;
        var image = coin.AddComponent<Image>();
        image.Sprite = UiSprites.Money;
        image.RaycastTarget = false;
        return coin;
    }
}
