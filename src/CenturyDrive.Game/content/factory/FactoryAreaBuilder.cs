using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Content.Idle;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// Puts the factory into one idle area: the assemble machine with its collect zone, the resource
/// machines that area needs, the car builder with "CarMakingZone", the fixer workers, the garage
/// path and the garage. Called by the idle area's builder for each of the four areas.
/// </summary>
public static class FactoryAreaBuilder
{
    /// <summary>The machines of each area: iron first, then glass, plastic and chips as the cars ask for them.</summary>
    public static int MachineCount(int areaIndex) => Math.Clamp(areaIndex, 0, 3) + 1;

    /// <summary>Two full layers of a collect zone: what a machine makes before the worker usually comes by.</summary>
    public const int SpareUnitsPerMachine = 18;

    /// <summary>About what the nut pile holds while the worker feeds the machines.</summary>
    public const int SpareNuts = 24;

    public static void Build(IdleAreaBuildContext context)
    {
        var world = context.World;
        using (world.BeginBuild())
        {
            var templates = FactoryTemplates.Of(world);
            var copies = SeperatedCars(context);
            // One showroom a level, with whichever area is built first.
            if (world.FindWithTag(FactoryTags.CarRevealController) == null) ShowroomBuilder.Build(world);
            var pool = BuildPool(world, context.Area);
            var assemble = AssembleMachineBuilder.Build(world, context.Area, IdleFloorPlan.AssembleMachine, copies, templates);
            assemble.piecePool = pool;
            pool.Warm(templates.Nut, SpareNuts);

            MachineKind[] kinds = [MachineKind.Iron, MachineKind.Glass, MachineKind.Plastic, MachineKind.Chip];
            System.Numerics.Vector3[] places = [IdleFloorPlan.IronMachine, IdleFloorPlan.GlassMachine, IdleFloorPlan.PlasticMachine, IdleFloorPlan.ChipMachine];
            for (int i = 0; i < MachineCount(context.AreaIndex); i++)
            {
                var machine = MachineBuilder.Build(world, context.Area, kinds[i], places[i], templates.UnitOf(kinds[i]));
                machine.piecePool = pool;
                pool.Warm(templates.UnitOf(kinds[i]), SpareUnitsPerMachine);
            }

            CarBuilderBuilder.Build(world, context.Area, IdleFloorPlan.CarBuilder, templates).piecePool = pool;
            CarBuilderBuilder.BuildGaragePaths(world, context.Area, IdleFloorPlan.CarBuilder, IdleFloorPlan.Garage);
            GarageBuilder.Build(world, context.Area, IdleFloorPlan.Garage);
        }
    }

    private static FactoryPiecePool BuildPool(World world, GameObject area)
    {
        var holder = world.CreateObject("Piece Pool", area.Transform);
        holder.SetActive(false);
        return holder.AddComponent<FactoryPiecePool>();
    }

    /// <summary>
    /// The thirty cut copies are built once for the four areas, under the idle root where the
    /// road car stops (the areas share one floor; only one is active).
    /// </summary>
    private static GameObject SeperatedCars(IdleAreaBuildContext context)
    {
        var root = context.IdleRoot.Transform;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.Tag == FactoryTags.SeperatedCars) return root.GetChild(i).GameObject;
        // Cut at the world's origin, so a copy is split the same wherever the level puts its idle area.
        var copies = CutCarBuilder.BuildAll(context.World, null);
        copies.Transform.SetParent(root, false);
        copies.Transform.Position = context.Area.Transform.TransformPoint(IdleFloorPlan.AssembleMachine);
        return copies;
    }
}
