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
        var controller = panel.GetComponent<ResourceRewardedPanelController>() ?? panel.AddComponent<ResourceRewardedPanelController>();
        var swatch = kit.Image("Resource Image", panel.Transform, UiSprites.Rounded, ResourcePieces.IronColour, UiKit.Centre, new Vector2(0f, 260f), new Vector2(300f, 300f));
        controller.resourceImage = swatch;
        controller.kindText = kit.Text("Kind Text", swatch.Transform, "", 64, UiKit.Centre, Vector2.Zero, new Vector2(300f, 100f), outline: 4f);
        controller.amountText = kit.Text("Amount Text", panel.Transform, "+0", 120, UiKit.Centre, new Vector2(0f, 20f), new Vector2(600f, 160f), color: UiKit.Gold, outline: 6f);
        controller.IronCollectButton = Watch(kit, panel, "Iron Collect Button", handler.ClaimIronReward);
        controller.GlassCollectButton = Watch(kit, panel, "Glass Collect Button", handler.ClaimGlassReward);
        controller.PlasticCollectButton = Watch(kit, panel, "Plastic Collect Button", handler.ClaimPlasticReward);
        controller.ChipCollectButton = Watch(kit, panel, "Chip Collect Button", handler.ClaimChipReward);
        controller.colourOf = ResourcePieces.ColourOf;
        return controller;
    }

    private static GameObject Watch(UiKit kit, GameObject panel, string name, Action claim)
    {
        var button = kit.Button(name, panel.Transform, "GET", 72, UiKit.Green, UiKit.Centre, new Vector2(0f, -300f), new Vector2(620f, 190f));
        UiKit.Place(button.Transform.GetChild(0).GameObject, UiKit.Centre, new Vector2(50f, 0f), new Vector2(440f, 120f));
        kit.Image("Video Icon", button.Transform, UiSprites.Video, UiKit.White, UiKit.Centre, new Vector2(-210f, 0f), new Vector2(120f, 78f));
        button.OnClick.Add(claim);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
