/*
 * Turns an era and a scenery slot into a piece of roadside scenery. SetOf gives the era's
 * ScenerySet, Pick uses the slot's roll to choose a recipe from its near or far list, and the
 * recipe's Build method lays out parts through SceneryParts. Root and Side must be set on the
 * SceneryParts before Build runs, and Finish then groups the parts by object, colour and glow and
 * draws them. Finished meshes are cached per recipe and side, so a recipe must lay out the same
 * parts each time it runs for the same side; a random or changing size would be frozen at its
 * first result.
 */
using System.Numerics;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Scenery;

/// <summary>One kind of scenery piece: its name ("Brass Farmhouse") and how its parts are laid out.</summary>
public sealed record SceneryRecipe(string Name, Action<SceneryParts> Build);

/// <summary>An era's pieces: kerbside furniture and the buildings and trees further out.</summary>
public sealed record ScenerySet(SceneryEra Era, IReadOnlyList<SceneryRecipe> Near, IReadOnlyList<SceneryRecipe> Far)
{
    /// <summary>
    /// The same slot gives a different piece in each era because the roll stays and only the list
    /// changes. Adding, removing or reordering entries therefore changes which pieces existing
    /// levels show.
    /// </summary>
    public SceneryRecipe Pick(in ScenerySlot slot)
    {
        var list = slot.Near ? Near : Far;
        // The remainder keeps the index inside the list: roll 7 with three entries gives index 1.
        // An empty list would divide by zero, so both lists need at least one recipe.
        return list[(int)(slot.Roll % (uint)list.Count)];
    }

    /// <summary>
    /// Matches the whole name, case included, in both lists. Repeated entries make no difference
    /// here.
    /// </summary>
    public bool Contains(string name)
    {
        foreach (var r in Near) if (r.Name == name) return true;
        foreach (var r in Far) if (r.Name == name) return true;
        return false;
    }
}

/// <summary>
/// The pieces of every era, built from cubes, cylinders, cones and spheres in the blocky,
/// bright style of the car models. Local +z runs along the road; recipes that reach toward
/// the road use <see cref="SceneryParts.TowardRoad"/>.
/// </summary>
public static class SceneryKit
{
    /// <summary>
    /// Parts are grouped by colour value, so reusing a colour within a recipe adds no renderer,
    /// while each new colour under an object costs one more mesh and, after the first, one more
    /// child object.
    /// </summary>
    private static readonly Vector4 Wood = Hex(0x7A5230), DarkWood = Hex(0x553820), Cream = Hex(0xF1E6CC);
    private static readonly Vector4 BarnRed = Hex(0xA8342A), RoofBrown = Hex(0x6B3B2A), Hay = Hex(0xE2C05A);
    private static readonly Vector4 Leaf = Hex(0x3F7F3A), DarkLeaf = Hex(0x2F6034), Wheat = Hex(0xD8B84E), Porcelain = Hex(0xF4F4F0);
    private static readonly Vector4 Brick = Hex(0xA5523C), Awning = Hex(0xD9382E), White = Hex(0xFAFAF5), Pastel = Hex(0x9ED6C8);
    private static readonly Vector4 PastelPink = Hex(0xF2B8C0), PumpRed = Hex(0xC8282A), LampGreen = Hex(0x2E4A3A), Warm = Hex(0xFFE6A0);
    private static readonly Vector4 SignYellow = Hex(0xF7C62F), SignBlue = Hex(0x2C6EB5), Chrome = Hex(0xC9D1D6), Teal = Hex(0x55C2C4);
    private static readonly Vector4 Concrete = Hex(0x9A9A96), DarkConcrete = Hex(0x6E6E6C), Sodium = Hex(0xFFA040), MotorwayGreen = Hex(0x1F7A45);
    private static readonly Vector4 Beige = Hex(0xD8C49C), Brown = Hex(0x70503A), Steel = Hex(0x8C9096), Window = Hex(0x33414F);
    private static readonly Vector4 Glass = Hex(0x6FB8D8), GlassDark = Hex(0x3A7EA8), Led = Hex(0xF4FBFF), ChargeGreen = Hex(0x3BE07A), Solar = Hex(0x23407A);
    private static readonly Vector4 TowerDark = Hex(0x1E2236), NeonCyan = Hex(0x36F2FF), NeonPink = Hex(0xFF4FD8), Pearl = Hex(0xDCE2F0), NeonViolet = Hex(0x9B6BFF);

