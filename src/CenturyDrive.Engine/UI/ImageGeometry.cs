using System.Numerics;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// The shapes the renderer draws for images: aspect fitting and fills. Pure functions in an
/// element's local space (y up), so the renderer and the tests agree on them.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Most points <see cref="BuildRadialFan"/> writes: centre, arc start, four corners, arc end.</summary>
    public const int MaxFanPoints = 7;

    /// <summary>
    /// The largest rectangle of the picture's aspect inside <paramref name="rect"/>; the spare
    /// room is shared out by the pivot (a centred pivot centres the picture).
    /// </summary>
    public static UiRect FitAspect(in UiRect rect, Vector2 pivot, Vector2 pictureSize)
    {
        if (pictureSize.X <= 0f || pictureSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float pictureAspect = pictureSize.X / pictureSize.Y;
        float rectAspect = rect.Width / rect.Height;
        if (pictureAspect > rectAspect)
        {
            float h = rect.Width / pictureAspect;
            return new UiRect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * pictureAspect;
        return new UiRect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    /// <summary>
    /// The shown part of a horizontally or vertically filled picture and the matching part of
    /// the picture in 0..1 texture coordinates (v up, like the local space).
    /// </summary>
    public static void LinearFill(in UiRect rect, FillMethod method, int origin, float amount, out UiRect shown, out UiRect uv)
    {
        float a = MathUtil.Clamp01(amount);
        if (method == FillMethod.Vertical)
        {
            bool fromTop = origin == (int)OriginVertical.Top;
            float h = rect.Height * a;
            shown = new UiRect(rect.X, fromTop ? rect.YMax - h : rect.Y, rect.Width, h);
            uv = new UiRect(0f, fromTop ? 1f - a : 0f, 1f, a);
            return;
        }
        bool fromRight = origin == (int)OriginHorizontal.Right;
        float w = rect.Width * a;
        shown = new UiRect(fromRight ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
        uv = new UiRect(fromRight ? 1f - a : 0f, 0f, a, 1f);
    }

    /// <summary>
    /// Direction (degrees, counter-clockwise from +x, y up) at which a radial fill begins.
    /// </summary>
    public static float RadialStartAngle(Origin360 origin) => origin switch
    {
        Origin360.Right => 0f,
        Origin360.Top => 90f,
        Origin360.Left => 180f,
        _ => 270f,
    };

    /// <summary>
    /// Whether the direction <paramref name="angleDegrees"/> (counter-clockwise from +x, y up,
    /// measured from the rectangle's centre with the rectangle squeezed to a square) is inside
    /// a radial fill of <paramref name="amount"/>.
    /// </summary>
    public static bool IsRadialFilled(float angleDegrees, float amount, Origin360 origin, bool clockwise)
    {
        if (amount >= 1f) return true;
        if (!(amount > 0f)) return false;
        float start = RadialStartAngle(origin);
        float along = clockwise ? Angles.Wrap360(start - angleDegrees) : Angles.Wrap360(angleDegrees - start);
        return along <= amount * 360f;
    }

    /// <summary>
    /// The filled part of a radial fill as a triangle fan: the rectangle's centre, then points
    /// along its border from the arc's start to its end, corners included. Returns the number
    /// of points written (0 for an empty fill); <paramref name="points"/> needs
    /// <see cref="MaxFanPoints"/> slots.
    /// </summary>
    public static int BuildRadialFan(in UiRect rect, float amount, Origin360 origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxFanPoints) throw new ArgumentException($"Needs {MaxFanPoints} points.", nameof(points));
        float a = MathUtil.Clamp01(amount);
        if (a <= 0f) return 0;
        float start = RadialStartAngle(origin);
        float sweep = a * 360f;
        float sign = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = rect.Center;
        points[n++] = BorderPoint(rect, start);
        // Corners sit at 45°, 135°, 225° and 315° of the squeezed square; walk those the arc
        // passes, in the order it meets them.
        float firstCorner = clockwise
            ? MathF.Ceiling((start - 45f) / 90f - 1f) * 90f + 45f
            : MathF.Floor((start - 45f) / 90f + 1f) * 90f + 45f;
        for (int k = 0; k < 4; k++)
        {
            float corner = firstCorner + sign * 90f * k;
            float along = MathF.Abs(corner - start);
            if (along >= sweep) break;
            points[n++] = BorderPoint(rect, corner);
        }
        points[n++] = BorderPoint(rect, start + sign * sweep);
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> (squeezed-square space) meets the border.</summary>
    public static Vector2 BorderPoint(in UiRect rect, float degrees)
    {
        float r = degrees * Angles.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float t = 1f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        float u = System.Math.Clamp(cos * t, -1f, 1f), v = System.Math.Clamp(sin * t, -1f, 1f);
        var c = rect.Center;
        return new Vector2(c.X + u * rect.Width * 0.5f, c.Y + v * rect.Height * 0.5f);
    }
}
