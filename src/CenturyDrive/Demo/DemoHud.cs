/*
 * Builds the overlay as a tree of UI elements under one canvas, in a single pass that
 * DemoScene.Build runs as its last step. Each block makes an element through Element, or a text or
 * button through Ui, and then fixes it by an anchor point on its parent, an offset and a size; the
 * helpers all end in Anchor. Money, keys, level, progress and timer are sample values that this
 * class does not touch again after building. What links it to the rest is the world's PostEffects,
 * switched by the pause button, and DemoScene.PreviewTexture, which must be set before Build runs.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;
using Image = CenturyDrive.Engine.UI.Image;

namespace CenturyDrive.App.Demo;

/// <summary>
/// A HUD over the demo road in the game's layout (1080 × 1920 canvas): money counter, key slots,
/// level progress bar, settings and pause buttons, a rewarded-video offer with a radial timer and
/// the steering hint. The pause button toggles the blur and lens distortion so the effect can be seen.
/// </summary>
internal static class DemoHud
{
    public static void Build(World world)
    {
        var canvas = Ui.CreateCanvas(world, "Canvas").Transform;

        // Money pill, top left.
        var pill = Element(world, "Money", canvas, new Vector2(0f, 1f), new Vector2(40f, -60f), new Vector2(330f, 110f), new Vector2(0f, 1f));
        pill.AddComponent<Image>().Sprite = "button";
        pill.GetComponent<Image>()!.Color = new Vector4(0f, 0f, 0f, 0.38f);
        var coin = Element(world, "Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(86f, 86f));
        coin.AddComponent<Image>().Sprite = "money";
        var amount = Ui.CreateText(world, "Amount", pill.Transform, "1,250", 64, TextAnchor.MiddleLeft);
        Place(amount.GameObject, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(200f, 100f));
        amount.Color = Colors.White;

        // Key slots, top centre: two found, one still to find.
        for (int i = 0; i < 3; i++)
        {
            // Centres the row on the anchor: the x offsets are -110, 0 and 110, so 96-wide slots
            // keep a gap of 14.
            var key = Element(world, "Key" + i, canvas, new Vector2(0.5f, 1f), new Vector2(-110f + i * 110f, -115f), new Vector2(96f, 96f));
            var image = key.AddComponent<Image>();
            image.Sprite = "key";
            image.Color = i < 2 ? Colors.White : new Vector4(0.2f, 0.2f, 0.25f, 0.55f);
        }

        // Settings and pause, top right.
        var settings = Ui.CreateButton(world, "Settings", canvas, "settings");
        Anchor(settings.GameObject.RectTransform(), new Vector2(1f, 1f), new Vector2(-100f, -115f), new Vector2(120f, 120f));
        var pause = Ui.CreateButton(world, "Pause", canvas, "pause");
        Anchor(pause.GameObject.RectTransform(), new Vector2(1f, 1f), new Vector2(-250f, -115f), new Vector2(110f, 110f));
        pause.OnClick.Add(() =>
        {
            // The new state comes from the blur flag alone and is written to both effects, so they
            // leave a click equal even if they differed before: blur off with distortion on
            // becomes both on. The amounts are set on every click, which does no harm when
            // switching off.
            var effects = PostEffects.Of(world);
            bool on = !effects.BlurEnabled;
            effects.BlurEnabled = effects.DistortionEnabled = on;
            effects.BlurAmount = effects.DistortionAmount = 0.25f;
        });

        // Level progress bar under the top row.
        var bar = Element(world, "Progress", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(640f, 44f));
        var back = bar.AddComponent<Image>();
        back.Sprite = "button";
        back.Color = new Vector4(0f, 0f, 0f, 0.35f);
        // 20 units narrower and 16 lower than the bar behind it, so a dark rim stays visible
        // around the fill.
        var fill = Element(world, "Fill", bar.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 28f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = "button";
        fillImage.Color = Colors.Rgb(255, 200, 40);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        // A Filled image draws just this share of its width: 0.42 of 620 is about 260 units.
        // Showing other progress means changing this number, not the element's size.
        fillImage.FillAmount = 0.42f;
        var level = Ui.CreateText(world, "Level", bar.Transform, "LEVEL 3", 46, TextAnchor.MiddleCenter);
        Place(level.GameObject, new Vector2(0.5f), new Vector2(0f, -62f), new Vector2(400f, 60f));
        level.Color = Colors.White;
        level.OutlineWidth = 3f;
        level.OutlineColor = new Vector4(0.1f, 0.12f, 0.2f, 0.9f);

        // A rewarded-video offer with its countdown ring, right side.
        var offer = Element(world, "Offer", canvas, new Vector2(1f, 0.5f), new Vector2(-110f, 120f), new Vector2(150f, 150f));
        var ringBack = offer.AddComponent<Image>();
        ringBack.Sprite = "circle";
        ringBack.Color = new Vector4(0f, 0f, 0f, 0.35f);
        // Same size and sprite as the dark backing, so the part of the circle that the fill leaves
        // out shows the backing instead of a hole.
        var timer = Element(world, "Timer", offer.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f)).AddComponent<Image>();
        timer.Sprite = "circle";
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = (int)Origin360.Top;
        // 0.65 of a full circle is 234 degrees, measured from the top, which leaves 126 degrees
        // dark.
        timer.FillAmount = 0.65f;
        timer.Color = Colors.Rgb(60, 210, 120, 220);
        var video = Element(world, "Video", offer.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f)).AddComponent<Image>();
        video.Sprite = "video";

        // The car in a render texture, as the shop and offer panels show models.
        var previewPanel = Element(world, "Preview", canvas, new Vector2(0f, 0.5f), new Vector2(130f, 120f), new Vector2(200f, 200f));
        var previewBack = previewPanel.AddComponent<Image>();
        previewBack.Sprite = "rounded";
        previewBack.Color = new Vector4(1f, 1f, 1f, 0.55f);
        var raw = Element(world, "Picture", previewPanel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(190f, 190f)).AddComponent<RawImage>();
        // The reference is read once, here. If BuildPreview has not run yet the picture gets null,
        // and a texture assigned to the property later does not reach this element.
        raw.Texture = DemoScene.PreviewTexture;

        // Steering hint, bottom.
        var hint = Ui.CreateText(world, "Hint", canvas, "HOLD & DRAG TO STEER", 60, TextAnchor.MiddleCenter);
        Place(hint.GameObject, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(1000f, 90f));
        hint.Color = Colors.White;
        hint.OutlineWidth = 4f;
        hint.OutlineColor = new Vector4(0.1f, 0.12f, 0.2f, 0.9f);
        // Steps from -1 straight to 1, giving one arrow at x -400 and one at 400.
        for (int side = -1; side <= 1; side += 2)
        {
            var arrow = Element(world, "Arrow", canvas, new Vector2(0.5f, 0f), new Vector2(side * 400f, 290f), new Vector2(100f, 100f));
            arrow.AddComponent<Image>().Sprite = "arrow";
            // Both arrows share one sprite; half a turn about Z makes the left one point the
            // opposite way.
            if (side < 0) arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        }
    }

    /// <summary>
    /// Creates the element under its parent and places it in one go. Texts and buttons are created
    /// by Ui instead and so call Place or Anchor themselves.
    /// </summary>
    private static GameObject Element(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = Ui.CreateElement(world, name, parent);
        Place(go, anchor, position, size, pivot);
        return go;
    }

    private static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Anchor(go.RectTransform(), anchor, position, size, pivot);

    /// <summary>
    /// Pins the rectangle to a single anchor point, so the size is absolute and does not stretch
    /// with the parent. A null pivot leaves the element's current one in place; the money pill
    /// passes (0, 1) so that its top left corner, not some other point of it, sits at the offset.
    /// </summary>
    private static void Anchor(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.SetAnchors(anchor);
        if (pivot is { } p) rt.Pivot = p;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }
}
