/*
 * Lays the offer's content onto a panel the caller has already made and hands each part to its
 * ResourceRewardedPanelController. Build creates the swatch and texts, then calls Watch for iron,
 * glass, plastic and chips, each wired to its own claim on the ButtonHandler. No kind is picked
 * here: the four buttons stay hidden, and the controller gets a colour lookup to tint the swatch
 * by kind.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Content.Panels;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;

namespace CenturyDrive.Game.Content.Idle;

/// <summary>
/// Fills the resources panel: the offered kind's swatch and name, "+amount", and one watch button
/// per kind, of which the panel shows the one for the zone that opened it.
/// </summary>
public static class ResourcesPanelBuilder
{
    public static ResourceRewardedPanelController Build(World world, GameObject panel, ButtonHandler handler)
    {
        var kit = new UiKit(world);
        // A controller already on the panel is reused, but the images, texts and buttons below are
        // created on each call, so run this once per panel.
        var controller = panel.GetComponent<ResourceRewardedPanelController>() ?? panel.AddComponent<ResourceRewardedPanelController>();
        var swatch = kit.Image("Resource Image", panel.Transform, UiSprites.Rounded, ResourcePieces.IronColour, UiRect.At(UiKit.Centre, 0f, 260f, 300f, 300f));
        controller.resourceImage = swatch;
        controller.kindText = kit.Text("Kind Text", swatch.Transform, "", new TextStyle(64) { Outline = 4f }, UiRect.At(UiKit.Centre, 0f, 0f, 300f, 100f));
        controller.amountText = kit.Text("Amount Text", panel.Transform, "+0", new TextStyle(120) { Color = UiKit.Gold, Outline = 6f },
            UiRect.At(UiKit.Centre, 0f, 20f, 600f, 160f));
        controller.IronCollectButton = Watch(kit, panel, "Iron Collect Button", handler.ClaimIronReward);
        controller.GlassCollectButton = Watch(kit, panel, "Glass Collect Button", handler.ClaimGlassReward);
        controller.PlasticCollectButton = Watch(kit, panel, "Plastic Collect Button", handler.ClaimPlasticReward);
        controller.ChipCollectButton = Watch(kit, panel, "Chip Collect Button", handler.ClaimChipReward);
        controller.colourOf = ResourcePieces.ColourOf;
        return controller;
    }

    /// <summary>
    /// The four buttons share one rectangle, so no more than one should be active at a time.
    /// </summary>
    private static GameObject Watch(UiKit kit, GameObject panel, string name, Action claim)
    {
        var button = kit.Button(name, panel.Transform, new ButtonFace("GET", 72, UiKit.Green), UiRect.At(UiKit.Centre, 0f, -300f, 620f, 190f));
        // Child 0 is the label; it moves right to leave room for the icon.
        UiKit.Place(button.Transform.GetChild(0).GameObject, UiRect.At(UiKit.Centre, 50f, 0f, 440f, 120f));
        kit.Image("Video Icon", button.Transform, UiSprites.Video, UiKit.White, UiRect.At(UiKit.Centre, -210f, 0f, 120f, 78f));
        button.OnClick.Add(claim);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
