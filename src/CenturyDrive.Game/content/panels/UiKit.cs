using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// Colours and element makers for the level canvas, laid out on the 1080 × 1920 reference canvas
/// (origin at the centre, y up). Bright fills, dark outlines on light text so numbers read over the road.
/// </summary>
public sealed class UiKit(World world)
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Ink = new(0.11f, 0.13f, 0.2f, 1f);
    public static readonly Vector4 Shade = new(0.04f, 0.05f, 0.12f, 0.62f);
    public static readonly Vector4 Pill = new(0.08f, 0.1f, 0.2f, 0.72f);
    public static readonly Vector4 Card = new(0.98f, 0.97f, 0.93f, 1f);
    public static readonly Vector4 Green = new(0.27f, 0.8f, 0.3f, 1f);
    public static readonly Vector4 Blue = new(0.15f, 0.58f, 1f, 1f);
    public static readonly Vector4 Orange = new(1f, 0.58f, 0.12f, 1f);
    public static readonly Vector4 Red = new(0.93f, 0.27f, 0.25f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.82f, 0.18f, 1f);
    public static readonly Vector4 Purple = new(0.58f, 0.36f, 0.95f, 1f);
    public static readonly Vector4 Grey = new(0.6f, 0.62f, 0.68f, 1f);
    public static readonly Vector4 EmptySlot = new(0.3f, 0.32f, 0.4f, 0.85f);
    public static readonly Vector4 Clear = new(1f, 1f, 1f, 0f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public World World { get; } = world;

    /// <summary>An inactive panel filling the canvas.</summary>
    public GameObject Panel(Transform canvas, string name)
    {
        var panel = Ui.CreateElement(World, name, canvas);
        panel.RectTransform().Stretch();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A UI element of <paramref name="size"/> at <paramref name="position"/> from <paramref name="anchor"/> of its parent.</summary>
    public GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Ui.CreateElement(World, name, parent);
        Place(go, anchor, position, size);
        return go;
    }

    public static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = go.RectTransform();
        rt.SetAnchors(anchor);
        rt.Pivot = anchor == Top || anchor == Bottom || anchor == TopLeft || anchor == TopRight ? anchor : Centre;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    public Image Image(string name, Transform parent, string? sprite, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Element(name, parent, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A screen-wide dark veil behind a dialog; it also swallows presses meant for the run behind.</summary>
    public Image Veil(Transform panel)
    {
        var veil = Ui.CreateElement(World, "Veil", panel).AddComponent<Image>();
        veil.GameObject.RectTransform().Stretch();
        veil.Color = Shade;
        return veil;
    }

    public Text Text(string name, Transform parent, string content, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector4? color = null, float outline = 0f)
    {
        var text = Element(name, parent, anchor, position, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? White;
        text.RaycastTarget = false;
        if (outline > 0f)
        {
            text.OutlineWidth = outline;
            text.OutlineColor = Ink;
        }
        return text;
    }

    /// <summary>A rounded button whose first child is its label.</summary>
    public Button Button(string name, Transform parent, string label, int fontSize, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size,
        string sprite = UiSprites.Rounded)
    {
        var go = Element(name, parent, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        var button = go.AddComponent<Button>();
        Text("Label", go.Transform, label, fontSize, Centre, Vector2.Zero, size, TextAnchor.MiddleCenter, White, outline: 3f);
        return button;
    }

    /// <summary>A round icon button (no text); its first child is the icon.</summary>
    public Button IconButton(string name, Transform parent, string icon, Vector4 color, Vector2 anchor, Vector2 position, float size)
    {
        var go = Element(name, parent, anchor, position, new Vector2(size));
        var image = go.AddComponent<Image>();
        image.Sprite = UiSprites.Circle;
        image.Color = color;
        var button = go.AddComponent<Button>();
        Image("Icon", go.Transform, icon, White, Centre, Vector2.Zero, new Vector2(size * 0.62f));
        return button;
    }

    /// <summary>A dialog card in the middle of the screen.</summary>
    public GameObject CardBox(Transform panel, string name, Vector2 size, float y = 0f)
    {
        var card = Element(name, panel, Centre, new Vector2(0f, y), size);
        var image = card.AddComponent<Image>();
        image.Sprite = UiSprites.Rounded;
        image.Color = Card;
        return card;
    }
}
