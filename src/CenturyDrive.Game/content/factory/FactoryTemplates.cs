using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// The pieces the factory makes and the effects it spawns, as templates: the nut (scaled to
/// 0.08 by the assemble machine, so its mesh is large), one unit per resource, the part glows
/// and the hammer hit. Templates live outside every scene and are only cloned from, so a world
/// builds them once (<see cref="Of"/>) and every area of every level shares them.
/// </summary>
internal sealed class FactoryTemplates
{
    /// <summary>The world's templates, built on first use.</summary>
    public static FactoryTemplates Of(World world) => world.ServiceOf(static w => new FactoryTemplates(w));

    private FactoryTemplates(World world)
    {
        Nut = NutTemplate(world);
        Iron = Unit(world, MachineKind.Iron, new Vector3(1.3f, 0.28f, 0.9f), PrimitiveMeshes.Cube);
        Glass = Unit(world, MachineKind.Glass, new Vector3(1.1f, 0.7f, 0.16f), PrimitiveMeshes.Cube);
        Plastic = Unit(world, MachineKind.Plastic, new Vector3(1.1f, 0.6f, 1.1f), PrimitiveMeshes.Cube);
        Chip = ChipTemplate(world);
        Glow = FactoryShapes.BurstTemplate(world, "Part Glow", Primitives.Rgb(1f, 0.95f, 0.6f), 24, 2.5f, 0.6f);
        Glow2 = FactoryShapes.BurstTemplate(world, "Part Glow 2", Primitives.Rgb(0.6f, 0.9f, 1f), 16, 2f, 0.5f);
        HammerHit = FactoryShapes.BurstTemplate(world, "Hammer Hit", Primitives.Rgb(1f, 0.8f, 0.3f), 10, 3f, 0.3f);
    }

    public GameObject Nut { get; }
    public GameObject Iron { get; }
    public GameObject Glass { get; }
    public GameObject Plastic { get; }
    public GameObject Chip { get; }
    public GameObject Glow { get; }
    public GameObject Glow2 { get; }
    public GameObject HammerHit { get; }

    public GameObject UnitOf(MachineKind kind) => kind switch
    {
        MachineKind.Iron => Iron,
        MachineKind.Glass => Glass,
        MachineKind.Plastic => Plastic,
        _ => Chip,
    };

    /// <summary>A hex nut: six-sided brass ring, sized for a local scale of 0.08 (about 0.35 across).</summary>
    private static GameObject NutTemplate(World world)
    {
        var nut = world.CreateTemplate("Nut");
        nut.Tag = ResourceTags.Nut;
        FactoryShapes.TemplateShape(world, "Nut Body", nut, PrimitiveMeshes.BuildCylinder(0.5f, 1f, 6, "Hex Nut"), Vector3.Zero, new Vector3(4.4f, 1.6f, 4.4f), FactoryPalette.Brass);
        FactoryShapes.TemplateShape(world, "Nut Hole", nut, PrimitiveMeshes.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.8f, 0.82f, 1.8f), FactoryPalette.DarkSteel);
        return nut;
    }

    private static GameObject Unit(World world, MachineKind kind, Vector3 size, Mesh mesh)
    {
        var unit = world.CreateTemplate(MachineSlots.ResourceTag(kind));
        unit.Tag = MachineSlots.ResourceTag(kind);
        FactoryShapes.TemplateShape(world, "Body", unit, mesh, new Vector3(0f, size.Y * 0.5f, 0f), size, FactoryPalette.Resource(kind));
        if (kind == MachineKind.Iron)
            FactoryShapes.TemplateBox(world, "Rib", unit, new Vector3(0f, size.Y + 0.02f, 0f), new Vector3(size.X * 0.8f, 0.05f, 0.12f), FactoryPalette.Steel);
        if (kind == MachineKind.Glass)
            FactoryShapes.TemplateBox(world, "Frame", unit, new Vector3(0f, 0.04f, 0f), new Vector3(size.X, 0.08f, 0.3f), FactoryPalette.Steel);
        if (kind == MachineKind.Plastic)
            FactoryShapes.TemplateShape(world, "Stud", unit, PrimitiveMeshes.Cylinder, new Vector3(0f, size.Y + 0.05f, 0f), new Vector3(0.4f, 0.06f, 0.4f), FactoryPalette.Plastic);
        return unit;
    }

    private static GameObject ChipTemplate(World world)
    {
        var chip = world.CreateTemplate(ResourceTags.Chip);
        chip.Tag = ResourceTags.Chip;
        FactoryShapes.TemplateBox(world, "Board", chip, new Vector3(0f, 0.06f, 0f), new Vector3(1.2f, 0.12f, 1.2f), FactoryPalette.Chip);
        FactoryShapes.TemplateBox(world, "Die", chip, new Vector3(0f, 0.18f, 0f), new Vector3(0.6f, 0.12f, 0.6f), FactoryPalette.Rubber);
        for (int i = 0; i < 3; i++)
            FactoryShapes.TemplateBox(world, "Pins " + i, chip, new Vector3(-0.2f + 0.2f * i, 0.13f, 0f), new Vector3(0.06f, 0.02f, 1.0f), FactoryPalette.Brass);
        return chip;
    }
}
