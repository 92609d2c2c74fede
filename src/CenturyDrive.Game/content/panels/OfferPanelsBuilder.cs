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
        ChestPanelBuilder.Build(kit, canvas, h);
        SpinPanelBuilder.Build(kit, canvas, h);
        h.resourcesRewardedPanel = Offer(kit, canvas, h, new("ResourcesRewardedPanel", "EXTRA RESOURCES") { CloseName = PanelCloseTable.ResourcesRewardedPanel });
        h.idleHelperRewardedPanel = Offer(kit, canvas, h, new("IdleHelperRewardedPanel", "HIRE A HELPER")
            { Claim = new("HIRE", RewardTypes.IdleHelper, h.ClaimIdleHelper), CloseName = PanelCloseTable.IdleHelperRewardedPanel });
        h.startWithThisCarPanel = StartWithThisCarPanelBuilder.Build(kit, canvas, h);
        ItemOfferPanelBuilder.Build(kit, canvas, h);
        CarOfferRewards.RegisterItemOffer(h);
        h.addToGaragePanel = Offer(kit, canvas, h, new("AddToGaragePanel", "ADD TO GARAGE")
            { Claim = new("ADD", RewardTypes.AddGarage, h.ClaimGarageOffer), CloseName = PanelCloseTable.AddToGaragePanel });
        Factory.AddToGaragePanelContent.Fill(kit, h.addToGaragePanel);
        h.raceRewardedPanel = Offer(kit, canvas, h, new("ZoneRewardedRacePanel", "RACE!")
            { Claim = new("RACE", RewardTypes.ZoneRaceReward, h.ClaimZoneRaceReward), CloseName = PanelCloseTable.ZoneRewardedRacePanel });
        NewCarPanelsBuilder.BuildClaimPanel(kit, canvas, h);
        CarOfferRewards.RegisterClaimCar(h);
        CarOfferPanelsBuilder.Build(kit, canvas, h);
        MarketPanelBuilder.Build(kit, canvas, h);
        h.garagePanel = BuildGarage(kit, canvas, h);
    }

    private static void AddTitle(UiKit kit, GameObject panel, string title)
    {
        kit.Veil(panel.Transform);
        kit.Text("Title", panel.Transform, title, new TextStyle(96) { Color = UiKit.Gold, Outline = 6f }, UiRect.At(UiKit.Top, 0f, -180f, 1000f, 140f));
    }

    /// <summary>
    /// An offer panel: veil, title, video button and "No, thanks", built on its first show (only
    /// its guard and late refusal, which act as it shows, are there before).
    /// </summary>
    internal static GameObject Offer(UiKit kit, Transform canvas, ButtonHandler handler, OfferPanelSetup setup)
    {
        var panel = kit.DeferredPanel(canvas, setup.Name);
        var guard = setup.Claim is { } claim ? OfferButtonGuard.Add(panel, claim.RewardType) : null;
        var refusal = panel.AddComponent<DelayedRefusalButton>();
        kit.Later(panel, panel.Transform, () =>
        {
            AddTitle(kit, panel, setup.Title);
            if (setup.Claim is { } claim && guard is not null) guard.offerButton = ClaimButton(kit, panel, claim);
            var refuse = kit.Button("No Thanks Button", panel.Transform, new ButtonFace("No, thanks", 52, new Vector4(1f, 1f, 1f, 0.18f)),
                UiRect.At(UiKit.Centre, 0f, -520f, 440f, 110f));
            if (setup.CloseName is { } closeName) refuse.OnClick.Add(() => handler.CloseCurrentPanel(closeName));
            else refuse.OnClick.Add(handler.LoadNextLevel);
            refusal.noThanksButton = refuse.GameObject;
        });
        return panel;
    }

    private static GameObject ClaimButton(UiKit kit, GameObject panel, OfferClaim claim)
    {
        var button = kit.Button("Claim Button", panel.Transform, new ButtonFace(claim.Label, 72, UiKit.Green),
            UiRect.At(UiKit.Centre, 0f, -300f, 620f, 190f));
        UiKit.Place(button.Transform.GetChild(0).GameObject, UiRect.At(UiKit.Centre, 50f, 0f, 440f, 120f));
        kit.Image("Video Icon", button.Transform, UiSprites.Video, UiKit.White, UiRect.At(UiKit.Centre, -210f, 0f, 120f, 78f));
        button.OnClick.Add(claim.Click);
        return button.GameObject;
    }

    private static void AddPreview<TRescaler>(UiKit kit, GameObject panel) where TRescaler : PreviewTextureRescaler, new()
    {
        var preview = kit.Element("Preview", panel.Transform, UiRect.At(UiKit.Centre, 0f, 220f, 800f, 600f));
        preview.AddComponent<RawImage>().RaycastTarget = false;
        preview.AddComponent<TRescaler>();
    }

    // The garage panel is the same on every level: kept across loads, its buttons reaching the level through the live handler.
    private static GameObject BuildGarage(UiKit kit, Transform canvas, ButtonHandler h) =>
        kit.KeptPanel("GaragePanel", canvas, static (k, c) => BuildGaragePanel(k, c));

    private static GameObject BuildGaragePanel(UiKit kit, Transform canvas)
    {
        var panel = kit.Panel(canvas, "GaragePanel");
        kit.Text("Title", panel.Transform, "GARAGE", new TextStyle(110) { Color = UiKit.Gold, Outline = 6f }, UiRect.At(UiKit.Top, 0f, -180f, 1000f, 150f));
        var left = kit.IconButton("Left Button", panel.Transform, UiSprites.Arrow, UiKit.Blue, UiRect.Square(UiKit.Centre, -400f, 0f, 150f));
        left.Transform.GetChild(0).LocalEulerAngles = new Vector3(0f, 0f, 180f);
        left.OnClick.Add(static () => ButtonHandler.Live?.SlideGarageLeft_UI());
        var right = kit.IconButton("Right Button", panel.Transform, UiSprites.Arrow, UiKit.Blue, UiRect.Square(UiKit.Centre, 400f, 0f, 150f));
        right.OnClick.Add(static () => ButtonHandler.Live?.SlideGarageRight_UI());
        var close = kit.Button("Close Button", panel.Transform, new ButtonFace("BACK", 64, UiKit.Orange), UiRect.At(UiKit.Bottom, 0f, 160f, 420f, 140f));
        close.OnClick.Add(static () => ButtonHandler.Live?.CloseGarage_UI());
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
