using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Road;
using DriveType = CenturyDrive.Game.Road.DriveType;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// The thirty road models, oldest first, as children 0 … 29 of the car holder, all inactive.
/// One sketch per era so that each era reads at a glance: tall brass-era buggies, fendered
/// thirties saloons, finned fifties cruisers, square seventies wedges, rounded nineties
/// hatches, tall crossovers, glowing electric pods and wheel-less hover cars.
/// </summary>
public static class CarModels
{
    public static readonly string[] Eras = { "Brass", "Classic", "Cruiser", "Wedge", "Hatch", "Crossover", "Pod", "Hover" };

    public static void BuildAll(World world, GameObject carHolder)
    {
        for (int i = 0; i < YearTable.CarCount; i++)
        {
            var model = Build(world, carHolder, i);
            model.SetActive(false);
        }
    }

    public static GameObject Build(World world, GameObject carHolder, int index)
    {
        var model = world.CreateObject($"Car {index} ({YearTable.YearOf(index)})", carHolder.Transform);
        var kit = new CarModelKit(world, model, index);
        switch (EraOf(index))
        {
            case 0: Brass(kit, index); break;
            case 1: Classic(kit, index - 4); break;
            case 2: Cruiser(kit, index - 8); break;
            case 3: Wedge(kit, index - 12); break;
            case 4: Hatch(kit, index - 16); break;
            case 5: Crossover(kit, index - 20); break;
            case 6: Pod(kit, index - 24); break;
            default: Hover(kit, index - 28); break;
        }
        return model;
    }

    /// <summary>Era of a model: four models per era, the last era has two.</summary>
    public static int EraOf(int index) => Math.Min(index / 4, Eras.Length - 1);

    private static readonly Vector4[] BrassPaint = { Hex(0x1B1B1B), Hex(0x1F3D2B), Hex(0x5A1A1A), Hex(0x22304A) };
    private static readonly Vector4[] ClassicPaint = { Hex(0x2B2B33), Hex(0x6B1F24), Hex(0x3F5F4A), Hex(0xC9B47A) };
    private static readonly Vector4[] CruiserPaint = { Hex(0x7FD1C7), Hex(0xE86A6A), Hex(0xF2E2B6), Hex(0x4A6FB5) };
    private static readonly Vector4[] WedgePaint = { Hex(0xD98B2B), Hex(0x8A5A2B), Hex(0x2F6B3A), Hex(0xB82E2E) };
    private static readonly Vector4[] HatchPaint = { Hex(0x2F58A8), Hex(0xC0C4C8), Hex(0x7A1F3D), Hex(0x2E8A6E) };
    private static readonly Vector4[] CrossoverPaint = { Hex(0xF4F4F4), Hex(0x3A3F45), Hex(0x1E6FD9), Hex(0xD9381E) };
    private static readonly Vector4[] PodPaint = { Hex(0xEDEFF2), Hex(0x111418), Hex(0x8E5BE8), Hex(0x19C3A6) };
    private static readonly Vector4[] HoverPaint = { Hex(0xF2F6FF), Hex(0xFFB300) };

    /// <summary>1914–1929: a tall open buggy on thin wheels, separate fenders, brass lamps.</summary>
    private static void Brass(CarModelKit k, int v)
    {
        var paint = BrassPaint[v];
        float len = 3.2f + 0.1f * v;
        k.Box("Chassis", new Vector3(0f, 0.75f, 0f), new Vector3(1.4f, 0.35f, len), paint);
        k.Box("Hood", new Vector3(0f, 1.05f, len * 0.3f), new Vector3(1.0f, 0.5f, len * 0.32f), paint);
        k.Box("Radiator", new Vector3(0f, 1.1f, len * 0.47f), new Vector3(0.9f, 0.65f, 0.1f), Hex(0xB08D3C));
        k.Box("FenderFL", new Vector3(-0.75f, 0.95f, len * 0.33f), new Vector3(0.35f, 0.08f, 0.8f), paint);
        k.Box("FenderFR", new Vector3(0.75f, 0.95f, len * 0.33f), new Vector3(0.35f, 0.08f, 0.8f), paint);
        k.Box("Tub", new Vector3(0f, 1.15f, -len * 0.2f), new Vector3(1.35f, 0.5f, len * 0.45f), paint);
        k.Lamps(0.55f, 1.15f, len * 0.48f, new Vector3(0.18f, 0.18f, 0.12f), Hex(0xC9A227));
        var roof = v >= 2 ? k.Box("Top", new Vector3(0f, 2.0f, -len * 0.2f), new Vector3(1.4f, 0.06f, len * 0.5f), Hex(0x2A2420)) : null;
        k.Wheels(0.75f, len * 0.33f, -len * 0.33f, 0.45f, 0.12f, Hex(0xB08D3C));
        k.Cabin(-len * 0.1f, 0.9f, len * 0.08f, 0.45f, 1.2f, roof, DriveType.Manual, 62f);
        k.Finish(new Vector3(1.5f, 1.8f, len));
    }

