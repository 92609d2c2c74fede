/*
 * Tests road that leaves the ground, in three steps. Parse feeds short JSON levels on one fixed
 * hill to LevelFileReader, to see which bridges and tunnels pass and what a refusal says. Shipped
 * levels are then loaded and their built objects looked up by name with Named. Last, the
 * autoplayer drives two hilly levels until the saved level number moves on, while the test records
 * the car's height and its use of the side road.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>Hills, bridges and tunnels: what the checker lets through, what the builder makes, and the car on them.</summary>
public class RoadShapeTests
{
    // A road that climbs to 8 between 100 and 300 and comes down again.
    private const string Hill = "\"name\": \"Level 15\", \"road\": [[0,0,0],[0,8,100],[0,8,300],[0,0,400]]";

    private static LevelData Parse(string pieces) => LevelFileReader.Parse("{" + Hill + ", \"pieces\": [" + pieces + "]}", "level15.json");

    [Fact]
    public void A_bridge_on_the_hilltop_and_a_tunnel_through_it_are_accepted()
    {
        // The bridge covers 120 to 180 and the tunnel 200 to 280, so both lie on the level top and
        // leave a gap of 20 between them.
        var level = Parse("{\"kind\": \"bridge\", \"at\": 120, \"length\": 60}, {\"kind\": \"tunnel\", \"at\": 200, \"length\": 80}");
        Assert.Equal(new[] { PieceKind.Bridge, PieceKind.Tunnel }, level.Pieces.Select(p => p.Kind));
        Assert.Equal(60f, level.Pieces[0].Length);
    }

    /// <summary>
    /// The climb reaches 8 over the first 100, so at 20 the road is only about 1.6 high, too low
    /// for a bridge. The jump at 120 stands 30 before the bridge's start at 150 and still overlaps
    /// it, because a jump claims road beyond its own position.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\": \"bridge\", \"at\": 20, \"length\": 60}", "piece 0 (bridge at 20): the road is lower than 3")]
    [InlineData("{\"kind\": \"bridge\", \"at\": 120, \"length\": 5}", "piece 0 (bridge at 120): \"length\"")]
    [InlineData("{\"kind\": \"tunnel\", \"at\": 120, \"length\": 900}", "piece 0 (tunnel at 120): \"length\"")]
    [InlineData("{\"kind\": \"tunnel\", \"at\": 120, \"length\": 40, \"height\": 9}", "piece 0 (tunnel at 120): unknown value \"height\"")]
    [InlineData("{\"kind\": \"tunnel\", \"at\": 120, \"length\": 60}, {\"kind\": \"sidePath\", \"at\": 150, \"side\": 1, \"minYear\": 1914, \"length\": 60}", "piece 0 (tunnel at 120): overlaps piece 1 (sidePath at 150)")]
    [InlineData("{\"kind\": \"bridge\", \"at\": 150, \"length\": 60}, {\"kind\": \"jump\", \"at\": 120, \"money\": 0}", "piece 0 (bridge at 150): overlaps piece 1 (jump at 120)")]
    [InlineData("{\"kind\": \"bridge\", \"at\": 120, \"length\": 60}, {\"kind\": \"tunnel\", \"at\": 150, \"length\": 60}", "piece 0 (bridge at 120): overlaps piece 1 (tunnel at 150)")]
    public void A_bad_shape_is_refused_naming_the_file_and_the_piece(string pieces, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => Parse(pieces));
        Assert.Equal("level15.json", e.SourceName);
        Assert.Contains(e.Problems, p => p.Contains(problem));
    }

    [Fact]
    public void A_road_under_the_ground_is_refused()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse("{\"name\": \"L\", \"road\": [[0,0,0],[0,-4,100]], \"pieces\": []}", "level02.json"));
        // Both texts must occur in the same problem. Road points are counted from zero, so point 1
        // is the second one, at height -4.
        Assert.Contains(e.Problems, p => p.Contains("road point 1 lies outside") && p.Contains("0 to 200 in height"));
    }

    private static IEnumerable<GameObject> Named(World world, string name) => world.Objects.Where(o => o.Name == name);

    [Fact]
    public void The_shipped_bridge_crosses_a_river_on_piers_and_the_tunnel_runs_through_a_hill()
    {
        var bridgeLevel = RoadTestLevel.Load(15);
        var bridge = Assert.Single(Named(bridgeLevel.World, "Bridge"));
        Assert.Single(Named(bridgeLevel.World, "River"));
        // Its parts come in kept runs under it; the ones a level does not use are switched off.
        Assert.True(bridge.GetComponentsInChildren<CenturyDrive.Engine.Rendering.MeshRenderer>().Count > 40);
        // Raised road stands on banks of earth, but not where the bridge spans the river.
        var piece = bridgeLevel.Objects.Level.Pieces.Single(p => p.Kind == PieceKind.Bridge);
        var road = bridgeLevel.Objects.Road;
        var banks = Named(bridgeLevel.World, "Bank").ToList();
        Assert.NotEmpty(banks);
        var under = road.EvaluateAtDistance(piece.At + piece.Length * 0.5f).Position;
        // Compares positions along Z only, within 0.4 of the length to either side of the middle.
        // For a bridge 60 long that is 24 of the 30 on each side, so earth may still reach under
        // the outer tenth at each end.
        Assert.DoesNotContain(banks, b => Math.Abs(b.Transform.Position.Z - under.Z) < piece.Length * 0.4f);

        var tunnelLevel = RoadTestLevel.Load(17);
        var tunnel = Assert.Single(Named(tunnelLevel.World, "Road Tunnel"));
        // The light must sit two levels below the tunnel and be active all the way up, since
        // switched-off parts are also found by name.
        Assert.Contains(Named(tunnelLevel.World, "Tunnel Light"), l => l.ActiveInHierarchy && l.Transform.Parent?.Parent == tunnel.Transform);
    }

    [Theory]
    [InlineData(10, 9f)]   // the side path runs over the hill
    [InlineData(19, 7f)]   // the jump takes off near the crest, the side race comes down the slope
    public void The_built_in_player_climbs_the_hill_takes_its_side_road_and_reaches_the_end(int number, float crest)
    {
        var level = RoadTestLevel.Load(number, prefs => prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 1));
        AutoplayPlayer.Install(level.World, new AutoplaySettings { Videos = VideoChoice.Refuse });
        float highest = 0f;
        bool tookSidePath = false;
        // Ends when the saved level number changes from 1, or after 9000 frames, in which case the
        // check for 2 below fails.
        for (int frames = 0; frames < 60 * 150 && level.Game.Prefs.GetInt(SavedKeys.Level, 1) == 1; frames++)
        {
            level.Frames(1);
            if (level.Gm.currentCar is { } car) highest = Math.Max(highest, car.Transform.Position.Y);
            // Latched with |=, as the flag is sampled each frame and may be false again by the
            // time the level ends.
            tookSidePath |= GameManager.onNearPath;
        }
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
        Assert.True(highest >= crest, $"the car never rose above {highest:0.0}");
        Assert.True(tookSidePath, "the car never took the side road");
    }
}
