using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Factory;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// Builds a resource machine with the child layout its controller reads (mechanism, drop zone,
/// processing point, collect zone, and for plastic and chips the extra point), its looping clip
/// with the step events, its signs and its zones. Nuts go in at the front (−Z), units come out
/// at the back (+Z), toward the car builder.
/// </summary>
internal static class MachineBuilder
{
    /// <summary>Drop zones are laid out in big local units: this scale brings the nut grid to about 1.3 wide.</summary>
    public const float DropZoneScale = 0.15f;

    public static readonly Vector3 DropCentre = new(0f, 0.05f, -3.1f);
    public static readonly Vector3 CollectCentre = new(0f, 0.05f, 3.3f);

    public static float CollectZoneScale(MachineKind kind) => kind switch
    {
        MachineKind.Iron => 0.25f,
        MachineKind.Chip => 0.3f,
        _ => 0.35f,
    };

    /// <summary>Middle of the worker's nut grid in a drop zone (slot 4), in the zone's local units.</summary>
    public static Vector3 DropGridCentre(MachineKind kind) => kind switch
    {
        MachineKind.Iron => new Vector3(6.85f, 5f, 1.15f),
        MachineKind.Plastic => new Vector3(8.6f, 4.5f, -0.85f),
        MachineKind.Glass => new Vector3(10.9f, 5f, 2.35f),
        _ => new Vector3(5.6f, 4.5f, -0.6f),
    };

    public static MachineController Build(World world, GameObject area, MachineKind kind, Vector3 position, GameObject unitTemplate)
    {
        var machine = Empty(world, MachineSlots.ObjectName(kind), area, position);
        var body = FactoryPalette.MachineBody(kind);
        var c = machine.AddComponent<MachineController>();

        // 0: mechanism (iron: Frame/Carrier is the press carrier).
        var mechanism = Empty(world, "Mechanism", machine, Vector3.Zero);
        // 1: drop zone.
        var drop = Zone(world, machine, "Drop Zone", MachineSlots.DropZoneTag(kind), DropCentre, DropZoneScale, DropGridCentre(kind));
        // 2: processing point, its first child the particle.
        var placement = Empty(world, "Placement", machine, MachineClips.PlacementOf(kind));
        var particle = Empty(world, "Particle", placement, Vector3.Zero);
        FactoryShapes.Sparks(particle, kind == MachineKind.Glass ? Rgb(0.7f, 0.95f, 1f) : Rgb(1f, 0.75f, 0.3f), 30);
        // 3: collect zone.
        float cs = CollectZoneScale(kind);
        var collect = Zone(world, machine, "Collect Zone", MachineSlots.CollectZoneTag(kind), CollectCentre, cs,
            MachineSlots.OutputSlot(kind, 5) with { Y = 0f });
        // 4: where a plastic block appears, or where a chip machine's nut goes in.
        if (kind == MachineKind.Plastic) Empty(world, "Block Out", machine, new Vector3(0f, 0.9f, 1.7f));
        if (kind == MachineKind.Chip) Empty(world, "Chip In", machine, new Vector3(0f, 3.4f, 0f));

        // The housing of a kind is the same on every level: from the world's shelf.
        ModelShelf.Of(world).TakeRestorable(HousingKeys[(int)kind], machine.Transform, (body, kind), static (w, parent, look) => BuildHousing(w, parent!.GameObject, look.body, look.kind)).SetActive(true);
        BuildMechanism(world, mechanism, c, kind);
        BuildSigns(world, machine, c, drop, collect, kind);

        c.materialObject = unitTemplate;
        // Nothing runs until the first nut arrives.
        var animator = machine.AddComponent<Animator>();
        animator.Controller = FactoryClips.Of(world).Machine(kind);
        animator.Speed = 0f;
        return c;
    }

    /// <summary>A zone object: tagged, scaled, with a trigger box about 3.4 wide around its grid.</summary>
    private static GameObject Zone(World world, GameObject machine, string name, string tag, Vector3 centre, float scale, Vector3 gridCentre)
    {
        var origin = centre - gridCentre * scale;
        var zone = Empty(world, name, machine, origin);
        zone.Tag = tag;
        zone.Transform.LocalScale = new Vector3(scale);
        Trigger(zone, (centre - origin) / scale + new Vector3(0f, 1f / scale, 0f), new Vector3(3.4f, 2f, 3.2f) / scale);
        return zone;
    }

