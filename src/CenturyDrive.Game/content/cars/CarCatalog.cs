/*
 * Describes each car as one immutable record in a static table, which the builder code turns into
 * a game object. CarModelBuilder asks At for a record by index and picks a family builder from its
 * Family, while CarBuild makes the body, accent, seat and glow materials from its colours.
 * DriveType is copied to the car's controller, and GearSlot works out the lever's gate from
 * DriveType and Year, so editing either value can move the gate. The code here writes nothing once
 * the table is set up, so lookups can come in any order.
 */
using System.Numerics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Road;

using DriveType = CenturyDrive.Game.Road.DriveType;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>The body family a model is built as; each family has its own builder.</summary>
public enum CarFamily
{
    BrassTourer,
    /// <summary>
    /// A Special model of this family gets gold chrome, Rgb(235, 190, 70), from the CarBuild
    /// constructor in place of the silver; in the table that is index 7.
    /// </summary>
    Thirties,
    Fifties,
    /// <summary>
    /// Shares the gold chrome rule with Thirties, which here reaches index 14 only. Its models are
    /// manual and date from 1970 on, so GearSlot falls through to its last arm and gives 4.
    /// </summary>
    Muscle,
    Wedge,
    Hatchback,
    /// <summary>
    /// CarExtras.Build tests for this family and makes the race effect a spark emitter at the rear
    /// axle instead of the pair of flames at the tail. The NOS flames are still built.
    /// </summary>
    Electric,
    /// <summary>
    /// Reached through the default arm of CarModelBuilder.Family, so a family added here without
    /// its own arm there would be built as FuturisticCars, with no error.
    /// </summary>
    Futuristic,
}

/// <summary>How a model's road wheels look.</summary>
public enum WheelStyle
{
    WoodSpokes,
    WireSpokes,
    /// <summary>
    /// Style is set per model, not derived from the family: this one goes to index 5 in Thirties
    /// and index 11 in Fifties.
    /// </summary>
    Disc,
    Whitewall,
    Mag,
    Alloy,
    Aero,
    GlowRing,
}

/// <summary>
/// One of the thirty models: its year, body family, colours, wheels and how it is driven.
/// <see cref="Variant"/> tells the models of one family apart (0 = the family's first).
/// </summary>
public sealed record CarModelInfo(
    int Index,
    int Year,
    string Name,
    CarFamily Family,
    int Variant,
    DriveType DriveType,
    WheelStyle Wheels,
    Vector4 Body,
    Vector4 Accent,
    Vector4 Seats,
    bool Special = false)
{
    /// <summary>The gear gate slot the lever sits in (its shift pattern); −1 without a lever.</summary>
    public int GearSlot => DriveType != DriveType.Manual ? -1 : Year switch
    {
        < 1930 => 1,   // the 1920 gate
        < 1950 => 0,   // the 1940 gate
        < 1970 => 7,   // the 1960 gate
        _ => 4,        // the 1980 gate
    };
}

/// <summary>The thirty car models, oldest first, with the five rewarded specials at 7, 14, 19, 23 and 28.</summary>
public static class CarCatalog
{
    /// <summary>
    /// Must equal the number of entries in Models. At clamps to Count - 1 and BuildAll loops up to
    /// Count, so a larger value would index past the array, and a smaller one would leave the last
    /// models out of both.
    /// </summary>
    public const int Count = 30;

