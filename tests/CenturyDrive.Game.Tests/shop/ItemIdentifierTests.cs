/*
 * Checks how an item name such as Boing12 splits into a category word and an index, both in
 * ItemIdentifier and in the road item component that reads its picture name.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Shop;

namespace CenturyDrive.Game.Tests.Shop;

public class ItemIdentifierTests
{
    [Theory]
    [InlineData("Boing12", "Boing", 12)]
    [InlineData("Sticker0", "Sticker", 0)]
    [InlineData("Keyholder7", "Keyholder", 7)]
    [InlineData("Car4", "Car", 4)]
    public void A_road_items_picture_name_gives_its_category_and_index(string sprite, string category, int index)
    {
        var world = new World();
        var item = world.CreateObject("Road Item");
        // Inactive while the picture name is set, so the component wakes with the name already
        // there to split.
        item.SetActive(false);
        var controller = item.AddComponent<StaticObjectController>();
        controller.objectSprite = sprite;
        item.SetActive(true);

        Assert.Equal((sprite, category, index), (controller.objectName, controller.objectCategory, controller.objectIndex));
        Assert.Equal(category, ItemIdentifier.CategoryOf(sprite));
    }

    /// <summary>
    /// A count of 9 allows the indices 0 to 8, so Sticker9 is out, as are a missing number, a
    /// leading zero and a sign.
    /// </summary>
    [Theory]
    [InlineData("Sticker8", "Sticker", 9, true)]
    [InlineData("Sticker9", "Sticker", 9, false)]
    [InlineData("Sticker", "Sticker", 9, false)]
    [InlineData("Sticker08", "Sticker", 9, false)]
    [InlineData("Sticker-1", "Sticker", 9, false)]
    [InlineData("Boing3", "Sticker", 9, false)]
    public void Only_the_category_word_and_a_plain_index_in_range_name_an_item(string name, string category, int count, bool item) =>
        Assert.Equal(item, ItemIdentifier.IsItemOf(name, category, count));
}
