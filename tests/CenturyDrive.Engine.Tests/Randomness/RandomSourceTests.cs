/*
 * Pins the seeded random generator: its exact raw output, the bounds and spread of its derived
 * draws, its shuffles, and the absence of allocations. Draws advance one shared state, so a result
 * depends on the seed and on the order of the calls before it. The generators here have fixed
 * seeds, which makes the statistical checks repeatable: a tolerance either holds on each run or
 * fails on each run.
 */
using System.Numerics;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tests.TestSupport;

namespace CenturyDrive.Engine.Tests.Randomness;

public class RandomSourceTests
{
    // Outputs of the reference C code of xoshiro128** seeded by two SplitMix64 draws
    // (low word first). If these change, every recorded seed would replay differently.
    [Theory]
    [InlineData(0L, new uint[] { 3737715805u, 2584255861u, 2876756834u, 3286328325u, 1553311962u })]
    [InlineData(42L, new uint[] { 1776835114u, 4165204688u, 17111135u, 2317295270u, 2792088233u })]
    [InlineData(-1L, new uint[] { 477689756u, 2493998634u, 555695776u, 607808419u, 61340979u })]
    public void Raw_output_matches_the_reference_generator(long seed, uint[] expected)
    {
        var random = new RandomSource(seed);
        // The expected values serve only as a counter for the lambda; ToArray runs the draws in
        // order, so they line up with the table.
        Assert.Equal(expected, expected.Select(_ => random.NextUInt()).ToArray());
        // Seed still reports the constructor's value after the state has moved on.
        Assert.Equal(seed, random.Seed);
    }