    /// <summary>
    /// The order must follow the numeric values of SceneryEra, since SetOf indexes by them. An
    /// entry listed twice is picked twice as often: of the three near Brass entries, remainder 0
    /// gives the pole and 1 or 2 the fence. Repeats with the same name and method are equal
    /// records, so they share one baked mesh; the same method under another name, as with
    /// RoundTree, is baked again.
    /// </summary>
    public static IReadOnlyList<ScenerySet> Sets { get; } = Array.AsReadOnly(new ScenerySet[]
    {
        new(SceneryEra.Brass,
            new SceneryRecipe[]
            {
                new("Brass Telegraph Pole", TelegraphPole),
                new("Brass Wooden Fence", WoodenFence),
                new("Brass Wooden Fence", WoodenFence),
            },
            new SceneryRecipe[]
            {
                new("Brass Farmhouse", Farmhouse),
                new("Brass Barn", Barn),
                new("Brass Haystacks", Haystacks),
                new("Brass Wheat Field", WheatField),
                new("Brass Round Tree", RoundTree),
                new("Brass Round Tree", RoundTree),
            }),
        new(SceneryEra.MidCentury,
            new SceneryRecipe[]
            {
                new("Mid Billboard", Billboard),
                new("Mid Lamp Post", LampPost),
                new("Mid Lamp Post", LampPost),
            },
            new SceneryRecipe[]
            {
                new("Mid Shopfront", Shopfront),
                new("Mid Petrol Station", PetrolStation),
                new("Mid Diner", Diner),
                new("Mid House", PastelHouse),
                new("Mid Shopfront", Shopfront),
                new("Mid Round Tree", RoundTree),
            }),
        new(SceneryEra.LateCentury,
            new SceneryRecipe[]
            {
                new("Late Street Light", StreetLight),
                new("Late Street Light", StreetLight),
                new("Late Motorway Sign", MotorwaySign),
            },
            new SceneryRecipe[]
            {
                new("Late Suburban House", SuburbanHouse),
                new("Late Suburban House", SuburbanHouse),
                new("Late Apartment Block", ApartmentBlock),
                new("Late Power Pylon", PowerPylon),
                new("Late Pine", Pine),
            }),
        new(SceneryEra.Modern,
            new SceneryRecipe[]
            {
                new("Modern LED Light", LedLight),
                new("Modern LED Light", LedLight),
                new("Modern Charging Station", ChargingStation),
            },
            new SceneryRecipe[]
            {
                new("Modern Glass Office", GlassOffice),
                new("Modern Glass Office", GlassOffice),
                new("Modern Wind Turbine", WindTurbine),
                new("Modern Solar Field", SolarField),
                new("Modern Cube House", CubeHouse),
            }),
        new(SceneryEra.Future,
            new SceneryRecipe[]
            {
                new("Future Hover Light", HoverLight),
                new("Future Neon Post", NeonPost),
            },
            new SceneryRecipe[]
            {
                new("Future Tower", Tower),
                new("Future Tower", Tower),
                new("Future Dome", Dome),
                new("Future Pod Tower", PodTower),
                new("Future Sky Platform", SkyPlatform),
            }),
    });

    /// <summary>
    /// An era whose number has no entry in Sets throws here instead of falling back to another era.
    /// </summary>
    public static ScenerySet SetOf(SceneryEra era) => Sets[(int)era];

    // ---- Brass era: countryside ----

    private static void TelegraphPole(SceneryParts p)
    {
        // Post takes the foot of the cylinder and adds half the height itself, so zero stands it
        // on the ground.
        p.Post(Vector3.Zero, 0.28f, 7f, Wood);
        p.Box(new Vector3(0f, 6.5f, 0f), new Vector3(1.8f, 0.16f, 0.16f), DarkWood);
        // The insulators rest on the crossarm: its top is at 6.5 + 0.08 = 6.58 and their lowest
        // point at 6.7 - 0.11 = 6.59.
        p.Ball(new Vector3(-0.7f, 6.7f, 0f), new Vector3(0.16f, 0.22f, 0.16f), Porcelain);
        p.Ball(new Vector3(0.7f, 6.7f, 0f), new Vector3(0.16f, 0.22f, 0.16f), Porcelain);
        // The wire runs along the road to the next pole.
        p.Box(new Vector3(0.7f, 6.75f, 0f), new Vector3(0.03f, 0.03f, 15f), DarkWood);
    }

