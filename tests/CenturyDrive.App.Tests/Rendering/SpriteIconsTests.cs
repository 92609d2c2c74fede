/*
 * Checks that SpriteIcons has a painter for the pictures listed here and for the item names the
 * market panel builds, so a renamed or added item without a picture fails here. Only the lookup is
 * tested; nothing is drawn.
 */
using CenturyDrive.App.Rendering.Ui;

namespace CenturyDrive.App.Tests.Rendering;

public class SpriteIconsTests
{
    [Fact]
    public void Every_picture_the_game_names_has_a_painter()
    {
        string[] pictures = ["money", "key", "year_paper", "nut", "iron", "glass", "plastic", "chip", "lock", "video", "gem",
            "star", "arrow", "settings", "pause", "retry", "sound_on", "sound_off", "vibration_on", "vibration_off", "car"];
        var icons = new SpriteIcons();
        foreach (var name in pictures)
        {
            Assert.True(icons.TryGet(name, out _), name);
            // Names must be found whatever their case.
            Assert.True(icons.TryGet(name.ToUpperInvariant(), out _), name + " in capitals");
        }
        Assert.False(icons.TryGet("unicorn", out _));
        Assert.True(icons.IsRound("circle"));
        Assert.False(icons.IsRound("money"));
    }

    [Fact]
    public void Every_shop_item_has_its_picture()
    {
        var icons = new SpriteIcons();
        var counts = Game.Content.Panels.MarketPanelBuilder.Counts;
        foreach (var category in Game.Shop.ItemIdentifier.Categories)
        {
            var names = Game.Content.Panels.MarketPanelBuilder.ItemNames(category, counts.Of(category)).ToList();
            // Makes sure there are names to check, since the loop below would pass on an empty
            // list. Cars need at least five, other categories eight.
            Assert.True(names.Count >= (category == "Car" ? 5 : 8), category);
            foreach (var name in names) Assert.True(icons.TryGet(name, out _), name);
        }
    }
}
