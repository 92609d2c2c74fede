using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// The thirty road models as the level builds them: children 0 … 29 of the car holder, oldest
/// first, all inactive. The models themselves come from <see cref="CarModelBuilder"/>.
/// </summary>
public static class CarModels
{
    public static void BuildAll(World world, GameObject carHolder) => CarModelBuilder.BuildAll(world, carHolder.Transform);

    public static GameObject Build(World world, GameObject carHolder, int index) => CarModelBuilder.Build(world, carHolder.Transform, index);
}
