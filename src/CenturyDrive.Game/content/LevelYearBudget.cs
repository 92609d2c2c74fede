using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The years the best drive through a level adds: the better gate of every pair, every
/// calendar, every time machine (they span the road), single gates only when they help, and
/// the special gate as it reads at upgrade level 1. Obstacles, traffic and enemies can be
/// steered round, so they cost nothing on the best path.
/// </summary>
public static class LevelYearBudget
{
    public const int SpecialGateUpgradeLevel = 1;

    public static int BestPathYears(LevelData level)
    {
        int years = 0;
        foreach (var piece in level.Pieces) years += BestYearsOf(piece);
        return years;
    }

    public static int BestYearsOf(LevelPiece piece) => piece.Kind switch
    {
        PieceKind.GatePair => Math.Max(piece.Left.Years, piece.Right.Years),
        PieceKind.Gate => Math.Max(0, piece.Gate.Years),
        PieceKind.SpecialGate => YearChange.YearsFor(UpgradeGateRules.AmountText(SpecialGateUpgradeLevel), YearChange.Years),
        PieceKind.Calendar => 1,
        PieceKind.TimeMachine => YearChange.ParseAmount(piece.Years),
        _ => 0,
    };

    /// <summary>Seconds the road takes at a follow speed, not counting mud, jumps or the bonus ramp.</summary>
    public static float DriveSeconds(LevelData level, float speed) => level.RoadLength / speed;
}
