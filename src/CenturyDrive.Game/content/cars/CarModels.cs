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
        for (int i = 0; i < CarCatalog.Count; i++) Take(world, carHolder.Transform, i);
    }

    /// <summary>Model <paramref name="index"/> under <paramref name="parent"/>, from the shelf or built; the loading screen warms them this way.</summary>
    public static GameObject Take(World world, Transform parent, int index) =>
        ModelShelf.Of(world).TakeRestorable(Keys[index], parent, index, static (w, p, i) => CarModelBuilder.Build(w, p, i));

    public static GameObject Build(World world, GameObject carHolder, int index) => CarModelBuilder.Build(world, carHolder.Transform, index);

    private static string[] CreateKeys()
    {
        var keys = new string[CarCatalog.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = "Car Model " + i;
        return keys;
    }
}
