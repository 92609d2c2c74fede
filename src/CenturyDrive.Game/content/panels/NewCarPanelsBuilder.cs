/*
 * Builds the UI that shows progress towards a rewarded car and then offers it. AddProgress
 * attaches a controller and a progress card to an existing level-completed panel, while
 * BuildClaimPanel creates the separate claim panel and publishes it through the ButtonHandler.
 * Both get their car image from CarPicture and fill their controllers with parallel arrays from
 * Pictures and Colours, indexed by position in YearTable.RewardedCarIndex. The claim panel is made
 * in two stages: its components and arrays at once, its visible children in a callback handed to
 * kit.Later, which completes the references those components hold.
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
/// The new-car progress on the level-completed panel (the rewarded car's picture filling up) and
/// the claim panel that offers the car when the picture is full.
/// </summary>
public static class NewCarPanelsBuilder
{
    /// <summary>
    /// Tint of the unfilled car. The white fill uses the same sprite on top, so this shows as a dim
    /// silhouette wherever the fill has not reached.
    /// </summary>
    public static readonly Vector4 EmptyCar = new(0.3f, 0.32f, 0.4f, 0.9f);

    // The shop's pictures of the rewarded cars ("Car0" …), the same the garage and shop show.
    private static string[] Pictures() => [.. Enumerable.Range(0, YearTable.RewardedCarIndex.Count).Select(NewCarProgress.CarId)];

    /// <summary>
    /// One white tint per rewarded car, so this array keeps the same length and order as Pictures.
    /// </summary>
    private static Vector4[] Colours() => [.. YearTable.RewardedCarIndex.Select(_ => UiKit.White)];

    /// <summary>
    /// Here rewarded is a position in RewardedCarIndex, not a catalogue index; the list turns it
    /// into one. Out-of-range positions are clamped: with five cars, 7 gives the last (4) and -1
    /// the first. An empty list would make Math.Clamp throw, as its maximum would be -1.
    /// </summary>
    public static string Title(int rewarded)
    {
        var car = CarCatalog.At(YearTable.RewardedCarIndex[Math.Clamp(rewarded, 0, YearTable.RewardedCarIndex.Count - 1)]);
        return car.Name.ToUpperInvariant() + " · " + car.Year.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The car picture with its fill child, on a card.</summary>
    private static Image CarPicture(UiKit kit, Transform parent, Vector2 position, Vector2 size)
    {
        var empty = kit.Image("Car Picture", parent, UiSprites.CarBody, EmptyCar, new UiRect(UiKit.Centre, position, size));
        // Parented to the silhouette with no offset and the same size, so the two line up exactly
        // and move together.
        var fill = kit.Image("Car Fill", empty.Transform, UiSprites.CarBody, UiKit.White, new UiRect(UiKit.Centre, Vector2.Zero, size));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Callers get the silhouette; the fill is reached as its child.
        return empty;
    }

    /// <summary>Adds the progress group to the level-completed panel.</summary>
    public static LevelCompletedPanelController AddProgress(UiKit kit, GameObject levelCompletedPanel)
    {
        var controller = levelCompletedPanel.AddComponent<LevelCompletedPanelController>();
        controller.levelText = kit.Text("Level Text", levelCompletedPanel.Transform, "Level 1", new TextStyle(56) { Color = UiKit.White, Outline = 4f }, new UiRect(UiKit.Centre, new Vector2(0f, 750f), new Vector2(600f, 80f)));
        var group = kit.CardBox(levelCompletedPanel.Transform, "New Car Progress", new Vector2(600f, 230f), -655f);
        controller.shineObject = kit.Image("Shine", group.Transform, UiSprites.Star, new Vector4(1f, 0.9f, 0.4f, 0.35f), new UiRect(UiKit.Centre, new Vector2(0f, 24f), new Vector2(220f, 220f))).GameObject;
        controller.midSprite = CarPicture(kit, group.Transform, new Vector2(0f, 24f), new Vector2(160f, 160f));
        controller.progressText = kit.Text("Progress Text", group.Transform, "NEW CAR", new TextStyle(40) { Color = UiKit.Ink }, new UiRect(UiKit.Bottom, new Vector2(0f, 8f), new Vector2(580f, 56f)));
        controller.carBackgroundRenders = Pictures();
        controller.carRenders = Pictures();
        controller.carColors = Colours();
        // This is the progress card on this panel, not the panel made by BuildClaimPanel.
        controller.claimCarPanel = group;
        return controller;
    }

    public static ClaimCarPanelController BuildClaimPanel(UiKit kit, Transform canvas, ButtonHandler h)
    {
        var panel = kit.DeferredPanel(canvas, "ClaimCarPanel");
        var claim = panel.AddComponent<ClaimCarPanelController>();
        // Passes the method itself, so the controller can ask for the title of whichever car is on
        // offer.
        claim.carTitle = Title;
        claim.carRenders = Pictures();
        claim.carBackgroundRenders = Pictures();
        claim.carColors = Colours();
        // Guard and refusal are added now, outside the callback, and get their buttons inside it,
        // once those exist.
        var guard = OfferButtonGuard.Add(panel, RewardTypes.ClaimCar);
        var refusal = panel.AddComponent<DelayedRefusalButton>();
        // Titles, picture and buttons are written as the panel shows.
        kit.Later(panel, panel.Transform, () =>
        {
            kit.Veil(panel.Transform);
            claim.carText = kit.Text("Title", panel.Transform, ClaimCarPanelController.PlainTitle, new TextStyle(70) { Color = UiKit.Gold, Outline = 6f }, new UiRect(UiKit.Centre, new Vector2(0f, 640f), new Vector2(1060f, 140f)));

            var stage = kit.Element("Stage", panel.Transform, new UiRect(UiKit.Centre, new Vector2(0f, 180f), new Vector2(900f, 600f)));
            claim.shineObject = kit.Image("Shine", stage.Transform, UiSprites.Star, new Vector4(1f, 0.9f, 0.4f, 0.3f), new UiRect(UiKit.Centre, new Vector2(0f, 40f), new Vector2(620f, 620f))).GameObject;
            claim.shineObject.AddComponent<TurningShine>();
            kit.Image("Plinth", stage.Transform, UiSprites.Circle, new Vector4(0.85f, 0.86f, 0.92f, 1f), new UiRect(UiKit.Centre, new Vector2(0f, -170f), new Vector2(620f, 120f)));
            kit.Image("Plinth Top", stage.Transform, UiSprites.Circle, new Vector4(1f, 1f, 1f, 1f), new UiRect(UiKit.Centre, new Vector2(0f, -160f), new Vector2(560f, 90f)));
            // Centred at 60 and 400 high, the picture reaches down to -140, inside the plinth
            // top's span of -205 to -115, so the car appears to stand on it.
            claim.midSprite = CarPicture(kit, stage.Transform, new Vector2(0f, 60f), new Vector2(400f, 400f));
            claim.midSprite.GameObject.AddComponent<TurntablePicture>();
            claim.carName = kit.Text("Car Name", panel.Transform, "", new TextStyle(56) { Color = UiKit.White, Outline = 4f }, new UiRect(UiKit.Centre, new Vector2(0f, -170f), new Vector2(1000f, 90f)));

            var button = kit.Button("Claim Button", panel.Transform, new ButtonFace("CLAIM", 72, UiKit.Green), new UiRect(UiKit.Centre, new Vector2(0f, -360f), new Vector2(620f, 190f)));
            // Child 0 is the button's label. It is moved 50 to the right to leave room on the left
            // for the video icon, which is added afterwards and so leaves the label at index 0 for
            // the claimText lookup below.
            UiKit.Place(button.Transform.GetChild(0).GameObject, new UiRect(UiKit.Centre, new Vector2(50f, 0f), new Vector2(440f, 120f)));
            kit.Image("Video Icon", button.Transform, UiSprites.Video, UiKit.White, new UiRect(UiKit.Centre, new Vector2(-210f, 0f), new Vector2(120f, 78f)));
            button.OnClick.Add(claim.ClaimCar);
            guard.offerButton = button.GameObject;
            claim.claimButton = button.GameObject;
            claim.claimText = button.Transform.GetChild(0).GameObject.GetComponent<Text>();

            var refuse = kit.Button("No Thanks Button", panel.Transform, new ButtonFace("No, thanks", 52, new Vector4(1f, 1f, 1f, 0.18f)), new UiRect(UiKit.Centre, new Vector2(0f, -580f), new Vector2(440f, 110f)));
            refuse.OnClick.Add(claim.CloseCarClaimPanel);
            claim.noThanksButton = refuse.GameObject;
            claim.noThanksText = refuse.Transform.GetChild(0).GameObject.GetComponent<Text>();
            refusal.noThanksButton = refuse.GameObject;
        });

        // The handler holds the panel as a field and under its registered name; both are set
        // without waiting for the callback's children.
        h.claimCarPanel = panel;
        h.Panels.Register("ClaimCarPanel", panel);
        return claim;
    }
}