    [Fact]
    public void Same_seed_replays_the_same_mixed_sequence_and_another_seed_does_not()
    {
        // Arguments are evaluated left to right, so the draw order is fixed. Mixing the kinds of
        // draw also reveals one that consumes a different amount of state, because the later ones
        // shift.
        static string Draw(long seed)
        {
            var r = new RandomSource(seed);
            var list = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };
            r.Shuffle(list);
            return string.Join(",", r.Range(0, 100), r.Range(-2f, 2f), r.Value, r.Chance(0.5f), r.OnUnitSphere, r.InsideUnitSphere, string.Join("", list));
        }

        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }

    /// <summary>
    /// The full int row spans 4294967295 values, more than an int can hold, so a plain signed max -
    /// min would overflow. The last row has just three results, right below the top of the type.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 6)]
    [InlineData(-5, 5)]
    [InlineData(1914, 2024)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void Int_range_stays_within_min_inclusive_max_exclusive(int min, int max)
    {
        var random = new RandomSource(1);
        for (var i = 0; i < 10_000; i++)
        {
            var value = random.Range(min, max);
            // InRange includes both ends, hence max - 1.
            Assert.InRange(value, min, max - 1);
        }
    }

    /// <summary>
    /// Reversed ends count as empty too, so (5, 2) gives 5 and doesn't throw. The float overload
    /// differs: it accepts its ends in either order.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void Int_range_that_is_empty_returns_min(int min, int max)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void Int_range_hits_every_value_about_equally_often()
    {
        var random = new RandomSource(123);
        var counts = new int[6];
        for (var i = 0; i < 60_000; i++) counts[random.Range(0, 6)]++;
        // 60,000 draws over six values average 10,000 each. The standard deviation is about 91, so
        // a margin of 500 leaves ample room for chance but not for a real bias.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 2f)]
    [InlineData(2f, -1f)]
    [InlineData(1e-7f, 2e-7f)]
    [InlineData(-1e30f, 1e30f)]
    public void Float_range_stays_within_both_ends_in_either_order(float a, float b)
    {
        var random = new RandomSource(5);
        var (lo, hi) = (MathF.Min(a, b), MathF.Max(a, b));
        // A double keeps rounding small while 10,000 floats are added.
        var sum = 0.0;
        for (var i = 0; i < 10_000; i++)
        {
            var value = random.Range(a, b);
            Assert.InRange(value, lo, hi);
            sum += value;
        }
        // The mean must fall in the middle tenth of the range: for -3.5 to 2 that is -1.025 to
        // -0.475. Bounds alone would also accept a generator stuck at one end.
        Assert.InRange(sum / 10_000, lo + (hi - lo) * 0.45, lo + (hi - lo) * 0.55);
    }

    [Fact]
    public void Float_range_of_a_single_point_returns_it()
    {
        Assert.Equal(4.25f, new RandomSource(9).Range(4.25f, 4.25f));
    }

    [Fact]
    public void Value_covers_zero_to_one()
    {
        var random = new RandomSource(11);
        // Started at the opposite ends so that the first draws replace them.
        float min = 1, max = 0;
        for (var i = 0; i < 100_000; i++)
        {
            var v = random.Value;
            Assert.InRange(v, 0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.True(min < 0.001f && max > 0.999f, $"min {min}, max {max}");
    }

    /// <summary>
    /// Values outside 0 to 1 act like the nearer end, and NaN counts as never. At 1 not one of the
    /// 10,000 draws may miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1f, 10_000)]
    [InlineData(2f, 10_000)]
    public void Chance_at_the_edges_is_never_or_always(float probability, int expectedHits)
    {
        var random = new RandomSource(3);
        Assert.Equal(expectedHits, Enumerable.Range(0, 10_000).Count(_ => random.Chance(probability)));
    }

    [Fact]
    public void Chance_hits_about_as_often_as_asked()
    {
        var random = new RandomSource(3);
        // The expected count is 5,000, with a standard deviation of about 61.
        Assert.InRange(Enumerable.Range(0, 20_000).Count(_ => random.Chance(0.25f)), 4_700, 5_300);
    }

    [Fact]
    public void Sphere_points_lie_on_and_inside_the_unit_sphere_and_spread_out()
    {
        var random = new RandomSource(17);
        var meanOn = Vector3.Zero;
        var outerShell = 0;
        for (var i = 0; i < 10_000; i++)
        {
            var on = random.OnUnitSphere;
            Assert.InRange(on.Length(), 0.9999f, 1.0001f);
            // Adds up the mean direction. Even spread cancels to a length near 0.01 for 10,000
            // points, so the 0.05 limit below catches a lopsided generator.
            meanOn += on / 10_000;

            var inside = random.InsideUnitSphere;
            Assert.True(inside.Length() <= 1f, inside.ToString());
            // Uniform in volume: the shell beyond radius 0.5 holds 7/8 of the points.
            if (inside.Length() > 0.5f) outerShell++;
        }
        Assert.True(meanOn.Length() < 0.05f, meanOn.ToString());
        // 7/8 of 10,000 is 8,750. Choosing the radius uniformly would bunch points at the centre
        // and give only about 5,000.
        Assert.InRange(outerShell, 8_500, 9_000);
    }

    [Fact]
    public void Shuffle_permutes_and_reaches_every_order_of_three()
    {
        var random = new RandomSource(21);
        var seen = new HashSet<string>();
        for (var i = 0; i < 600; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            random.Shuffle(list);
            // Sorting back to "abc" proves that no element was lost or duplicated.
            Assert.Equal("abc", new string(list.Order().ToArray()));
            seen.Add(new string(list.ToArray()));
        }
        // Three items have six orders, about 100 shuffles for each, so a missing one points to the
        // algorithm and not to luck.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Shuffle_of_a_span_and_of_a_list_agree_for_the_same_seed()
    {
        var list = Enumerable.Range(0, 20).ToList();
        var array = Enumerable.Range(0, 20).ToArray();
        // Equal results require both overloads to make the same draws and the same swaps.
        new RandomSource(4).Shuffle(list);
        new RandomSource(4).Shuffle(array.AsSpan());
        Assert.Equal(list, array);
    }

    [Fact]
    public void Drawing_allocates_nothing()
    {
        // The generator and collections are created before measuring, so only the draws and
        // shuffles are counted.
        var random = new RandomSource(1);
        var list = new List<int> { 1, 2, 3, 4 };
        var array = new[] { 1, 2, 3 };
        var sink = 0f;
        var bytes = Allocations.Measure(() =>
        {
            sink += random.Range(0, 10) + random.Range(0f, 1f) + random.Value + (random.Chance(0.5f) ? 1 : 0);
            sink += random.OnUnitSphere.X + random.InsideUnitSphere.Y;
            random.Shuffle(list);
            random.Shuffle(array.AsSpan());
        });
        Assert.Equal(0, bytes);
    }
}
