using System.Globalization;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// What each of the five idle cars needs of the four resources, parsed from the tuning lists,
/// and the factor from the sixth idle car on (each later car doubles the fifth car's needs).
/// </summary>
public sealed class CarNeeds
{
    public const int BuildableCarCount = 5;

    public readonly int[] Iron = new int[BuildableCarCount];
    public readonly int[] Glass = new int[BuildableCarCount];
    public readonly int[] Plastic = new int[BuildableCarCount];
    public readonly int[] Chip = new int[BuildableCarCount];

    public static CarNeeds FromTuning(Log log)
    {
        var needs = new CarNeeds();
        Parse(RemoteVariables.needed_iron_idle_cars_1_49, needs.Iron, "iron", log);
        Parse(RemoteVariables.needed_glass_idle_cars_1_49, needs.Glass, "glass", log);
        Parse(RemoteVariables.needed_plastic_idle_cars_1_49, needs.Plastic, "plastic", log);
        Parse(RemoteVariables.needed_chip_idle_cars_1_49, needs.Chip, "chip", log);
        return needs;
    }

    private static void Parse(string[] entries, int[] into, string what, Log log)
    {
        for (int i = 0; i < into.Length; i++)
        {
            string text = i < entries.Length ? entries[i] : "";
            if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= 0) into[i] = value;
            else
            {
                into[i] = 0;
                log.Warning($"needed {what} for idle car {i} is '{text}', not a whole number of 0 or more; 0 is used");
            }
        }
    }

    /// <summary>
    /// 2 to the power (saved idle car index − 4) from the sixth car on, 1 before. A far-off index
    /// saturates instead of overflowing.
    /// </summary>
    public static int Multiplier(int savedIdleCarIndex)
    {
        if (savedIdleCarIndex <= 4) return 1;
        int exponent = savedIdleCarIndex - 4;
        return exponent >= 30 ? 1 << 30 : 1 << exponent;
    }

    public void MultiplyAll(int factor)
    {
        Scale(Iron, factor);
        Scale(Glass, factor);
        Scale(Plastic, factor);
        Scale(Chip, factor);
    }

    private static void Scale(int[] values, int factor)
    {
        for (int i = 0; i < values.Length; i++) values[i] = (int)Math.Min(int.MaxValue, (long)values[i] * factor);
    }

    public int Need(string resourceTag, int idleIndex)
    {
        int i = Math.Clamp(idleIndex, 0, BuildableCarCount - 1);
        return resourceTag switch
        {
            ResourceTags.Iron => Iron[i],
            ResourceTags.Glass => Glass[i],
            ResourceTags.Plastic => Plastic[i],
            ResourceTags.Chip => Chip[i],
            _ => 0,
        };
    }

    public long Total(int idleIndex) =>
        (long)Need(ResourceTags.Iron, idleIndex) + Need(ResourceTags.Glass, idleIndex) + Need(ResourceTags.Plastic, idleIndex) + Need(ResourceTags.Chip, idleIndex);
}
