namespace CenturyDrive.Game.Shop;

/// <summary>
/// Shop item names: a category word followed by a decimal index, with no separator ("Car0",
/// "Sticker3", "Boing12"). Pictures and saved lists use the same names.
/// </summary>
public static class ItemIdentifier
{
    public const string Car = "Car";
    public const string Sticker = "Sticker";
    public const string Boing = "Boing";
    public const string Keyholder = "Keyholder";

    /// <summary>The four category words, in the order the shop lists them (and tests names against).</summary>
    public static readonly IReadOnlyList<string> Categories = [Car, Sticker, Boing, Keyholder];

    /// <summary>The category a name belongs to, by substring test in the order car, sticker, boing, keyholder; "" for none.</summary>
    public static string CategoryOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        foreach (var category in Categories)
            if (name.Contains(category, StringComparison.Ordinal)) return category;
        return "";
    }

    /// <summary>All non-digit characters of the name, in order ("Boing12" → "Boing").</summary>
    public static string LettersOf(string name)
    {
        int digits = 0;
        foreach (var c in name) if (char.IsAsciiDigit(c)) digits++;
        if (digits == 0) return name;
        return string.Create(name.Length - digits, name, static (span, source) =>
        {
            int k = 0;
            foreach (var c in source) if (!char.IsAsciiDigit(c)) span[k++] = c;
        });
    }

    /// <summary>The number formed by all digit characters of the name ("Boing12" → 12), or −1 with none or one too large.</summary>
    public static int IndexOf(string? name)
    {
        if (name is null) return -1;
        long value = -1;
        foreach (var c in name)
        {
            if (!char.IsAsciiDigit(c)) continue;
            value = (value < 0 ? 0 : value * 10) + (c - '0');
            if (value > int.MaxValue) return -1;
        }
        return (int)value;
    }

    public static string Of(string category, int index) => category + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True for exactly the category word followed by a plain index below <paramref name="count"/> ("Sticker3" with 9 stickers).</summary>
    public static bool IsItemOf(string? name, string category, int count)
    {
        if (name is null || !name.StartsWith(category, StringComparison.Ordinal) || name.Length == category.Length) return false;
        var digits = name.AsSpan(category.Length);
        foreach (var c in digits) if (!char.IsAsciiDigit(c)) return false;
        if (digits.Length > 1 && digits[0] == '0') return false;
        int index = IndexOf(name);
        return index >= 0 && index < count;
    }
}
