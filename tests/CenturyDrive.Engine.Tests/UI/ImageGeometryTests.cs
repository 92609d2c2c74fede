/*
 * Checks the geometry behind filled, aspect-fitted and native-sized images. The radial fill is
 * tested twice: IsRadialFilled against a table of directions, then the triangle fan from
 * BuildRadialFan against IsRadialFilled, so the table also vouches for what is drawn. SampleAt,
 * InFan and InTriangle serve that second check by picking a point in a direction and asking
 * whether the fan covers it. Linear fill and aspect fit are compared with rectangles worked out by
 * hand, and the last test goes through a scene with registered sprites.
 */
using System.Numerics;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Tests.UI;

public class ImageGeometryTests
{
    // Angles are counter-clockwise from +x (right), y up: 90 is straight up, 315 the lower right.
    [Theory]
    [InlineData(Origin360.Top, true, 0.25f, 45f, true)]      // a clockwise quarter from the top is the upper-right quadrant
    [InlineData(Origin360.Top, true, 0.25f, 135f, false)]
    [InlineData(Origin360.Top, true, 0.25f, 315f, false)]
    [InlineData(Origin360.Top, true, 0.5f, 315f, true)]      // a half from the top is the right half
    [InlineData(Origin360.Top, true, 0.5f, 225f, false)]
    [InlineData(Origin360.Top, false, 0.25f, 135f, true)]    // counter-clockwise goes left first
    [InlineData(Origin360.Top, false, 0.25f, 45f, false)]
    [InlineData(Origin360.Right, true, 0.25f, 315f, true)]
    [InlineData(Origin360.Right, true, 0.25f, 45f, false)]
    [InlineData(Origin360.Right, true, 0.5f, 225f, true)]    // the lower half
    [InlineData(Origin360.Right, true, 0.5f, 135f, false)]
    [InlineData(Origin360.Bottom, true, 0.25f, 225f, true)]
    [InlineData(Origin360.Bottom, true, 0.25f, 315f, false)]
    [InlineData(Origin360.Bottom, true, 0.5f, 135f, true)]   // the left half
    [InlineData(Origin360.Bottom, true, 0.5f, 45f, false)]
    [InlineData(Origin360.Left, true, 0.25f, 135f, true)]
    [InlineData(Origin360.Left, true, 0.25f, 225f, false)]
    [InlineData(Origin360.Left, true, 0.5f, 45f, true)]      // the upper half
    [InlineData(Origin360.Left, true, 0.5f, 315f, false)]
    [InlineData(Origin360.Bottom, true, 0f, 270f, false)]    // empty shows nothing, even at the origin
    [InlineData(Origin360.Bottom, true, 1f, 271f, true)]     // full shows everything, even just behind the origin
    public void RadialFillCoversTheExpectedDirections(Origin360 origin, bool clockwise, float amount, float angle, bool filled)
    {
        // Clockwise lowers the angle. From Top at 90°, a quarter covers 90° down to 0°, so 45° is
        // filled and 315° (-45°) is not; a half goes down to -90° and takes 315° in.
        Assert.Equal(filled, ImageGeometry.IsRadialFilled(angle, amount, origin, clockwise));
    }

    [Fact]
    public void TheRadialFanTheRendererDrawsCoversExactlyTheFilledDirections()
    {
        var rect = new UiRect(10f, 20f, 200f, 100f);   // not square: directions are taken on the squeezed square
        // Allocated once outside the loops, because stack memory is freed only when the method
        // returns. The buffer is reused, so only the first n points belong to the current fan.
        Span<Vector2> fan = stackalloc Vector2[ImageGeometry.MaxFanPoints];
        foreach (var origin in Enum.GetValues<Origin360>())
        foreach (var clockwise in new[] { true, false })
        foreach (var amount in new[] { 0.1f, 0.25f, 0.4f, 0.5f, 0.8f, 1f })
        {
            int n = ImageGeometry.BuildRadialFan(rect, amount, origin, clockwise, fan);
            // Three points, the centre and two on the rim, are the least that make a triangle.
            Assert.InRange(n, 3, ImageGeometry.MaxFanPoints);
            Assert.Equal(rect.Center, fan[0]);
            float start = ImageGeometry.RadialStartAngle(origin);
            // Not wrapped into 0 to 360: Left at 180° with 0.8 clockwise ends at -108°. DeltaAngle
            // below takes care of that.
            float end = start + (clockwise ? -1f : 1f) * amount * 360f;
            for (float angle = 0.5f; angle < 360f; angle += 5f)
            {
                // Skip samples right on the arc's edges, where rounding decides.
                if (MathF.Abs(Angles.DeltaAngle(angle, start)) < 1f || MathF.Abs(Angles.DeltaAngle(angle, end)) < 1f) continue;
                // A reach of 0.6 keeps the sample well inside the rect, away from its centre and
                // its outer edge.
                var sample = SampleAt(rect, angle, 0.6f);
                bool expected = ImageGeometry.IsRadialFilled(angle, amount, origin, clockwise);
                Assert.True(expected == InFan(fan[..n], sample),
                    $"{origin} clockwise={clockwise} amount={amount} angle={angle}: expected filled={expected}");
            }
        }
    }

