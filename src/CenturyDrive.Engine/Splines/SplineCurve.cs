using System.Numerics;

namespace CenturyDrive.Engine.Splines;

/// <summary>
/// Position and first derivative of one spline segment, in the points' own space.
/// Catmull-Rom uses the Barry–Goldman pyramid so that the knot spacing (uniform or
/// centripetal) is honoured exactly; the derivative is carried through the same pyramid.
/// </summary>
internal static class SplineCurve
{
    private const float MinKnotSpan = 1e-4f;

    /// <summary>Evaluates the segment from <paramref name="p1"/> to <paramref name="p2"/> at t in 0..1.</summary>
    public static void Evaluate(SplineShape shape, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t,
        out Vector3 position, out Vector3 derivative)
    {
        if (shape == SplineShape.Linear)
        {
            position = Vector3.Lerp(p1, p2, t);
            derivative = p2 - p1;
            return;
        }

        // Work relative to p1: keeps float precision on roads far from the origin.
        var a = p0 - p1;
        var c = p2 - p1;
        var d = p3 - p1;
        var b = Vector3.Zero;

        float alpha = shape == SplineShape.Centripetal ? 0.5f : 0f;
        float t0 = 0f;
        float t1 = t0 + KnotSpan(a, b, alpha);
        float t2 = t1 + KnotSpan(b, c, alpha);
        float t3 = t2 + KnotSpan(c, d, alpha);
        float u = t1 + (t2 - t1) * t;

        Lerp(a, b, t0, t1, u, Vector3.Zero, Vector3.Zero, out var a1, out var da1);
        Lerp(b, c, t1, t2, u, Vector3.Zero, Vector3.Zero, out var a2, out var da2);
        Lerp(c, d, t2, t3, u, Vector3.Zero, Vector3.Zero, out var a3, out var da3);
        Lerp(a1, a2, t0, t2, u, da1, da2, out var b1, out var db1);
        Lerp(a2, a3, t1, t3, u, da2, da3, out var b2, out var db2);
        Lerp(b1, b2, t1, t2, u, db1, db2, out var pos, out var dpos);

        position = pos + p1;
        derivative = dpos * (t2 - t1); // chain rule: u = t1 + (t2 - t1)·t
    }

    private static float KnotSpan(Vector3 from, Vector3 to, float alpha)
    {
        if (alpha == 0f) return 1f;
        // Centripetal: distance^0.5, i.e. the fourth root of the squared distance.
        float span = MathF.Sqrt(MathF.Sqrt(Vector3.DistanceSquared(from, to)));
        return span < MinKnotSpan ? MinKnotSpan : span;
    }

    /// <summary>One level of the pyramid: the value and its derivative with respect to u.</summary>
    private static void Lerp(Vector3 x, Vector3 y, float ta, float tb, float u, Vector3 dx, Vector3 dy,
        out Vector3 value, out Vector3 derivative)
    {
        float span = tb - ta;
        float wa = (tb - u) / span, wb = (u - ta) / span;
        value = x * wa + y * wb;
        derivative = (y - x) / span + dx * wa + dy * wb;
    }
}
