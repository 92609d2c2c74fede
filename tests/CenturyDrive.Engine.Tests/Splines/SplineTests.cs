/*
 * Checks the geometry of `Spline`: length, evaluation by percent and by distance, and projection
 * of a point back onto the curve. Expected values come from shapes with known answers, such as
 * straight lines and quarter circles, or from a brute-force search. Several tests go round trip,
 * evaluating a place and projecting it back. Results are in world units, so the object's transform
 * counts, and percent means a share of the length. `MakeSpline` and `QuarterCircle` also serve
 * `SplineFollowerTests`.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Splines;

namespace CenturyDrive.Engine.Tests.Splines;

public class SplineTests
{
    /// <summary>
    /// Takes any number of points, including none or one, which the test for short splines relies
    /// on.
    /// </summary>
    internal static Spline MakeSpline(World world, params Vector3[] points)
    {
        var spline = world.CreateObject("road").AddComponent<Spline>();
        spline.SetPoints(points);
        return spline;
    }

    /// <summary>A quarter circle of radius r from the origin heading +Z, bending right to (r, 0, r).</summary>
    internal static Vector3[] QuarterCircle(float r, int points)
    {
        var result = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            // Runs from 0 at the first point to a right angle at the last, giving (0, 0, 0) and
            // (r, 0, r). At least two points are needed, since a single one would divide zero by
            // zero.
            float a = MathF.PI / 2f * i / (points - 1);
            result[i] = new Vector3(r - r * MathF.Cos(a), 0f, r * MathF.Sin(a));
        }
        return result;
    }

    [Theory]
    [InlineData(SplineShape.Centripetal)]
    [InlineData(SplineShape.Linear)]
    // Uniform knots overshoot on uneven spacing (a known trait of that shape), hence not here.
    public void Straight_line_through_unevenly_spaced_points_has_its_length_and_even_percent(SplineShape shape)
    {
        // The gaps are 2 and 28 units. Were percent shared out by point count, 0.5 would land on
        // the middle point at z = 2 instead of 15.
        var spline = MakeSpline(new World(), new(0, 0, 0), new(0, 0, 2), new(0, 0, 30));
        spline.Shape = shape;

        Assert.Equal(30.0, spline.Length, 3);
        // Percent is a share of the length, not of the point count: half way is z = 15.
        Assert.Equal(15f, spline.EvaluatePosition(0.5).Z, 2);
        Assert.Equal(7.5f, spline.EvaluatePosition(0.25).Z, 2);
        var tangent = spline.EvaluateTangent(0.8);
        Assert.Equal(1f, tangent.Z, 4);
    }

    [Theory]
    [InlineData(SplineShape.Centripetal, 5)]
    [InlineData(SplineShape.Uniform, 5)]
    [InlineData(SplineShape.Centripetal, 9)]
    public void Quarter_circle_matches_the_arc(SplineShape shape, int points)
    {
        const float r = 10f;
        var spline = MakeSpline(new World(), QuarterCircle(r, points));
        spline.Shape = shape;

        // The true arc is π × 10 / 2, about 15.71, and the spline may differ by half a percent.
        Assert.InRange(spline.Length, MathF.PI * r / 2f * 0.995, MathF.PI * r / 2f * 1.005);

        var middle = spline.Evaluate(0.5);
        // Sine and cosine of 45 degrees, about 0.707: the middle lies at (2.93, 0, 7.07), with
        // forward (s, 0, s) and right (s, 0, -s).
        float s = MathF.Sqrt(0.5f);
        Assert.True(Vector3.Distance(new Vector3(r - r * s, 0, r * s), middle.Position) < 0.05f, $"middle at {middle.Position}");
        Assert.True(Vector3.Distance(new Vector3(s, 0, s), middle.Forward) < 0.01f, $"tangent {middle.Forward}");
        Assert.True(Vector3.Distance(new Vector3(s, 0, -s), middle.Right) < 0.01f, $"right {middle.Right}");
        Assert.True(Vector3.Distance(Vector3.UnitY, middle.Up) < 0.01f);
    }

    [Fact]
    public void Length_and_points_follow_the_transform_in_world_units()
    {
        var spline = MakeSpline(new World(), new(0, 0, 0), new(0, 0, 10));
        // Reading the length before the transform changes makes the spline work it out once, so a
        // value kept from here would fail the assert below.
        Assert.Equal(10.0, spline.Length, 4);

        spline.Transform.Position = new Vector3(5, 0, 0);
        spline.Transform.LocalScale = new Vector3(2, 2, 2);
        spline.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // +Z turns to +X

        // Scale doubles the length to 20. The turn points the road along +X, so its end is at 5 +
        // 20 = 25.
        Assert.Equal(20.0, spline.Length, 3);
        var end = spline.EvaluatePosition(1.0);
        Assert.True(Vector3.Distance(new Vector3(25, 0, 0), end) < 1e-3f, $"end at {end}");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.37)]
    [InlineData(0.5)]
    [InlineData(0.93)]
    [InlineData(1.0)]
    public void A_point_beside_the_curve_projects_back_to_its_percent(double percent)
    {
        var spline = MakeSpline(new World(), QuarterCircle(20f, 6));
        var sample = spline.Evaluate(percent);
        // Sideways and above, as a car steered off the centre line would be.
        var beside = sample.Position + sample.Right * 1.5f + sample.Up * 0.5f;

        // The offset is at right angles to the curve and small beside the radius of 20, so the
        // nearest place is still the sample itself, at both ends too.
        Assert.Equal(percent, spline.Project(beside), 3);
        var nearest = spline.Project(beside, out double again);
        Assert.Equal(percent, again, 3);
        Assert.True(Vector3.Distance(sample.Position, nearest.Position) < 0.01f);
    }

    [Fact]
    public void Projection_on_a_winding_road_finds_the_truly_nearest_point()
    {
        var points = new Vector3[30];
        // Swings up to 12 units to each side, so a query can have several stretches of road nearby
        // and a search can settle on the wrong one.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(MathF.Sin(i * 0.9f) * 12f, 0f, i * 6f);
        var spline = MakeSpline(new World(), points);
        double length = spline.Length;

        for (int gx = -2; gx <= 2; gx++)
        for (int gz = 0; gz <= 20; gz += 2)
        {
            // The grid spans x from -18 to 18 and z from -5 to 175, so it also has queries outside
            // the bends and just beyond both ends.
            var query = new Vector3(gx * 9f, 2f, gz * 9f - 5f);
            float best = float.MaxValue;
            // Walks the whole road in steps of 0.05 units to find the smallest distance by brute
            // force.
            for (double d = 0; d <= length; d += 0.05) best = MathF.Min(best, Vector3.Distance(query, spline.EvaluateAtDistance(d).Position));
            var found = spline.EvaluateAtDistance(spline.ProjectDistance(query)).Position;
            // Compares distances and not places, because two stretches may be equally near. The
            // 0.01 allows for rounding and the projection's own precision.
            Assert.True(Vector3.Distance(query, found) <= best + 0.01f, $"{query}: found {Vector3.Distance(query, found)}, nearest {best}");
        }
    }

    [Fact]
    public void Closed_spline_wraps_percent_and_distance_round_the_loop()
    {
        var spline = MakeSpline(new World(), new(0, 0, 0), new(10, 0, 10), new(0, 0, 20), new(-10, 0, 10));
        spline.Closed = true;
        double length = spline.Length;

        Assert.True(length > 40.0);
        // The loop has to close: percent 1 is the first point again.
        Assert.True(Vector3.Distance(spline.EvaluatePosition(0.0), spline.EvaluatePosition(1.0)) < 1e-3f);
        // A quarter past one lap comes to 0.25 of the length, and a quarter before the start wraps
        // to 0.75. An open spline has no lap to wrap into.
        Assert.Equal(length * 0.25, spline.WrapOrClampDistance(length * 1.25), 6);
        Assert.Equal(length * 0.75, spline.WrapOrClampDistance(-length * 0.25), 6);
        // Just before the closing point projects near 1, not near 0.
        Assert.InRange(spline.Project(spline.EvaluatePosition(0.98)), 0.97, 0.99);
    }

    [Fact]
    public void Too_few_points_give_a_safe_empty_spline()
    {
        var world = new World();
        var empty = MakeSpline(world);
        empty.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(0.0, empty.Length);
        // With no points, the object's own position stands in for the curve, and projection gives
        // 0 instead of failing.
        Assert.Equal(new Vector3(1, 2, 3), empty.EvaluatePosition(0.5));
        Assert.Equal(0.0, empty.Project(Vector3.Zero));

        var single = MakeSpline(world, new Vector3(0, 0, 4));
        // One point has no length either, so every percent gives that point.
        Assert.Equal(new Vector3(0, 0, 4), single.EvaluatePosition(0.7));
    }

    [Fact]
    public void Evaluating_and_projecting_a_baked_spline_allocate_nothing()
    {
        var spline = MakeSpline(new World(), QuarterCircle(20f, 8));
        // Summing the results keeps them in use, so the calls cannot be dropped as dead code.
        double sum = 0;
        // Warmed up first, and the least of a few windows, so a one-off runtime allocation
        // (a method's first compile on a fresh machine) cannot pass for the spline's own.
        long least = long.MaxValue;
        for (int window = 0; window < 4; window++)
        {
            // Counts only this thread's allocations, so tests running in parallel do not disturb
            // it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i <= 1000; i++)
            {
                var s = spline.Evaluate(i / 1000.0);
                sum += spline.Project(s.Position + Vector3.UnitY);
            }
            // A one-off allocation spoils a single window, while a real cost per call shows in all
            // four and keeps the least above zero.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.True(sum > 0);
    }
}
