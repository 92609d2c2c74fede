/*
 * Walks the UI system's draw list once a frame and turns each item into 2D draw calls. Draw sets
 * up the shared state (viewport offset, culling, scissor), sends each item through SetClip and
 * then to the image, text or raw image path, and puts the state back at the end. Shapes are worked
 * out in the UI's local space and mapped by the item's ToScreen; Draw2D.Offset then moves them to
 * the viewport. Scissor rectangles don't pass through that offset, so the code that sets them adds
 * the viewport position itself.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.UI;
using Raylib_cs;
using Image = CenturyDrive.Engine.UI.Image;

namespace CenturyDrive.App.Rendering.Ui;

/// <summary>
/// Draws the world's UI canvas over the 3D picture, in the order the UI system lists it:
/// images (procedural icons by sprite name, plain or rounded shapes, linear and radial fills),
/// texts in the game's font at the canvas scale with alignment and outline, and raw images
/// showing cameras' render textures. Masks clip with the scissor; a held button is drawn at
/// its pressed scale (the UI system's draw items carry it).
/// </summary>
public sealed class UiRenderer : IScreenOverlay
{
    /// <summary>
    /// Distance between line tops as a multiple of the font size: at size 20, lines are 22 apart.
    /// </summary>
    private const float LineSpacing = 1.1f;
    /// <summary>
    /// Each segment spans 360 / 48 = 7.5 degrees, so a round radial fill grows in steps of that
    /// size.
    /// </summary>
    private const int PieSegments = 48;

    /// <summary>
    /// Directions in which the outline copies of a text are shifted, before scaling by the outline
    /// width. The diagonals use 0.7 because 0.7 * sqrt(2) is about 0.99, which keeps all eight
    /// copies at nearly the same distance.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    private readonly GameFont _font;
    private readonly CameraTargets _targets;
    private readonly Log? _log;
    private readonly IconCanvas _canvas;
    private readonly List<UiDrawItem> _items = new(512);
    /// <summary>
    /// Scratch buffer for radial fans, reused to avoid an allocation per image; its contents hold
    /// only until the next fan is built.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[ImageGeometry.MaxFanPoints];
    /// <summary>
    /// Sprite names already warned about, so a missing picture is logged once per name and not
    /// every frame.
    /// </summary>
    private readonly HashSet<string> _unknownSprites = new(StringComparer.Ordinal);
    /// <summary>
    /// True while the scissor set by SetClip is active with the rectangle in _scissor. Code that
    /// ends scissor mode must clear it, or SetClip will wrongly skip setting the clip again.
    /// </summary>
    private bool _scissorOn;
    private UiRect _scissor;
    private GameViewport _viewport;

    public UiRenderer(GameFont font, CameraTargets targets, Log? log, SpriteIcons? icons = null)
    {
        _font = font;
        _targets = targets;
        _log = log;
        Icons = icons ?? new SpriteIcons();
        _canvas = new IconCanvas(font);
    }

    public SpriteIcons Icons { get; }

    public int DrawnLastFrame { get; private set; }

    /// <summary>
    /// Needs a UI system in the world; without one, or with an empty list, it returns before
    /// touching any render state.
    /// </summary>
    public void Draw(World world, GameViewport viewport)
    {
        DrawnLastFrame = 0;
        var ui = world.TryGetService<UiSystem>();
        if (ui is null) return;
        ui.CollectDrawList(_items);
        if (_items.Count == 0) return;

        _viewport = viewport;
        Draw2D.Offset = new Vector2(viewport.X, viewport.Y);
        // Raylib batches vertices and the GPU state applies when the batch is flushed, so what was
        // queued earlier is flushed before culling goes off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Graphic.RectTransform is null) continue;
            SetClip(item);
            switch (item.Graphic)
            {
                case Image image: DrawImage(item, image); break;
                case Text text: DrawText(item, text); break;
                case RawImage raw: DrawRaw(item, raw); break;
            }
            // Counts items handed on for drawing, including those a draw method then drops, such
            // as a fully transparent image.
            DrawnLastFrame++;
        }
        if (_scissorOn) Raylib.EndScissorMode();
        _scissorOn = false;
        // Flushes the UI while culling is still off; enabling it first would apply culling to
        // triangles still waiting in the batch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Draw2D.Offset = Vector2.Zero;
    }

    private void SetClip(in UiDrawItem item)
    {
        if (!item.HasClip)
        {
            if (_scissorOn) Raylib.EndScissorMode();
            _scissorOn = false;
            return;
        }
        // Neighbouring items under the same mask keep the running scissor, which saves a batch
        // flush for each of them.
        if (_scissorOn && item.Clip == _scissor) return;
        _scissor = item.Clip;
        _scissorOn = true;
        var c = item.Clip;
        Raylib.BeginScissorMode((int)MathF.Floor(c.X + _viewport.X), (int)MathF.Floor(c.Y + _viewport.Y),
            (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    // ---- images ----

    private void DrawImage(in UiDrawItem item, Image image)
    {
        var color = item.Color;
        if (color.W <= 0f) return;
        var rect = image.GetDrawRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var sprite = image.Sprite;
        Action<IconCanvas>? paint = null;
        // An image without a sprite is a plain rectangle by intent and gives no warning; only a
        // named sprite that has no icon does.
        if (sprite is not null && !Icons.TryGet(sprite, out paint))
        {
            paint = null;
            if (_unknownSprites.Add(sprite)) _log?.Warning($"UI: no picture for sprite '{sprite}'; drawn as a plain rectangle");
        }

        // A filled image at 1 or more is complete, so it takes the ordinary path below and needs
        // no fill geometry.
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            DrawFilled(item, image, rect, paint, color);
            return;
        }
        if (paint is null)
        {
            Solid(item, rect, RaylibSpace.ToColor(color));
            return;
        }
        Paint(item, rect, paint, color);
    }

    /// <summary>
    /// Handles fill amounts below 1. Radial fills become a pie for round sprites and a fan clipped
    /// to the rectangle's shape for others, both in the flat colour without calling paint; linear
    /// fills draw either a shortened rectangle or a clipped picture.
    /// </summary>
    private void DrawFilled(in UiDrawItem item, Image image, in UiRect rect, Action<IconCanvas>? paint, Vector4 color)
    {
        if (image.FillAmount <= 0f) return;
        if (image.FillMethod == FillMethod.Radial360)
        {
            var origin = (Origin360)image.FillOrigin;
            if (Icons.IsRound(image.Sprite))
            {
                Pie(item, rect, image.FillAmount, origin, image.FillClockwise, RaylibSpace.ToColor(color));
                return;
            }
            // The fan is built in local space and then mapped to the screen in place; only the
            // first n points belong to this image.
            int n = ImageGeometry.BuildRadialFan(rect, image.FillAmount, origin, image.FillClockwise, _fan);
            for (int i = 0; i < n; i++) _fan[i] = item.ToScreen(_fan[i]);
            Draw2D.Fan(_fan.AsSpan(0, n), RaylibSpace.ToColor(color));
            return;
        }

        ImageGeometry.LinearFill(rect, image.FillMethod, image.FillOrigin, image.FillAmount, out var shown, out _);
        if (paint is null)
        {
            Solid(item, shown, RaylibSpace.ToColor(color));
            return;
        }
        // A picture that fills: paint all of it, clipped to the shown part.
        var bounds = item.ToScreen(shown).Bounds;
        // The fill's clip replaces the mask's scissor, so the two are intersected to keep the
        // picture inside its mask.
        var clip = item.HasClip ? bounds.Intersect(item.Clip) : bounds;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)(clip.X + _viewport.X), (int)(clip.Y + _viewport.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        Paint(item, rect, paint, color);
        Raylib.EndScissorMode();
        // Ending scissor mode also dropped any mask clip. Clearing the flag makes SetClip start it
        // again for the next item, even when the rectangle is unchanged.
        _scissorOn = false;
    }

    // A disc filled like a clock hand: segments whose middle direction the fill covers.
    private static void Pie(in UiDrawItem item, in UiRect rect, float amount, Origin360 origin, bool clockwise, Color color)
    {
        var centre = rect.Center;
        var screenCentre = item.ToScreen(centre);
        // Separate radii make the pie an ellipse when the rectangle isn't square.
        float rx = rect.Width * 0.5f, ry = rect.Height * 0.5f;
        for (int i = 0; i < PieSegments; i++)
        {
            float a0 = 360f * i / PieSegments, a1 = 360f * (i + 1) / PieSegments;
            // A segment is drawn whole or not at all: the first spans 0 to 7.5 degrees and is
            // judged by its middle, 3.75.
            if (!ImageGeometry.IsRadialFilled((a0 + a1) * 0.5f, amount, origin, clockwise)) continue;
            var p0 = item.ToScreen(centre + new Vector2(rx * MathF.Cos(a0 * MathF.PI / 180f), ry * MathF.Sin(a0 * MathF.PI / 180f)));
            var p1 = item.ToScreen(centre + new Vector2(rx * MathF.Cos(a1 * MathF.PI / 180f), ry * MathF.Sin(a1 * MathF.PI / 180f)));
            Draw2D.Triangle(screenCentre, p0, p1, color);
        }
    }

    private static void Solid(in UiDrawItem item, in UiRect rect, Color color)
    {
        var q = item.ToScreen(rect);
        Draw2D.Quad(q.BottomLeft, q.TopLeft, q.TopRight, q.BottomRight, color);
    }

    private void Paint(in UiDrawItem item, in UiRect rect, Action<IconCanvas> paint, Vector4 color)
    {
        var q = item.ToScreen(rect);
        _canvas.Begin(q.TopLeft, q.TopRight, q.BottomLeft, color);
        paint(_canvas);
    }

    // ---- texts ----

    private void DrawText(in UiDrawItem item, Text text)
    {
        // Works in two passes: the first finds the line count and widest line, which alignment
        // needs, and the second draws line by line.
        var content = text.Content;
        var color = item.Color;
        if (content.Length == 0 || color.W <= 0f) return;
        float size = text.FontSize;
        float lineHeight = size * LineSpacing;

        int lines = 1;
        float widest = 0f;
        int start = 0;
        // Runs one step past the end so the last line is closed by the same code. "ab\ncd" closes
        // lines at 2 and 5; a trailing newline adds an empty line.
        for (int i = 0; i <= content.Length; i++)
        {
            if (i < content.Length && content[i] != '\n') continue;
            widest = MathF.Max(widest, _font.MeasureWidth(content.AsSpan(start, i - start), size));
            if (i < content.Length) lines++;
            start = i + 1;
        }
        // The last line adds only its size, without spacing: three lines at size 20 are 22 * 2 +
        // 20 = 64 high.
        var block = new Vector2(widest, lineHeight * (lines - 1) + size);
        var topLeft = Text.AlignedTopLeft(text.RectTransform!.Rect, text.Alignment, block);
        float alignX = Text.AlignmentFactors(text.Alignment).X;

        // The outline has its own colour, so the item's alpha is multiplied in here to make it
        // fade with the text.
        var outline = text.OutlineWidth > 0f ? RaylibSpace.ToColor(new Vector4(text.OutlineColor.X, text.OutlineColor.Y, text.OutlineColor.Z, text.OutlineColor.W * item.Alpha)) : default;
        var fill = RaylibSpace.ToColor(color);
        start = 0;
        int line = 0;
        for (int i = 0; i <= content.Length; i++)
        {
            if (i < content.Length && content[i] != '\n') continue;
            var span = content.AsSpan(start, i - start);
            float x = topLeft.X + (widest - _font.MeasureWidth(span, size)) * alignX;
            // Local y grows upwards, so later lines subtract.
            float top = topLeft.Y - line * lineHeight;
            var origin = item.ToScreen(new Vector2(x, top));
            // One local unit to the right and one down, measured on the screen. They carry the
            // item's scale and rotation into both the glyphs and the outline offsets.
            var right = item.ToScreen(new Vector2(x + 1f, top)) - origin;
            var down = item.ToScreen(new Vector2(x, top - 1f)) - origin;
            if (text.OutlineWidth > 0f && outline.A > 0)
            {
                for (int k = 0; k < OutlineOffsets.Length; k++)
                {
                    var o = OutlineOffsets[k] * text.OutlineWidth;
                    Draw2D.TextLine(_font, span, origin + right * o.X + down * o.Y, right, down, size, outline);
                }
            }
            // Drawn after the outline copies so that the fill lies on top of them.
            Draw2D.TextLine(_font, span, origin, right, down, size, fill);
            line++;
            start = i + 1;
        }
    }

    // ---- raw images ----

    private void DrawRaw(in UiDrawItem item, RawImage raw)
    {
        // Draws nothing while the image has no texture or the camera targets hold none for it.
        if (raw.Texture is null || _targets.TextureOf(raw.Texture) is not { } texture) return;
        var q = item.ScreenQuad;
        var uv = raw.UvRect;
        // A render texture's rows run bottom-up, the same way as v in the UI's local space.
        Draw2D.TexturedQuad(texture.Id, q.TopLeft, q.BottomLeft, q.BottomRight, q.TopRight,
            uv.X, uv.YMax, uv.XMax, uv.Y, RaylibSpace.ToColor(item.Color));
    }
}
