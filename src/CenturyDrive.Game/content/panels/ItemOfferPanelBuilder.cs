/*
 * Builds the panel that offers the road item at the level end, in two steps. Build makes the panel
 * object and its controller, guard and refusal components at once, then leaves the visible
 * children to a callback given to kit.Later. That callback creates the picture, name and buttons
 * and writes them into the components' fields, so code that reads those fields has to wait until
 * it has run. The handler gets the panel straight away, both in its own field and in its panel
 * register.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>The item offer at the level end: the road item's picture and name on a turning shine, the keep button and the late "No, thanks".</summary>
public static class ItemOfferPanelBuilder
{
    public static ItemOfferPanelController Build(UiKit kit, Transform canvas, ButtonHandler h)
    {
        // The offer panel's id from PanelCloseTable makes the panel here, registers it below and
        // closes it from the refuse button. The three uses have to stay the same id.
        var panel = kit.DeferredPanel(canvas, PanelCloseTable.OfferPanel);
        var offer = panel.AddComponent<ItemOfferPanelController>();
        // The guard sits on the panel because its button does not exist yet; the callback fills in
        // offerButton later.
        var guard = OfferButtonGuard.Add(panel, RewardTypes.ItemOffer);
        var refusal = panel.AddComponent<DelayedRefusalButton>();
        // The picture and name are written as the offer shows.
        kit.Later(panel, panel.Transform, () =>
        {
            kit.Veil(panel.Transform);
            kit.Text("Title", panel.Transform, "NEW ITEM!", new TextStyle(104) { Color = UiKit.Gold, Outline = 7f }, new UiRect(UiKit.Centre, new Vector2(0f, 640f), new Vector2(1040f, 150f)));
            kit.Text("Subtitle", panel.Transform, "Keep it in your car?", new TextStyle(56) { Outline = 3f }, new UiRect(UiKit.Centre, new Vector2(0f, 520f), new Vector2(1000f, 80f)));
            // The shine is made before the card, so it lies behind it. At 640 square against the
            // card's 440, it shows 100 units past each side.
            var shine = kit.Image("Shine", panel.Transform, UiSprites.Star, new Vector4(1f, 0.9f, 0.4f, 0.3f), new UiRect(UiKit.Centre, new Vector2(0f, 160f), new Vector2(640f, 640f)));
            shine.GameObject.AddComponent<TurningShine>();
            var card = kit.CardBox(panel.Transform, "Item Card", new Vector2(440f, 440f), 160f);
            offer.itemSprite = kit.Image("Item Picture", card.Transform, ItemSprites.Sticker, UiKit.White, new UiRect(UiKit.Centre, new Vector2(0f, 20f), new Vector2(300f, 300f)));
            offer.itemName = kit.Text("Item Name", card.Transform, "", new TextStyle(44) { Color = UiKit.Ink }, new UiRect(UiKit.Bottom, new Vector2(0f, 16f), new Vector2(420f, 64f)));

            var keep = kit.Button("Claim Button", panel.Transform, new ButtonFace("KEEP IT", 72, UiKit.Green), new UiRect(UiKit.Centre, new Vector2(0f, -300f), new Vector2(620f, 190f)));
            // The button's own label is its first child. It moves 50 to the right to leave room
            // for the video icon at x = -210.
            UiKit.Place(keep.Transform.GetChild(0).GameObject, new UiRect(UiKit.Centre, new Vector2(50f, 0f), new Vector2(440f, 120f)));
            kit.Image("Video Icon", keep.Transform, UiSprites.Video, UiKit.White, new UiRect(UiKit.Centre, new Vector2(-210f, 0f), new Vector2(120f, 78f)));
            keep.OnClick.Add(h.ClaimItemOffer);
            guard.offerButton = keep.GameObject;

            var refuse = kit.Button("No Thanks Button", panel.Transform, new ButtonFace("No, thanks", 52, new Vector4(1f, 1f, 1f, 0.18f)), new UiRect(UiKit.Centre, new Vector2(0f, -520f), new Vector2(440f, 110f)));
            refuse.OnClick.Add(() => h.CloseCurrentPanel(PanelCloseTable.OfferPanel));
            offer.noThanksButton = refuse.GameObject;
            // The same button goes to both the offer controller and the refusal component, so a
            // replacement has to be set in both.
            refusal.noThanksButton = refuse.GameObject;
        });

        h.itemOfferPanel = panel;
        h.Panels.Register(PanelCloseTable.OfferPanel, panel);
        return offer;
    }
}
