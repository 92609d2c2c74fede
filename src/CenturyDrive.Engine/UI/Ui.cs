using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.UI;

/// <summary>Shortcuts for building UI trees in scene builders.</summary>
public static class Ui
{
    /// <summary>A UI element: an object with a rect transform (100 × 100, centred in its parent).</summary>
    public static GameObject CreateElement(World world, string name, Transform? parent = null) =>
        world.CreateObject(name, parent, new RectTransform());

    /// <summary>A root canvas, or with a parent a nested one that fills it and draws at its own order.</summary>
    public static Canvas CreateCanvas(World world, string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = CreateElement(world, name, parent);
        if (parent != null) go.RectTransform().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = parent != null;
        return canvas;
    }

    /// <summary>The rect transform of a UI object (one made with <see cref="CreateElement"/>).</summary>
    public static RectTransform RectTransform(this GameObject go) =>
        go.Transform as RectTransform ?? throw new InvalidOperationException($"'{go.Name}' is not a UI element.");

    public static Image CreateImage(World world, string name, Transform parent, string? sprite = null, Vector4? color = null)
    {
        var image = CreateElement(world, name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        if (color is { } c) image.Color = c;
        return image;
    }

    public static Text CreateText(World world, string name, Transform? parent, string content, int fontSize = 32,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateElement(world, name, parent).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with its picture (the raycast target) on the same object.</summary>
    public static Button CreateButton(World world, string name, Transform parent, string? sprite = null)
    {
        var go = CreateElement(world, name, parent);
        go.AddComponent<Image>().Sprite = sprite;
        return go.AddComponent<Button>();
    }

    /// <summary>A text field: background picture, a "Text" child and a "Placeholder" child, both filling it.</summary>
    public static InputField CreateInputField(World world, string name, Transform parent, string placeholder, int fontSize = 40)
    {
        var go = CreateElement(world, name, parent);
        go.AddComponent<Image>();
        var text = CreateText(world, "Text", go.Transform, "", fontSize, TextAnchor.MiddleLeft);
        text.RaycastTarget = false;
        text.GameObject.RectTransform().Stretch();
        var hint = CreateText(world, "Placeholder", go.Transform, placeholder, fontSize, TextAnchor.MiddleLeft);
        hint.RaycastTarget = false;
        hint.Color = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        hint.GameObject.RectTransform().Stretch();
        var field = go.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A paged scroll view: the view (a raycast target so the space between items drags too),
    /// a clipped "Viewport" filling it and a "Content" holding <paramref name="pageCount"/> pages
    /// named "Page0", "Page1" …
    /// </summary>
    public static ScrollRectPaged CreatePagedScrollView(World world, string name, Transform parent, int pageCount)
    {
        var go = CreateElement(world, name, parent);
        go.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0f);
        var viewport = CreateElement(world, "Viewport", go.Transform);
        viewport.RectTransform().Stretch();
        viewport.AddComponent<RectMask>();
        var content = CreateElement(world, "Content", viewport.Transform);
        for (int i = 0; i < pageCount; i++) CreateElement(world, "Page" + i, content.Transform);
        return go.AddComponent<ScrollRectPaged>();
    }
}
