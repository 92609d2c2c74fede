/*
 * Tests the helpers that change lists kept in a PreferenceStore, and the reading of a bool list at
 * a wanted length. Each test gets a store on its own in-memory file system, so nothing carries
 * over between them. Results are read back through the same store, and a false IsDirty shows that
 * the helper saved its change as well as setting it.
 */
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Tests.Core;

public class SavedItemListsTests
{
    private static PreferenceStore Store() => PreferenceStore.Load("/d/prefs.json", Log.Discard(), new MemoryFileSystem());

    [Fact]
    public void Adding_an_owned_item_appends_it_once_in_order_and_saves()
    {
        var prefs = Store();
        prefs.SetStringArray("OwnedItems", ["Sticker0", "Boing0"]);

        SavedItemLists.AddOwnedItem(prefs, "Car2");
        SavedItemLists.AddOwnedItem(prefs, "Boing0");
        // Matching is case-sensitive: the second "Boing0" is dropped as a duplicate, while
        // "boing0" counts as a new item and goes to the end.
        SavedItemLists.AddOwnedItem(prefs, "boing0");

        Assert.Equal(["Sticker0", "Boing0", "Car2", "boing0"], prefs.GetStringArray("OwnedItems"));
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void Shown_items_start_a_list_when_there_is_none()
    {
        var prefs = Store();
        SavedItemLists.AddShownItem(prefs, "Sticker3");
        Assert.Equal(["Sticker3"], prefs.GetStringArray("ShownItems"));
    }

    [Fact]
    public void Activated_cars_come_back_as_a_new_list_and_are_replaced_whole()
    {
        var prefs = Store();
        prefs.SetStringArray("ActivatedCars", [""]);

        var cars = SavedItemLists.GetActivatedCars(prefs);
        cars.Add("Car1");
        cars.Add("Car1");
        // The adds above must not reach the store: the caller owns the returned list, and changes
        // count only once SaveActiveCars is called. Duplicates and the empty entry are then kept
        // as they are.
        Assert.Equal([""], prefs.GetStringArray("ActivatedCars"));

        SavedItemLists.SaveActiveCars(prefs, cars);
        Assert.Equal(["", "Car1", "Car1"], prefs.GetStringArray("ActivatedCars"));
        Assert.False(prefs.IsDirty);
    }

    /// <summary>
    /// A short list is filled up with false and a long one is cut, both with a warning: one stored
    /// true read at length 4 gives true and three false. A missing list gives all false without a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(null, 4, new[] { false, false, false, false }, false)]
    [InlineData(new[] { true, false, true, true }, 4, new[] { true, false, true, true }, false)]
    [InlineData(new[] { true }, 4, new[] { true, false, false, false }, true)]
    [InlineData(new[] { true, true, false, true, true, true }, 4, new[] { true, true, false, true }, true)]
    public void A_bool_list_is_read_at_the_length_asked_for(bool[]? stored, int length, bool[] expected, bool warns)
    {
        var prefs = Store();
        if (stored is not null) prefs.SetBoolArray("TimeEventsSent", stored);
        var sink = new MemoryLogSink();

        var flags = SavedBoolList.Read(prefs, "TimeEventsSent", length, new Log(sink));

        Assert.Equal(expected, flags);
        Assert.Equal(warns, sink.LinesAt(LogLevel.Warning).Count == 1);
    }
}
