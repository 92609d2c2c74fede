/*
 * Feeds damaged level data to LevelFileReader.Parse and to the file loading in LevelLibrary. The
 * theories pass JSON text straight to the parser and look for the problem in the exception
 * message. The file tests write to a temporary directory to cover size limits, endless input and
 * bad encoding. The last theory mutates the level files in the default directory with a fixed seed
 * and checks that each result is either refused or within LevelLimits.
 */
using System.Text;
using CenturyDrive.Engine.Tests.TestSupport;
using CenturyDrive.Game.Content;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>Level files with values of the wrong type, values no level would hold, and files too big to read.</summary>
public class LevelFileDamageTests
{
    private const string Road = "\"name\": \"Level 9\", \"road\": [[0,0,0],[0,0,100]]";

    /// <summary>
    /// Puts pieces and road into one JSON object; the default road runs 100 units along z. The name
    /// hides System.IO.File within this class, which is why the tests below write that type out in
    /// full.
    /// </summary>
    private static string File(string pieces, string road = Road) => "{" + road + ", \"pieces\": [" + pieces + "]}";

    private static LevelFormatException Refused(string json) =>
        Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(json, "level09.json"));

    /// <summary>
    /// The piece label uses whatever could be read: a position given as text shows as "at ?", while
    /// a readable one shows its number even if another value is wrong.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\": \"calendar\", \"at\": \"110\", \"side\": 0}", "piece 0 (calendar at ?): \"at\" must be a number")]
    [InlineData("{\"kind\": \"calendar\", \"at\": 10, \"side\": \"0\"}", "piece 0 (calendar at 10): \"side\" must be a number")]
    [InlineData("{\"kind\": \"mud\", \"at\": 10, \"length\": \"20\"}", "piece 0 (mud at 10): \"length\" must be a number")]
    [InlineData("{\"kind\": \"moneyPile\", \"at\": 10, \"side\": 0, \"pieces\": \"5\"}", "\"pieces\" must be a whole number")]
    [InlineData("{\"kind\": \"jump\", \"at\": 10, \"money\": null}", "piece 0 (jump at 10): \"money\" must be a whole number")]
    [InlineData("{\"kind\": \"sidePath\", \"at\": 10, \"side\": \"1\", \"minYear\": 1920, \"length\": 40}", "\"side\" must be -1 (left) or 1 (right)")]
    [InlineData("{\"kind\": \"sidePath\", \"at\": 10, \"side\": 1, \"minYear\": [1920], \"length\": 40}", "\"minYear\" must be a whole number")]
    public void A_value_of_the_wrong_type_is_refused_with_the_file_and_the_piece_named(string piece, string expected)
    {
        var e = Refused(File(piece));
        Assert.StartsWith("level09.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Some rows are sums: a climb of 80 over 100 is 0.8 per unit, above 0.5; a lane from 1 to 1.2
    /// is only 0.2 wide. In the last row the road has used 19999 units before a sideways leg of
    /// about 10000.
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"L\", \"road\": [[\"0\",0,0],[0,0,100]]", "road point 0 must be [x, y, z]")]
    [InlineData("\"name\": \"L\", \"road\": [[0,0,0],[0,null,100]]", "road point 1 must be [x, y, z]")]
    [InlineData("\"name\": \"L\", \"lane\": [\"-2\", 2], \"road\": [[0,0,0],[0,0,100]]", "\"lane\" must be [left, right]")]
    [InlineData("\"name\": \"L\", \"lane\": [-1e30, 1e30], \"road\": [[0,0,0],[0,0,100]]", "\"lane\" must be [left, right] from -10 to 10")]
    [InlineData("\"name\": \"L\", \"lane\": [1, 1.2], \"road\": [[0,0,0],[0,0,100]]", "at least 0.5 apart")]
    [InlineData("\"name\": \"L\", \"road\": [[0,0,0],[0,1e6,100]]", "road point 1 lies outside")]
    [InlineData("\"name\": \"L\", \"road\": [[0,0,0],[0,100,0]]", "road point 1 must lie at least 1 ahead (+z) of point 0")]
    [InlineData("\"name\": \"L\", \"road\": [[0,0,0],[0,0,100],[0,0,50]]", "road point 2 must lie at least 1 ahead")]
    [InlineData("\"name\": \"L\", \"road\": [[0,0,0],[0,80,100]]", "the road from point 0 to 1 climbs or falls more than 0.5 per unit")]
    [InlineData("\"name\": \"L\", \"road\": [[0,0,0],[0,0,19000],[0,0,19999],[1e4,0,19999.5]]", "the road is longer than 20000")]
    public void A_road_or_lane_outside_sane_ranges_is_refused(string road, string expected) =>
        Assert.Contains(expected, Refused(File("", road)).Message);

    [Fact]
    public void A_file_too_big_to_be_a_level_is_refused_without_being_read_whole()
    {
        using var dir = new TempDirectory();
        var path = dir.File("level09.json");
        // The padding alone equals the limit, so the few characters around it push the file just
        // over.
        System.IO.File.WriteAllText(path, "{\"name\": \"L\"," + new string(' ', LevelLimits.MaxFileBytes) + "}");
        Assert.Contains("larger than 1024 KiB", Assert.Throws<LevelFormatException>(() => LevelLibrary.Load(path)).Message);
    }

    [Fact]
    public void A_link_to_an_endless_device_is_refused()
    {
        // Where the device does not exist the test ends here and passes without checking anything.
        if (!System.IO.File.Exists("/dev/zero")) return;
        using var dir = new TempDirectory();
        var path = dir.File("level09.json");
        // The device never reaches an end and has no useful length to ask for, so the refusal has
        // to come from counting the bytes actually read.
        System.IO.File.CreateSymbolicLink(path, "/dev/zero");
        var e = Assert.Throws<LevelFormatException>(() => LevelLibrary.Load(path));
        Assert.StartsWith("level09.json: larger than", e.Message);
    }

    [Fact]
    public void Invalid_utf8_in_a_level_file_is_refused_and_the_plain_road_played()
    {
        using var dir = new TempDirectory();
        var bytes = Encoding.UTF8.GetBytes(File("", "\"name\": \"Level 9?\", \"road\": [[0,0,0],[0,0,100]]"));
        // 0xC3 opens a two-byte sequence in UTF-8, but the byte after it is the closing quote,
        // which cannot continue one. The question mark merely reserves a single byte to overwrite.
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xC3;
        System.IO.File.WriteAllBytes(dir.File(LevelFileNames.FileNameOf(9)), bytes);
        var sink = new CenturyDrive.Engine.Diagnostics.MemoryLogSink();

        var level = LevelLibrary.LoadOrFallback(9, new CenturyDrive.Engine.Diagnostics.Log(sink), dir.Path);

        Assert.Empty(level.Pieces);
        // Single also checks that the fallback writes one log line, not several.
        Assert.Contains("not valid UTF-8", Assert.Single(sink.Lines));
    }

    /// <summary>
    /// Every shipped level, damaged at random: the checker either refuses the file, naming it,
    /// or what it accepts lies inside the limits. Nothing else escapes.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_damaged_level_file_is_refused_by_the_checker_or_is_within_the_limits(long seed)
    {
        var mutator = new InputMutator(seed);
        int refused = 0, cases = 0;
        // The mutator's random sequence runs on across the files, so they are sorted; otherwise a
        // seed could damage them differently depending on directory order.
        foreach (var path in Directory.GetFiles(LevelLibrary.DefaultDirectory, "level*.json").Order())
        {
            var good = System.IO.File.ReadAllBytes(path);
            for (int run = 0; run < 15; run++, cases++)
            {
                // Decoding replaces invalid bytes with a substitute character instead of failing,
                // so this exercises the parser's own checks and not the UTF-8 check made on
                // loading.
                var damaged = Encoding.UTF8.GetString(mutator.Mutate(good));
                try
                {
                    var level = LevelFileReader.Parse(damaged, "damaged.json");
                    // The upper bound leaves room for the smallest lane width, so this one check
                    // covers both the left edge and the gap to the right one.
                    Assert.InRange(level.LeftLimit, -LevelLimits.MaxLaneOffset, level.RightLimit - LevelLimits.MinLaneWidth);
                    Assert.InRange(level.RightLimit, level.LeftLimit, LevelLimits.MaxLaneOffset);
                    Assert.InRange(level.RoadLength, 1f, LevelLimits.MaxRoadLength);
                    foreach (var piece in level.Pieces) Assert.InRange(piece.End, 0f, level.RoadLength);
                }
                catch (LevelFormatException e)
                {
                    Assert.StartsWith("damaged.json: ", e.Message);
                    Assert.NotEmpty(e.Problems);
                    refused++;
                }
            }
        }
        // At least a third must be refused, for instance 100 of 300 cases. A lower count would
        // mean that the damage seldom reaches anything the checker looks at.
        Assert.InRange(refused, cases / 3, cases);
    }
}
