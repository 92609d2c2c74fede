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

    /// <summary>Height of a control point above the ground; the ground is at 0, and a road below it would run under the grass.</summary>
    public const float MaxHeight = 200f;
    public const float MinHeight = 0f;

    /// <summary>A bridge's deck stands at least this high over its water, all along.</summary>
    public const float MinBridgeHeight = 3f;

    public const float MinShapeLength = 20f;
    public const float MaxShapeLength = 200f;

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
            if (Math.Abs(p.X) > MaxHorizontal || Math.Abs(p.Z) > MaxHorizontal || p.Y < MinHeight || p.Y > MaxHeight)
                problems.Add($"road point {i} lies outside ±{Text(MaxHorizontal)} across and along, {Text(MinHeight)} to {Text(MaxHeight)} in height");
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

    /// <summary>
    /// Adds a problem for every bridge that does not stand high enough over its water, and every
    /// bridge or tunnel that shares road with a side path or a jump (the path would leave through
    /// a wall or off the deck, the flight would hit the roof).
    /// </summary>
    public static void CheckShapes(IReadOnlyList<Vector3> points, IReadOnlyList<LevelPiece> pieces, List<string> problems)
    {
        foreach (var shape in pieces)
        {
            if (shape.Kind is not (PieceKind.Bridge or PieceKind.Tunnel)) continue;
            if (shape.Kind == PieceKind.Bridge)
            {
                for (float d = shape.At; d <= shape.End; d += 1f)
                {
                    if (LevelData.HeightAt(points, d) >= MinBridgeHeight) continue;
                    problems.Add($"{shape.Describe()}: the road is lower than {Text(MinBridgeHeight)} at {Text(d)}; a bridge needs height over its water");
                    break;
                }
            }
            foreach (var other in pieces)
            {
                if (other.Kind is not (PieceKind.SidePath or PieceKind.Jump or PieceKind.Bridge or PieceKind.Tunnel) || ReferenceEquals(other, shape)) continue;
                float otherEnd = other.Kind == PieceKind.Jump ? other.At + JumpReach : other.End;
                if (other.At <= shape.End && otherEnd >= shape.At && (other.Kind is PieceKind.SidePath or PieceKind.Jump || other.Index > shape.Index))
                    problems.Add($"{shape.Describe()}: overlaps {other.Describe()}");
            }
        }
    }

    /// <summary>Road a jump's ramp and flight take up.</summary>
    public const float JumpReach = 40f;

    /// <summary>A banked bend rolls at least this much, or the tilt does not read, and at most this much.</summary>
    public const float MinBankAngle = 3f;
    public const float MaxBankAngle = 15f;
    /// <summary>Room to ease the roll in and out at both ends.</summary>
    public const float MinBankLength = 30f;
    /// <summary>The road's corners under a bank must turn it at least this much, all the same way.</summary>
    public const float MinBankTurn = 3f;
    /// <summary>The ending (ramp or idle area) starts level.</summary>
    public const float BankClearOfEnd = 20f;

    /// <summary>
    /// Adds a problem for every bank that lies on a straight or an S-bend, runs into the ending,
    /// or shares road with what keeps its own level surface: a side path where it swings out and
    /// back, a bridge or tunnel, mud, a traffic car's lane, another bank.
    /// </summary>
    public static void CheckBanks(IReadOnlyList<Vector3> points, IReadOnlyList<LevelPiece> pieces, List<string> problems)
    {
        float roadLength = LevelData.PolylineLength(points);
        foreach (var bank in pieces)
        {
            if (bank.Kind != PieceKind.Bank) continue;
            if (bank.End > roadLength - BankClearOfEnd)
                problems.Add($"{bank.Describe()}: ends less than {Text(BankClearOfEnd)} before the road's end, where the ending starts level");
            var (turn, bothWays) = BendTurn(points, bank.At, bank.End);
            if (bothWays) problems.Add($"{bank.Describe()}: the road under it bends both ways; bank each bend on its own");
            else if (MathF.Abs(turn) < MinBankTurn)
                problems.Add($"{bank.Describe()}: the road under it turns {Text(MathF.Abs(turn))}°, less than {Text(MinBankTurn)}°; a bank needs a bend");
            foreach (var other in pieces)
            {
                if (ReferenceEquals(other, bank)) continue;
                var (from, to) = other.Kind switch
                {
                    PieceKind.SidePath => (other.At - LevelLayout.SidePathSwing, other.End + LevelLayout.SidePathSwing),
                    PieceKind.Bridge or PieceKind.Tunnel or PieceKind.Mud => (other.At, other.End),
                    PieceKind.Traffic => (other.At, other.At + PieceBuilder.TrafficLaneLength),
                    PieceKind.Bank when other.Index > bank.Index => (other.At, other.End),
                    _ => (float.NaN, float.NaN),
                };
                if (from <= bank.End && to >= bank.At) problems.Add($"{bank.Describe()}: overlaps {other.Describe()}");
            }
        }
    }

    /// <summary>
    /// How far the road's corners between two distances along it turn it, in degrees (positive:
    /// to the right), and whether they turn both ways.
    /// </summary>
    public static (float Degrees, bool BothWays) BendTurn(IReadOnlyList<Vector3> points, float from, float to)
    {
        float total = 0f, distance = 0f;
        bool left = false, right = false;
        for (int i = 1; i + 1 < points.Count; i++)
        {
            distance += Vector3.Distance(points[i - 1], points[i]);
            if (distance <= from || distance >= to) continue;
            float before = MathF.Atan2(points[i].X - points[i - 1].X, points[i].Z - points[i - 1].Z);
            float after = MathF.Atan2(points[i + 1].X - points[i].X, points[i + 1].Z - points[i].Z);
            float turn = (after - before) * (180f / MathF.PI);
            total += turn;
            if (turn > 0.5f) right = true;
            if (turn < -0.5f) left = true;
        }
        return (total, left && right);
    }
}
