using System.Numerics;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content;

/// <summary>Every kind of set piece a level file can place on its road.</summary>
public enum PieceKind
{
    GatePair,
    Gate,
    SpecialGate,
    Calendar,
    Obstacle,
    TimeMachine,
    MoneyPile,
    MoneyBundle,
    Jump,
    SidePath,
    Mud,
    WashingMachine,
    Traffic,
    Enemy,
    CarPaint,
    Bridge,
    Tunnel,
    Offer,
    Bank,
}

/// <summary>A gate's two texts, exactly as the gate shows them ("+18", "MONTHS").</summary>
public readonly record struct GateValue(string Amount, string Unit)
{
    public int Years => YearChange.YearsFor(Amount, Unit);
    public override string ToString() => Amount + " " + Unit;
}

/// <summary>
/// One set piece: where it stands (distance along the road from its first point, offset to
/// the road's right) and the values of its kind. Fields a kind does not use keep defaults.
/// </summary>
public sealed class LevelPiece
{
    public PieceKind Kind { get; init; }
    /// <summary>Place of the piece in its file, from 0 (for messages).</summary>
    public int Index { get; init; }
    public float At { get; init; }
    public float Side { get; init; }
    public GateValue Left { get; init; }
    public GateValue Right { get; init; }
    public GateValue Gate { get; init; }
    /// <summary>Time machine amount text (years).</summary>
    public string Years { get; init; } = "";
    /// <summary>Money pieces in a pile or above a jump.</summary>
    public int Count { get; init; }
    /// <summary>Length along the road of mud or a side path.</summary>
    public float Length { get; init; }
    public int MinYear { get; init; }
    public bool Race { get; init; }
    /// <summary>A paint arch's three colours, in the car's paint slots' order (body, trim, third).</summary>
    public IReadOnlyList<Vector3> Colors { get; init; } = [];
    /// <summary>A banked bend's roll in degrees; the builder tilts it toward the inside of the bend.</summary>
    public float Angle { get; init; }

    /// <summary>Where the piece ends along the road.</summary>
    public float End => At + Length;

    public string Describe() => $"piece {Index} ({LevelFileNames.KindName(Kind)} at {At:0.#})";
}

/// <summary>Where a level's road leads: the bonus ramp, or into the idle area ("IdleStart" at the road's end).</summary>
public enum LevelEnding
{
    BonusRamp,
    IdleArea,
}

/// <summary>A level as read from its file: the road through its control points and the pieces on it.</summary>
public sealed class LevelData
{
    public string Name { get; init; } = "";
    public string SourceName { get; init; } = "";
    public IReadOnlyList<Vector3> RoadPoints { get; init; } = Array.Empty<Vector3>();
    public float LeftLimit { get; init; } = -2f;
    public float RightLimit { get; init; } = 2f;
    public IReadOnlyList<LevelPiece> Pieces { get; init; } = Array.Empty<LevelPiece>();
    /// <summary>Seed of the scenery beside the road; absent, the name's hash is used.</summary>
    public int? Seed { get; init; }
    public LevelEnding Ending { get; init; } = LevelEnding.BonusRamp;

    /// <summary>
    /// Length of the straight lines through the control points. The smooth road through the
    /// same points is never shorter, so a piece placed within this length is on the road.
    /// </summary>
    public float RoadLength => PolylineLength(RoadPoints);

    /// <summary>Height of the straight lines through the points at a distance along them.</summary>
    public static float HeightAt(IReadOnlyList<Vector3> points, float distance)
    {
        if (points.Count == 0) return 0f;
        for (int i = 1; i < points.Count; i++)
        {
            float step = Vector3.Distance(points[i - 1], points[i]);
            if (distance <= step) return points[i - 1].Y + (points[i].Y - points[i - 1].Y) * (step > 0f ? distance / step : 0f);
            distance -= step;
        }
        return points[^1].Y;
    }

    public static float PolylineLength(IReadOnlyList<Vector3> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }
}
