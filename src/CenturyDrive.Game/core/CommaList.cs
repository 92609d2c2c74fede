using System.Globalization;

namespace CenturyDrive.Game.Core;

/// <summary>The comma lists of the tuning values ("4,8,12,15").</summary>
public static class CommaList
{
    /// <summary>Splits at every ",", without trimming and keeping empty pieces ("3,,6" is three pieces).</summary>
    public static string[] SplitToArray(string? str) => (str ?? "").Split(',');

    /// <summary>Reads a piece as a decimal whole number (surrounding blanks allowed).</summary>
    public static bool TryParsePiece(string piece, out int value) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The pieces that are whole numbers, in order; the others are left out.</summary>
    public static int[] ParseInts(string[] pieces)
    {
        var values = new List<int>(pieces.Length);
        foreach (var piece in pieces)
            if (TryParsePiece(piece, out var v)) values.Add(v);
        return [.. values];
    }
}
