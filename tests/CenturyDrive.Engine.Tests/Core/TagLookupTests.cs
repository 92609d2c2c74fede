using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Tests.Core;

public class TagLookupTests
{
    private static string Names(IEnumerable<GameObject> objects) => string.Join(",", objects.Select(o => o.Name));

    [Fact]
    public void Look_ups_by_tag_follow_creation_order_and_every_change_of_tag_life_and_switch()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        var c = world.CreateObject("c");
        var d = world.CreateObject("d", c.Transform);
        world.CreateTemplate("template").Tag = "Zone";

        // Tagged out of creation order: found in creation order all the same.
        c.Tag = "Zone";
        a.Tag = "Zone";
        d.Tag = "Zone";
        Assert.Equal("a,c,d", Names(world.FindAllWithTag("Zone")));
        Assert.Same(a, world.FindWithTag("Zone"));

        a.Tag = "Other";
        b.Tag = "Zone";
        Assert.Equal("b,c,d", Names(world.FindAllWithTag("Zone")));
        Assert.Same(a, world.FindWithTag("Other"));

        c.SetActive(false);
        Assert.Equal("b", Names(world.FindAllWithTag("Zone")));
        c.SetActive(true);

        world.Destroy(b);
        world.Frames(1);
        Assert.Equal("c,d", Names(world.FindAllWithTag("Zone")));
        world.DestroyImmediate(c);
        Assert.Null(world.FindWithTag("Zone"));

        var clone = world.Instantiate(a);
        Assert.Equal([a, clone], world.FindAllWithTag("Other"));
        Assert.Null(world.FindWithTag("Nobody"));
        var plain = world.CreateObject("plain");
        Assert.Same(plain, world.FindWithTag(GameObject.Untagged));
    }
}
