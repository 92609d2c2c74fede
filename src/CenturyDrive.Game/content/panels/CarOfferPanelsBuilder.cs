/*
 * Builds three car panels on a UI canvas and stores each on the ButtonHandler, both in its own
 * field and in the Panels registry. The finished-car and race panels are filled at once and get
 * parallel picture, colour and name arrays for the idle cars. The car-change panel leaves its
 * content to kit.Later, so its controller's CarInsides and NoThanksButton stay unset until that
 * callback runs. Both offers go through ClaimAndRefuse, which ties one OfferClaim to the guard,
 * the delayed refusal and the two buttons.
 */
using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The car panels around the idle area and the race: the finished-car panel, the offer to race
/// the finished car, and the offer before the race to race with a newer car.
/// </summary>
public static class CarOfferPanelsBuilder
{
    /// <summary>
    /// Sets the length of the name and sprite arrays, but IdleCarColors is written out by hand and
    /// needs one entry per car as well.
    /// </summary>
    public const int IdleCarCount = 5;

    /// <summary>
    /// One tint per idle car; index 0 pairs with CAR 1. Two panels hold this same array, so
    /// changing an entry at run time would reach both.
    /// </summary>
    private static readonly Vector4[] IdleCarColors =
    [
        new(0.9f, 0.3f, 0.25f, 1f), new(0.25f, 0.55f, 0.95f, 1f), new(0.3f, 0.75f, 0.4f, 1f), new(0.95f, 0.75f, 0.2f, 1f), new(0.65f, 0.4f, 0.9f, 1f),
    ];

    /// <summary>
    /// The range starts at 1 while the array starts at 0, so index 0 reads "CAR 1 OF 5 BUILT" and
    /// index 4 "CAR 5 OF 5 BUILT".
    /// </summary>
    private static string[] IdleCarNames() =>
        [.. Enumerable.Range(1, IdleCarCount).Select(i => "CAR " + i.ToString(CultureInfo.InvariantCulture) + " OF " + IdleCarCount.ToString(CultureInfo.InvariantCulture) + " BUILT")];

    /// <summary>
    /// The idle cars share one body picture, so the colour at the same index is what tells them
    /// apart.
    /// </summary>
    private static string[] IdleCarSprites() => [.. Enumerable.Repeat(UiSprites.CarBody, IdleCarCount)];

    public static void Build(UiKit kit, Transform canvas, ButtonHandler h)
    {
        BuildCarCompleted(kit, canvas, h);
        BuildCompletedCarRace(kit, canvas, h);
        BuildCarChange(kit, canvas, h);
    }

    // No veil: the worker's done button on the HUD stays within reach while the new car is shown.
    private static void BuildCarCompleted(UiKit kit, Transform canvas, ButtonHandler h)
    {
        var panel = kit.Panel(canvas, "CarCompletedPanel");
        var card = kit.CardBox(panel.Transform, "Card", new Vector2(760f, 420f), 520f);
        kit.Text("Title", card.Transform, "NEW CAR BUILT!", new TextStyle(80) { Color = UiKit.Orange, Outline = 5f }, new UiRect(UiKit.Top, new Vector2(0f, -16f), new Vector2(740f, 110f)));
        var controller = panel.AddComponent<CarCompletedPanelController>();
        controller.currentPackImage = kit.Image("Car Picture", card.Transform, UiSprites.CarBody, UiKit.White, new UiRect(UiKit.Centre, new Vector2(0f, -20f), new Vector2(300f, 200f)));
        controller.carName = kit.Text("Car Name", card.Transform, "", new TextStyle(44) { Color = UiKit.Ink }, new UiRect(UiKit.Bottom, new Vector2(0f, 16f), new Vector2(720f, 60f)));
        controller.packImages = IdleCarSprites();
        controller.packColors = IdleCarColors;
        controller.packNames = IdleCarNames();
        h.carCompletedPanel = panel;
        h.Panels.Register("CarCompletedPanel", panel);
    }

    private static void BuildCompletedCarRace(UiKit kit, Transform canvas, ButtonHandler h)
    {
        var panel = kit.Panel(canvas, PanelCloseTable.CarCompletedRewardedRacePanel);
        kit.Veil(panel.Transform);
        kit.Text("Title", panel.Transform, "RACE YOUR NEW CAR!", new TextStyle(84) { Color = UiKit.Gold, Outline = 6f }, new UiRect(UiKit.Centre, new Vector2(0f, 600f), new Vector2(1040f, 140f)));
        var race = panel.AddComponent<CarCompletedRaceRewardedPanel>();
        var shine = kit.Image("Shine", panel.Transform, UiSprites.Star, new Vector4(1f, 0.9f, 0.4f, 0.3f), new UiRect(UiKit.Centre, new Vector2(0f, 180f), new Vector2(600f, 600f)));
        shine.GameObject.AddComponent<TurningShine>();
        race.currentCarImage = kit.Image("Car Picture", panel.Transform, UiSprites.CarBody, UiKit.White, new UiRect(UiKit.Centre, new Vector2(0f, 180f), new Vector2(560f, 360f)));
        race.currentCarImage.GameObject.AddComponent<TurntablePicture>();
        race.carName = kit.Text("Car Name", panel.Transform, "", new TextStyle(52) { Outline = 4f }, new UiRect(UiKit.Centre, new Vector2(0f, -60f), new Vector2(1000f, 80f)));
        race.completedCarSprites = IdleCarSprites();
        race.carColors = IdleCarColors;
        race.carNames = IdleCarNames();
        // The guard takes its reward type from this claim, so the guard and the button can't end
        // up on different offers.
        var raceOffer = new OfferClaim("RACE", RewardTypes.CarCompletedRaceReward, h.ClaimCompletedCarRaceReward);
        var guard = OfferButtonGuard.Add(panel, raceOffer.RewardType);
        var refusal = panel.AddComponent<DelayedRefusalButton>();
        // The refusal closes the panel by the same key it is registered under below; change the
        // two together.
        race.noThanksButton = ClaimAndRefuse(kit, panel, raceOffer, () => h.CloseCurrentPanel(PanelCloseTable.CarCompletedRewardedRacePanel), guard, refusal);
        h.completedCarRaceRewardedPanel = panel;
        h.Panels.Register(PanelCloseTable.CarCompletedRewardedRacePanel, panel);
    }