    /// <summary>1930–1949: long hood, flowing fenders, running boards, tall grille, closed roof.</summary>
    private static void Classic(CarModelKit k, int v)
    {
        var paint = ClassicPaint[v];
        float len = 3.9f + 0.1f * v;
        k.Box("Chassis", new Vector3(0f, 0.55f, 0f), new Vector3(1.6f, 0.3f, len), paint);
        k.Box("Hood", new Vector3(0f, 0.95f, len * 0.27f), new Vector3(1.1f, 0.55f, len * 0.42f), paint);
        k.Box("Grille", new Vector3(0f, 0.95f, len * 0.49f), new Vector3(0.55f, 0.6f, 0.08f), CarModelKit.Chrome);
        k.Ball("FenderFL", new Vector3(-0.78f, 0.7f, len * 0.3f), new Vector3(0.45f, 0.45f, 1.1f), paint);
        k.Ball("FenderFR", new Vector3(0.78f, 0.7f, len * 0.3f), new Vector3(0.45f, 0.45f, 1.1f), paint);
        k.Ball("FenderRL", new Vector3(-0.78f, 0.7f, -len * 0.32f), new Vector3(0.45f, 0.45f, 1.0f), paint);
        k.Ball("FenderRR", new Vector3(0.78f, 0.7f, -len * 0.32f), new Vector3(0.45f, 0.45f, 1.0f), paint);
        k.Box("RunningBoardL", new Vector3(-0.85f, 0.42f, 0f), new Vector3(0.25f, 0.05f, len * 0.35f), Hex(0x222222));
        k.Box("RunningBoardR", new Vector3(0.85f, 0.42f, 0f), new Vector3(0.25f, 0.05f, len * 0.35f), Hex(0x222222));
        k.Box("Cabin", new Vector3(0f, 1.0f, -len * 0.18f), new Vector3(1.5f, 0.6f, len * 0.45f), paint);
        var roof = k.Box("Roof", new Vector3(0f, 1.75f, -len * 0.2f), new Vector3(1.45f, 0.5f, len * 0.4f), paint);
        k.Lamps(0.6f, 1.0f, len * 0.42f, new Vector3(0.22f, 0.22f, 0.15f), CarModelKit.Chrome);
        k.Wheels(0.78f, len * 0.3f, -len * 0.32f, 0.4f, 0.22f, CarModelKit.Chrome);
        k.Cabin(-len * 0.12f, 0.7f, len * 0.05f, 0.5f, 1.4f, roof, DriveType.Manual, 55f);
        k.Finish(new Vector3(1.7f, 2.0f, len));
    }

