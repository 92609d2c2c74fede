using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Content.Panels;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>The add-to-garage offer's pictures: one card per showroom car, in unlock order, only the next one shown.</summary>
public static class AddToGaragePanelContent
{
    /// <summary>
    /// The controller goes on the panel now; the cards wait for the panel's first show (nothing reads
    /// them while it is hidden) and are handed to the controller before it wakes.
    /// </summary>
    public static void Fill(UiKit kit, GameObject panel)
    {
        var controller = panel.AddComponent<AddToGaragePanelController>();
        kit.Later(panel, panel.Transform, () => controller.opponentCarsParent = Cards(kit, panel));
    }

    private static GameObject Cards(UiKit kit, GameObject panel)
    {
        var cards = kit.Element("Showroom Cars", panel.Transform, UiRect.At(UiKit.Centre, 0f, 160f, 800f, 420f));
        foreach (int index in ShowroomBuilder.CarIndices)
        {
            var info = CarCatalog.At(index);
            var card = kit.Element("Car " + index, cards.Transform, UiRect.At(UiKit.Centre, 0f, 0f, 800f, 420f));
            kit.Image("Card", card.Transform, UiSprites.Rounded, new Vector4(1f, 1f, 1f, 0.15f), UiRect.At(UiKit.Centre, 0f, 0f, 760f, 400f));
            kit.Image("Car Picture", card.Transform, UiSprites.Garage, info.Body with { W = 1f }, UiRect.At(UiKit.Centre, 0f, 50f, 420f, 240f));
            kit.Text("Car Name", card.Transform, info.Year + " " + info.Name.ToUpperInvariant(), new TextStyle(56) { Outline = 4f },
                UiRect.At(UiKit.Centre, 0f, -140f, 740f, 80f));
            card.SetActive(false);
        }
        return cards;
    }
}