    private static readonly string[] HousingKeys = [.. Enum.GetValues<MachineKind>().Select(k => "Machine Housing " + k)];

    private static GameObject BuildHousing(World world, GameObject machine, Vector4 body, MachineKind kind)
    {
        var housing = Empty(world, "Housing", machine, Vector3.Zero);
        housing.SetActive(false);
        // Painted pads on the floor show where to stand.
        foreach (var (name, centre) in new[] { ("Drop Pad", DropCentre), ("Collect Pad", CollectCentre) })
        {
            var pad = Box(world, name, housing, centre with { Y = 0.02f }, new Vector3(3.4f, 0.04f, 3.2f), Rgb(0.95f, 0.75f, 0.15f, 0.9f));
            pad.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        Box(world, "Base", housing, new Vector3(0f, 0.25f, 0f), new Vector3(4.2f, 0.5f, 3.4f), FactoryPalette.DarkSteel);
        Box(world, "Left Wall", housing, new Vector3(-1.9f, 1.8f, 0f), new Vector3(0.4f, 2.6f, 3.2f), body);
        Box(world, "Right Wall", housing, new Vector3(1.9f, 1.8f, 0f), new Vector3(0.4f, 2.6f, 3.2f), body);
        Box(world, "Roof", housing, new Vector3(0f, 3.25f, 0f), new Vector3(4.2f, 0.3f, 3.4f), body);
        Box(world, "Hazard Stripe", housing, new Vector3(0f, 3.45f, -1.6f), new Vector3(4.2f, 0.15f, 0.2f), FactoryPalette.Hazard);
        // A lip over the open front where the nuts go in, and the output tray at the back.
        Box(world, "Intake Lip", housing, new Vector3(0f, 3.05f, -1.75f), new Vector3(3.4f, 0.14f, 0.3f), FactoryPalette.Steel);
        Box(world, "Output Tray", housing, new Vector3(0f, 0.6f, 2.1f), new Vector3(2.4f, 0.15f, 1.2f), FactoryPalette.Steel);
        Label(world, "Name Plate", housing, new Vector3(0f, 3.25f, -1.72f), MachineSlots.ResourceTag(kind).ToUpperInvariant(), Vector4.One, 0.35f);
        return housing;
    }

    private static void BuildMechanism(World world, GameObject mechanism, MachineController c, MachineKind kind)
    {
        switch (kind)
        {
            case MachineKind.Iron:
            {
                // Frame (child 0) holds the carrier (its child 0) that rides the plate out.
                var frame = Empty(world, "Frame", mechanism, Vector3.Zero);
                var carrier = Empty(world, "Carrier", frame, MachineClips.CarrierHome);
                Box(world, "Carrier Plate", carrier, new Vector3(0f, -0.05f, 0f), new Vector3(1.5f, 0.1f, 1.1f), FactoryPalette.Hazard);
                var press = Empty(world, "Press", mechanism, MachineClips.PressUp);
                Box(world, "Press Head", press, Vector3.Zero, new Vector3(1.8f, 0.5f, 1.4f), FactoryPalette.Steel);
                Drum(world, "Press Rod", press, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 0.5f, 0.35f), FactoryPalette.DarkSteel);
                Box(world, "Anvil", mechanism, new Vector3(0f, 1.1f, -0.2f), new Vector3(1.8f, 0.3f, 1.4f), FactoryPalette.DarkSteel);
                break;
            }
            case MachineKind.Glass:
            {
                var tank = Empty(world, "Tank", mechanism, new Vector3(0f, 1.6f, 0f));
                var liquid = Box(world, "Liquid", tank, Vector3.Zero, new Vector3(3.2f, 1.6f, 2.6f), Rgb(0.25f, 0.35f, 0.45f, 0.85f));
                c.liquidMaterial = liquid.GetComponent<MeshRenderer>();
                c.GlassMachineColors.Add(Rgb(0.25f, 0.35f, 0.45f, 0.85f));
                c.GlassMachineColors.Add(Rgb(1f, 0.55f, 0.15f, 0.95f));
                Box(world, "Tank Glass", tank, new Vector3(0f, 0f, -1.35f), new Vector3(3.3f, 1.7f, 0.06f), Rgb(0.8f, 0.95f, 1f, 0.3f));
                var mould = Empty(world, "Mould", mechanism, MachineClips.MouldUp);
                Box(world, "Mould Plate", mould, Vector3.Zero, new Vector3(1.4f, 0.15f, 1.2f), FactoryPalette.Steel);
                break;
            }
            case MachineKind.Plastic:
            {
                var inner = Empty(world, "Rollers", mechanism, new Vector3(0f, 0.75f, 0f));
                for (int i = 0; i < 3; i++)
                    Drum(world, "Roller " + i, inner, new Vector3(0f, 0f, -1f + i), new Vector3(0.35f, 1.6f, 0.35f), FactoryPalette.Steel)
                        .Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                var innerAnimator = mechanism.AddComponent<Animator>();
                innerAnimator.Controller = FactoryClips.Of(world).Rollers;
                var belt = Box(world, "Conveyor", mechanism, new Vector3(0f, 0.82f, 0.6f), new Vector3(1.6f, 0.08f, 3.2f), FactoryPalette.Rubber);
                var beltRenderer = belt.GetComponent<MeshRenderer>()!;
                beltRenderer.Material.Texture = Material.Textures.Stripes;
                beltRenderer.Material.TextureScale = new Vector2(1f, 4f);
                c.sliderRenderer = beltRenderer;
                var stamp = Empty(world, "Stamp", mechanism, MachineClips.StampUp);
                Box(world, "Stamp Head", stamp, Vector3.Zero, new Vector3(1.3f, 0.4f, 1.1f), FactoryPalette.Plastic);
                break;
            }
            default:
            {
                var arm = Empty(world, "Pick Arm", mechanism, MachineClips.PickHome);
                Box(world, "Arm Beam", arm, new Vector3(0f, 0.4f, 0f), new Vector3(0.25f, 0.8f, 0.25f), FactoryPalette.Hazard);
                Box(world, "Arm Head", arm, Vector3.Zero, new Vector3(0.7f, 0.15f, 0.7f), FactoryPalette.Steel);
                Box(world, "Board Bed", mechanism, new Vector3(0f, 1.2f, 0.6f), new Vector3(2.4f, 0.2f, 1.8f), FactoryPalette.Chip);
                for (int i = 0; i < 4; i++)
                    Box(world, "Lamp " + i, mechanism, new Vector3(-1.2f + 0.8f * i, 3.5f, 1.5f), new Vector3(0.2f, 0.2f, 0.2f), Rgb(0.3f, 1f, 0.5f));
                break;
            }
        }
    }

