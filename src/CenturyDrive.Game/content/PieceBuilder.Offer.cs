using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Road;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content;

public sealed partial class PieceBuilder
{
    public static readonly Vector4 KeyGold = Rgb(1f, 0.78f, 0.15f);
    public static readonly Vector4 OfferGlow = Rgb(0.55f, 0.85f, 1f, 0.45f);

    /// <summary>
    /// The floating offer: a stand whose first child is the glowing ring shown with the offer,
    /// then the offer object itself (tagged "OfferController") that carries the key or the item,
    /// and the hidden key model it copies on key levels.
    /// </summary>
    private GameObject Offer(LevelPiece p)
    {
        var stand = Root("OfferStand", "Untagged", p.At, p.Side);
        // Shown with the offer and gone with it: the glowing ring and the sign saying what floats above it.
        var glow = Empty(_world, "Glow", stand, Vector3.Zero);
        var ring = Drum(_world, "Glow Ring", glow, new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.04f, 1.6f), OfferGlow);
        ring.GetComponent<MeshRenderer>()!.Material.Emissive = true;
        Label(_world, ItemOfferController.SignName, glow, new Vector3(0f, 3.5f, 0f), "", White, 0.55f);

        var offer = Empty(_world, "Offer", stand, new Vector3(0f, 0.2f, 0f));
        offer.Tag = RoadTags.OfferController;
        Trigger(offer, new Vector3(0f, 0.8f, 0f), new Vector3(1.4f, 1.8f, 1.2f));
        var controller = offer.AddComponent<ItemOfferController>();
        controller.offeredItems = [.. RoadOfferItems.InOrder];

        var key = KeyModel(stand);
        key.SetActive(false);
        controller.chestKey = key;
        return stand;
    }

    /// <summary>A big golden key standing up: a ring bow, a shaft and two teeth.</summary>
    private GameObject KeyModel(GameObject parent)
    {
        var key = Empty(_world, "Key Model", parent, Vector3.Zero);
        var bow = Drum(_world, "Bow", key, new Vector3(0f, 1.35f, 0f), new Vector3(0.55f, 0.1f, 0.55f), KeyGold);
        bow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Drum(_world, "Eye", key, new Vector3(0f, 1.35f, -0.06f), new Vector3(0.25f, 0.02f, 0.25f), Rgb(0.35f, 0.25f, 0.05f))
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Box(_world, "Shaft", key, new Vector3(0f, 0.75f, 0f), new Vector3(0.12f, 0.75f, 0.1f), KeyGold);
        Box(_world, "Tooth", key, new Vector3(0.12f, 0.45f, 0f), new Vector3(0.16f, 0.1f, 0.1f), KeyGold);
        Box(_world, "Tooth", key, new Vector3(0.1f, 0.6f, 0f), new Vector3(0.12f, 0.08f, 0.1f), KeyGold);
        foreach (var r in key.GetComponentsInChildren<MeshRenderer>()) r.Material.Emissive = true;
        return key;
    }
}

/// <summary>The cosmetic items the road offers, in offering order (item 0 of each category is owned from the start).</summary>
public static class RoadOfferItems
{
    public static readonly IReadOnlyList<OfferedItem> InOrder = Array.AsReadOnly<OfferedItem>(
    [
        Item("Sticker", 1), Item("Boing", 1), Item("Keyholder", 1),
        Item("Sticker", 2), Item("Boing", 2), Item("Keyholder", 2),
        Item("Keyholder", 3), Item("Sticker", 3), Item("Boing", 3), Item("Keyholder", 4),
    ]);

    // The picture is the shop's picture of the item, named by its identifier ("Boing1").
    private static OfferedItem Item(string category, int index) => new(category, index, ItemSprites.Of(category, index));
}
