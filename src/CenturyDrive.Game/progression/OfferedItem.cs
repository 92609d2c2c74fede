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

/// <summary>The picture names of the cosmetic categories (the renderer paints each by name).</summary>
public static class ItemSprites
{
    public const string Boing = "boing";
    public const string Keyholder = "keyholder";
    public const string Sticker = "sticker";

    public static string Of(string category) => category switch
    {
        "Boing" => Boing,
        "Keyholder" => Keyholder,
        _ => Sticker,
    };
}
