/*
 * Checks how LevelFileReader.Parse treats small level files written inline: which mistakes it
 * refuses, how it words them, and which values come through from a good file. The File helper
 * wraps piece JSON in a valid name and road, so that a refusal comes from the piece under test.
 * Failures arrive as a LevelFormatException whose message starts with the file name and whose
 * Problems list holds the separate faults. The last test goes through LevelLibrary instead, to
 * cover a file that is not there.
 */
using CenturyDrive.Game.Content;

namespace CenturyDrive.Game.Tests.Content;

public class LevelFileReaderTests
{
    /// <summary>
    /// The road is 100 units long, and the rows about reaching beyond the end rely on that: a
    /// calendar at 120 lies past it, and mud at 95 with length 10 reaches 105.
    /// </summary>
    private const string Road = "\"name\": \"Level 9\", \"road\": [[0,0,0],[0,0,100]]";

    private static string File(string pieces) => "{" + Road + ", \"pieces\": [" + pieces + "]}";

    [Theory]
    [InlineData("{\"kind\": \"rocket\", \"at\": 10}", "piece 0 (rocket at 10): unknown piece kind \"rocket\"")]
    [InlineData("{\"kind\": \"gatePair\", \"at\": 10, \"left\": {\"amount\": \"+5\", \"unit\": \"YEARS\"}}", "piece 0 (gatePair at 10): missing value \"right\"")]
    [InlineData("{\"kind\": \"gatePair\", \"at\": 10, \"left\": {\"amount\": \"+5\", \"unit\": \"YEARS\"}, \"right\": {\"amount\": \"+-2\", \"unit\": \"YEARS\"}}", "amount \"+-2\" in \"amount\" does not parse")]
    [InlineData("{\"kind\": \"gate\", \"at\": 10, \"side\": 0, \"amount\": \"+5\", \"unit\": \"WEEKS\"}", "unit \"WEEKS\" is not YEARS")]
    [InlineData("{\"kind\": \"calendar\", \"at\": 120, \"side\": 0}", "piece 0 (calendar at 120): reaches 120, beyond the road's end at 100")]
    [InlineData("{\"kind\": \"mud\", \"at\": 95, \"length\": 10}", "reaches 105, beyond the road's end")]
    [InlineData("{\"kind\": \"calendar\", \"side\": 0}", "missing value \"at\"")]
    [InlineData("{\"kind\": \"calendar\", \"at\": 10, \"side\": 3}", "\"side\" must be a number from -2 to 2")]
    [InlineData("{\"kind\": \"calendar\", \"at\": 10, \"side\": 0, \"colour\": 1}", "unknown value \"colour\"")]
    [InlineData("{\"kind\": \"timeMachine\", \"at\": 10, \"years\": 5}", "\"years\" must be a text")]
    [InlineData("{\"kind\": \"sidePath\", \"at\": 10, \"side\": 2, \"minYear\": 1920, \"length\": 40}", "\"side\" must be -1 (left) or 1 (right)")]
    [InlineData("{\"kind\": \"carPaint\", \"at\": 10, \"colors\": [\"#FF0000\", \"red\", \"#00FF00\"]}", "entry 2 must be a colour")]
    [InlineData("{\"kind\": \"carPaint\", \"at\": 10, \"colors\": [\"#FF0000\"]}", "must be a list of 3 colours")]
    [InlineData("{\"kind\": \"carPaint\", \"at\": 10, \"colors\": \"#FF0000\"}", "must be a list of 3 colours")]
    [InlineData("{\"kind\": \"carPaint\", \"at\": 10, \"color\": \"#FF0000\"}", "unknown value \"color\"")]
    public void A_bad_piece_is_refused_with_the_file_and_the_piece_named(string piece, string expected)
    {
        // The given file name is only a label for messages; the JSON comes from the string and
        // nothing is read from disk.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(File(piece), "level09.json"));
        Assert.StartsWith("level09.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // The calendar in the middle is valid, so two problems are expected from three pieces. It
        // also shows that numbering follows the position in the file: the second problem names
        // piece 2, not piece 1.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(
            File("{\"kind\": \"rocket\", \"at\": 1}, {\"kind\": \"calendar\", \"at\": 10, \"side\": 0}, {\"kind\": \"obstacle\", \"at\": 500, \"side\": 0}"),
            "x.json"));
        Assert.Equal(2, e.Problems.Count);
        Assert.Contains("piece 0", e.Problems[0]);
        Assert.Contains("piece 2", e.Problems[1]);
    }

    /// <summary>
    /// In order, the rows are text that is not JSON, a list in place of an object, a road with a
    /// single point, a point with two coordinates, and a file with no name.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"name\": \"L\", \"road\": [[0,0,0]], \"pieces\": []}")]
    [InlineData("{\"name\": \"L\", \"road\": [[0,0,0],[0,0]], \"pieces\": []}")]
    [InlineData("{\"road\": [[0,0,0],[0,0,9]], \"pieces\": []}")]
    public void A_broken_file_as_a_whole_is_refused(string json) =>
        Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(json, "x.json"));

    [Theory]
    [InlineData("\"idleArea\"", LevelEnding.IdleArea, null)]
    [InlineData("\"bonusRamp\"", LevelEnding.BonusRamp, null)]
    [InlineData(null, LevelEnding.BonusRamp, null)]
    [InlineData("\"factory\"", LevelEnding.BonusRamp, "unknown ending \"factory\"")]
    [InlineData("2", LevelEnding.BonusRamp, "unknown ending \"2\"")]
    public void A_level_ends_at_the_ramp_or_in_the_idle_area_and_nowhere_else(string? ending, LevelEnding expected, string? problem)
    {
        // A null ending leaves the key out altogether, which is how the default of BonusRamp is
        // tested. The other rows insert raw JSON, so the quotes belong to the value and a bare 2
        // is a number.
        string json = "{\"name\": \"L\", " + (ending is null ? "" : "\"ending\": " + ending + ", ") + "\"road\": [[0,0,0],[0,0,100]], \"pieces\": []}";
        // Rows with a problem stop here; their expected ending is never compared.
        if (problem is not null)
        {
            Assert.Contains(problem, Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(json, "x.json")).Message);
            return;
        }
        Assert.Equal(expected, LevelFileReader.Parse(json, "x.json").Ending);
    }

    [Fact]
    public void A_good_file_keeps_the_values_of_every_piece()
    {
        // The three pieces sit in the order in which they are checked below, so Pieces[0] is the
        // gate pair, Pieces[1] the side path and Pieces[2] the paint.
        var level = LevelFileReader.Parse(File(
            "{\"kind\": \"gatePair\", \"at\": 10, \"left\": {\"amount\": \"+18\", \"unit\": \"MONTHS\"}, \"right\": {\"amount\": \"+400\", \"unit\": \"DAYS\"}}," +
            "{\"kind\": \"sidePath\", \"at\": 20, \"side\": -1, \"minYear\": 1930, \"length\": 60, \"race\": true}," +
            "{\"kind\": \"carPaint\", \"at\": 90, \"colors\": [\"#FF8000\", \"#000000\", \"#FFFFFF\"]}"), "ok.json");
        Assert.Equal("Level 9", level.Name);
        Assert.Equal(100f, level.RoadLength);
        Assert.Equal(new GateValue("+18", "MONTHS"), level.Pieces[0].Left);
        // 400 days come out as one whole year, the remainder being dropped. The left gate is
        // compared by its text and unit instead.
        Assert.Equal(1, level.Pieces[0].Right.Years);
        Assert.Equal((-1f, 1930, 60f, true), (level.Pieces[1].Side, level.Pieces[1].MinYear, level.Pieces[1].Length, level.Pieces[1].Race));
        Assert.Equal(3, level.Pieces[2].Colors.Count);
        Assert.Equal(1f, level.Pieces[2].Colors[0].X);
        // The middle byte of #FF8000 is hexadecimal 80, or 128, and a channel is divided by 255,
        // which gives about 0.502. FF gives exactly 1.
        Assert.Equal(128f / 255f, level.Pieces[2].Colors[0].Y, 4);
        Assert.Equal(System.Numerics.Vector3.One, level.Pieces[2].Colors[2]);
    }

    [Fact]
    public void A_missing_file_plays_the_plain_road_and_says_so()
    {
        var sink = new CenturyDrive.Engine.Diagnostics.MemoryLogSink();
        var log = new CenturyDrive.Engine.Diagnostics.Log(sink);
        // The directory is not expected to exist, so loading fails and the fallback supplies a
        // level named after the number, with no pieces.
        var level = LevelLibrary.LoadOrFallback(3, log, Path.Combine(Path.GetTempPath(), "no-such-levels-dir"));
        Assert.Equal("Level 3", level.Name);
        Assert.Empty(level.Pieces);
        // The fallback does not throw, so the single logged error is the only sign that a level
        // file was missing.
        Assert.Equal(1, log.ErrorCount);
    }
}
