/*
 * Checks the spacing rule for scattered coins through CanPlace on fixed points, then through
 * NextPoint, which draws one point at a time against those already placed. The last test gives
 * NextPoint a square with no free place left, where it still has to return.
 */
using System.Numerics;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Tests.Core;

public class CoinScatterTests
{
    [Theory]
    [InlineData(59.9f, false)]
    [InlineData(60f, true)]
    [InlineData(200f, true)]
    public void A_point_needs_sixty_units_of_room(float distance, bool expected)
    {
        // Only the second point is near the candidate, so the whole list has to be searched. A
        // distance of exactly 60 is accepted.
        Vector3[] placed = [new(2000, 2000, 0), new(500, 500, 0)];
        Assert.Equal(expected, CoinScatter.CanPlace(placed, new Vector3(500, 500 + distance, 0)));
    }

    [Fact]
    public void No_placed_points_accept_anything() =>
        Assert.True(CoinScatter.CanPlace(ReadOnlySpan<Vector3>.Empty, Vector3.Zero));

    [Fact]
    public void A_burst_of_sixteen_keeps_every_gap_and_stays_in_its_square()
    {
        var random = new RandomSource(7);
        var centre = new Vector3(540, 400, 0);
        var points = new Vector3[CoinScatter.CoinCount];
        // Each draw sees only the i points before it, an empty span for the first, so the array
        // must be filled in order.
        for (int i = 0; i < points.Length; i++)
            points[i] = CoinScatter.NextPoint(random, centre, points.AsSpan(0, i));

        for (int i = 0; i < points.Length; i++)
        {
            Assert.InRange(points[i].X, centre.X - 200, centre.X + 200);
            Assert.InRange(points[i].Y, centre.Y - 200, centre.Y + 200);
            for (int j = 0; j < i; j++)
                Assert.True(Vector3.Distance(points[i], points[j]) >= CoinScatter.MinimumGap, $"coins {i} and {j} overlap");
        }
    }

    [Fact]
    public void A_square_too_full_for_the_gap_still_ends_the_draw()
    {
        var random = new RandomSource(1);
        var crowd = new Vector3[400];
        // Lays a 20 by 20 grid with steps of 20, from -200 to 180 on both axes; index 21 is (-180,
        // -180). Even the corner (200, 200) is only about 28 from its nearest point, so the gap of
        // 60 cannot be met anywhere.
        for (int i = 0; i < crowd.Length; i++)
            crowd[i] = new Vector3(i % 20 * 20 - 200, i / 20 * 20 - 200, 0);

        var point = CoinScatter.NextPoint(random, Vector3.Zero, crowd);

        Assert.InRange(point.X, -200, 200);
    }
}
