using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Shop;

/// <summary>On a road item template: the item's identifier, category and index, read from its picture's name.</summary>
public sealed class StaticObjectController : Component
{
    /// <summary>The item's picture, named by its identifier ("Boing12").</summary>
    public string objectSprite = "";

    public string objectName = "";
    public string objectCategory = "";
    public int objectIndex;

    protected override void Awake() => ReadSprite();

    /// <summary>Derives name, category (the letters) and index (the digits) from <see cref="objectSprite"/>.</summary>
    public void ReadSprite()
    {
        objectName = objectSprite;
        objectCategory = ItemIdentifier.LettersOf(objectSprite);
        objectIndex = Math.Max(0, ItemIdentifier.IndexOf(objectSprite));
    }
}
