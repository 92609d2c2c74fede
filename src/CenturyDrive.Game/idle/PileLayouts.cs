using System.Numerics;

namespace CenturyDrive.Game.Idle;

/// <summary>
/// How rewarded piles lie: four pieces to a layer (two by two), each layer above the one before,
/// and the spin wheel's nut prize, which fills 4 × 4 layers like the assemble machine's output.
/// </summary>
public static class PileLayouts
{
    /// <summary>A pile holds four times a roll from this inclusive range of the roll at an idle index.</summary>
    public static (int Min, int Max) RollRange(int idleCarIndex) => (idleCarIndex + 5, idleCarIndex + 7);

    public static Vector3 PiecePosition(string kind, int i)
    {
        int m = i / 4 + 1, b0 = i % 2, b1 = i / 2 % 2;
        return kind switch
        {
            ResourceKinds.Iron => new Vector3(b0 - 0.5f, 0.25f * m - 0.15f, 0.5f - b1),
            ResourceKinds.Glass or ResourceKinds.Plastic => new Vector3(1.2f * b0 - 0.6f, 0.4f * m - 0.3f, 0.6f - 1.2f * b1),
            ResourceKinds.Chip => new Vector3(1.4f * b0 - 0.7f, 0.2f * m - 0.05f, 0.7f - 1.4f * b1),
            _ => Vector3.Zero,
        };
    }

    /// <summary>Extra turn of piece i: iron and glass turn every other layer.</summary>
    public static Vector3 PieceRotation(string kind, int i)
    {
        bool odd = (i / 4 + 1) % 2 == 1;
        return kind switch
        {
            ResourceKinds.Iron when odd => new Vector3(0f, 90f, 0f),
            ResourceKinds.Glass when odd => new Vector3(0f, 45f, 0f),
            _ => Vector3.Zero,
        };
    }

    /// <summary>Iron bars are scaled down; the other kinds keep their template's size.</summary>
    public const float IronScale = 0.15f;

    public const float PrizeNutScale = 0.08f;

    /// <summary>World offset from the holder of nut k of a spin prize.</summary>
    public static Vector3 PrizeNutOffset(int k)
    {
        float a = k == 0 ? -2.25f : -2.25f + ((k - 1) / 16 + 1);
        int c = k == 0 ? 0 : ((k - 1) / 4 + 1) % 4;
        return new Vector3(0.4f * (k % 4), 0.185f * a, 0.4f * c);
    }
}
