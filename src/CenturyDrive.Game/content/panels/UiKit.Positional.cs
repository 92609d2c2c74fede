/*
 * Lets callers pass anchor, position, size and style as loose arguments, packing them into UiRect,
 * TextStyle and ButtonFace for the overload of the same name, so both forms give the same element.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Content.Panels;

// The positional forms of the element makers, kept for panels written before UiRect, TextStyle
// and ButtonFace; each forwards in one line. New panels use the records.
public sealed partial class UiKit
{
    public GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Element(name, parent, new UiRect(anchor, position, size));

    /// <summary>
    /// The anchor also picks the pivot: Top, Bottom, TopLeft and TopRight are used as pivot
    /// themselves, while any other anchor, such as (0, 0.5), gets a centred pivot.
    /// </summary>
    public static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size) => Place(go, new UiRect(anchor, position, size));

    public Image Image(string name, Transform parent, string? sprite, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size) =>
        Image(name, parent, sprite, color, new UiRect(anchor, position, size));

    /// <summary>
    /// A null colour means White, which is a static field and so cannot be a default argument.
    /// </summary>
    public Text Text(string name, Transform parent, string content, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector4? color = null, float outline = 0f) =>
        Text(name, parent, content, new TextStyle(fontSize) { Color = color ?? White, Outline = outline, Alignment = alignment },
            new UiRect(anchor, position, size));

    public Button Button(string name, Transform parent, string label, int fontSize, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size,
        string sprite = UiSprites.Rounded) =>
        Button(name, parent, new ButtonFace(label, fontSize, color) { Sprite = sprite }, new UiRect(anchor, position, size));

    /// <summary>
    /// The one size serves as width and height: 120 gives a 120 by 120 button with a 74.4 icon.
    /// </summary>
    public Button IconButton(string name, Transform parent, string icon, Vector4 color, Vector2 anchor, Vector2 position, float size) =>
        IconButton(name, parent, icon, color, new UiRect(anchor, position, new Vector2(size)));
}
