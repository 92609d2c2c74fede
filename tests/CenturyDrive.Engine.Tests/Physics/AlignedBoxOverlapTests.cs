using System.Numerics;
using CenturyDrive.Engine.Physics.Shapes;
using CenturyDrive.Engine.Randomness;

namespace CenturyDrive.Engine.Tests.Physics;

/// <summary>
/// Unturned boxes take a short cut past the full separating-axis test. The short cut must give
/// the contact the full test gives the same boxes turned by a hair (which takes the long way).
/// </summary>
public class AlignedBoxOverlapTests
{
    [Fact]
    public void Unturned_boxes_meet_exactly_as_the_full_test_says()
    {
        var random = new RandomSource(42);
        var hair = Quaternion.CreateFromYawPitchRoll(1e-6f, 0f, 0f);
        int touching = 0;
        for (int i = 0; i < 2000; i++)
        {
            var ha = new Vector3(0.2f + random.Value * 3f, 0.2f + random.Value * 3f, 0.2f + random.Value * 3f);
            var hb = new Vector3(0.2f + random.Value * 3f, 0.2f + random.Value * 3f, 0.2f + random.Value * 3f);
            var ca = new Vector3(random.Value * 8f - 4f, random.Value * 8f - 4f, random.Value * 8f - 4f);
            var cb = new Vector3(random.Value * 8f - 4f, random.Value * 8f - 4f, random.Value * 8f - 4f);

            bool fast = ShapeOverlap.Test(WorldShape.Box(ca, Quaternion.Identity, ha), WorldShape.Box(cb, Quaternion.Identity, hb), 0.01f, out var f);
            bool full = ShapeOverlap.Test(WorldShape.Box(ca, hair, ha), WorldShape.Box(cb, hair, hb), 0.01f, out var g);

            var overlap = ha + hb - Vector3.Abs(ca - cb);
            float nearest = MathF.Min(MathF.Abs(overlap.X + 0.01f), MathF.Min(MathF.Abs(overlap.Y + 0.01f), MathF.Abs(overlap.Z + 0.01f)));
            if (nearest < 1e-3f) continue; // on the edge of touching, a hair of turn may tip it either way
            Assert.Equal(full, fast);
            if (!fast) continue;
            touching++;
            Assert.True(Vector3.Distance(f.Normal, g.Normal) < 1e-3f, $"normal {f.Normal} against {g.Normal}");
            Assert.Equal(g.Depth, f.Depth, 3);
            Assert.True(Vector3.Distance(f.Point, g.Point) < 1e-3f, $"point {f.Point} against {g.Point}");
        }
        Assert.InRange(touching, 200, 2000);
    }
}