    /// <summary>1950–1969: long, low, two-tone, tail fins and chrome bumpers.</summary>
    private static void Cruiser(CarModelKit k, int v)
    {
        var paint = CruiserPaint[v];
        var trim = Hex(0xF7F3E8);
        float len = 4.6f + 0.1f * v;
        k.Box("Body", new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.55f, len), paint);
        k.Box("Stripe", new Vector3(0f, 0.7f, 0f), new Vector3(1.92f, 0.12f, len * 0.9f), trim);
        k.Box("FinL", new Vector3(-0.85f, 1.05f, -len * 0.4f), new Vector3(0.1f, 0.35f, 0.9f), paint);
        k.Box("FinR", new Vector3(0.85f, 1.05f, -len * 0.4f), new Vector3(0.1f, 0.35f, 0.9f), paint);
        k.Box("BumperF", new Vector3(0f, 0.45f, len * 0.51f), new Vector3(1.95f, 0.15f, 0.12f), CarModelKit.Chrome);
        k.Box("BumperR", new Vector3(0f, 0.45f, -len * 0.51f), new Vector3(1.95f, 0.15f, 0.12f), CarModelKit.Chrome);
        var roof = v % 2 == 0 ? k.Box("Roof", new Vector3(0f, 1.35f, -len * 0.08f), new Vector3(1.6f, 0.45f, len * 0.35f), trim) : null;
        k.Lamps(0.7f, 0.75f, len * 0.5f, new Vector3(0.25f, 0.2f, 0.1f), CarModelKit.Lamp);
        k.Lamps(0.85f, 1.05f, -len * 0.5f, new Vector3(0.1f, 0.2f, 0.1f), Hex(0xE02020));
        k.Wheels(0.85f, len * 0.32f, -len * 0.3f, 0.36f, 0.25f, CarModelKit.Chrome);
        k.Cabin(-len * 0.05f, 0.55f, len * 0.12f, 0.5f, 1.6f, roof, DriveType.Manual, 45f);
        k.Finish(new Vector3(1.95f, 1.6f, len));
    }

    /// <summary>1970–1989: square wedge bodies, flat hoods, black bumpers, pop-up lamps.</summary>
    private static void Wedge(CarModelKit k, int v)
    {
        var paint = WedgePaint[v];
        float len = 4.3f - 0.1f * v;
        k.Box("Body", new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.5f, len), paint);
        var hood = k.Box("Hood", new Vector3(0f, 0.88f, len * 0.25f), new Vector3(1.75f, 0.08f, len * 0.45f), paint);
        hood.Transform.LocalEulerAngles = new Vector3(4f, 0f, 0f);
        k.Box("BumperF", new Vector3(0f, 0.42f, len * 0.5f), new Vector3(1.85f, 0.2f, 0.15f), Hex(0x151515));
        k.Box("BumperR", new Vector3(0f, 0.42f, -len * 0.5f), new Vector3(1.85f, 0.2f, 0.15f), Hex(0x151515));
        k.Box("Spoiler", new Vector3(0f, 1.0f, -len * 0.47f), new Vector3(1.7f, 0.06f, 0.3f), Hex(0x151515));
        var roof = k.Box("Roof", new Vector3(0f, 1.25f, -len * 0.1f), new Vector3(1.55f, 0.4f, len * 0.38f), paint);
        k.Lamps(0.65f, 0.72f, len * 0.5f, new Vector3(0.35f, 0.12f, 0.08f), CarModelKit.Lamp);
        k.Wheels(0.85f, len * 0.32f, -len * 0.32f, 0.34f, 0.28f, Hex(0x555555));
        k.Cabin(-len * 0.05f, 0.5f, len * 0.1f, 0.45f, 1.6f, roof, DriveType.Automatic, 35f);
        k.Finish(new Vector3(1.85f, 1.5f, len));
    }

    /// <summary>1990–2009: rounded compact hatches with smooth bumpers and big glass.</summary>
    private static void Hatch(CarModelKit k, int v)
    {
        var paint = HatchPaint[v];
        float len = 3.9f + 0.1f * v;
        k.Ball("Body", new Vector3(0f, 0.7f, 0f), new Vector3(1.8f, 0.7f, len), paint);
        k.Box("Sill", new Vector3(0f, 0.45f, 0f), new Vector3(1.75f, 0.25f, len * 0.85f), paint);
        var roof = k.Ball("Roof", new Vector3(0f, 1.15f, -len * 0.1f), new Vector3(1.55f, 0.6f, len * 0.55f), paint);
        k.Lamps(0.6f, 0.75f, len * 0.47f, new Vector3(0.35f, 0.15f, 0.1f), CarModelKit.Lamp);
        k.Lamps(0.65f, 0.8f, -len * 0.47f, new Vector3(0.3f, 0.15f, 0.1f), Hex(0xD01818));
        k.Wheels(0.82f, len * 0.33f, -len * 0.31f, 0.33f, 0.25f, Hex(0xA0A4A8));
        k.Cabin(-len * 0.05f, 0.5f, len * 0.15f, 0.55f, 1.55f, roof, DriveType.Automatic, 28f);
        k.Finish(new Vector3(1.8f, 1.5f, len));
    }

    /// <summary>2010–2029: tall crossovers with light bars, black cladding and a touch screen.</summary>
    private static void Crossover(CarModelKit k, int v)
    {
        var paint = CrossoverPaint[v];
        float len = 4.4f + 0.1f * v;
        k.Box("Body", new Vector3(0f, 0.85f, 0f), new Vector3(1.9f, 0.75f, len), paint);
        k.Box("Cladding", new Vector3(0f, 0.45f, 0f), new Vector3(1.95f, 0.3f, len * 1.01f), Hex(0x202224));
        var roof = k.Box("Roof", new Vector3(0f, 1.5f, -len * 0.08f), new Vector3(1.75f, 0.55f, len * 0.62f), Hex(0x181A1C));
        k.Box("LightBarF", new Vector3(0f, 1.05f, len * 0.5f), new Vector3(1.6f, 0.06f, 0.05f), Hex(0xF0F8FF));
        k.Box("LightBarR", new Vector3(0f, 1.1f, -len * 0.5f), new Vector3(1.7f, 0.06f, 0.05f), Hex(0xFF2A2A));
        k.Box("Rails", new Vector3(0f, 1.8f, -len * 0.08f), new Vector3(1.5f, 0.05f, len * 0.5f), CarModelKit.Chrome);
        k.Wheels(0.88f, len * 0.33f, -len * 0.32f, 0.42f, 0.3f, Hex(0x2B2E31));
        k.Cabin(-len * 0.02f, 0.7f, len * 0.18f, 0.6f, 1.7f, roof, DriveType.Carplay, 25f);
        k.Finish(new Vector3(1.95f, 1.9f, len));
    }

    /// <summary>2030–2049: seamless electric pods, glass canopy, glowing strips, hidden wheels.</summary>
    private static void Pod(CarModelKit k, int v)
    {
        var paint = PodPaint[v];
        float len = 4.2f + 0.15f * v;
        k.Ball("Shell", new Vector3(0f, 0.75f, 0f), new Vector3(1.95f, 0.9f, len), paint);
        var roof = k.Ball("Canopy", new Vector3(0f, 1.15f, -len * 0.05f), new Vector3(1.5f, 0.6f, len * 0.6f), Hex(0x1C2A3A));
        k.Box("GlowF", new Vector3(0f, 0.8f, len * 0.49f), new Vector3(1.7f, 0.05f, 0.05f), CarModelKit.Glow);
        k.Box("GlowR", new Vector3(0f, 0.85f, -len * 0.49f), new Vector3(1.7f, 0.05f, 0.05f), Hex(0xFF3AC8));
        k.Box("GlowSideL", new Vector3(-0.97f, 0.55f, 0f), new Vector3(0.03f, 0.04f, len * 0.7f), CarModelKit.Glow);
        k.Box("GlowSideR", new Vector3(0.97f, 0.55f, 0f), new Vector3(0.03f, 0.04f, len * 0.7f), CarModelKit.Glow);
        k.Wheels(0.86f, len * 0.32f, -len * 0.32f, 0.34f, 0.2f, CarModelKit.Glow);
        k.Cabin(0f, 0.5f, len * 0.2f, 0.55f, 1.6f, roof, v < 2 ? DriveType.MobilePhoneDrive : DriveType.TabletDrive, 20f);
        k.Finish(new Vector3(1.95f, 1.6f, len));
    }

    /// <summary>2050 on: wheel-less hover cars floating over glowing thruster pads.</summary>
    private static void Hover(CarModelKit k, int v)
    {
        var paint = HoverPaint[v];
        float len = 4.6f + 0.2f * v;
        k.Ball("Hull", new Vector3(0f, 1.0f, 0f), new Vector3(2.0f, 0.7f, len), paint);
        k.Box("Wing", new Vector3(0f, 0.95f, -len * 0.3f), new Vector3(2.6f, 0.06f, 0.8f), paint);
        var roof = k.Ball("Bubble", new Vector3(0f, 1.4f, 0f), new Vector3(1.3f, 0.7f, len * 0.45f), Hex(0x101828));
        foreach (var (x, z) in new[] { (-0.7f, len * 0.3f), (0.7f, len * 0.3f), (-0.7f, -len * 0.3f), (0.7f, -len * 0.3f) })
            k.Ball("Thruster", new Vector3(x, 0.45f, z), new Vector3(0.5f, 0.18f, 0.5f), CarModelKit.Glow);
        // Hover cars keep tire objects for the race's spin effect, hidden inside the hull.
        k.Wheels(0.6f, len * 0.3f, -len * 0.3f, 0.2f, 0.1f);
        k.Cabin(0f, 0.8f, len * 0.2f, 0.5f, 1.4f, roof, DriveType.Autopilot, 15f);
        k.Finish(new Vector3(2.0f, 1.8f, len));
    }
}
