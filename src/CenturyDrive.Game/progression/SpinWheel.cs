using CenturyDrive.Engine.Randomness;

namespace CenturyDrive.Game.Progression;

/// <summary>One segment of a wheel: its angles (the end excluded) and its prize, or a question mark drawing from the first <see cref="MysteryFrom"/> resources.</summary>
public readonly record struct SpinSegment(int Start, int End, string? Prize, int MysteryFrom = 0)
{
    public bool IsMystery => Prize is null;
}

/// <summary>
/// The spin wheels by idle index: more segments and richer resources the further the player is
/// in the idle cars, and a batch that grows by five per idle car.
/// </summary>
public static class SpinWheel
{
    public const string Nut = "Nut", Iron = "Iron", Glass = "Glass", Plastic = "Plastic", Chip = "Chip";

    /// <summary>The order a question mark draws from: the first n are the resources of idle index n − 2.</summary>
    public static IReadOnlyList<string> MysteryOrder => Mystery;

    private static readonly string[] Mystery = [Nut, Iron, Glass, Plastic, Chip];

    private static readonly SpinSegment[][] Wheels =
    [
        [new(0, 120, Nut), new(120, 240, null, 2), new(240, 360, Iron)],
        [new(0, 90, Nut), new(90, 180, Glass), new(180, 270, null, 3), new(270, 360, Iron)],
        [new(0, 72, Iron), new(72, 144, null, 4), new(144, 216, Plastic), new(216, 288, Glass), new(288, 360, Nut)],
        [new(0, 60, Plastic), new(60, 120, Chip), new(120, 180, Iron), new(180, 240, Nut), new(240, 300, null, 5), new(300, 360, Glass)],
    ];

    public const int WheelCount = 5;

    /// <summary>The segments of the wheel of an idle index (3 and 4 share a wheel).</summary>
    public static IReadOnlyList<SpinSegment> Segments(int zoneIndex) => Wheels[Math.Clamp(zoneIndex, 0, WheelCount - 1) switch { 4 => 3, var i => i }];

    public static int BonusAmount(int zoneIndex) => 30 + 5 * zoneIndex;

    /// <summary>The prize under the pointer at <paramref name="theta"/> degrees (0 … 359); a boundary belongs to the segment starting there.</summary>
    public static string PrizeAt(int zoneIndex, int theta, RandomSource random)
    {
        int angle = ((theta % 360) + 360) % 360;
        foreach (var segment in Segments(zoneIndex))
        {
            if (angle < segment.Start || angle >= segment.End) continue;
            return segment.Prize ?? FindQuestionmarkPrice(segment.MysteryFrom, random);
        }
        return Nut;
    }

    /// <summary>A question mark: one of the first <paramref name="count"/> resources, each as likely.</summary>
    public static string FindQuestionmarkPrice(int count, RandomSource random) => Mystery[random.Range(0, Math.Clamp(count, 1, Mystery.Length))];
}

/// <summary>Where the spin prize is laid out: the spin zone of the idle area (the parent of the object tagged "RewardedTriggerZoneSpin").</summary>
public interface ISpinPrizePile
{
    /// <summary>Lays out <paramref name="count"/> units of the named resource at the zone.</summary>
    void CreateItems(string typeString, int count);
}

/// <summary>The idle worker (tagged "IdlePlayer") that picks the laid-out spin prize up.</summary>
public interface ISpinPrizeCollector
{
    void GetSpinResourcesDelayed();
}
