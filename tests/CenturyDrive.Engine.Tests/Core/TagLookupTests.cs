/*
 * Checks two kinds of bookkeeping a World keeps about its objects: look-ups by tag and a version
 * number per component type. Each test walks one world through a chain of changes and asserts
 * after each stage, so later expectations depend on the earlier steps. Templates take part in both
 * tests to show that they stay out of look-ups and versions until they are instantiated.
 */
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
        // As a child of c, d must vanish from look-ups when c is switched off and die when c is
        // destroyed.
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
        // Destroy takes effect at the end of a frame, so one frame runs before the look-up;
        // DestroyImmediate below needs none.
        world.Frames(1);
        Assert.Equal("c,d", Names(world.FindAllWithTag("Zone")));
        world.DestroyImmediate(c);
        Assert.Null(world.FindWithTag("Zone"));

        var clone = world.Instantiate(a);
        Assert.Equal([a, clone], world.FindAllWithTag("Other"));
        Assert.Null(world.FindWithTag("Nobody"));
        var plain = world.CreateObject("plain");
        // Every other live object here has been given a tag, which leaves this one as the first
        // untagged match.
        Assert.Same(plain, world.FindWithTag(GameObject.Untagged));
    }
}

public class ComponentVersionTests
{
    private class Marker : Component { }
    private sealed class SubMarker : Marker { }
    private sealed class Other : Component { }

    [Fact]
    public void The_version_of_a_component_type_moves_only_when_one_of_it_or_a_subclass_comes_or_goes()
    {
        var world = new World();
        var go = world.CreateObject("go");
        long v0 = world.VersionOf<Marker>();

        go.AddComponent<Other>();
        Assert.Equal(v0, world.VersionOf<Marker>());

        var sub = go.AddComponent<SubMarker>();
        long v1 = world.VersionOf<Marker>();
        Assert.NotEqual(v0, v1);

        // Switching an object or component off neither adds nor removes it, and a template does
        // not count, so the version must hold still.
        go.SetActive(false);
        sub.Enabled = false;
        world.CreateTemplate("template").AddComponent<Marker>();
        Assert.Equal(v1, world.VersionOf<Marker>());

        world.Destroy(sub);
        // Read without stepping a frame: destroying a single component moves the version at once.
        long v2 = world.VersionOf<Marker>();
        Assert.NotEqual(v1, v2);

        var template = world.CreateTemplate("with marker").GameObjectWith<Marker>();
        var clone = world.Instantiate(template);
        long v3 = world.VersionOf<Marker>();
        Assert.NotEqual(v2, v3);
        world.DestroyImmediate(clone);
        Assert.NotEqual(v3, world.VersionOf<Marker>());
    }
}

internal static class TemplateHelpers
{
    /// <summary>
    /// Adds the component but returns the object, so a template can be built and passed on in one
    /// expression.
    /// </summary>
    public static GameObject GameObjectWith<T>(this GameObject go) where T : Component, new()
    {
        go.AddComponent<T>();
        return go;
    }
}
