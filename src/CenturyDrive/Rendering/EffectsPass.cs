/*
 * Turns a world's particle emitters and trails into textured or plain quads in Raylib's
 * immediate-mode batch. Draw looks up the effects system, sets the render state once, then walks
 * emitters before trails; both paths end in Vertex, where game coordinates become Raylib ones. The
 * dot texture is made in the constructor and lives until Dispose, so both need the window's
 * graphics context. Draw must run between the camera's begin and end of 3D mode, since it sets no
 * view of its own.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using Raylib_cs;
using EngineCamera = CenturyDrive.Engine.Rendering.Camera;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// Particles and trails, drawn inside the camera's 3D mode after the opaque scene: particles as
/// soft round sprites facing the camera, trails as strips that turn their width towards the
/// camera and fade with age. Depth-tested, no depth written, alpha-blended.
/// </summary>
public sealed unsafe class EffectsPass : IDisposable
{
    private const int DotSize = 64;
    private readonly Texture2D _dot;

    public EffectsPass()
    {
        _dot = MakeDot();
    }

    /// <summary>
    /// Both counters restart with each Draw, so after several cameras they hold the last call's
    /// numbers only.
    /// </summary>
    public int ParticlesDrawn { get; private set; }
    public int TrailSegmentsDrawn { get; private set; }

    public void Draw(World world, EngineCamera camera)
    {
        ParticlesDrawn = 0;
        TrailSegmentsDrawn = 0;
        var effects = world.TryGetService<EffectsSystem>();
        if (effects is null) return;
        var emitters = effects.Emitters;
        var trails = effects.Trails;
        if (emitters.Length == 0 && trails.Length == 0) return;

        var t = camera.Transform;
        var camPosition = t.Position;
        var right = t.Right;
        var up = t.Up;

        // Flushes what is already batched, because state changes act at once while batched
        // vertices are drawn later: earlier geometry would otherwise lose its culling and depth
        // writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < emitters.Length; i++)
        {
            var e = emitters[i];
            if (e.IsActiveAndEnabled && e.ParticleCount > 0) DrawParticles(e, right, up);
        }
        for (int i = 0; i < trails.Length; i++)
        {
            var trail = trails[i];
            if (trail.IsActiveAndEnabled && trail.PointCount > 0) DrawTrail(trail, camPosition);
        }
        // The effect quads must go out before the state is restored, or they would be drawn with
        // depth writes and culling on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);

    private void DrawParticles(ParticleEmitter emitter, Vector3 right, Vector3 up)
    {
        // The three lists run in parallel: index i is one particle in each, so colours and sizes
        // need at least as many entries as positions.
        var positions = emitter.Positions;
        var colors = emitter.Colors;
        var sizes = emitter.Sizes;
        for (int i = 0; i < positions.Length; i++)
        {
            var c = RaylibSpace.ToColor(colors[i]);
            if (c.A == 0) continue;
            float h = sizes[i] * 0.5f;
            var p = positions[i];
            var r = right * h;
            var u = up * h;
            Quad(p - r + u, p - r - u, p + r - u, p + r + u, c, _dot.Id, 0f, 0f, 1f, 1f);
            ParticlesDrawn++;
        }
    }

    private void DrawTrail(TrailRenderer trail, Vector3 camPosition)
    {
        float half = trail.Width * 0.5f;
        int count = trail.PointCount;
        var previous = trail.GetPoint(0);
        // Runs one step past the stored points so the head can close the trail: with 3 points and
        // a head, i = 3 adds the segment from point 2 to the head, at age 0.
        for (int i = 1; i <= count; i++)
        {
            TrailPoint next;
            if (i < count) next = trail.GetPoint(i);
            else if (trail.HasHead) next = new TrailPoint(trail.HeadPosition, 0f, false);
            else break;
            // A point that starts a strip gets no quad back to its predecessor, but still becomes
            // the start of the next segment.
            if (!next.StartsStrip)
            {
                var a = previous.Position;
                var b = next.Position;
                var along = b - a;
                var side = Vector3.Cross(along, camPosition - (a + b) * 0.5f);
                // The cross product vanishes when the segment has no length or points straight at
                // the camera; normalising it would give NaN corners.
                if (side.LengthSquared() > 1e-12f && along.LengthSquared() > 1e-12f)
                {
                    side = Vector3.Normalize(side) * half;
                    var ca = RaylibSpace.ToColor(trail.ColorAt(previous.Age));
                    var cb = RaylibSpace.ToColor(trail.ColorAt(next.Age));
                    QuadTwoColours(a - side, a + side, b + side, b - side, ca, cb);
                    TrailSegmentsDrawn++;
                }
            }
            previous = next;
        }
    }

    private static void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Color c, uint texture, float u0, float v0, float u1, float v1)
    {
        // Makes room for all four vertices before the quad begins, so a full batch is flushed
        // between quads.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(tl, u0, v0);
        Vertex(bl, u0, v1);
        Vertex(br, u1, v1);
        Vertex(tr, u1, v0);
        Rlgl.End();
    }

    private static void QuadTwoColours(Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, Color ca, Color cb)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // Plain colour: Raylib's 1×1 white texture (the batch would otherwise keep the last one).
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Vertex(a0, 0f, 0f);
        Vertex(a1, 0f, 1f);
        // The colour applies to the vertices that follow, so the quad blends from ca at the a end
        // to cb at the b end.
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Vertex(b1, 1f, 1f);
        Vertex(b0, 1f, 0f);
        Rlgl.End();
    }

    private static void Vertex(Vector3 game, float u, float v)
    {
        var p = RaylibSpace.Point(game);
        // The texture coordinate must come first: Vertex3f stores the current one with the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // A white disc whose alpha falls off smoothly to the rim: smoke, sparks, dust.
    private static Texture2D MakeDot()
    {
        var pixels = new byte[DotSize * DotSize * 4];
        for (int y = 0; y < DotSize; y++)
        for (int x = 0; x < DotSize; x++)
        {
            // Samples pixel centres, mapped to -1..1: columns 0 and 63 give -0.984 and 0.984,
            // which keeps the disc symmetric.
            float dx = (x + 0.5f) / DotSize * 2f - 1f, dy = (y + 0.5f) / DotSize * 2f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - d, 0f, 1f);
            // Smoothstep flattens the slope at centre and rim; halfway out a stays 0.5, stored as
            // alpha 127.
            a = a * a * (3f - 2f * a);
            int i = (y * DotSize + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(a * 255f);
        }
        Texture2D texture;
        // The array stays pinned while Raylib reads it for the upload; its memory belongs to the
        // garbage collector, so the image must not be passed to UnloadImage.
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = DotSize, Height = DotSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
