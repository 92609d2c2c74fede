using System.Numerics;

namespace CenturyDrive.Engine.Physics.Shapes;

/// <summary>Where in a step two moving shapes first touch.</summary>
internal struct SweepHit
{
    /// <summary>Fraction of the step (0..1) at which the shapes first touch.</summary>
    public float Enter;
    /// <summary>A fraction of the step at which the shapes surely overlap (for the contact normal).</summary>
    public float Inside;
    /// <summary>The shapes already overlapped at the start of the step.</summary>
    public bool StartedInside;
}

/// <summary>
/// Continuous tests for shapes that translate during a step (rotation taken at the end).
/// Box pairs are exact: on every separating axis the overlap is a time interval, and the
/// boxes touch exactly while all intervals overlap. Pairs with a rounded shape are sampled
/// at spacings below half the thicker shape's width, then the first touch is bisected.
/// </summary>
internal static class ShapeSweep
{
    private const int MaxSamples = 64;
    private const float MinSpacing = 0.01f;
    private const int BisectionSteps = 10;

    /// <summary>
    /// <paramref name="aEnd"/> got where it is by moving <paramref name="aDelta"/> this step,
    /// <paramref name="bEnd"/> by <paramref name="bDelta"/>. True when they touched at any time of the step.
    /// </summary>
    public static bool Test(in WorldShape aEnd, Vector3 aDelta, in WorldShape bEnd, Vector3 bDelta, float margin, out SweepHit hit)
    {
        hit = default;
        var rel = aDelta - bDelta;
        if (rel.LengthSquared() < 1e-12f)
        {
            if (!ShapeOverlap.Test(aEnd, bEnd, margin)) return false;
            hit = new SweepHit { Enter = 0f, Inside = 1f, StartedInside = true };
            return true;
        }

        var m = new Vector3(margin);
        var sweptMin = Vector3.Min(aEnd.Min, aEnd.Min - rel) - m;
        var sweptMax = Vector3.Max(aEnd.Max, aEnd.Max - rel) + m;
        if (!WorldShape.BoundsOverlap(sweptMin, sweptMax, bEnd.Min, bEnd.Max)) return false;

        var aStart = aEnd.Translated(-rel);
        return aEnd.Kind == ShapeKind.Box && bEnd.Kind == ShapeKind.Box
            ? BoxBox(aStart, rel, bEnd, margin, out hit)
            : Sampled(aStart, rel, bEnd, margin, out hit);
    }

    private static bool BoxBox(in WorldShape a, Vector3 rel, in WorldShape b, float margin, out SweepHit hit)
    {
        hit = default;
        var delta = a.Center - b.Center;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        if (!Interval(a.AxisX, a, b, delta, rel, margin, ref enter, ref exit)) return false;
        if (!Interval(a.AxisY, a, b, delta, rel, margin, ref enter, ref exit)) return false;
        if (!Interval(a.AxisZ, a, b, delta, rel, margin, ref enter, ref exit)) return false;
        if (!Interval(b.AxisX, a, b, delta, rel, margin, ref enter, ref exit)) return false;
        if (!Interval(b.AxisY, a, b, delta, rel, margin, ref enter, ref exit)) return false;
        if (!Interval(b.AxisZ, a, b, delta, rel, margin, ref enter, ref exit)) return false;
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            if (!Interval(Vector3.Cross(ai, b.AxisX), a, b, delta, rel, margin, ref enter, ref exit)) return false;
            if (!Interval(Vector3.Cross(ai, b.AxisY), a, b, delta, rel, margin, ref enter, ref exit)) return false;
            if (!Interval(Vector3.Cross(ai, b.AxisZ), a, b, delta, rel, margin, ref enter, ref exit)) return false;
        }
        float from = MathF.Max(enter, 0f), to = MathF.Min(exit, 1f);
        if (from > to) return false;
        hit = new SweepHit { Enter = from, Inside = 0.5f * (from + to), StartedInside = enter <= 0f };
        return true;
    }

    /// <summary>Narrows [enter, exit] to the times the projections on the axis overlap; false when never.</summary>
    private static bool Interval(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 delta, Vector3 rel, float margin,
        ref float enter, ref float exit)
    {
        float len2 = axis.LengthSquared();
        if (len2 < 1e-8f) return true;
        if (MathF.Abs(len2 - 1f) > 1e-4f) axis /= MathF.Sqrt(len2);
        float reach = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) + margin;
        float s0 = Vector3.Dot(delta, axis);
        float v = Vector3.Dot(rel, axis);
        if (MathF.Abs(v) < 1e-9f) return MathF.Abs(s0) <= reach;
        float t1 = (-reach - s0) / v, t2 = (reach - s0) / v;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter) enter = t1;
        if (t2 < exit) exit = t2;
        return enter <= exit && exit >= 0f && enter <= 1f;
    }

    private static bool Sampled(in WorldShape aStart, Vector3 rel, in WorldShape b, float margin, out SweepHit hit)
    {
        hit = default;
        if (ShapeOverlap.Test(aStart, b, margin))
        {
            hit = new SweepHit { Enter = 0f, Inside = 0f, StartedInside = true };
            return true;
        }
        float spacing = MathF.Max(0.5f * MathF.Max(aStart.Thickness, b.Thickness), MinSpacing);
        int samples = (int)MathF.Ceiling(rel.Length() / spacing);
        samples = Math.Clamp(samples, 1, MaxSamples);
        float previous = 0f;
        for (int k = 1; k <= samples; k++)
        {
            float t = (float)k / samples;
            if (!ShapeOverlap.Test(aStart.Translated(rel * t), b, margin))
            {
                previous = t;
                continue;
            }
            float lo = previous, hi = t;
            for (int i = 0; i < BisectionSteps; i++)
            {
                float mid = 0.5f * (lo + hi);
                if (ShapeOverlap.Test(aStart.Translated(rel * mid), b, margin)) hi = mid;
                else lo = mid;
            }
            hit = new SweepHit { Enter = lo, Inside = t, StartedInside = false };
            return true;
        }
        return false;
    }
}
