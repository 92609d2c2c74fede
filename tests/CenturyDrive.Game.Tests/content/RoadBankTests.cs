/*
 * Tests banked road from the level file to the driven car. Small JSON levels go through
 * LevelFileReader to see which banks are accepted and how refusals are worded; shipped levels are
 * loaded through RoadTestLevel. The yardstick in both is the profile that RoadShapeBuilder.BanksOf
 * derives from the level data: DegreesAt gives the roll expected at a road distance, and
 * BankProfile turns that roll into points and heights. RollOf measures the real roll with the same
 * sign. The driving tests step the game frame by frame and compare car and road after each step.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>Banked bends: what the checker lets through, the tilted road and what stands on it, and the car rolling with it.</summary>
public class RoadBankTests
{
    // Bends right at 100, left at about 202, right again at about 304.
    private const string Bends = "\"name\": \"Level 5\", \"road\": [[0,0,0],[0,0,100],[20,0,200],[0,0,300],[0,0,420]]";

    /// <summary>
    /// Takes the piece objects separated by commas, without the enclosing brackets, so a case can
    /// pass one or several. The file name is what a refusal must report as its source.
    /// </summary>
    private static LevelData Parse(string pieces) => LevelFileReader.Parse("{" + Bends + ", \"pieces\": [" + pieces + "]}", "level05.json");

    [Fact]
    public void A_bank_on_a_bend_is_accepted_and_tilts_toward_the_inside()
    {
        // Both angles are written as positive numbers; the sign in the profile comes from the way
        // the road turns. The stretches cover 75 to 125 and 180 to 225, so full roll is expected
        // at their middles, 100 and 202.5, and none at 150 between them.
        var level = Parse("{\"kind\": \"bank\", \"at\": 75, \"length\": 50, \"angle\": 10}, {\"kind\": \"bank\", \"at\": 180, \"length\": 45, \"angle\": 6}");
        var profile = RoadShapeBuilder.BanksOf(level);
        // A bend to the right lifts the left edge; the left bend after it lifts the right.
        Assert.Equal(-10f, profile.DegreesAt(100), 3);
        Assert.Equal(6f, profile.DegreesAt(202.5), 3);
        Assert.Equal(0f, profile.DegreesAt(150));
        // The roll eases in: part-way at the stretch's start, none before it.
        Assert.InRange(MathF.Abs(profile.DegreesAt(80)), 0.1f, 5f);
        Assert.Equal(0f, profile.DegreesAt(74));
    }

    /// <summary>
    /// A piece can claim more road than its own length: this bank runs from 75 to 125, yet a side
    /// path at 135 and traffic at 20 still overlap it. Of the single banks, 10 to 60 holds no bend,
    /// 80 to 230 takes in the right bend at 100 and the left one near 202, and 290 + 120 = 410
    /// leaves about 14 of a road roughly 424 long.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\": \"bank\", \"at\": 75, \"length\": 50, \"angle\": 25}", "piece 0 (bank at 75): \"angle\" must be a number from 3 to 15")]
    [InlineData("{\"kind\": \"bank\", \"at\": 75, \"length\": 50, \"angle\": 1}", "piece 0 (bank at 75): \"angle\"")]
    [InlineData("{\"kind\": \"bank\", \"at\": 75, \"length\": 10, \"angle\": 8}", "piece 0 (bank at 75): \"length\"")]
    [InlineData("{\"kind\": \"bank\", \"at\": 75, \"length\": 50}", "piece 0 (bank at 75): missing value \"angle\"")]
    [InlineData("{\"kind\": \"bank\", \"at\": 75, \"length\": 50, \"angle\": 8, \"side\": 1}", "piece 0 (bank at 75): unknown value \"side\"")]
    [InlineData("{\"kind\": \"bank\", \"at\": 10, \"length\": 50, \"angle\": 8}", "piece 0 (bank at 10): the road under it turns 0°")]
    [InlineData("{\"kind\": \"bank\", \"at\": 80, \"length\": 150, \"angle\": 8}", "piece 0 (bank at 80): the road under it bends both ways")]
    [InlineData("{\"kind\": \"bank\", \"at\": 290, \"length\": 120, \"angle\": 8}", "piece 0 (bank at 290): ends less than 20 before the road's end")]
    [InlineData("{\"kind\": \"bank\", \"at\": 75, \"length\": 50, \"angle\": 8}, {\"kind\": \"mud\", \"at\": 110, \"length\": 6}", "piece 0 (bank at 75): overlaps piece 1 (mud at 110)")]
    [InlineData("{\"kind\": \"bank\", \"at\": 75, \"length\": 50, \"angle\": 8}, {\"kind\": \"sidePath\", \"at\": 135, \"side\": 1, \"minYear\": 1914, \"length\": 40}", "piece 0 (bank at 75): overlaps piece 1 (sidePath at 135)")]
    [InlineData("{\"kind\": \"bank\", \"at\": 75, \"length\": 50, \"angle\": 8}, {\"kind\": \"traffic\", \"at\": 20, \"side\": 1}", "piece 0 (bank at 75): overlaps piece 1 (traffic at 20)")]
    [InlineData("{\"kind\": \"bank\", \"at\": 75, \"length\": 50, \"angle\": 8}, {\"kind\": \"bank\", \"at\": 90, \"length\": 40, \"angle\": 8}", "piece 0 (bank at 75): overlaps piece 1 (bank at 90)")]
    public void A_bad_bank_is_refused_naming_the_file_and_the_piece(string pieces, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => Parse(pieces));
        Assert.Equal("level05.json", e.SourceName);
        Assert.Contains(e.Problems, p => p.Contains(problem));
    }

    /// <summary>
    /// Turns the X axis by the object's rotation. The height of that unit vector's tip is the sine
    /// of the roll, which RollOf inverts: 0.174 gives about 10 degrees. The clamp there keeps a
    /// rounding overshoot past 1 from giving NaN.
    /// </summary>
    private static Vector3 Right(GameObject o) => Vector3.Transform(Vector3.UnitX, o.Transform.Rotation);

    /// <summary>Roll of an object about its forward, from its right vector's rise (positive: right side up).</summary>
    private static float RollOf(GameObject o) => MathF.Asin(Math.Clamp(Right(o).Y, -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(14)]
    [InlineData(18)]
    [InlineData(20)]
    public void The_shipped_banks_tilt_the_road_and_everything_on_it_sits_on_the_tilted_surface(int number)
    {
        var level = RoadTestLevel.Load(number);
        var data = level.Objects.Level;
        var profile = RoadShapeBuilder.BanksOf(data);
        Assert.False(profile.IsFlat);
        var road = level.Objects.Road;
        var surface = level.Objects.Road.GameObject.Transform.Find("Surface")!;
        // The flat pieces of road lie only where the road is level.
        foreach (var asphalt in level.World.Objects.Where(o => o.Name == "Asphalt" && o.Transform.Parent == surface))
            Assert.Equal(0f, profile.DegreesAt(road.ProjectDistance(asphalt.Transform.Position)));
        // Through the bends the asphalt's edges run on the banked surface, unit by unit.
        float half = LevelLayout.RoadWidth * 0.5f;
        // Counts cross-sections rolled by more than 3 degrees, so that the test cannot pass when
        // no banked mesh is found or its tilt is slight.
        int tilted = 0;
        foreach (var banked in level.World.Objects.Where(o => o.Name == "Banked Asphalt" && o.Transform.Parent == surface))
        {
            var vertices = banked.GetComponent<MeshRenderer>()!.Mesh!.Positions;
            // Depends on the mesh layout: six vertices to a step, left edge first, right edge
            // second. The positions are compared with road points as they are, without applying
            // the object's transform.
            for (int i = 0; i + 1 < vertices.Length; i += 6)
            {
                var left = vertices[i];
                var right = vertices[i + 1];
                double d = road.ProjectDistance((left + right) * 0.5f);
                var s = road.EvaluateAtDistance(d);
                float bank = profile.DegreesAt(d);
                Assert.True(Vector3.Distance(BankProfile.SurfacePoint(s, bank, -half, 0f), left) < 0.08f, $"left edge off the surface at {d:0.0}");
                Assert.True(Vector3.Distance(BankProfile.SurfacePoint(s, bank, half, 0f), right) < 0.08f, $"right edge off the surface at {d:0.0}");
                // The rise from left edge to right edge over the road's width is the sine of the
                // roll. At 10 degrees the right edge stands 0.174 road widths higher.
                Assert.Equal(bank, MathF.Asin((right.Y - left.Y) / LevelLayout.RoadWidth) * 180f / MathF.PI, 0.6f);
                if (MathF.Abs(bank) > 3f) tilted++;
            }
        }
        Assert.True(tilted > 30, $"only {tilted} tilted units of asphalt");
        // No edge of the road ever dips under the grass.
        for (double d = 0; d < road.Length; d += 1.0)
            Assert.True(road.EvaluateAtDistance(d).Position.Y + BankProfile.HeightAt(profile.DegreesAt(d), -LevelLayout.RoadWidth * 0.5f) >= -0.001f
                && road.EvaluateAtDistance(d).Position.Y + BankProfile.HeightAt(profile.DegreesAt(d), LevelLayout.RoadWidth * 0.5f) >= -0.001f);

        // Gates, pick-ups and money on a banked stretch stand on its surface, tilted with it.
        int onBank = 0;
        foreach (var piece in data.Pieces.Where(p => p.Kind is PieceKind.MoneyPile or PieceKind.GatePair or PieceKind.Calendar or PieceKind.Obstacle or PieceKind.TimeMachine or PieceKind.MoneyBundle or PieceKind.Enemy))
        {
            float bank = profile.DegreesAt(piece.At);
            if (MathF.Abs(bank) < 1f) continue;
            var s = road.EvaluateAtDistance(piece.At);
            var expected = BankProfile.SurfacePoint(s, bank, piece.Side, 0f);
            // Matches by place, not by name: a root object within 0.1 of the expected point, as
            // 0.01 is that distance squared. Side serves as the offset across the tilted surface.
            var built = level.World.Objects.FirstOrDefault(o => o.Transform.Parent == null && Vector3.DistanceSquared(o.Transform.Position, expected) < 0.01f);
            Assert.True(built != null, $"nothing stands on the banked surface where {piece.Describe()} belongs");
            Assert.Equal(bank, RollOf(built!), 0.5f);
            onBank++;
        }
        Assert.True(onBank > 0, "no piece stands on a banked stretch");
    }

    [Fact]
    public void The_car_rolls_with_the_bank_keeps_to_its_surface_across_the_lane_and_is_level_again_after_it()
    {
        var level = RoadTestLevel.Load(5).Start();
        var profile = RoadShapeBuilder.BanksOf(level.Objects.Level);
        var stretch = profile.Stretches[0];
        var follower = level.Objects.PlayerFollower;
        var holder = level.Objects.CarHolder.Transform;
        var road = level.Objects.Road;
        follower.SetDistance(stretch.From - 20f);
        float lane = 0f;
        float deepest = 0f;
        bool sawMiddle = false;
        // Drive through the bend at a fixed step, moving across the lane as a player would.
        while (follower.Distance < stretch.To + 30f)
        {
            // Swings 1.5 to either side, one full swing taking about 63 units of road (2π / 0.1).
            // It is set before the frame runs, and distance and pose are read after it, so they
            // belong to the same moment.
            lane = 1.5f * MathF.Sin((float)follower.Distance * 0.1f);
            holder.LocalPosition = new Vector3(lane, holder.LocalPosition.Y, holder.LocalPosition.Z);
            level.Frames(1);
            var car = level.Gm.currentCar!;
            double d = follower.Distance;
            float bank = profile.DegreesAt(d);
            // The roll lags the road's by at most a frame's easing.
            Assert.Equal(bank, RollOf(car), 1.2f);
            var s = road.EvaluateAtDistance(d);
            // Measured from the holder's actual position along the road's right vector, not taken
            // from lane, because on a bank the surface height changes with the offset across the
            // road.
            float side = Vector3.Dot(holder.Position - s.Position, s.Right);
            float surface = s.Position.Y + BankProfile.HeightAt(bank, side);
            Assert.Equal(surface, car.Transform.Position.Y, 0.06f);
            deepest = MathF.Max(deepest, MathF.Abs(RollOf(car)));
            // Shows that a frame fell within 2 units of the stretch's middle, where the full angle
            // is due, before deepest is judged against it.
            sawMiddle |= d > (stretch.From + stretch.To) * 0.5f - 2f && d < (stretch.From + stretch.To) * 0.5f + 2f;
        }
        Assert.True(sawMiddle);
        Assert.Equal(MathF.Abs(stretch.Degrees), deepest, 0.5f);
        var model = level.Gm.currentCar!.Transform;
        Assert.Equal(0f, RollOf(level.Gm.currentCar!), 0.01f);
        // Exact identity, not just a small angle: once the bend is past, the roll must be gone
        // from the car's local rotation entirely.
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Equal(0f, model.LocalPosition.Y, 0.0001f);
    }

    [Fact]
    public void A_jump_off_a_banked_bend_takes_off_from_the_tilted_ramp_and_lands_level()
    {
        var level = RoadTestLevel.Load(20).Start();
        var profile = RoadShapeBuilder.BanksOf(level.Objects.Level);
        var jump = level.Objects.Level.Pieces.Single(p => p.Kind == PieceKind.Jump);
        var ramp = level.First(RoadTags.JumpPart);
        Assert.Equal(profile.DegreesAt(jump.At), RollOf(ramp), 0.5f);
        Assert.True(MathF.Abs(profile.DegreesAt(jump.At)) > 5f, "the jump is not on the bank");

        var follower = level.Objects.PlayerFollower;
        var road = level.Objects.Road;
        follower.SetDistance(jump.At - 25f);
        float highest = 0f;
        while (follower.Distance < jump.At + LevelLimits.JumpReach + 10f)
        {
            level.Frames(1);
            var car = level.Gm.currentCar!;
            double d = follower.Distance;
            var s = road.EvaluateAtDistance(d);
            float side = Vector3.Dot(car.Transform.Parent!.Position - s.Position, s.Right);
            float surface = s.Position.Y + BankProfile.HeightAt(profile.DegreesAt(d), side);
            // Never under the road, on the ramp's approach, in the air or on landing.
            Assert.True(car.Transform.Position.Y >= surface - 0.35f, $"the car sank to {car.Transform.Position.Y - surface:0.00} under the road at {d:0.0}");
            highest = MathF.Max(highest, car.Transform.Position.Y - surface);
            // While a tween runs on the car's parent the roll is not compared with the road's;
            // outside that time it is, with a wider tolerance than in the plain drive.
            if (!level.Game.World.Tweens.IsTweening(car.Transform.Parent!)) Assert.Equal(profile.DegreesAt(d), RollOf(car), 2.5f);
        }
        Assert.True(ramp.GetComponent<CenturyDrive.Game.Road.SetPieces.JumppartController>()!.jumpHasEntered);
        Assert.True(highest > JumpRules.Height * 0.8f, $"the car rose only {highest:0.0}");
        Assert.Equal(0f, RollOf(level.Gm.currentCar!), 0.01f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(14)]
    [InlineData(18)]
    [InlineData(20)]
    public void The_built_in_player_drives_the_banked_bends_and_finishes(int number)
    {
        var level = RoadTestLevel.Load(number, prefs => prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 1));
        var profile = RoadShapeBuilder.BanksOf(level.Objects.Level);
        float steepest = profile.Stretches.Max(b => MathF.Abs(b.Degrees));
        AutoplayPlayer.Install(level.World, new AutoplaySettings { Videos = VideoChoice.Refuse });
        float deepest = 0f;
        // The saved level reads 1 by default whichever level was loaded, and its change ends the
        // loop. The cap of 60 * 150 = 9000 frames turns a run that never finishes into a failed
        // assertion instead of an endless test.
        for (int frames = 0; frames < 60 * 150 && level.Game.Prefs.GetInt(SavedKeys.Level, 1) == 1; frames++)
        {
            level.Frames(1);
            if (level.Gm.currentCar is { } car && !GameManager.levelCompleted)
            {
                deepest = MathF.Max(deepest, MathF.Abs(RollOf(car)));
                // Never rolled more than the road ever is.
                Assert.True(MathF.Abs(RollOf(car)) <= steepest + 0.5f, $"rolled {RollOf(car):0.0}°");
            }
        }
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
        // The upper limit alone would hold for a car that never rolled, so the car must also come
        // within 2 degrees of the steepest stretch.
        Assert.True(deepest > steepest - 2f, $"the car rolled at most {deepest:0.0}°");
    }
}