    /// <summary>
    /// At picks by position, while the builder names the object from Index, so each entry's Index
    /// must match its place in the list. At(35) gives entry 29 and At(-3) gives entry 0. Variant
    /// starts again from 0 in each family: Muscle holds indexes 12 to 15 as variants 0 to 3.
    /// </summary>
    private static readonly CarModelInfo[] Models =
    [
        new(0, 1914, "Brass Tourer", CarFamily.BrassTourer, 0, DriveType.Manual, WheelStyle.WoodSpokes, Colors.Rgb(28, 70, 44), Colors.Rgb(214, 170, 60), Colors.Rgb(120, 50, 30)),
        new(1, 1915, "Runabout", CarFamily.BrassTourer, 1, DriveType.Manual, WheelStyle.WoodSpokes, Colors.Rgb(120, 24, 30), Colors.Rgb(214, 170, 60), Colors.Rgb(40, 30, 26)),
        new(2, 1920, "Tin Lizzie", CarFamily.BrassTourer, 2, DriveType.Manual, WheelStyle.WoodSpokes, Colors.Rgb(24, 24, 28), Colors.Rgb(150, 150, 150), Colors.Rgb(60, 40, 30)),
        new(3, 1925, "Speedster", CarFamily.BrassTourer, 3, DriveType.Manual, WheelStyle.WireSpokes, Colors.Rgb(30, 50, 110), Colors.Rgb(220, 220, 225), Colors.Rgb(140, 30, 30)),
        new(4, 1930, "Coupe", CarFamily.Thirties, 0, DriveType.Manual, WheelStyle.WireSpokes, Colors.Rgb(90, 20, 40), Colors.Rgb(20, 20, 24), Colors.Rgb(150, 120, 90)),
        new(5, 1935, "Airflow", CarFamily.Thirties, 1, DriveType.Manual, WheelStyle.Disc, Colors.Rgb(50, 70, 60), Colors.Rgb(200, 200, 205), Colors.Rgb(110, 80, 60)),
        new(6, 1940, "Sedan", CarFamily.Thirties, 2, DriveType.Manual, WheelStyle.Whitewall, Colors.Rgb(20, 22, 30), Colors.Rgb(180, 180, 190), Colors.Rgb(120, 90, 70)),
        new(7, 1945, "Gold Phantom", CarFamily.Thirties, 3, DriveType.Manual, WheelStyle.Whitewall, Colors.Rgb(245, 232, 200), Colors.Rgb(120, 20, 30), Colors.Rgb(140, 20, 30), Special: true),
        new(8, 1950, "Cruiser", CarFamily.Fifties, 0, DriveType.Manual, WheelStyle.Whitewall, Colors.Rgb(120, 190, 170), Colors.Rgb(245, 245, 240), Colors.Rgb(230, 230, 220)),
        new(9, 1955, "Bel Aire", CarFamily.Fifties, 1, DriveType.Manual, WheelStyle.Whitewall, Colors.Rgb(235, 140, 170), Colors.Rgb(250, 248, 240), Colors.Rgb(250, 248, 240)),
        new(10, 1960, "Finmaster", CarFamily.Fifties, 2, DriveType.Manual, WheelStyle.Whitewall, Colors.Rgb(130, 180, 225), Colors.Rgb(250, 250, 250), Colors.Rgb(40, 90, 160)),
        new(11, 1965, "Continental", CarFamily.Fifties, 3, DriveType.Manual, WheelStyle.Disc, Colors.Rgb(200, 60, 40), Colors.Rgb(240, 240, 240), Colors.Rgb(30, 30, 30)),
        new(12, 1970, "Charger", CarFamily.Muscle, 0, DriveType.Manual, WheelStyle.Mag, Colors.Rgb(230, 110, 20), Colors.Rgb(20, 20, 20), Colors.Rgb(25, 25, 25)),
        new(13, 1975, "Stingray", CarFamily.Muscle, 1, DriveType.Manual, WheelStyle.Mag, Colors.Rgb(30, 110, 60), Colors.Rgb(240, 200, 40), Colors.Rgb(200, 160, 100)),
        new(14, 1980, "Black Firebird", CarFamily.Muscle, 2, DriveType.Manual, WheelStyle.Mag, Colors.Rgb(18, 18, 20), Colors.Rgb(230, 180, 40), Colors.Rgb(30, 30, 30), Special: true),
        new(15, 1985, "Box Coupe", CarFamily.Muscle, 3, DriveType.Manual, WheelStyle.Alloy, Colors.Rgb(200, 200, 205), Colors.Rgb(200, 30, 40), Colors.Rgb(60, 60, 70)),
        new(16, 1990, "Wedge GT", CarFamily.Wedge, 0, DriveType.Automatic, WheelStyle.Alloy, Colors.Rgb(210, 20, 24), Colors.Rgb(20, 20, 20), Colors.Rgb(30, 30, 30)),
        new(17, 1995, "Diablo", CarFamily.Wedge, 1, DriveType.Automatic, WheelStyle.Alloy, Colors.Rgb(250, 200, 10), Colors.Rgb(20, 20, 20), Colors.Rgb(20, 20, 20)),
        new(18, 2000, "City Hatch", CarFamily.Hatchback, 0, DriveType.Automatic, WheelStyle.Alloy, Colors.Rgb(40, 90, 200), Colors.Rgb(60, 60, 65), Colors.Rgb(70, 70, 80)),
        new(19, 2005, "Rally Hatch", CarFamily.Hatchback, 1, DriveType.Automatic, WheelStyle.Alloy, Colors.Rgb(245, 245, 250), Colors.Rgb(20, 70, 200), Colors.Rgb(30, 30, 40), Special: true),
        new(20, 2010, "Hot Hatch", CarFamily.Hatchback, 2, DriveType.MobilePhoneDrive, WheelStyle.Alloy, Colors.Rgb(150, 200, 40), Colors.Rgb(30, 30, 30), Colors.Rgb(40, 40, 40)),
        new(21, 2015, "Crossover", CarFamily.Hatchback, 3, DriveType.MobilePhoneDrive, WheelStyle.Alloy, Colors.Rgb(170, 40, 50), Colors.Rgb(40, 40, 45), Colors.Rgb(200, 190, 170)),
        new(22, 2020, "Volt", CarFamily.Electric, 0, DriveType.Carplay, WheelStyle.Aero, Colors.Rgb(235, 238, 242), Colors.Rgb(20, 20, 24), Colors.Rgb(240, 240, 240)),
        new(23, 2025, "Steel Truck", CarFamily.Electric, 1, DriveType.Carplay, WheelStyle.Aero, Colors.Rgb(175, 180, 186), Colors.Rgb(20, 20, 20), Colors.Rgb(40, 40, 40), Special: true),
        new(24, 2030, "Aero EV", CarFamily.Electric, 2, DriveType.Carplay, WheelStyle.Aero, Colors.Rgb(30, 160, 190), Colors.Rgb(20, 20, 24), Colors.Rgb(230, 230, 230)),
        new(25, 2035, "Pod", CarFamily.Electric, 3, DriveType.TabletDrive, WheelStyle.Aero, Colors.Rgb(120, 60, 200), Colors.Rgb(240, 240, 245), Colors.Rgb(240, 240, 245)),
        new(26, 2040, "Glider", CarFamily.Futuristic, 0, DriveType.TabletDrive, WheelStyle.GlowRing, Colors.Rgb(240, 240, 250), Colors.Rgb(0, 220, 255), Colors.Rgb(40, 40, 60)),
        new(27, 2045, "Neon Arrow", CarFamily.Futuristic, 1, DriveType.Autopilot, WheelStyle.GlowRing, Colors.Rgb(30, 20, 60), Colors.Rgb(255, 40, 200), Colors.Rgb(60, 20, 90)),
        new(28, 2050, "Solar Crown", CarFamily.Futuristic, 2, DriveType.Autopilot, WheelStyle.GlowRing, Colors.Rgb(250, 200, 60), Colors.Rgb(255, 255, 255), Colors.Rgb(240, 230, 200), Special: true),
        new(29, 2055, "Skyline", CarFamily.Futuristic, 3, DriveType.Autopilot, WheelStyle.GlowRing, Colors.Rgb(20, 30, 40), Colors.Rgb(60, 255, 120), Colors.Rgb(30, 40, 50)),
    ];

    /// <summary>
    /// Hands out the table itself rather than a copy, in index order, so All[i] and At(i) give the
    /// same record for 0 to 29. Outside that range All throws, where At clamps.
    /// </summary>
    public static IReadOnlyList<CarModelInfo> All => Models;

    /// <summary>The model at <paramref name="index"/>, clamped to 0 … 29.</summary>
    public static CarModelInfo At(int index) => Models[Math.Clamp(index, 0, Count - 1)];
}
