/*
 * Tests the roadside scenery: which era a year selects, which pieces are shown, and where they
 * stand. LevelInYear loads a level with a chosen starting year, and the SceneryDirector then holds
 * one slot per era, filled with chunks whose children are the pieces. ShownPieces reads the active
 * chunks only, while Layout asks for the chunks of every era. The remaining tests compare such
 * lists between runs, between a fresh level and one built from kept pieces, and against the road
 * and its side paths.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Scenery;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>The world beside the road follows the year, stays the same on every run and keeps off the road.</summary>
public class SceneryTests
{
    /// <summary>
    /// The years come in pairs on either side of a boundary, such as 1929 and 1930, so a limit
    /// moved by a single year fails.
    /// </summary>
    [Theory]
    [InlineData(1914, SceneryEra.Brass)]
    [InlineData(1929, SceneryEra.Brass)]
    [InlineData(1930, SceneryEra.MidCentury)]
    [InlineData(1964, SceneryEra.MidCentury)]
    [InlineData(1965, SceneryEra.LateCentury)]
    [InlineData(1999, SceneryEra.LateCentury)]
    [InlineData(2000, SceneryEra.Modern)]
    [InlineData(2039, SceneryEra.Modern)]
    [InlineData(2040, SceneryEra.Future)]
    [InlineData(2200, SceneryEra.Future)]
    public void A_year_belongs_to_its_era(int year, SceneryEra era) => Assert.Equal(era, EraTable.EraOf(year));

    /// <summary>The scenery pieces that are drawn now: active, and with at least one visible part.</summary>
    private static List<GameObject> ShownPieces(SceneryDirector scenery)
    {
        // An era that has not been built is a null slot and adds nothing. Activity is judged per
        // chunk, and the direct children of an active chunk are taken as its pieces.
        var shown = new List<GameObject>();
        foreach (var era in scenery.Eras)
            foreach (var chunk in era?.Chunks ?? [])
            {
                if (!chunk.ActiveInHierarchy) continue;
                for (int i = 0; i < chunk.Transform.ChildCount; i++) shown.Add(chunk.Transform.GetChild(i).GameObject);
            }
        return shown;
    }

    /// <summary>
    /// The year is reached through the saved increment, counted from 1914: 1950 stores 36, and 1914
    /// stores 0.
    /// </summary>
    private static RoadTestLevel LevelInYear(int level, int year) =>
        RoadTestLevel.Load(level, prefs => prefs.SetInt(SavedKeys.YearIncrementComesFromIdle, year - 1914));

    [Theory]
    [InlineData(1914)]
    [InlineData(1950)]
    [InlineData(1980)]
    [InlineData(2020)]
    [InlineData(2050)]
    public void Every_piece_shown_comes_from_the_set_of_the_years_era(int year)
    {
        var level = LevelInYear(2, year);
        level.Frames(2);
        var era = EraTable.EraOf(level.Gm.currentYear);
        // Confirms that the saved increment really led to the wanted era; otherwise the checks
        // below would be made against the wrong set.
        Assert.Equal(era, EraTable.EraOf(year));
        var shown = ShownPieces(level.Objects.Scenery);
        Assert.True(shown.Count > 20, $"only {shown.Count} pieces shown at the start of the road");
        Assert.All(shown, piece => Assert.True(SceneryKit.SetOf(era).Contains(piece.Name), $"{piece.Name} shown in {year}"));
        var sky = Sky.Of(level.World);
        Assert.Equal(EraTable.Look(era).SkyTop, sky.TopColor);
    }

    [Fact]
    public void Crossing_an_era_boundary_mid_run_swaps_the_pieces_and_blends_the_sky_to_the_new_era()
    {
        var level = LevelInYear(2, 1928).Start();
        level.Frames(2);
        Assert.Equal(SceneryEra.Brass, level.Objects.Scenery.Era);

        // 1928 + 3 = 1931 crosses the boundary at 1930. The pieces must change within one frame,
        // while the sky is still blending and reaches the new colour only after BlendSeconds; the
        // extra 0.1 gives the blend room to finish.
        level.Gm.HandleCurrentYear("+3", "YEARS");
        level.Frames(1);
        Assert.Equal(1931, level.Gm.currentYear);
        Assert.Equal(SceneryEra.MidCentury, level.Objects.Scenery.Era);
        var shown = ShownPieces(level.Objects.Scenery);
        Assert.NotEmpty(shown);
        Assert.All(shown, piece => Assert.StartsWith("Mid ", piece.Name));

        var sky = Sky.Of(level.World);
        Assert.NotEqual(EraTable.Look(SceneryEra.MidCentury).SkyTop, sky.TopColor);
        level.Seconds(SceneryDirector.BlendSeconds + 0.1f);
        Assert.Equal(EraTable.Look(SceneryEra.MidCentury).SkyTop, sky.TopColor);
        Assert.Equal(EraTable.Look(SceneryEra.MidCentury).Road, level.Objects.Scenery.Materials!.Asphalt.Color);
    }

    [Fact]
    public void Only_the_chunks_near_the_camera_are_active_as_the_car_drives_on()
    {
        var level = LevelInYear(1, 1914).Start();
        level.Frames(2);
        var brass = level.Objects.Scenery.Eras[(int)SceneryEra.Brass]!;
        // Relies on Brass being the first era. The other slots stay null because an era's scenery
        // is not built before it is needed.
        Assert.All(level.Objects.Scenery.Eras.Skip(1), e => Assert.Null(e));
        int atStart = brass.Chunks.Count(c => c.ActiveSelf);
        Assert.InRange(atStart, 3, brass.Chunks.Length - 3);
        level.Seconds(25f);
        float z = level.World.FindWithTag(Camera.MainCameraTag)!.Transform.Position.Z;
        for (int i = 0; i < brass.Chunks.Length; i++)
        {
            float from = brass.From[i];
            // A chunk counts as near when its end is not further back than KeepBehind and its
            // start not beyond the fog's end plus FarClipPastFog. The equality below checks both
            // directions: near chunks must be on and the others off.
            bool near = from + SceneryBuilder.ChunkLength >= z - SceneryDirector.KeepBehind && from <= z + Sky.Of(level.World).FogEnd + SceneryDirector.FarClipPastFog;
            Assert.Equal(near, brass.Chunks[i].ActiveSelf);
        }
        Assert.False(brass.Chunks[0].ActiveSelf, "the chunk at the start is still shown 250 units on");
    }

    /// <summary>Where each piece of every era stands, in build order (every era built for the look).</summary>
    private static List<(string Name, Vector3 At)> Layout(RoadTestLevel level) =>
        Enum.GetValues<SceneryEra>().Select(level.Objects.Scenery.Chunks).SelectMany(e => e.Chunks).SelectMany(c => Enumerable.Range(0, c.Transform.ChildCount).Select(i => c.Transform.GetChild(i)))
            .Select(t => (t.GameObject.Name, t.Position)).ToList();

    [Fact]
    public void A_level_looks_the_same_on_every_run_and_levels_differ()
    {
        var first = Layout(RoadTestLevel.Load(4));
        var again = Layout(RoadTestLevel.Load(4));
        var other = Layout(RoadTestLevel.Load(5));
        // Compares names and exact positions in build order, so a changed order of random draws
        // fails even if the scenery looks alike. Two separate loads are used, so nothing is shared
        // through one world.
        Assert.Equal(first, again);
        Assert.NotEqual(first.Take(30), other.Take(30));
    }

    /// <summary>Every shown piece as it stands: its place and its parts' shape.</summary>
    private static List<string> Shown(RoadTestLevel level) =>
        ShownPieces(level.Objects.Scenery).SelectMany(p => ModelShape.Of(p).Prepend($"{p.Name} at {p.Transform.Position}")).ToList();

    [Fact]
    public void A_level_after_another_stands_the_last_level_s_pieces_again_as_a_fresh_build_would()
    {
        var fresh = LevelInYear(5, 2020);
        fresh.Frames(2);
        var expected = Shown(fresh);

        // Level 4 drives a while (a turbine era turns its rotors), then level 5 loads in the same world.
        var played = LevelInYear(4, 2020).Start();
        played.Seconds(3f);
        // Fetched before the next load, so that ReusedCount can show afterwards that pieces were
        // really reused. Without that check, a level built wholly anew would match the expected
        // list just as well.
        var keep = SceneryPieceKeep.Of(played.World);
        played.Game.LoadLevelScene(5);
        played.Frames(2);

        Assert.True(keep.ReusedCount > 20, $"only {keep.ReusedCount} pieces stood again");
        Assert.Equal(expected, Shown(played));
    }

    /// <summary>
    /// The keep's root is left out of the shelf's check after each load on the word that its pieces
    /// refer to nothing but themselves and the world's shared meshes and materials: every field of
    /// every component of a level's pieces is checked for a scene object outside its own piece.
    /// </summary>
    [Fact]
    public void Kept_pieces_refer_to_nothing_outside_themselves()
    {
        // The pieces a level stands are the ones the keep takes back before the next load.
        var level = LevelInYear(4, 2020).Start();
        // Runs the level first, so that references set while it is played are in place when the
        // fields are read.
        level.Seconds(2f);
        var pieces = level.Objects.Scenery.Eras.Where(e => e != null).SelectMany(e => e!.Chunks)
            .SelectMany(c => Enumerable.Range(0, c.Transform.ChildCount).Select(i => c.Transform.GetChild(i).GameObject)).ToList();
        Assert.True(pieces.Count > 20);
        var strays = new List<string>();
        foreach (var piece in pieces)
        {
            // A transform's links are the hierarchy itself, which the keep moves the piece in.
            foreach (var component in piece.GetComponentsInChildren<Component>(includeInactive: true).Where(c => c is not Transform))
                for (var type = component.GetType(); type != typeof(Component) && type != null; type = type.BaseType)
                    foreach (var field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                    {
                        // Only a field holding a GameObject or a Component directly yields an
                        // owner; other values, null included, yield none. The climb through the
                        // base types is needed because reflection on a derived type does not
                        // return the private fields of its bases.
                        var owner = field.GetValue(component) switch
                        {
                            GameObject go => go,
                            Component c => c.GameObject,
                            _ => null,
                        };
                        if (owner != null && !owner.Transform.IsChildOf(piece.Transform)) strays.Add($"{piece.Name}: {type.Name}.{field.Name} -> {owner.Name}");
                    }
        }
        Assert.Empty(strays);
    }

    /// <summary>
    /// Gives one test case per level number, so raising LevelCount brings new levels under the road
    /// check.
    /// </summary>
    public static IEnumerable<object[]> Levels()
    {
        for (int i = 1; i <= LevelFileNames.LevelCount; i++) yield return new object[] { i };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_piece_stands_on_the_road_or_on_a_side_path(int number)
    {
        var level = RoadTestLevel.Load(number);
        var road = level.Objects.Road;
        var paths = level.World.Objects.Where(o => o.Name == "SidePathSpline").Select(o => o.GetComponent<Engine.Splines.Spline>()!).ToList();
        foreach (var (name, at) in Layout(level))
        {
            // Half the road's width plus a margin of 1, measured to the piece's origin. Layout
            // covers every era, so pieces that are not shown at the level's starting year are
            // checked too.
            float kerb = LevelLayout.RoadWidth * 0.5f + 1f;
            Assert.True(DistanceTo(road, at) > kerb, $"{name} at {at} stands on the road");
            foreach (var path in paths) Assert.True(DistanceTo(path, at) > kerb, $"{name} at {at} stands on a side path");
        }
    }

    private static float DistanceTo(Engine.Splines.Spline spline, Vector3 at)
    {
        // Samples the spline at each whole unit and keeps the smallest distance. Height is
        // ignored, so a piece beneath a raised road counts as standing on it. Between two samples
        // the result is slightly high: 5 from a straight road reads at most √25.25, about 5.02.
        float best = float.MaxValue;
        for (double d = 0; d <= spline.Length; d += 1.0)
        {
            var p = spline.EvaluateAtDistance(d).Position;
            best = Math.Min(best, new Vector2(p.X - at.X, p.Z - at.Z).Length());
        }
        return best;
    }

    [Fact]
    public void The_seed_value_is_read_and_a_bad_one_is_refused_naming_the_file()
    {
        const string road = "\"name\": \"Level 1\", \"road\": [[0,0,0],[0,0,400]], \"pieces\": []";
        Assert.Equal(77, LevelFileReader.Parse("{" + road + ", \"seed\": 77}", "level01.json").Seed);
        Assert.Null(LevelFileReader.Parse("{" + road + "}", "level01.json").Seed);
        // Leaving the seed out is allowed and reads as null, but writing null is refused, as are a
        // negative number, a fraction and a number in quotes.
        foreach (var bad in new[] { "-1", "1.5", "\"7\"", "null" })
        {
            var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse("{" + road + ", \"seed\": " + bad + "}", "level01.json"));
            Assert.Contains("level01.json", e.Message);
            Assert.Contains("seed", e.Message);
        }
    }
}
