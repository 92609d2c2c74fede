/*
 * Translates between the words in level files and PieceKind through one table, searched from the
 * top in both directions, and forms the file and scene names from a level number.
 */
namespace CenturyDrive.Game.Content;

/// <summary>The words of the level file format: piece kinds and value names.</summary>
public static class LevelFileNames
{
    public const int LevelCount = 20;

    /// <summary>
    /// A new PieceKind needs a row here: without it TryKind cannot read the piece and AllKinds
    /// leaves it out.
    /// </summary>
    private static readonly (string Name, PieceKind Kind)[] Kinds =
    {
        ("gatePair", PieceKind.GatePair),
        ("gate", PieceKind.Gate),
        ("specialGate", PieceKind.SpecialGate),
        ("calendar", PieceKind.Calendar),
        ("obstacle", PieceKind.Obstacle),
        ("timeMachine", PieceKind.TimeMachine),
        ("moneyPile", PieceKind.MoneyPile),
        ("moneyBundle", PieceKind.MoneyBundle),
        ("jump", PieceKind.Jump),
        ("sidePath", PieceKind.SidePath),
        ("mud", PieceKind.Mud),
        ("washingMachine", PieceKind.WashingMachine),
        ("traffic", PieceKind.Traffic),
        ("enemy", PieceKind.Enemy),
        ("carPaint", PieceKind.CarPaint),
        ("bridge", PieceKind.Bridge),
        ("tunnel", PieceKind.Tunnel),
        ("offer", PieceKind.Offer),
        ("bank", PieceKind.Bank),
    };

    public static bool TryKind(string name, out PieceKind kind)
    {
        foreach (var (n, k) in Kinds)
        {
            // Case counts: "gate" matches, "Gate" does not.
            if (string.Equals(n, name, StringComparison.Ordinal)) { kind = k; return true; }
        }
        // The default is GatePair, a real kind, so callers must check the result before using it.
        kind = default;
        return false;
    }

    public static string KindName(PieceKind kind)
    {
        foreach (var (n, k) in Kinds)
            if (k == kind) return n;
        // A kind without a row falls back to its enum name, so messages still have a word for it.
        return kind.ToString();
    }

    public static IEnumerable<PieceKind> AllKinds()
    {
        foreach (var (_, k) in Kinds) yield return k;
    }

    /// <summary>"level07.json" for level 7.</summary>
    public static string FileNameOf(int level) => $"level{level:00}.json";

    /// <summary>
    /// No zero padding here: 7 gives "Level 7", while its file is "level07.json".
    /// </summary>
    public static string SceneNameOf(int level) => "Level " + level;
}
