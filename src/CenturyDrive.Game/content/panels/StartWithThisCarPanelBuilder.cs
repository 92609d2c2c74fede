using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>The start-with-this-car offer: a card naming the car and its year above the video button.</summary>
public static class StartWithThisCarPanelBuilder
{
    public static GameObject Build(UiKit kit, Transform canvas, ButtonHandler h)
    {
        var panel = OfferPanelsBuilder.Offer(kit, canvas, "StartWithThisCarPanel", "START WITH THIS CAR", "DRIVE IT", h.ClaimStartWithThisCarOffer,
            PanelCloseTable.StartWithThisCarPanel, h);
        var offer = panel.AddComponent<StartWithThisCarOfferPanelController>();
        offer.NoThanksButton = panel.Transform.Find("No Thanks Button")?.GameObject;
        offer.carNames = CarCatalog.All.Select(car => car.Name).ToArray();

        var card = kit.CardBox(panel.Transform, "Offer Card", new Vector2(820f, 520f), 140f);
        kit.Image("Car Icon", card.Transform, UiSprites.Garage, UiKit.Blue, UiKit.Top, new Vector2(0f, -120f), new Vector2(220f, 150f));
        offer.carNameText = kit.Text("Car Name", card.Transform, "", 76, UiKit.Centre, new Vector2(0f, -10f), new Vector2(780f, 110f),
            color: UiKit.Ink);
        offer.carYearText = kit.Text("Car Year", card.Transform, "", 120, UiKit.Bottom, new Vector2(0f, 100f), new Vector2(780f, 150f),
            color: UiKit.Gold, outline: 6f);
        offer.RegisterPayout(h);
        return panel;
    }
}
