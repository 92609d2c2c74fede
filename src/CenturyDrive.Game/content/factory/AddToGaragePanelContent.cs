using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Content.Panels;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>The add-to-garage offer's pictures: one card per showroom car, in unlock order, only the next one shown.</summary>
public static class AddToGaragePanelContent
{
    public static void Fill(UiKit kit, GameObject panel)
    {
        var cards = kit.Element("Showroom Cars", panel.Transform, UiKit.Centre, new Vector2(0f, 160f), new Vector2(800f, 420f));
        foreach (int index in ShowroomBuilder.CarIndices)
        {
            var info = CarCatalog.At(index);
            var card = kit.Element("Car " + index, cards.Transform, UiKit.Centre, Vector2.Zero, new Vector2(800f, 420f));
            kit.Image("Card", card.Transform, UiSprites.Rounded, new Vector4(1f, 1f, 1f, 0.15f), UiKit.Centre, Vector2.Zero, new Vector2(760f, 400f));
            kit.Image("Car Picture", card.Transform, UiSprites.Garage, info.Body with { W = 1f }, UiKit.Centre, new Vector2(0f, 50f), new Vector2(420f, 240f));
            kit.Text("Car Name", card.Transform, info.Year + " " + info.Name.ToUpperInvariant(), 56, UiKit.Centre, new Vector2(0f, -140f), new Vector2(740f, 80f), outline: 4f);
            card.SetActive(false);
        }
        panel.AddComponent<AddToGaragePanelController>().opponentCarsParent = cards;
    }
}