    private static void BuildSigns(World world, GameObject machine, MachineController c, GameObject drop, GameObject collect, MachineKind kind)
    {
        string resource = MachineSlots.ResourceTag(kind).ToUpperInvariant();
        // Over the drop zone: one nut makes one unit. The worker's side scales it while standing there.
        // The signs stay small and low, just over the machine: near the camera, large floating texts
        // ran down the screen onto the done button.
        var exchange = Empty(world, "Exchange Sign", machine, DropCentre + new Vector3(0f, 3.7f, 0f));
        exchange.Transform.LocalScale = new Vector3(1.5f);
        FactoryShapes.Sign(world, "Exchange Text", exchange, Vector3.Zero, "1 NUT = 1 " + resource, Vector4.One, 0.26f);
        c.exchangeUI = exchange;

        var nutSign = Empty(world, "Nut Input Sign", machine, DropCentre + new Vector3(0f, 1.9f, 0f));
        FactoryShapes.Sign(world, "Nut Input Text", nutSign, Vector3.Zero, "NUTS HERE", FactoryPalette.Hazard, 0.36f);
        Box(world, "Nut Input Arrow", nutSign, new Vector3(0f, -0.45f, 0f), new Vector3(0.2f, 0.4f, 0.2f), FactoryPalette.Hazard)
            .Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        c.nutInputImage = nutSign;

        var output = Empty(world, "Output Sign", machine, CollectCentre + new Vector3(0f, 1.6f, 0f));
        FactoryShapes.Sign(world, "Output Text", output, Vector3.Zero, resource, FactoryPalette.Resource(kind) with { W = 1f }, 0.36f);
        c.outputResourceImage = output;
    }
}