    [Fact]
    public void AnEmptyRadialFillDrawsNothing()
    {
        Span<Vector2> fan = stackalloc Vector2[ImageGeometry.MaxFanPoints];
        // A count of 0 means no triangles, whereas the fills above 0 in the previous test give at
        // least 3 points.
        Assert.Equal(0, ImageGeometry.BuildRadialFan(new UiRect(0, 0, 10, 10), 0f, Origin360.Top, true, fan));
    }

    /// <summary>
    /// The origin is passed as an int because each fill method has its own origin enum.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, 0f, 0f, 30f, 50f, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, 70f, 0f, 30f, 50f, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Bottom, 0f, 0f, 100f, 15f, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top, 0f, 35f, 100f, 15f, 0f, 0.7f, 1f, 0.3f)]
    public void LinearFillShowsTheShareFromItsOrigin(FillMethod method, int origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        // A share of 0.3 is 30 of the width or 15 of the height. From Right or Top the strip
        // starts at the remaining 0.7, at x = 70 or y = 35, and the uv rect is cut the same way so
        // the picture is cropped, not squeezed.
        ImageGeometry.LinearFill(new UiRect(0f, 0f, 100f, 50f), method, origin, 0.3f, out var shown, out var uv);
        Assert.Equal(new UiRect(x, y, w, h), Round(shown));
        Assert.Equal(new UiRect(u, v, uw, vh), Round(uv));
    }

    [Theory]
    [InlineData(0.5f, 0f, 25f, 100f, 50f)]    // a 2:1 picture in a square, centred: bars above and below
    [InlineData(0f, 0f, 0f, 100f, 50f)]       // pivot at the bottom: the picture sits at the bottom
    public void PreserveAspectFitsThePictureInsideTheRect(float pivot, float x, float y, float w, float h)
    {
        // The width limits the scale: 100 / 400 = 0.25 gives 100 by 50. The 50 left over in height
        // is split by the pivot, so 0.5 puts the picture at y = 25.
        var fitted = ImageGeometry.FitAspect(new UiRect(0f, 0f, 100f, 100f), new Vector2(pivot), new Vector2(400f, 200f));
        Assert.Equal(new UiRect(x, y, w, h), Round(fitted));
    }

    [Fact]
    public void NativeSizeAndAspectComeFromTheSpriteRegistry()
    {
        var scene = new UiScene();
        var log = new MemoryLogSink();
        scene.World.Log = new Log(log);
        scene.Ui.Sprites.Register("Key", new Vector2(120f, 80f));
        var image = Ui.CreateImage(scene.World, "KeySlot", scene.Canvas("Canvas").Transform, "Key");
        var rt = image.GameObject.RectTransform();
        // Stretched first, so the native size has to come out right even for an element that was
        // following its parent's size.
        rt.Stretch();

        Assert.True(image.SetNativeSize());
        Assert.Equal(new Vector2(120f, 80f), rt.Size);

        rt.SizeDelta = new Vector2(300f, 300f);
        image.PreserveAspect = true;
        // The sprite is 3:2, so 300 by 300 shrinks to 300 by 200, centred on the pivot and thus
        // from -100 to 100 in y.
        Assert.Equal(new UiRect(-150f, -100f, 300f, 200f), image.GetDrawRect());

        image.Sprite = "Unknown";
        Assert.False(image.SetNativeSize());
        // An unregistered sprite changes nothing: the size stays as it was, and a single warning
        // names the sprite.
        Assert.Equal(new Vector2(300f, 300f), rt.Size);
        Assert.Contains("Unknown", Assert.Single(log.LinesAt(LogLevel.Warning)));
    }

    /// <summary>
    /// Returns the point lying in the given direction at the share "reach" of the way from the
    /// rect's centre to its edge.
    /// </summary>
    private static Vector2 SampleAt(UiRect rect, float degrees, float reach)
    {
        float r = degrees * Angles.Deg2Rad;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // Dividing by the larger component moves the direction from the circle onto the square
        // from -1 to 1, which is then scaled to the rect: 45° becomes (1, 1) and points at the
        // corner whatever the rect's shape. The larger component is at least about 0.7, so this
        // never divides by zero.
        dir /= MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return rect.Center + dir * reach * rect.Size * 0.5f;
    }

    private static bool InFan(ReadOnlySpan<Vector2> fan, Vector2 p)
    {
        // Every triangle shares the centre fan[0] and uses two neighbouring rim points; with fewer
        // than 3 points the loop does not run and nothing is covered.
        for (int i = 1; i + 1 < fan.Length; i++)
            if (InTriangle(fan[0], fan[i], fan[i + 1], p)) return true;
        return false;
    }

    private static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // Inside means the three cross products do not differ in sign. That works for either
        // winding, which matters as fans run both ways, and a point on an edge (0) counts as
        // inside.
        return !(neg && pos);
    }

    /// <summary>
    /// Rounds to 3 decimals so that float error from shares such as 0.3f does not break the exact
    /// comparison of rects.
    /// </summary>
    private static UiRect Round(UiRect r) =>
        new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
