/*
 * Builds the text, buttons, bars and panels of the game's screens on top of the engine's Ui
 * factory. Each builder creates its element under the given parent, sets size and position through
 * the RectTransform, then hands back the part a caller goes on to change. No state is kept here
 * beyond the shared colours, so the caller owns what it gets and must show a panel itself.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Content;

/// <summary>Small builders for the frame's screens, on the 1080 × 1920 reference canvas.</summary>
public static class FrameUi
{
    public static readonly Vector4 Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Vector4 Dark = new(0.08f, 0.09f, 0.12f, 1f);
    public static readonly Vector4 Accent = new(1f, 0.74f, 0.16f, 1f);
    public static readonly Vector4 White = Vector4.One;

    /// <summary>A screen-filling element, hidden until shown.</summary>
    public static GameObject Panel(World world, string name, Transform parent, Vector4? background = null)
    {
        var panel = Ui.CreateElement(world, name, parent);
        panel.RectTransform().Stretch();
        // Without a background no Image is added, so the panel only groups its children.
        if (background is { } colour) panel.AddComponent<Image>().Color = colour;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A line of text at a height of the reference screen (y up from the centre).</summary>
    public static Text Label(World world, string name, Transform parent, string content, float y, int fontSize = 64, Vector4? colour = null)
    {
        var text = Ui.CreateText(world, name, parent, content, fontSize);
        var rect = text.GameObject.RectTransform();
        // The box is 1.5 times the font size high, so the default 64 gives 96 units; the width
        // stays 1000 whatever the text.
        rect.SizeDelta = new Vector2(1000f, fontSize * 1.5f);
        rect.AnchoredPosition = new Vector2(0f, y);
        text.Color = colour ?? White;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A labelled button that calls <paramref name="onClick"/>.</summary>
    public static Button Button(World world, string name, Transform parent, string caption, Vector2 position, Action onClick, Vector2? size = null)
    {
        var button = Ui.CreateButton(world, name, parent);
        // Relies on CreateButton putting an Image on the button's own object; without one this
        // line throws.
        button.GetComponent<Image>()!.Color = Accent;
        var rect = button.GameObject.RectTransform();
        rect.SizeDelta = size ?? new Vector2(520f, 150f);
        rect.AnchoredPosition = position;
        var text = Ui.CreateText(world, "Label", button.Transform, caption, 56);
        text.GameObject.RectTransform().Stretch();
        text.Color = Dark;
        // The caption covers the whole button, so it must not take the pointer hits meant for the
        // button beneath.
        text.RaycastTarget = false;
        button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A horizontal bar: a dark track and a filled image from the left (returned).</summary>
    public static Image Bar(World world, string name, Transform parent, Vector2 position, Vector2 size, float fill = 0f)
    {
        var track = Ui.CreateImage(world, name, parent, color: new Vector4(1f, 1f, 1f, 0.2f));
        var rect = track.GameObject.RectTransform();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        track.RaycastTarget = false;
        var bar = Ui.CreateImage(world, "Fill", track.Transform, color: Accent);
        bar.GameObject.RectTransform().Stretch();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = fill;
        bar.RaycastTarget = false;
        // The fill is returned, so callers set FillAmount directly; the track that holds position
        // and size is its parent.
        return bar;
    }

    /// <summary>A strip along the bottom edge of its parent.</summary>
    public static RectTransform BottomStrip(GameObject strip, float height)
    {
        var rect = strip.RectTransform();
        // Anchored to both bottom corners, the strip follows its parent's width, so SizeDelta.X of
        // 0 means exactly that width. With the pivot at the bottom, a height of 200 reaches from
        // the edge up to 200.
        rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }
}
