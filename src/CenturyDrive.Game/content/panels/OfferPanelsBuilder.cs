using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The offer and reward panels that later features fill in (chest, spin, garage, car offers,
/// idle offers; the shop has its own builder). Each already has its place on the canvas, a title, its claim button bound
/// to its video and its close button bound by panel name, so the director can switch to it.
/// </summary>
public static class OfferPanelsBuilder
{
    public static void Build(UiKit kit, Transform canvas, ButtonHandler h)
    {
        h.chestPanel = Offer(kit, canvas, h, new("ChestPanel", "OPEN THE CHEST")
            { Claim = new("MORE KEYS", RewardTypes.MoreKeys, h.ClaimMoreKeys), CloseName = PanelCloseTable.ChestPanel });
        h.spinPanel = Offer(kit, canvas, h, new("SpinPanel", "SPIN THE WHEEL")
            { Claim = new("SPIN", RewardTypes.SpinReward, h.ClaimSpinReward), CloseName = PanelCloseTable.SpinPanel });
        h.resourcesRewardedPanel = Offer(kit, canvas, h, new("ResourcesRewardedPanel", "EXTRA RESOURCES") { CloseName = PanelCloseTable.ResourcesRewardedPanel });
        h.idleHelperRewardedPanel = Offer(kit, canvas, h, new("IdleHelperRewardedPanel", "HIRE A HELPER")
            { Claim = new("HIRE", RewardTypes.IdleHelper, h.ClaimIdleHelper), CloseName = PanelCloseTable.IdleHelperRewardedPanel });
        h.startWithThisCarPanel = Offer(kit, canvas, h, new("StartWithThisCarPanel", "START WITH THIS CAR")
            { Claim = new("DRIVE IT", RewardTypes.StartWithThisCarOffer, h.ClaimStartWithThisCarOffer), CloseName = PanelCloseTable.StartWithThisCarPanel });
        h.itemOfferPanel = Offer(kit, canvas, h, new("OfferPanel", "NEW ITEM!")
            { Claim = new("CLAIM", RewardTypes.ItemOffer, h.ClaimItemOffer), CloseName = PanelCloseTable.OfferPanel });
        CarOfferRewards.RegisterItemOffer(h);
        AddPreview<OfferRenderTextureRescaler>(kit, h.itemOfferPanel);
        h.addToGaragePanel = Offer(kit, canvas, h, new("AddToGaragePanel", "ADD TO GARAGE")
            { Claim = new("ADD", RewardTypes.AddGarage, h.ClaimGarageOffer), CloseName = PanelCloseTable.AddToGaragePanel });
        h.raceRewardedPanel = Offer(kit, canvas, h, new("ZoneRewardedRacePanel", "RACE!")
            { Claim = new("RACE", RewardTypes.ZoneRaceReward, h.ClaimZoneRaceReward), CloseName = PanelCloseTable.ZoneRewardedRacePanel });
        h.completedCarRaceRewardedPanel = Offer(kit, canvas, h, new("CarCompletedRewardedRacePanel", "RACE YOUR NEW CAR")
            { Claim = new("RACE", RewardTypes.CarCompletedRaceReward, h.ClaimCompletedCarRaceReward), CloseName = PanelCloseTable.CarCompletedRewardedRacePanel });
        h.carChangePanel = Offer(kit, canvas, h, new("ChangeCarPanel", "RACE WITH A NEWER CAR")
            { Claim = new("UPGRADE", RewardTypes.RaceCarChange, h.ClaimRaceCarChange), CloseName = PanelCloseTable.ChangeCarPanel });
        // No close name: refusing the car goes on to the next level.
        h.claimCarPanel = Offer(kit, canvas, h, new("ClaimCarPanel", "CLAIM YOUR CAR") { Claim = new("CLAIM", RewardTypes.ClaimCar, h.ClaimCarReward) });
        CarOfferRewards.RegisterClaimCar(h);
        h.carCompletedPanel = Titled(kit, canvas, "CarCompletedPanel", "NEW CAR BUILT!");
        MarketPanelBuilder.Build(kit, canvas, h);
        h.garagePanel = BuildGarage(kit, canvas, h);
    }

    private static GameObject Titled(UiKit kit, Transform canvas, string name, string title)
    {
        var panel = kit.Panel(canvas, name);
        kit.Veil(panel.Transform);
        kit.Text("Title", panel.Transform, title, new TextStyle(96) { Color = UiKit.Gold, Outline = 6f }, UiRect.At(UiKit.Top, 0f, -180f, 1000f, 140f));
        return panel;
    }

    private static GameObject Offer(UiKit kit, Transform canvas, ButtonHandler handler, OfferPanelSetup setup)
    {
        var panel = Titled(kit, canvas, setup.Name, setup.Title);
        if (setup.Claim is { } claim)
        {
            var button = kit.Button("Claim Button", panel.Transform, new ButtonFace(claim.Label, 72, UiKit.Green),
                UiRect.At(UiKit.Centre, 0f, -300f, 620f, 190f));
            UiKit.Place(button.Transform.GetChild(0).GameObject, UiRect.At(UiKit.Centre, 50f, 0f, 440f, 120f));
            kit.Image("Video Icon", button.Transform, UiSprites.Video, UiKit.White, UiRect.At(UiKit.Centre, -210f, 0f, 120f, 78f));
            button.OnClick.Add(claim.Click);
            OfferButtonGuard.Add(panel, claim.RewardType, button.GameObject);
        }
        var refuse = kit.Button("No Thanks Button", panel.Transform, new ButtonFace("No, thanks", 52, new Vector4(1f, 1f, 1f, 0.18f)),
            UiRect.At(UiKit.Centre, 0f, -520f, 440f, 110f));
        if (setup.CloseName is { } closeName) refuse.OnClick.Add(() => handler.CloseCurrentPanel(closeName));
        else refuse.OnClick.Add(handler.LoadNextLevel);
        panel.AddComponent<DelayedRefusalButton>().noThanksButton = refuse.GameObject;
        return panel;
    }

    private static void AddPreview<TRescaler>(UiKit kit, GameObject panel) where TRescaler : PreviewTextureRescaler, new()
    {
        var preview = kit.Element("Preview", panel.Transform, UiRect.At(UiKit.Centre, 0f, 220f, 800f, 600f));
        preview.AddComponent<RawImage>().RaycastTarget = false;
        preview.AddComponent<TRescaler>();
    }

    private static GameObject BuildGarage(UiKit kit, Transform canvas, ButtonHandler h)
    {
        var panel = kit.Panel(canvas, "GaragePanel");
        kit.Text("Title", panel.Transform, "GARAGE", new TextStyle(110) { Color = UiKit.Gold, Outline = 6f }, UiRect.At(UiKit.Top, 0f, -180f, 1000f, 150f));
        var left = kit.IconButton("Left Button", panel.Transform, UiSprites.Arrow, UiKit.Blue, UiRect.Square(UiKit.Centre, -400f, 0f, 150f));
        left.Transform.GetChild(0).LocalEulerAngles = new Vector3(0f, 0f, 180f);
        left.OnClick.Add(h.SlideGarageLeft_UI);
        var right = kit.IconButton("Right Button", panel.Transform, UiSprites.Arrow, UiKit.Blue, UiRect.Square(UiKit.Centre, 400f, 0f, 150f));
        right.OnClick.Add(h.SlideGarageRight_UI);
        var close = kit.Button("Close Button", panel.Transform, new ButtonFace("BACK", 64, UiKit.Orange), UiRect.At(UiKit.Bottom, 0f, 160f, 420f, 140f));
        close.OnClick.Add(h.CloseGarage_UI);
        return panel;
    }
}

/// <summary>An offer panel: its scene name, its title, its video button and the close name of its "No, thanks".</summary>
public sealed record OfferPanelSetup(string Name, string Title)
{
    public OfferClaim? Claim { get; init; }

    /// <summary>Panel name passed to <see cref="ButtonHandler.CloseCurrentPanel"/>; null loads the next level instead.</summary>
    public string? CloseName { get; init; }
}

/// <summary>An offer's video button: its label, the reward it pays and the Claim entry point it is bound to.</summary>
public sealed record OfferClaim(string Label, string RewardType, Action Click);
