using CenturyDrive.Engine.Randomness;

namespace CenturyDrive.Game.Content.Scenery;

/// <summary>
/// One place beside the road for a piece of scenery: how far along, which side, how far out,
/// and the roll that picks the piece from the era's set. The same slots serve every era, so a
/// level keeps its shape when the world around it changes decade.
/// </summary>
public readonly record struct ScenerySlot(float Distance, int Side, float Offset, float Yaw, uint Roll, bool Near);

/// <summary>A stretch of road whose kerb must stay clear (a side path runs there), or with <paramref name="Everything"/> both sides entirely (a river, a hill).</summary>
public readonly record struct ClearStretch(float From, float To, int Side, bool Everything = false);

/// <summary>
/// Lays scenery slots along a road from the level's seed: street furniture close to the kerb,
/// buildings and trees further out. Stretches where a side path runs keep the kerb clear and
/// push everything beyond the path.
/// </summary>
public static class SceneryLayout
{
    /// <summary>Kerbside pieces stand this far from the road's middle (the road is 5.2 wide).</summary>
    public const float NearOffset = 4.6f;
    /// <summary>Nothing stands nearer than this where a side path runs (path at 9, 5.2 wide).</summary>
    public const float BeyondSidePath = 14f;
    public const float FarMin = 15f;
    public const float FarMax = 44f;
    public const float NearSpacing = 15f;
    public const float FarSpacing = 11f;

    public static List<ScenerySlot> Lay(long seed, float length, IReadOnlyList<ClearStretch> clear)
    {
        var random = new RandomSource(seed);
        var slots = new List<ScenerySlot>((int)(length / FarSpacing * 2f + length / NearSpacing * 2f) + 8);
        for (int side = -1; side <= 1; side += 2)
        {
            for (float d = random.Range(0f, NearSpacing); d < length; d += NearSpacing + random.Range(-2f, 3f))
            {
                uint roll = random.NextUInt();
                if (IsClear(clear, d, side)) continue;
                slots.Add(new ScenerySlot(d, side, NearOffset, 0f, roll, Near: true));
            }
            for (float d = random.Range(0f, FarSpacing); d < length; d += FarSpacing + random.Range(-3f, 5f))
            {
                uint roll = random.NextUInt();
                if (IsEmpty(clear, d)) continue;
                float min = IsClear(clear, d, side) ? Math.Max(FarMin, BeyondSidePath) : FarMin;
                float offset = random.Range(min, FarMax);
                float yaw = random.Range(-12f, 12f);
                slots.Add(new ScenerySlot(d, side, offset, yaw, roll, Near: false));
            }
        }
        return slots;
    }

    public static bool IsEmpty(IReadOnlyList<ClearStretch> clear, float distance)
    {
        for (int i = 0; i < clear.Count; i++)
            if (clear[i].Everything && distance >= clear[i].From && distance <= clear[i].To) return true;
        return false;
    }

    public static bool IsClear(IReadOnlyList<ClearStretch> clear, float distance, int side)
    {
        for (int i = 0; i < clear.Count; i++)
            if ((clear[i].Side == side || clear[i].Everything) && distance >= clear[i].From && distance <= clear[i].To) return true;
        return false;
    }

    /// <summary>The level's own seed: its file's value, else a stable hash of its name.</summary>
    public static long SeedOf(LevelData level)
    {
        if (level.Seed is { } seed) return seed;
        // FNV-1a: the same on every run and machine, unlike string.GetHashCode.
        uint hash = 2166136261;
        foreach (char c in level.Name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return hash;
    }
}
