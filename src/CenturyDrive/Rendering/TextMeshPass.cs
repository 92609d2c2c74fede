using System.Numerics;
using CenturyDrive.Engine.Rendering;
using Raylib_cs;
using EngineCamera = CenturyDrive.Engine.Rendering.Camera;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// Draws the scene's 3D texts as textured glyph quads in the world, inside the camera's 3D
/// mode: fixed texts lie in their object's XY plane (read from its -Z side), billboards turn to
/// the camera. They are depth-tested against the scene but write no depth, so letters blend over
/// the sign they sit on. Culling is off for them, as a sign seen from behind shows mirrored text.
/// </summary>
public sealed class TextMeshPass
{
    // Texts sit this far in front of their anchor (towards the camera), so they never sink into the sign.
    private const float LiftTowardsCamera = 0.02f;

    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    private readonly GameFont _font;

    public TextMeshPass(GameFont font) => _font = font;

    public int DrawnLastFrame { get; private set; }

    public void Draw(RenderRegistry registry, EngineCamera camera)
    {
        DrawnLastFrame = 0;
        if (registry.TextCount == 0) return;
        var camTransform = camera.Transform;
        var camPosition = camTransform.Position;
        var camForward = camTransform.Forward;
        var camRight = camTransform.Right;
        var camUp = camTransform.Up;
        float far = camera.FarClip;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < registry.TextCount; i++)
        {
            var text = registry.TextAt(i);
            if (!text.Visible || string.IsNullOrEmpty(text.Text) || text.Size <= 0f || text.Color.W <= 0f) continue;
            var t = text.Transform;
            var anchor = t.Position;
            float depth = Vector3.Dot(anchor - camPosition, camForward);
            if (depth < camera.NearClip || depth > far) continue;

            Vector3 right, up;
            if (text.Facing == TextFacing.Billboard)
            {
                var scale = t.LossyScale;
                right = camRight * scale.X;
                up = camUp * scale.Y;
            }
            else
            {
                right = t.TransformVector(Vector3.UnitX);
                up = t.TransformVector(Vector3.UnitY);
            }
            var toCamera = camPosition - anchor;
            float distance = toCamera.Length();
            if (distance > 1e-4f) anchor += toCamera / distance * LiftTowardsCamera;

            float size = text.FittedSize(_font.MeasureWidth(text.Text, text.Size));
            if (text.OutlineWidth > 0f && text.OutlineColor.W > 0f)
            {
                var outline = RaylibSpace.ToColor(text.OutlineColor);
                float w = text.OutlineWidth * size;
                for (int k = 0; k < OutlineOffsets.Length; k++)
                {
                    var o = OutlineOffsets[k] * w;
                    DrawLine(text, size, anchor + right * o.X + up * o.Y, right, up, outline);
                }
            }
            DrawLine(text, size, anchor, right, up, RaylibSpace.ToColor(text.Color));
            DrawnLastFrame++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // One line of text; `right` and `up` are the world lengths of one unit of the text plane.
    private void DrawLine(TextMesh text, float size, Vector3 anchor, Vector3 right, Vector3 up, Color color)
    {
        float scale = size / _font.BaseSize;
        float width = _font.MeasureWidth(text.Text, size);
        float x = text.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        float lineTop = size * 0.5f;
        var texture = _font.Font.Texture;
        float texW = texture.Width, texH = texture.Height;
        var s = text.Text;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n') break;
            var g = _font.GetGlyph(c);
            if (c != ' ' && g.Source.Width > 0f)
            {
                float left = x + g.OffsetX * scale;
                float top = lineTop - g.OffsetY * scale;
                float w = g.Source.Width * scale, h = g.Source.Height * scale;
                var tl = RaylibSpace.Point(anchor + right * left + up * top);
                var bl = RaylibSpace.Point(anchor + right * left + up * (top - h));
                var br = RaylibSpace.Point(anchor + right * (left + w) + up * (top - h));
                var tr = RaylibSpace.Point(anchor + right * (left + w) + up * top);
                float u0 = g.Source.X / texW, v0 = g.Source.Y / texH;
                float u1 = (g.Source.X + g.Source.Width) / texW, v1 = (g.Source.Y + g.Source.Height) / texH;

                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
                Rlgl.End();
            }
            x += g.Advance * scale;
        }
    }
}