    /// <summary>
    /// The controller, guard and refusal are added right away, but their buttons exist only once
    /// the deferred callback has run; the callback captures all three to fill them in.
    /// </summary>
    private static void BuildCarChange(UiKit kit, Transform canvas, ButtonHandler h)
    {
        var panel = kit.DeferredPanel(canvas, PanelCloseTable.ChangeCarPanel);
        var change = panel.AddComponent<CarChangePanelController>();
        var offer = new OfferClaim("UPGRADE", RewardTypes.RaceCarChange, h.ClaimRaceCarChange);
        var guard = OfferButtonGuard.Add(panel, offer.RewardType);
        var refusal = panel.AddComponent<DelayedRefusalButton>();
        // The car on offer is picked among the thirty as the panel shows.
        kit.Later(panel, panel.Transform, () =>
        {
            kit.Veil(panel.Transform);
            kit.Text("Title", panel.Transform, "RACE WITH A NEWER CAR!", new TextStyle(76) { Color = UiKit.Gold, Outline = 6f }, new UiRect(UiKit.Centre, new Vector2(0f, 600f), new Vector2(1060f, 140f)));
            var shine = kit.Image("Shine", panel.Transform, UiSprites.Star, new Vector4(1f, 0.9f, 0.4f, 0.3f), new UiRect(UiKit.Centre, new Vector2(0f, 180f), new Vector2(600f, 600f)));
            shine.GameObject.AddComponent<TurningShine>();
            var insides = kit.Element("Car Insides", panel.Transform, new UiRect(UiKit.Centre, new Vector2(0f, 120f), new Vector2(900f, 600f)));
            CarDisplays(kit, insides.Transform);
            change.CarInsides = insides;
            change.NoThanksButton = ClaimAndRefuse(kit, panel, offer, () => h.CloseCurrentPanel(PanelCloseTable.ChangeCarPanel), guard, refusal);
        });
        // Done outside the callback, so the handler knows the panel even before its content
        // exists.
        h.carChangePanel = panel;
        h.Panels.Register(PanelCloseTable.ChangeCarPanel, panel);
    }

    /// <summary>Child i the display of car index i, all hidden.</summary>
    private static void CarDisplays(UiKit kit, Transform insides)
    {
        // The parent must be empty here: the child index doubles as the car index, so a child
        // added before this loop would shift each car by one.
        for (int i = 0; i < YearTable.CarCount; i++)
        {
            var info = CarCatalog.At(i);
            var display = kit.Element("Car " + i.ToString(CultureInfo.InvariantCulture), insides, new UiRect(UiKit.Centre, Vector2.Zero, new Vector2(900f, 600f)));
            // The copy made by "with" has alpha 1, so the picture is opaque whatever alpha the
            // catalogue gives, and the catalogue's own colour is left as it is.
            kit.Image("Picture", display.Transform, UiSprites.CarBody, info.Body with { W = 1f }, new UiRect(UiKit.Centre, new Vector2(0f, 60f), new Vector2(560f, 360f)))
                .GameObject.AddComponent<TurntablePicture>();
            // Invariant culture keeps the capitals and digits of the caption the same under every
            // system language.
            kit.Text("Name", display.Transform, info.Name.ToUpperInvariant() + " · " + info.Year.ToString(CultureInfo.InvariantCulture), new TextStyle(52) { Outline = 4f }, new UiRect(UiKit.Centre, new Vector2(0f, -190f), new Vector2(900f, 80f)));
            display.SetActive(false);
        }
    }

    /// <summary>The video button and the late "No, thanks" of an offer panel, wired to its guard and late refusal; returns the refusal button.</summary>
    private static GameObject ClaimAndRefuse(UiKit kit, GameObject panel, OfferClaim claim, Action refuse, OfferButtonGuard guard, DelayedRefusalButton refusal)
    {
        var button = kit.Button("Claim Button", panel.Transform, new ButtonFace(claim.Label, 72, UiKit.Green), new UiRect(UiKit.Centre, new Vector2(0f, -330f), new Vector2(620f, 190f)));
        // Relies on the label being the button's first child. It gets 440 of the button's 620
        // units and moves 50 to the right, which frees the left end for the icon.
        UiKit.Place(button.Transform.GetChild(0).GameObject, new UiRect(UiKit.Centre, new Vector2(50f, 0f), new Vector2(440f, 120f)));
        kit.Image("Video Icon", button.Transform, UiSprites.Video, UiKit.White, new UiRect(UiKit.Centre, new Vector2(-210f, 0f), new Vector2(120f, 78f)));
        button.OnClick.Add(claim.Click);
        // This method is what gives the guard and the refusal their buttons, so a new offer panel
        // that uses those components has to call it or set both fields itself.
        guard.offerButton = button.GameObject;
        var no = kit.Button("No Thanks Button", panel.Transform, new ButtonFace("No, thanks", 52, new Vector4(1f, 1f, 1f, 0.18f)), new UiRect(UiKit.Centre, new Vector2(0f, -550f), new Vector2(440f, 110f)));
        no.OnClick.Add(refuse);
        refusal.noThanksButton = no.GameObject;
        return no.GameObject;
    }
}