    private static void WoodenFence(SceneryParts p)
    {
        // Multiplying x by Side moves the fence away from the road on either side, the opposite of
        // TowardRoad. The posts stand at z -4.5, -1.5, 1.5 and 4.5, and the 9.4 long rails run
        // just past the outer two.
        for (int i = 0; i < 4; i++) p.Box(new Vector3(0.8f * p.Side, 0.55f, -4.5f + 3f * i), new Vector3(0.16f, 1.1f, 0.16f), Wood);
        p.Box(new Vector3(0.8f * p.Side, 0.75f, 0f), new Vector3(0.07f, 0.14f, 9.4f), Wood);
        p.Box(new Vector3(0.8f * p.Side, 0.35f, 0f), new Vector3(0.07f, 0.14f, 9.4f), Wood);
    }

    private static void Farmhouse(SceneryParts p)
    {
        p.Box(new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 8f), Cream);
        // Roof takes the height of the ridge, not of the eaves. The turned box is centred at 6.6 -
        // 3.3 = 3.3, where it is widest and reaches 0.3 past each wall. Its length of 7.9 stays
        // inside the 8 long walls so that the end faces don't lie in one plane and flicker.
        p.Roof(new Vector3(0f, 6.6f, 0f), 6.6f, 7.9f, RoofBrown);
        p.Box(new Vector3(1.2f, 6.5f, 2f), new Vector3(0.7f, 2.5f, 0.7f), Brick);
        // Centred just outside the wall at x = -3, this 0.1 thick panel stands 0.07 proud of it. A
        // panel flush with the wall would flicker against it; the other fronts use the same small
        // offset.
        p.Box(new Vector3(-3.02f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 1.2f), DarkWood);
        p.Box(new Vector3(-3.02f, 2.8f, 2.5f), new Vector3(0.1f, 1f, 1f), Window);
        p.Box(new Vector3(-3.02f, 2.8f, -2.5f), new Vector3(0.1f, 1f, 1f), Window);
    }

    private static void Barn(SceneryParts p)
    {
        p.Box(new Vector3(0f, 2.5f, 0f), new Vector3(7f, 5f, 10f), BarnRed);
        p.Roof(new Vector3(0f, 8f, 0f), 7.6f, 9.9f, DarkWood);
        p.Box(new Vector3(-3.55f, 1.8f, 0f), new Vector3(0.1f, 3.6f, 3.2f), Cream);
        // The red door is smaller than the cream panel behind it and 0.05 further out, which
        // leaves a cream frame 0.2 wide on all four sides.
        p.Box(new Vector3(-3.6f, 1.8f, 0f), new Vector3(0.1f, 3.2f, 2.8f), BarnRed);
        p.Post(new Vector3(0f, 0f, 8f), 2.6f, 7f, Concrete);
        // Centred on the silo's top edge, so the lower half is hidden in the cylinder and the
        // upper half forms a dome 1 high.
        p.Ball(new Vector3(0f, 7f, 8f), new Vector3(2.6f, 2f, 2.6f), Steel);
    }

    private static void Haystacks(SceneryParts p)
    {
        // The centre is lower than half the height (0.9 against 1.1), which sinks the stack 0.2
        // into the ground so it doesn't balance on a point. The other two are sunk the same way.
        p.Ball(new Vector3(0f, 0.9f, 0f), new Vector3(2.6f, 2.2f, 2.6f), Hay);
        p.Ball(new Vector3(3.5f, 0.8f, 2.5f), new Vector3(2.2f, 1.9f, 2.2f), Hay);
        p.Ball(new Vector3(-2.5f, 0.7f, 4f), new Vector3(2f, 1.6f, 2f), Hay);
    }

    private static void WheatField(SceneryParts p)
    {
        p.Box(new Vector3(0f, 0.25f, 0f), new Vector3(12f, 0.5f, 16f), Wheat);
        // The strips reach to 0.55, 0.05 above the top of the field, so they show as rows.
        for (int i = 0; i < 4; i++) p.Box(new Vector3(-4.5f + 3f * i, 0.52f, 0f), new Vector3(0.4f, 0.06f, 16f), Hay);
    }

    private static void RoundTree(SceneryParts p)
    {
        p.Post(Vector3.Zero, 0.6f, 3f, Wood);
        // The crown starts at 4.2 - 1.8 = 2.4 and so covers the top of the 3 high trunk.
        p.Ball(new Vector3(0f, 4.2f, 0f), new Vector3(4f, 3.6f, 4f), Leaf);
        p.Ball(new Vector3(0.8f, 5.4f, 0.4f), new Vector3(2.6f, 2.4f, 2.6f), DarkLeaf);
    }

    // ---- 1930s to 1960s: small towns ----

    private static void Billboard(SceneryParts p)
    {
        p.Post(new Vector3(1.4f * p.Side, 0f, -1.8f), 0.25f, 4f, DarkWood);
        p.Post(new Vector3(1.4f * p.Side, 0f, 1.8f), 0.25f, 4f, DarkWood);
        p.Box(new Vector3(1.4f * p.Side, 4.4f, 0f), new Vector3(0.2f, 2.6f, 5.4f), SignYellow);
        // The posters sit at 1.28 instead of 1.4, nearer the road than the board, and stand 0.07
        // out of its face at 1.3. Side multiplies both offsets, so the printed face looks at the
        // road on the left and on the right.
        p.Box(new Vector3(1.28f * p.Side, 4.4f, -0.9f), new Vector3(0.1f, 1.8f, 2.4f), Awning);
        p.Box(new Vector3(1.28f * p.Side, 4.9f, 1.5f), new Vector3(0.1f, 0.5f, 1.6f), SignBlue);
        p.Box(new Vector3(1.28f * p.Side, 4.0f, 1.5f), new Vector3(0.1f, 0.5f, 1.6f), SignBlue);
    }

    private static void LampPost(SceneryParts p)
    {
        p.Post(Vector3.Zero, 0.22f, 4.6f, LampGreen);
        p.Post(Vector3.Zero, 0.5f, 0.6f, LampGreen);
        // The glow flag is part of the grouping and picks an emissive material, so a glowing part
        // never merges with an unlit one, even in the same colour.
        p.Ball(new Vector3(0f, 5f, 0f), new Vector3(0.7f, 0.8f, 0.7f), Warm, glow: true);
    }

    private static void Shopfront(SceneryParts p)
    {
        p.Box(new Vector3(0f, 3f, 0f), new Vector3(6f, 6f, 9f), Brick);
        p.Box(new Vector3(-3.05f, 1.4f, 0f), new Vector3(0.1f, 2f, 7f), Window);
        // Four strips at z -3, -1, 1 and 3, each 1 wide with a gap of 1 between them, red for even
        // i and white for odd.
        for (int i = 0; i < 4; i++)
            p.Box(new Vector3(-3.6f, 2.9f, -3f + 2f * i), new Vector3(1.2f, 0.15f, 1f), i % 2 == 0 ? Awning : White, roll: -20f);
        p.Box(new Vector3(-3.1f, 4.6f, 0f), new Vector3(0.15f, 1f, 5f), Cream);
        p.Box(new Vector3(0f, 6.15f, 0f), new Vector3(6.3f, 0.3f, 9.3f), DarkConcrete);
    }

    private static void PetrolStation(SceneryParts p)
    {
        p.Box(new Vector3(0f, 4f, 0f), new Vector3(5f, 0.4f, 8f), White);
        // Thinner than the canopy but 0.05 larger on each side, so it shows only as a stripe
        // around the canopy's edge.
        p.Box(new Vector3(0f, 4f, 0f), new Vector3(5.1f, 0.2f, 8.1f), Awning);
        // i < 2 chooses the x side and even or odd i the z end, so 0 to 3 give (-2, -3.5), (-2,
        // 3.5), (2, -3.5) and (2, 3.5).
        for (int i = 0; i < 4; i++) p.Post(new Vector3(i < 2 ? -2f : 2f, 0f, i % 2 == 0 ? -3.5f : 3.5f), 0.3f, 4f, White);
        p.Box(new Vector3(-0.5f, 0.9f, -1.2f), new Vector3(0.7f, 1.8f, 0.6f), PumpRed);
        p.Box(new Vector3(-0.5f, 0.9f, 1.2f), new Vector3(0.7f, 1.8f, 0.6f), PumpRed);
        p.Ball(new Vector3(-0.5f, 2f, -1.2f), new Vector3(0.5f, 0.5f, 0.5f), White, glow: true);
        p.Ball(new Vector3(-0.5f, 2f, 1.2f), new Vector3(0.5f, 0.5f, 0.5f), White, glow: true);
        p.Box(new Vector3(4.5f, 1.6f, 0f), new Vector3(4f, 3.2f, 6f), Cream);
        p.Post(new Vector3(-3f, 0f, 5.5f), 0.3f, 6f, Steel);
        // Drum scales a cylinder that is 2 tall, so a y size of 0.15 gives a disc 0.3 thick.
        p.Drum(new Vector3(-3f, 6.6f, 5.5f), new Vector3(2f, 0.15f, 2f), Awning);
    }

    private static void Diner(SceneryParts p)
    {
        p.Box(new Vector3(0f, 1.6f, 0f), new Vector3(5f, 3.2f, 10f), Chrome);
        p.Box(new Vector3(-2.52f, 1.8f, 0f), new Vector3(0.1f, 1.2f, 8.5f), Window);
        p.Box(new Vector3(-2.55f, 0.7f, 0f), new Vector3(0.1f, 0.35f, 10f), Teal);
        p.Box(new Vector3(0f, 3.3f, 0f), new Vector3(5.2f, 0.3f, 10.2f), Teal);
        p.Box(new Vector3(-1f, 4.3f, 0f), new Vector3(0.2f, 1.6f, 4f), PastelPink, glow: true);
    }

    private static void PastelHouse(SceneryParts p)
    {
        // The wall colour depends on the side of the road. This works with the mesh cache because
        // left and right are baked separately, and both sides have the same number of colour
        // groups.
        p.Box(new Vector3(0f, 1.8f, 0f), new Vector3(6f, 3.6f, 7f), p.Side > 0 ? Pastel : PastelPink);
        p.Roof(new Vector3(0f, 5.8f, 0f), 6.8f, 6.9f, Hex(0x5A6270));
        p.Box(new Vector3(-3.02f, 1f, 1.5f), new Vector3(0.1f, 2f, 1f), White);
        p.Box(new Vector3(-3.02f, 2.2f, -1.5f), new Vector3(0.1f, 1.2f, 1.6f), Window);
        p.Box(new Vector3(-4.5f, 0.4f, 0f), new Vector3(0.1f, 0.8f, 7f), White);
    }

    // ---- 1960s to 1990s: suburbs and motorways ----

    private static void StreetLight(SceneryParts p)
    {
        p.Post(Vector3.Zero, 0.22f, 8f, Concrete);
        // The arm is 2.6 long and centred 1.3 out, so it starts at the middle of the pole.
        // TowardRoad flips the sign by side: on the right 1.3 becomes x = -1.3.
        p.Box(p.TowardRoad(1.3f, 7.9f, 0f), new Vector3(2.6f, 0.14f, 0.14f), Concrete);
        p.Box(p.TowardRoad(2.5f, 7.75f, 0f), new Vector3(0.9f, 0.22f, 0.45f), Sodium, glow: true);
    }

    private static void MotorwaySign(SceneryParts p)
    {
        p.Post(new Vector3(0.8f * p.Side, 0f, -2f), 0.2f, 4.2f, Steel);
        p.Post(new Vector3(0.8f * p.Side, 0f, 2f), 0.2f, 4.2f, Steel);
        p.Box(new Vector3(0.8f * p.Side, 4.4f, 0f), new Vector3(0.15f, 2.4f, 5f), MotorwayGreen);
        // The sign is stacked in layers, each nearer the road than the last: board at 0.8, white
        // at 0.7, green at 0.66, markings at 0.62. The white layer is 0.1 larger than the green
        // one on each edge and shows as a border. Keep the order of these offsets, or a layer
        // disappears behind another.
        p.Box(new Vector3(0.7f * p.Side, 4.4f, 0f), new Vector3(0.05f, 2.2f, 4.8f), White);
        p.Box(new Vector3(0.66f * p.Side, 4.4f, 0f), new Vector3(0.05f, 2.0f, 4.6f), MotorwayGreen);
        p.Box(new Vector3(0.62f * p.Side, 4.9f, -0.6f), new Vector3(0.05f, 0.35f, 2.6f), White);
        p.Box(new Vector3(0.62f * p.Side, 4.1f, 0.3f), new Vector3(0.05f, 0.35f, 3f), White);
        p.Box(new Vector3(0.62f * p.Side, 4.5f, 1.8f), new Vector3(0.05f, 0.9f, 0.3f), White);
    }

    private static void SuburbanHouse(SceneryParts p)
    {
        p.Box(new Vector3(0f, 1.5f, 0f), new Vector3(7f, 3f, 10f), Beige);
        p.Roof(new Vector3(0f, 4.4f, 0f), 7.6f, 9.9f, Brown);
        p.Box(new Vector3(-3.52f, 1.1f, 2.8f), new Vector3(0.1f, 2.2f, 3f), White);
        p.Box(new Vector3(-3.52f, 1.7f, -2.5f), new Vector3(0.1f, 1.1f, 2.4f), Window);
        // The drive is a slab 0.06 high lying on the ground. It runs from x -8.5 to the wall at
        // -3.5 and is centred on z 2.8 like the garage door.
        p.Box(new Vector3(-6f, 0.03f, 2.8f), new Vector3(5f, 0.06f, 3.2f), DarkConcrete);
        p.Box(new Vector3(-5.5f, 0.5f, -3f), new Vector3(1.8f, 1f, 1.8f), DarkLeaf);
    }

    private static void ApartmentBlock(SceneryParts p)
    {
        p.Box(new Vector3(0f, 9f, 0f), new Vector3(9f, 18f, 12f), Concrete);
        // Each window band is one slab through the whole block, 0.05 proud on all four sides,
        // which saves a box per face. The centres go from 2.2 to 15.4 in steps of 3.3.
        for (int i = 0; i < 5; i++) p.Box(new Vector3(0f, 2.2f + 3.3f * i, 0f), new Vector3(9.1f, 1.1f, 12.1f), Window);
        p.Box(new Vector3(0f, 18.3f, 0f), new Vector3(9.4f, 0.6f, 12.4f), DarkConcrete);
    }

    private static void PowerPylon(SceneryParts p)
    {
        // The opposite rolls lean the two legs together toward the top. The tilt shortens their
        // reach, so 14.2 long legs centred at 7 still meet the ground.
        p.Box(new Vector3(-1.2f, 7f, 0f), new Vector3(0.3f, 14.2f, 0.3f), Steel, roll: -6f);
        p.Box(new Vector3(1.2f, 7f, 0f), new Vector3(0.3f, 14.2f, 0.3f), Steel, roll: 6f);
        p.Box(new Vector3(0f, 10f, 0f), new Vector3(7f, 0.3f, 0.3f), Steel);
        p.Box(new Vector3(0f, 13.5f, 0f), new Vector3(5f, 0.3f, 0.3f), Steel);
        p.Box(new Vector3(0f, 5f, 0f), new Vector3(2.4f, 0.25f, 0.25f), Steel);
        p.Box(new Vector3(0f, 7.5f, 0f), new Vector3(0.25f, 5f, 0.25f), Steel, roll: 28f);
    }

    private static void Pine(SceneryParts p)
    {
        p.Post(Vector3.Zero, 0.5f, 1.6f, Wood);
        // The first cone starts 0.4 below the trunk's top and ends at 5.7, and the second starts
        // at 3.6, so the overlaps hide the joins.
        p.Spike(new Vector3(0f, 1.2f, 0f), 3.6f, 4.5f, DarkLeaf);
        p.Spike(new Vector3(0f, 3.6f, 0f), 2.6f, 3.6f, DarkLeaf);
    }

    // ---- 2000s to 2030s: glass and clean power ----

    private static void LedLight(SceneryParts p)
    {
        p.Post(Vector3.Zero, 0.16f, 7f, White);
        p.Box(p.TowardRoad(1.1f, 7f, 0f), new Vector3(2.2f, 0.12f, 0.3f), White);
        // The light strip reaches 0.05 below the underside of the arm at 6.94; any higher and the
        // arm would swallow it.
        p.Box(p.TowardRoad(1.6f, 6.92f, 0f), new Vector3(1.1f, 0.06f, 0.26f), Led, glow: true);
    }

    private static void ChargingStation(SceneryParts p)
    {
        p.Box(new Vector3(0f, 3.2f, 0f), new Vector3(3.4f, 0.25f, 6f), White);
        p.Post(new Vector3(0.8f * p.Side, 0f, -2.4f), 0.2f, 3.2f, Steel);
        p.Post(new Vector3(0.8f * p.Side, 0f, 2.4f), 0.2f, 3.2f, Steel);
        p.Box(new Vector3(0f, 0.9f, -1.2f), new Vector3(0.5f, 1.8f, 0.8f), White);
        p.Box(new Vector3(0f, 0.9f, 1.2f), new Vector3(0.5f, 1.8f, 0.8f), White);
        // The minus sign puts the screen on the face toward the road, 0.035 out from the charger's
        // side at 0.25.
        p.Box(new Vector3(-0.26f * p.Side, 1.2f, -1.2f), new Vector3(0.05f, 0.6f, 0.5f), ChargeGreen, glow: true);
        p.Box(new Vector3(-0.26f * p.Side, 1.2f, 1.2f), new Vector3(0.05f, 0.6f, 0.5f), ChargeGreen, glow: true);
        p.Box(new Vector3(0f, 3.36f, 0f), new Vector3(3.2f, 0.06f, 5.8f), Solar);
    }

    private static void GlassOffice(SceneryParts p)
    {
        p.Box(new Vector3(0f, 12f, 0f), new Vector3(10f, 24f, 10f), Glass);
        // Starts at 1 and stops at 7, so bands lie at heights 3 to 21 and none falls on the ground
        // or on the roof at 24.
        for (int i = 1; i < 8; i++) p.Box(new Vector3(0f, 3f * i, 0f), new Vector3(10.1f, 0.25f, 10.1f), White);
        p.Box(new Vector3(0f, 24.5f, 0f), new Vector3(6f, 1f, 6f), GlassDark);
        p.Box(new Vector3(2f, 8f, 7f), new Vector3(6f, 16f, 4f), GlassDark);
    }

    private static void WindTurbine(SceneryParts p)
    {
        p.Post(Vector3.Zero, 0.9f, 26f, White);
        p.Box(new Vector3(0f, 26.2f, 0.4f), new Vector3(1.1f, 1.1f, 2.6f), White);
        // The rotor faces the road; its blades stand at 0, 120 and 240 degrees.
        var hub = p.Root.World.CreateObject("Rotor", p.Root.Transform);
        // Parts laid out under the hub are placed relative to it, so the blades below are centred
        // on zero and not on 26.2.
        hub.Transform.LocalPosition = new Vector3(0f, 26.2f, -1f);
        hub.AddComponent<SceneryRotor>();
        var root = p.Root;
        // Part records the current Root for each part, so from here on the parts belong to the
        // hub. Grouping keeps objects apart, so the white blades get a mesh of their own and can
        // turn without the equally white mast.
        p.Root = hub;
        p.Ball(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), White);
        for (int i = 0; i < 3; i++)
        {
            // MathF.Sin and MathF.Cos need radians, while the roll given to Box is in degrees.
            float a = i * 120f * MathF.PI / 180f;
            // The centre lies half a blade length from the hub, so an 11 long blade reaches from
            // the hub to a tip 11 out. For i = 1 the centre is at about (4.76, -2.75), and the
            // roll of -120 turns the blade to point that way; a positive roll would set it across
            // its spoke.
            p.Box(new Vector3(MathF.Sin(a) * 5.5f, MathF.Cos(a) * 5.5f, 0f), new Vector3(0.7f, 11f, 0.15f), White, roll: -i * 120f);
        }
        // Gives back the piece's own root. Without this, later parts, and whoever reads Root after
        // the recipe, would get the hub.
        p.Root = root;
    }

    private static void SolarField(SceneryParts p)
    {
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 2; i++)
            {
                // Three rows at x -3, 0 and 3, with two panels each at z -3 and 3. The tilt is
                // about z, so the panels slope across the road's direction.
                p.Box(new Vector3(-3f + 3f * row, 0.9f, -3f + 6f * i), new Vector3(2.2f, 0.1f, 5f), Solar, roll: 25f);
                p.Box(new Vector3(-3f + 3f * row, 0.4f, -3f + 6f * i), new Vector3(0.15f, 0.8f, 0.15f), Steel);
            }
    }

    private static void CubeHouse(SceneryParts p)
    {
        p.Box(new Vector3(0f, 1.6f, 0f), new Vector3(8f, 3.2f, 8f), White);
        // The upper storey starts at 4.4 - 1.3 = 3.1, 0.1 inside the lower one, so no gap can
        // show. Being shifted by 1, its front is at x -2, which is why its window sits at -2.02.
        p.Box(new Vector3(1f, 4.4f, 1f), new Vector3(6f, 2.6f, 6f), White);
        p.Box(new Vector3(-4.02f, 1.6f, 0f), new Vector3(0.1f, 2.6f, 6f), GlassDark);
        p.Box(new Vector3(-2.02f, 4.4f, 1f), new Vector3(0.1f, 2f, 4f), GlassDark);
        p.Box(new Vector3(1f, 5.75f, 1f), new Vector3(5.6f, 0.1f, 5.6f), Solar);
    }

    // ---- 2040s on: towers and neon ----

    private static void HoverLight(SceneryParts p)
    {
        p.Ball(new Vector3(0f, 4.8f, 0f), new Vector3(0.8f, 0.8f, 0.8f), NeonCyan, glow: true);
        p.Drum(new Vector3(0f, 4.3f, 0f), new Vector3(1.4f, 0.04f, 1.4f), NeonPink, glow: true);
        // Centred at its own half height, so the disc lies on the ground from 0 to 0.06. The light
        // above it has no post.
        p.Drum(new Vector3(0f, 0.03f, 0f), new Vector3(1f, 0.03f, 1f), NeonViolet, glow: true);
    }

    private static void NeonPost(SceneryParts p)
    {
        p.Post(Vector3.Zero, 0.2f, 6f, TowerDark);
        p.Box(new Vector3(0f, 3f, 0f), new Vector3(0.26f, 5f, 0.08f), NeonPink, glow: true);
        p.Box(p.TowardRoad(0.6f, 6f, 0f), new Vector3(1.4f, 0.1f, 0.1f), NeonCyan, glow: true);
    }

    private static void Tower(SceneryParts p)
    {
        p.Box(new Vector3(0f, 20f, 0f), new Vector3(8f, 40f, 8f), TowerDark);
        // Six rings at heights 5.6 to 33.6, cyan for odd i and pink for even. All rings of one
        // colour end up in a single mesh.
        for (int i = 1; i < 7; i++) p.Box(new Vector3(0f, 5.6f * i, 0f), new Vector3(8.1f, 0.35f, 8.1f), i % 2 == 0 ? NeonPink : NeonCyan, glow: true);
        p.Box(new Vector3(0f, 44f, 0f), new Vector3(0.3f, 8f, 0.3f), Pearl);
        p.Ball(new Vector3(0f, 48f, 0f), new Vector3(0.8f, 0.8f, 0.8f), NeonPink, glow: true);
        // A colour made in place costs no extra material per copy, because materials are looked up
        // by colour value and not by field.
        p.Box(new Vector3(4f, 12f, 4f), new Vector3(6f, 24f, 6f), Hex(0x2C3350));
    }

    private static void Dome(SceneryParts p)
    {
        // Centred on the ground, so only the upper half shows: a dome 14 across and 5 high.
        p.Ball(Vector3.Zero, new Vector3(14f, 10f, 14f), Pearl);
        p.Drum(new Vector3(0f, 1.5f, 0f), new Vector3(12.6f, 0.2f, 12.6f), NeonCyan, glow: true);
        p.Box(new Vector3(-6.9f, 1.2f, 0f), new Vector3(0.4f, 2.4f, 2.4f), NeonViolet, glow: true);
    }

    private static void PodTower(SceneryParts p)
    {
        p.Post(Vector3.Zero, 1.6f, 18f, Pearl);
        p.Ball(new Vector3(0f, 19f, 0f), new Vector3(7f, 3.6f, 7f), Pearl);
        // The ring sits at the pod's middle, where it is widest, and is 0.05 larger in radius.
        // Higher or lower it would stand further out from the curve.
        p.Drum(new Vector3(0f, 19f, 0f), new Vector3(7.1f, 0.2f, 7.1f), NeonPink, glow: true);
        p.Ball(new Vector3(0f, 21.4f, 0f), new Vector3(1f, 1f, 1f), NeonCyan, glow: true);
    }

    private static void SkyPlatform(SceneryParts p)
    {
        p.Box(new Vector3(0f, 11f, 0f), new Vector3(10f, 1.2f, 10f), TowerDark);
        // This panel hangs directly under the platform, whose underside is at 11 - 0.6 = 10.4. The
        // building on top starts at 11.5, 0.1 inside the platform.
        p.Box(new Vector3(0f, 10.35f, 0f), new Vector3(8f, 0.1f, 8f), NeonCyan, glow: true);
        p.Box(new Vector3(0f, 13.5f, 0f), new Vector3(5f, 4f, 5f), Pearl);
        p.Drum(new Vector3(0f, 0.05f, 0f), new Vector3(4f, 0.05f, 4f), NeonViolet, glow: true);
    }
}
