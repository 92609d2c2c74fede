using System.Globalization;
using System.Numerics;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The sane ranges of a level file. A value outside them is not a level anyone designed: a lane
/// a million units wide sends the built-in player after a target it never reaches, a road that
/// climbs straight up or runs backwards never brings the car to the ramp. The checker refuses
/// such a file, naming the value, and the plain road is played instead.
/// </summary>
public static class LevelLimits
{
    /// <summary>Bytes of a level file; the largest real one is a few KiB, and /dev/zero is endless.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public const int MaxRoadPoints = 500;

    public const int MaxPieces = 2000;

    /// <summary>Sideways and forward extent of a road's control points, in world units.</summary>
    public const float MaxHorizontal = 20_000f;

    /// <summary>Height of a control point above or below the start.</summary>
    public const float MaxHeight = 200f;

    /// <summary>Rise over run of one stretch of road: 0.5 is a climb of about 27°.</summary>
    public const float MaxSlope = 0.5f;

    /// <summary>Length of the road through its points: 2,000 s at the default speed.</summary>
    public const float MaxRoadLength = 20_000f;

    /// <summary>Shortest forward step between two control points; nearer points make the curve kink.</summary>
    public const float MinForwardStep = 1f;

    /// <summary>How far either steering limit may lie from the road's middle.</summary>
    public const float MaxLaneOffset = 10f;

    public const float MinLaneWidth = 0.5f;

    /// <summary>Adds a problem for every control point or stretch of road outside the limits.</summary>
    public static void CheckRoad(IReadOnlyList<Vector3> points, List<string> problems)
    {
        if (points.Count > MaxRoadPoints) problems.Add($"the road has more than {MaxRoadPoints} control points");
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (Math.Abs(p.X) > MaxHorizontal || Math.Abs(p.Z) > MaxHorizontal || Math.Abs(p.Y) > MaxHeight)
                problems.Add($"road point {i} lies outside ±{Text(MaxHorizontal)} across and along, ±{Text(MaxHeight)} in height");
            if (i == 0) continue;
            var step = p - points[i - 1];
            if (step.Z < MinForwardStep)
                problems.Add($"road point {i} must lie at least {Text(MinForwardStep)} ahead (+z) of point {i - 1}");
            else if (Math.Abs(step.Y) > MaxSlope * new Vector2(step.X, step.Z).Length())
                problems.Add($"the road from point {i - 1} to {i} climbs or falls more than {Text(MaxSlope)} per unit");
        }
        if (LevelData.PolylineLength(points) > MaxRoadLength) problems.Add($"the road is longer than {Text(MaxRoadLength)}");
    }

    private static string Text(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
