using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// Colours and element makers for the level canvas, laid out on the 1080 × 1920 reference canvas
/// (origin at the centre, y up). Bright fills, dark outlines on light text so numbers read over the road.
/// </summary>
public sealed partial class UiKit(World world)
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

    /// <summary>
    /// True: what a hidden panel shows only once it is open waits for its first show
    /// (<see cref="Later"/>). False builds everything at once, as a reference to compare with.
    /// </summary>
    public bool DefersHidden { get; init; } = true;

    /// <summary>
    /// An inactive panel filling the canvas whose pictures may wait for its first show: its
    /// <see cref="PanelOnDemand"/> comes before any component the builder adds, so they are
    /// there when the panel's controllers wake.
    /// </summary>
    public GameObject DeferredPanel(Transform canvas, string name)
    {
        var panel = Panel(canvas, name);
        if (DefersHidden) panel.AddComponent<PanelOnDemand>();
        return panel;
    }

    /// <summary>
    /// Builds children of <paramref name="parent"/> (inside <paramref name="panel"/>) now, or when
    /// the panel first shows if it was made by <see cref="DeferredPanel"/>; either way they stand in
    /// the same place among <paramref name="parent"/>'s children (for parts given while the panel is
    /// built). What the build wires must be read only while the panel shows.
    /// </summary>
    public void Later(GameObject panel, Transform parent, Action build)
    {
        if (panel.GetComponent<PanelOnDemand>() is { IsBuilt: false } onDemand) onDemand.Add(parent, build);
        else build();
    }

    /// <summary>
    /// A panel that is the same on every level, as the last child of <paramref name="canvas"/>: the
    /// one an earlier level left on the world's model shelf, put back as built, or a new one from
    /// <paramref name="build"/> (built inactive). What it shows of the saved state its controllers
    /// write as it shows, as on a fresh build. It must refer to nothing outside itself: its buttons
    /// reach the level through <see cref="ButtonHandler.Live"/>, and the level's references into it
    /// (handler fields, rewards) are set after taking it. The reference build (<see cref="DefersHidden"/>
    /// false) builds it afresh.
    /// </summary>
    public GameObject KeptPanel(string key, Transform canvas, Func<UiKit, Transform, GameObject> build) =>
        KeptPanel(key, canvas, build, static (k, c, b) => b(k, c));

    /// <summary>As <see cref="KeptPanel(string, Transform, Func{UiKit, Transform, GameObject})"/>, with a value for the builder.</summary>
    public GameObject KeptPanel<TState>(string key, Transform canvas, TState state, Func<UiKit, Transform, TState, GameObject> build)
    {
        if (!DefersHidden) return build(this, canvas, state);
        return ModelShelf.Of(World).TakeRestorable(key, canvas, (Kit: this, State: state, Build: build), static (_, parent, s) => s.Build(s.Kit, parent!, s.State));
    }

    /// <summary>An inactive panel filling the canvas.</summary>
    public GameObject Panel(Transform canvas, string name)
    {
        var panel = Ui.CreateElement(World, name, canvas);
        panel.RectTransform().Stretch();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A UI element placed by <paramref name="rect"/> on its parent.</summary>
    public GameObject Element(string name, Transform parent, UiRect rect)
    {
        var go = Ui.CreateElement(World, name, parent);
        Place(go, rect);
        return go;
    }

    public static void Place(GameObject go, UiRect rect)
    {
        var rt = go.RectTransform();
        rt.SetAnchors(rect.Anchor);
        var anchor = rect.Anchor;
        rt.Pivot = anchor == Top || anchor == Bottom || anchor == TopLeft || anchor == TopRight ? anchor : Centre;
        rt.AnchoredPosition = rect.Position;
        rt.SizeDelta = rect.Size;
    }

    public Image Image(string name, Transform parent, string? sprite, Vector4 color, UiRect rect)
    {
        var image = Element(name, parent, rect).AddComponent<Image>();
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

    public Text Text(string name, Transform parent, string content, TextStyle style, UiRect rect)
    {
        var text = Element(name, parent, rect).AddComponent<Text>();
        text.Content = content;
        text.FontSize = style.FontSize;
        text.Alignment = style.Alignment;
        text.Color = style.Color;
        text.RaycastTarget = false;
        if (style.Outline > 0f)
        {
            text.OutlineWidth = style.Outline;
            text.OutlineColor = Ink;
        }
        return text;
    }

    /// <summary>A button whose first child is its label.</summary>
    public Button Button(string name, Transform parent, ButtonFace face, UiRect rect)
    {
        var go = Element(name, parent, rect);
        var image = go.AddComponent<Image>();
        image.Sprite = face.Sprite;
        image.Color = face.Color;
        var button = go.AddComponent<Button>();
        Text("Label", go.Transform, face.Label, new TextStyle(face.FontSize) { Outline = 3f }, new UiRect(Centre, Vector2.Zero, rect.Size));
        return button;
    }

    /// <summary>A round icon button (no text); its first child is the icon.</summary>
    public Button IconButton(string name, Transform parent, string icon, Vector4 color, UiRect rect)
    {
        var go = Element(name, parent, rect);
        var image = go.AddComponent<Image>();
        image.Sprite = UiSprites.Circle;
        image.Color = color;
        var button = go.AddComponent<Button>();
        Image("Icon", go.Transform, icon, White, new UiRect(Centre, Vector2.Zero, rect.Size * 0.62f));
        return button;
    }

    /// <summary>A dialog card in the middle of the screen.</summary>
    public GameObject CardBox(Transform panel, string name, Vector2 size, float y = 0f)
    {
        var card = Element(name, panel, new UiRect(Centre, new Vector2(0f, y), size));
        var image = card.AddComponent<Image>();
        image.Sprite = UiSprites.Rounded;
        image.Color = Card;
        return card;
    }
}

/// <summary>Where an element sits on its parent: the anchor point, the offset from it and the size, in reference-canvas units.</summary>
public readonly record struct UiRect(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    public static UiRect At(Vector2 anchor, float x, float y, float width, float height) =>
        new(anchor, new Vector2(x, y), new Vector2(width, height));

    public static UiRect Square(Vector2 anchor, float x, float y, float size) =>
        new(anchor, new Vector2(x, y), new Vector2(size));
}

/// <summary>How a text reads: white, centred and without an outline unless told.</summary>
public readonly record struct TextStyle(int FontSize)
{
    public Vector4 Color { get; init; } = UiKit.White;

    /// <summary>Width of the dark outline; 0 for none.</summary>
    public float Outline { get; init; }

    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;
}

/// <summary>A button's face: its label, the label's size, its colour and its sprite (rounded unless told).</summary>
public readonly record struct ButtonFace(string Label, int FontSize, Vector4 Color)
{
    public string Sprite { get; init; } = UiSprites.Rounded;
}
