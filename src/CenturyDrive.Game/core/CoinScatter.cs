using System.Numerics;
using CenturyDrive.Engine.Randomness;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Where the coins of the level-end burst land before they fly into the money bar: random points
/// around the burst's centre that keep a minimum gap so the coins do not pile on each other.
/// </summary>
public static class CoinScatter
{
    /// <summary>Coins in one burst.</summary>
    public const int CoinCount = 16;

    /// <summary>Closest two landing points may be, in canvas units.</summary>
    public const float MinimumGap = 60f;

    /// <summary>Largest sideways or vertical offset of a landing point from the centre.</summary>
    public const float Spread = 200f;

    /// <summary>
    /// Draws before a crowded burst takes the last point drawn anyway; keeps the draw bounded even
    /// when the gap cannot be met.
    /// </summary>
    public const int MaxDraws = 64;

    /// <summary>False when <paramref name="candidate"/> is closer than <see cref="MinimumGap"/> to any placed point.</summary>
    public static bool CanPlace(ReadOnlySpan<Vector3> placed, Vector3 candidate)
    {
        for (int i = 0; i < placed.Length; i++)
        {
            if (Vector3.Distance(placed[i], candidate) < MinimumGap)
                return false;
        }
        return true;
    }

    /// <summary>
    /// A landing point around <paramref name="centre"/> (offsets drawn from −200 to 200 on X and Y)
    /// that keeps the gap to every point already placed.
    /// </summary>
    public static Vector3 NextPoint(RandomSource random, Vector3 centre, ReadOnlySpan<Vector3> placed)
    {
        Vector3 point = centre;
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            float dx = random.Range(-Spread, Spread);
            float dy = random.Range(-Spread, Spread);
            point = centre - new Vector3(dx, dy, 0f);
            if (CanPlace(placed, point))
                return point;
        }
        return point;
    }
}
