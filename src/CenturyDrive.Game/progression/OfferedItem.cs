using System.Globalization;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// A cosmetic item that the road or the chest can give: its category word, its index and its
/// picture. The identifier ("Boing2") is what the saved item lists hold.
/// </summary>
public readonly record struct OfferedItem(string Category, int Index, string Sprite)
{
    public string Identifier => Category + Index.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Pictures of the cosmetic items: each item's own picture is named by its identifier ("Boing1",
/// painted by the shop's item pictures); the category pictures stand in before an item is known.
/// </summary>
public static class ItemSprites
{
    public static string Of(string category, int index) => category + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public const string Boing = "boing";
    public const string Keyholder = "keyholder";
    public const string Sticker = "sticker";
}
