using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>
/// A car's keyholders, boings and stickers are built as they first show: one not shown has no
/// parts, one shown has its parts once however often it shows, and a copy (the road's offer, the
/// shop's stand) has the parts of the original, built into itself whether the original was built or not.
/// </summary>
public class CabinItemTests
{
    private static List<string> Parts(GameObject item)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                var r = child.GameObject.GetComponent<MeshRenderer>();
                lines.Add($"{path}/{child.GameObject.Name} {r?.SharedMaterial?.Name} {r?.SharedMaterial?.Color} {child.LocalPosition} {child.GameObject.GetComponent<TextMesh>()?.Text}");
                Walk(child, path + "/" + child.GameObject.Name);
            }
        }
        Walk(item.Transform, "");
        return lines;
    }

    private static IEnumerable<GameObject> Items(GameObject model)
    {
        var interior = model.GetComponent<InteriorController>()!;
        foreach (var holder in new[] { interior.keyholderController!, interior.boingController!, interior.stickerController! })
            for (int i = 0; i < holder.Transform.ChildCount; i++) yield return holder.Transform.GetChild(i).GameObject;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    public void An_item_is_built_once_as_it_first_shows_and_a_copy_has_the_same_parts(int carIndex)
    {
        var world = new World();
        var model = CarModelBuilder.Build(world, null, carIndex);
        var other = CarModelBuilder.Build(world, null, carIndex);
        model.SetActive(true);
        other.SetActive(true);
        var items = Items(model).ToList();
        var others = Items(other).ToList();
        Assert.Equal(27, items.Count);
        Assert.All(items, item => Assert.Equal(0, item.Transform.ChildCount));

        var stand = world.CreateObject("Stand");
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.SetActive(true);
            var parts = Parts(item);
            Assert.NotEmpty(parts);
            Assert.True(item.GetComponentsInChildren<MeshRenderer>().Count > 0, item.Name);
            item.SetActive(false);
            item.SetActive(true);
            Assert.Equal(parts, Parts(item));

            // A copy of the built item, and one of the other car's item never shown.
            var ofBuilt = world.Instantiate(item, stand.Transform);
            var ofUnbuilt = world.Instantiate(others[i], stand.Transform);
            ofBuilt.SetActive(true);
            ofUnbuilt.SetActive(true);
            Assert.Equal(parts, Parts(ofBuilt));
            Assert.Equal(parts, Parts(ofUnbuilt));
            Assert.Equal(0, others[i].Transform.ChildCount);
        }
    }
}
