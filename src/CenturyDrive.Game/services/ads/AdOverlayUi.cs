/*
 * Builds the simulated ads' full-screen backdrop, text lines and buttons from the engine's Ui
 * helpers, each under the caller's parent and returned for further changes.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Services;

/// <summary>The look of the simulated network's ads, on the 1080 × 1920 reference canvas.</summary>
internal static class AdOverlayUi
{
    /// <summary>
    /// Alpha 1 lets nothing show through a full-screen ad; button captions reuse this colour as
    /// dark text on the highlight.
    /// </summary>
    public static readonly Vector4 Backdrop = new(0.05f, 0.05f, 0.07f, 1f);
    public static readonly Vector4 Highlight = new(0.3f, 0.75f, 1f, 1f);

    public static GameObject FullScreen(World world, string name, Transform parent)
    {
        var go = Ui.CreateElement(world, name, parent);
        go.RectTransform().Stretch();
        go.AddComponent<Image>().Color = Backdrop;
        return go;
    }

    public static Text Label(World world, string name, Transform parent, string content, float y, int fontSize)
    {
        var text = Ui.CreateText(world, name, parent, content, fontSize);
        var rect = text.GameObject.RectTransform();
        // The height follows the font, so size 44 gives 66; the width stays 1000 of the 1080
        // reference pixels.
        rect.SizeDelta = new Vector2(1000f, fontSize * 1.5f);
        rect.AnchoredPosition = new Vector2(0f, y);
        text.Color = Vector4.One;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(World world, string name, Transform parent, string caption, Vector2 position, Action onClick)
    {
        var button = Ui.CreateButton(world, name, parent);
        // Relies on CreateButton having added an Image; without one this throws.
        button.GetComponent<Image>()!.Color = Highlight;
        var rect = button.GameObject.RectTransform();
        rect.SizeDelta = new Vector2(300f, 120f);
        rect.AnchoredPosition = position;
        var text = Ui.CreateText(world, "Label", button.Transform, caption, 48);
        text.GameObject.RectTransform().Stretch();
        text.Color = Backdrop;
        // The caption is stretched over the whole button, so it must not catch the taps meant for
        // it.
        text.RaycastTarget = false;
        button.OnClick.Add(onClick);
        return button;
    }
}
