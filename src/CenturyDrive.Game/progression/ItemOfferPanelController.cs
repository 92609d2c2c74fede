using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The level-end offer to keep the cosmetic item picked up on the road for a video. It shows
/// the item's picture and name; its "No, thanks" shows after the tuned delay.
/// </summary>
public sealed class ItemOfferPanelController : Component
{
    public Image? itemSprite;
    public Text? itemName;
    public GameObject? noThanksButton;

    protected override void OnEnable()
    {
        var handler = ButtonHandler.Live;
        if (handler is null) return;
        if (itemSprite is not null) itemSprite.Sprite = handler.offeredItemSprite ?? ItemSprites.Of(handler.offeredItemCategory, handler.offeredItemIndex);
        if (itemName is not null)
        {
            string id = handler.offeredItemCategory + handler.offeredItemIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
            itemName.Content = CabinItemNames.NameOf(World, id).ToUpperInvariant();
        }
    }
}
