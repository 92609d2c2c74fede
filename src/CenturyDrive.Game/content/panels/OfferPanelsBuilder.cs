using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The offer and reward panels that later features fill in (chest, spin, garage, car offers,
/// idle offers, shop). Each already has its place on the canvas, a title, its claim button bound
/// to its video and its close button bound by panel name, so the director can switch to it.
/// </summary>
public static class OfferPanelsBuilder
{
    public static void Build(UiKit kit, Transform canvas, ButtonHandler h)
    {
        h.chestPanel = Offer(kit, canvas, "ChestPanel", "OPEN THE CHEST", "MORE KEYS", h.ClaimMoreKeys, PanelCloseTable.ChestPanel, h);
        h.spinPanel = Offer(kit, canvas, "SpinPanel", "SPIN THE WHEEL", "SPIN", h.ClaimSpinReward, PanelCloseTable.SpinPanel, h);
        h.resourcesRewardedPanel = Offer(kit, canvas, "ResourcesRewardedPanel", "EXTRA RESOURCES", null, null, PanelCloseTable.ResourcesRewardedPanel, h);
        h.idleHelperRewardedPanel = Offer(kit, canvas, "IdleHelperRewardedPanel", "HIRE A HELPER", "HIRE", h.ClaimIdleHelper, PanelCloseTable.IdleHelperRewardedPanel, h);
        h.startWithThisCarPanel = Offer(kit, canvas, "StartWithThisCarPanel", "START WITH THIS CAR", "DRIVE IT", h.ClaimStartWithThisCarOffer, PanelCloseTable.StartWithThisCarPanel, h);
        h.itemOfferPanel = Offer(kit, canvas, "OfferPanel", "NEW ITEM!", "CLAIM", h.ClaimItemOffer, PanelCloseTable.OfferPanel, h);
        AddPreview<OfferRenderTextureRescaler>(kit, h.itemOfferPanel);
        h.addToGaragePanel = Offer(kit, canvas, "AddToGaragePanel", "ADD TO GARAGE", "ADD", h.ClaimGarageOffer, PanelCloseTable.AddToGaragePanel, h);
        Factory.AddToGaragePanelContent.Fill(kit, h.addToGaragePanel);
        h.raceRewardedPanel = Offer(kit, canvas, "ZoneRewardedRacePanel", "RACE!", "RACE", h.ClaimZoneRaceReward, PanelCloseTable.ZoneRewardedRacePanel, h);
        h.completedCarRaceRewardedPanel = Offer(kit, canvas, "CarCompletedRewardedRacePanel", "RACE YOUR NEW CAR", "RACE", h.ClaimCompletedCarRaceReward,
            PanelCloseTable.CarCompletedRewardedRacePanel, h);
        h.carChangePanel = Offer(kit, canvas, "ChangeCarPanel", "RACE WITH A NEWER CAR", "UPGRADE", h.ClaimRaceCarChange, PanelCloseTable.ChangeCarPanel, h);
        h.claimCarPanel = Offer(kit, canvas, "ClaimCarPanel", "CLAIM YOUR CAR", "CLAIM", h.ClaimCarReward, null, h);
        h.carCompletedPanel = Titled(kit, canvas, "CarCompletedPanel", "NEW CAR BUILT!");
        h.marketPanel = Titled(kit, canvas, "MarketPanel", "SHOP");
        AddPreview<RenderTextureRescaler>(kit, h.marketPanel);
        h.garagePanel = BuildGarage(kit, canvas, h);
    }

    private static GameObject Titled(UiKit kit, Transform canvas, string name, string title)
    {
        var panel = kit.Panel(canvas, name);
        kit.Veil(panel.Transform);
        kit.Text("Title", panel.Transform, title, 96, UiKit.Top, new Vector2(0f, -180f), new Vector2(1000f, 140f), color: UiKit.Gold, outline: 6f);
        return panel;
    }

    private static GameObject Offer(UiKit kit, Transform canvas, string name, string title, string? claimLabel, Action? claim,
        string? closeName, ButtonHandler handler)
    {
        var panel = Titled(kit, canvas, name, title);
        if (claimLabel is not null && claim is not null)
        {
            var button = kit.Button("Claim Button", panel.Transform, claimLabel, 72, UiKit.Green, UiKit.Centre, new Vector2(0f, -300f), new Vector2(620f, 190f));
            UiKit.Place(button.Transform.GetChild(0).GameObject, UiKit.Centre, new Vector2(50f, 0f), new Vector2(440f, 120f));
            kit.Image("Video Icon", button.Transform, UiSprites.Video, UiKit.White, UiKit.Centre, new Vector2(-210f, 0f), new Vector2(120f, 78f));
            button.OnClick.Add(claim);
        }
        var refuse = kit.Button("No Thanks Button", panel.Transform, "No, thanks", 52, new Vector4(1f, 1f, 1f, 0.18f), UiKit.Centre,
            new Vector2(0f, -520f), new Vector2(440f, 110f));
        if (closeName is not null) refuse.OnClick.Add(() => handler.CloseCurrentPanel(closeName));
        else refuse.OnClick.Add(handler.LoadNextLevel);
        panel.AddComponent<DelayedRefusalButton>().noThanksButton = refuse.GameObject;
        return panel;
    }

    private static void AddPreview<TRescaler>(UiKit kit, GameObject panel) where TRescaler : PreviewTextureRescaler, new()
    {
        var preview = kit.Element("Preview", panel.Transform, UiKit.Centre, new Vector2(0f, 220f), new Vector2(800f, 600f));
        preview.AddComponent<RawImage>().RaycastTarget = false;
        preview.AddComponent<TRescaler>();
    }

    private static GameObject BuildGarage(UiKit kit, Transform canvas, ButtonHandler h)
    {
        var panel = kit.Panel(canvas, "GaragePanel");
        kit.Text("Title", panel.Transform, "GARAGE", 110, UiKit.Top, new Vector2(0f, -180f), new Vector2(1000f, 150f), color: UiKit.Gold, outline: 6f);
        var left = kit.IconButton("Left Button", panel.Transform, UiSprites.Arrow, UiKit.Blue, UiKit.Centre, new Vector2(-400f, 0f), 150f);
        left.Transform.GetChild(0).LocalEulerAngles = new Vector3(0f, 0f, 180f);
        left.OnClick.Add(h.SlideGarageLeft_UI);
        var right = kit.IconButton("Right Button", panel.Transform, UiSprites.Arrow, UiKit.Blue, UiKit.Centre, new Vector2(400f, 0f), 150f);
        right.OnClick.Add(h.SlideGarageRight_UI);
        var close = kit.Button("Close Button", panel.Transform, "BACK", 64, UiKit.Orange, UiKit.Bottom, new Vector2(0f, 160f), new Vector2(420f, 140f));
        close.OnClick.Add(h.CloseGarage_UI);
        return panel;
    }
}
