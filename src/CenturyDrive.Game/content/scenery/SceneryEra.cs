using System.Numerics;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Scenery;

/// <summary>The five looks of the world beside the road, oldest first.</summary>
public enum SceneryEra
{
    /// <summary>Up to 1929: fields, fences, telegraph poles, farmhouses, a dirt road.</summary>
    Brass,
    /// <summary>1930–1964: small towns, petrol stations, billboards.</summary>
    MidCentury,
    /// <summary>1965–1999: suburbs, motorway signs, orange street lights.</summary>
    LateCentury,
    /// <summary>2000–2039: glass offices, wind turbines, charging stations.</summary>
    Modern,
    /// <summary>2040 on: towers, hover lights, neon.</summary>
    Future,
}

/// <summary>Sky, fog, ground and road colours of one era.</summary>
public readonly record struct EraLook(
    Vector4 SkyTop, Vector4 Horizon, Vector4 Ground, Vector4 Road, Vector4 Stripe, bool StripeGlows,
    float FogStart, float FogEnd);

/// <summary>Which era a year belongs to, and how each era looks.</summary>
public static class EraTable
{
    /// <summary>First year of each era after the first.</summary>
    public static IReadOnlyList<int> FirstYears { get; } = Array.AsReadOnly(new[] { 1930, 1965, 2000, 2040 });

    public const int Count = 5;

    public static SceneryEra EraOf(int year)
    {
        int era = 0;
        while (era < FirstYears.Count && year >= FirstYears[era]) era++;
        return (SceneryEra)era;
    }

    public static EraLook Look(SceneryEra era) => era switch
    {
        // Warm hazy summer over farmland: a pale, dusty sky and a dirt road.
        SceneryEra.Brass => new EraLook(
            Hex(0xB9C9D6), Hex(0xEADFC4), Hex(0x8DA354), Hex(0x9A7B55), Hex(0x9A7B55), false, 50f, 190f),
        SceneryEra.MidCentury => new EraLook(
            Hex(0x6FB2E6), Hex(0xD4E9F5), Hex(0x6AA84F), Hex(0x4A4A4E), Hex(0xF2F2EA), false, 60f, 210f),
        // Smoggy late afternoon, black asphalt with a yellow centre line.
        SceneryEra.LateCentury => new EraLook(
            Hex(0x7E9CC0), Hex(0xE4D2B8), Hex(0x7C9A55), Hex(0x2E2F33), Hex(0xF2C230), false, 55f, 200f),
        SceneryEra.Modern => new EraLook(
            Hex(0x3F8FE0), Hex(0xCFE6FA), Hex(0x58B04A), Hex(0x35373C), Hex(0xFFFFFF), false, 70f, 230f),
        // Violet dusk, dark glassy ground and a glowing cyan line.
        _ => new EraLook(
            Hex(0x2A1B5C), Hex(0xC86BC8), Hex(0x2B3550), Hex(0x1A1C2A), Hex(0x36F2FF), true, 55f, 210f),
    };
}
