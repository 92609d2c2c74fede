using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// The thirty road models as the level builds them: children 0 … 29 of the car holder, oldest
/// first, all inactive. The models themselves come from <see cref="CarModelBuilder"/>; a model
/// comes back from the world's <see cref="ModelShelf"/> instead of being built again: one the last
/// level drove is put back as built first.
/// </summary>
public static class CarModels
{
    private static readonly string[] Keys = CreateKeys();

    public static void BuildAll(World world, GameObject carHolder)
    {
        var shelf = ModelShelf.Of(world);
        for (int i = 0; i < CarCatalog.Count; i++)
            shelf.TakeRestorable(Keys[i], carHolder.Transform, i, static (w, parent, index) => CarModelBuilder.Build(w, parent, index));
    }

    public static GameObject Build(World world, GameObject carHolder, int index) => CarModelBuilder.Build(world, carHolder.Transform, index);

    private static string[] CreateKeys()
    {
        var keys = new string[CarCatalog.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = "Car Model " + i;
        return keys;
    }
}
