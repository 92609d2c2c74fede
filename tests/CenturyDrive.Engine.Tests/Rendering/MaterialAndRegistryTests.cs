/*
 * Checks which material a renderer draws with, which components the render registry lists, and how
 * post-effect amounts and hex colours treat bad input. Renderers given the same SharedMaterial
 * draw with that one object until Material is read, which gives the reader a private copy that
 * DrawMaterial then returns. The registry belongs to a world and follows components as they are
 * switched, destroyed or cloned; after a Destroy the tests step one frame before they count.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Engine.Tests.Rendering;

public class MaterialAndRegistryTests
{
    [Fact]
    public void ReadingMaterialGivesTheRendererItsOwnCopy()
    {
        var world = new World();
        var gateMaterial = new Material("gate", Colors.Rgb(0, 200, 0));
        var left = world.CreateObject("left").AddComponent<MeshRenderer>();
        var right = world.CreateObject("right").AddComponent<MeshRenderer>();
        left.SharedMaterial = gateMaterial;
        right.SharedMaterial = gateMaterial;

        // Reading Material is what makes the copy, before the colour is set on it, so the shared
        // gate stays green.
        left.Material.Color = Colors.Rgb(255, 0, 0); // the gate that was hit flashes red

        Assert.Same(gateMaterial, right.DrawMaterial);
        Assert.Equal(Colors.Rgb(0, 200, 0), gateMaterial.Color);
        Assert.Equal(Colors.Rgb(255, 0, 0), left.DrawMaterial!.Color);
        // A new copy on each read would lose earlier changes.
        Assert.Same(left.Material, left.Material);
    }

    [Fact]
    public void CloneOfARendererWithItsOwnMaterialCopiesThatMaterial()
    {
        var world = new World();
        var template = world.CreateTemplate("arrow");
        var r = template.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("arrows") { Texture = Material.Textures.Arrows };
        // Gives the template its own material, so cloning has to duplicate it. Sharing it would
        // let the change to a below reach b, which must keep 0.5.
        r.Material.TextureOffset = new Vector2(0f, 0.5f);

        var a = world.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = world.Instantiate(template).GetComponent<MeshRenderer>()!;
        a.Material.TextureOffset = new Vector2(0f, -0.02f);

        Assert.NotSame(a.DrawMaterial, b.DrawMaterial);
        Assert.Equal(new Vector2(0f, 0.5f), b.DrawMaterial!.TextureOffset);
    }

    [Fact]
    public void RegistryHoldsExactlyTheActiveEnabledComponents()
    {
        var world = new World();
        // Fetched before any object exists, so it has to pick up the components as they arrive.
        var registry = RenderRegistry.Of(world);
        var renderers = new List<MeshRenderer>();
        var objects = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var go = world.CreateObject("box" + i);
            objects.Add(go);
            renderers.Add(go.AddComponent<MeshRenderer>());
        }
        var text = world.CreateObject("label").AddComponent<TextMesh>();
        var sun = world.CreateObject("sun").AddComponent<Light>();

        // Removal swaps entries around; mix every way of leaving and coming back.
        objects[3].SetActive(false);
        renderers[0].Enabled = false;
        world.Destroy(objects[9]);
        world.Frames(1);
        objects[5].SetActive(false);
        objects[3].SetActive(true);
        renderers[7].Enabled = false;
        renderers[7].Enabled = true;
        text.Enabled = false;

        var expected = new HashSet<MeshRenderer>();
        foreach (var r in renderers) if (r.IsActiveAndEnabled) expected.Add(r);
        var actual = new HashSet<MeshRenderer>();
        // Add returns false for a repeat, so a renderer listed twice fails here instead of
        // vanishing into the set.
        for (int i = 0; i < registry.RendererCount; i++) Assert.True(actual.Add(registry.RendererAt(i)));
        Assert.Equal(expected, actual);
        // Of ten renderers, 0 is disabled, 5 inactive and 9 destroyed, while 3 and 7 left and came
        // back, which leaves 7. The fixed number guards against both sets being wrong in the same
        // way.
        Assert.Equal(7, actual.Count);
        Assert.Equal(0, registry.TextCount);
        Assert.Same(sun, registry.Sun);

        // A template never shows up, nor does its clone once destroyed.
        var template = world.CreateTemplate("t");
        template.AddComponent<MeshRenderer>();
        Assert.Equal(7, registry.RendererCount);
        // The clone is listed at once although its template is not, taking the count from 7 to 8.
        var clone = world.Instantiate(template);
        Assert.Equal(8, registry.RendererCount);
        world.Destroy(clone);
        world.Frames(1);
        Assert.Equal(7, registry.RendererCount);
    }

    /// <summary>
    /// Amounts are held to 0 to 1, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void PostEffectAmountsStayInRange(float given, float kept)
    {
        var effects = new PostEffects { BlurEnabled = true, DistortionEnabled = true, BlurAmount = given, DistortionAmount = given };
        Assert.Equal(kept, effects.BlurAmount);
        Assert.Equal(kept, effects.DistortionAmount);
        // Both effects are enabled here, yet an amount of 0 still counts as inactive.
        Assert.Equal(kept > 0f, effects.AnyActive);
    }

    /// <summary>
    /// The # is optional and letter case doesn't matter. Six digits give alpha 255, and eight carry
    /// alpha last, so 80 becomes 128. Three-digit shorthand, words and null return the fallback,
    /// whose 1, 2, 3, 4 can't be confused with a parsed row.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#F80", 1, 2, 3, 4)]
    [InlineData("orange", 1, 2, 3, 4)]
    [InlineData(null, 1, 2, 3, 4)]
    public void HexColoursParseOrFallBack(string? hex, int r, int g, int b, int a)
    {
        Assert.Equal(Colors.Rgb(r, g, b, a), Colors.FromHex(hex, Colors.Rgb(1, 2, 3, 4)));
    }
}
