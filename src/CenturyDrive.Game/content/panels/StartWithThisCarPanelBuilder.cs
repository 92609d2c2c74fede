/*
 * Builds the offer in two steps: the panel, its claim button and its controller at once, then the
 * card through UiKit.Later, which waits for the first show if the panel is a deferred one still
 * unbuilt.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>The start-with-this-car offer: a card naming the car and its year above the video button (the road registers its payout).</summary>
public static class StartWithThisCarPanelBuilder
{
    public static GameObject Build(UiKit kit, Transform canvas, ButtonHandler h)
    {
        var panel = OfferPanelsBuilder.Offer(kit, canvas, h, new OfferPanelSetup("StartWithThisCarPanel", "START WITH THIS CAR")
        {
            Claim = new OfferClaim("DRIVE IT", RewardTypes.StartWithThisCarOffer, h.ClaimStartWithThisCarOffer),
            CloseName = PanelCloseTable.StartWithThisCarPanel,
        });
        var offer = panel.AddComponent<StartWithThisCarOfferPanelController>();
        // The names keep the catalogue's order, so a car's index there is also its index in this
        // array.
        offer.carNames = CarCatalog.All.Select(car => car.Name).ToArray();
        // The card is written as the offer shows.
        kit.Later(panel, panel.Transform, () =>
        {
            // If no child has this name, the ?. leaves the field null and the build goes on.
            offer.NoThanksButton = panel.Transform.Find("No Thanks Button")?.GameObject;
            var card = kit.CardBox(panel.Transform, "Offer Card", new Vector2(820f, 600f), 160f);
            kit.Image("Car Icon", card.Transform, UiSprites.Garage, UiKit.Blue, UiRect.At(UiKit.Centre, 0f, 160f, 260f, 180f));
            // Both texts start empty, and their controller fields are unset until this step has
            // run, so write to them only while the panel shows.
            offer.carNameText = kit.Text("Car Name", card.Transform, "", new TextStyle(80) { Color = UiKit.Ink }, UiRect.At(UiKit.Centre, 0f, 10f, 780f, 110f));
            offer.carYearText = kit.Text("Car Year", card.Transform, "", new TextStyle(140) { Color = UiKit.Gold, Outline = 6f },
                UiRect.At(UiKit.Centre, 0f, -160f, 780f, 170f));
        });
        return panel;
    }
}
