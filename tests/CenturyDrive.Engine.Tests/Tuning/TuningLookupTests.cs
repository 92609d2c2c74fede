/*
 * Checks how typed settings are read from JSON text or a file through TuningLookup, and what is
 * logged when they can't be. Most tests parse a one-key document, look the key up with a known
 * default, then count the lines that reached the shared memory sink. The log matters as much as
 * the value, because a fallback looks the same as a real value that happens to equal the default.
 * File tests go through Load with a memory, faulty or real file system.
 */
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Tests.TestSupport;
using CenturyDrive.Engine.Tuning;

namespace CenturyDrive.Engine.Tests.Tuning;

public class TuningLookupTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the sink starts empty for
    /// each row and the exact line counts below hold.
    /// </summary>
    private readonly MemoryLogSink _logged = new();

    private TuningLookup Parse(string json) => TuningLookup.Parse(json, "remote-config.json", new Log(_logged));

    // Each lookup is made with a default that no row expects as a real value.
    private static object Lookup(TuningLookup lookup, string type) => type switch
    {
        "long" => lookup.GetLong("K", -1),
        "int" => lookup.GetInt("K", -1),
        "double" => lookup.GetDouble("K", -1),
        "float" => lookup.GetFloat("K", -1f),
        "bool" => lookup.GetBool("K", false),
        "string" => lookup.GetString("K", "default"),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, which a double can't hold, so that row fails if a long is read
    /// by way of a double. The "false" row expects the same value as its default; there the empty
    /// log is what tells a real read from a fallback.
    /// </summary>
    [Theory]
    [InlineData("12", "long", 12L)]
    [InlineData("12.0", "long", 12L)]
    [InlineData("1.2e1", "long", 12L)]
    [InlineData("-9223372036854775808", "long", long.MinValue)]
    [InlineData("9007199254740993", "long", 9007199254740993L)]
    [InlineData("12", "int", 12)]
    [InlineData("-2147483648", "int", int.MinValue)]
    [InlineData("12", "double", 12.0)]
    [InlineData("0.1", "double", 0.1)]
    [InlineData("2.5", "float", 2.5f)]
    [InlineData("7", "float", 7f)]
    [InlineData("true", "bool", true)]
    [InlineData("false", "bool", false)]
    [InlineData("\"1,2,3\"", "string", "1,2,3")]
    [InlineData("\"\"", "string", "")]
    public void A_value_of_the_right_type_is_returned(string json, string type, object expected)
    {
        // With two dollar signs only {{json}} is a hole; the single braces are JSON text.
        Assert.Equal(expected, Lookup(Parse($$"""{ "K": {{json}} }"""), type));
        Assert.Empty(_logged.Lines);
    }

    /// <summary>
    /// Rows hold either the wrong JSON kind or a number that doesn't fit: 2147483648 is
    /// int.MaxValue + 1, 9223372036854775808 is long.MaxValue + 1, 1e39 is above the float maximum
    /// of about 3.4e38, and 1e400 is beyond a double.
    /// </summary>
    [Theory]
    [InlineData("12.5", "long")]
    [InlineData("\"12\"", "long")]
    [InlineData("9223372036854775808", "long")]
    [InlineData("1e400", "long")]
    [InlineData("2147483648", "int")]
    [InlineData("true", "int")]
    [InlineData("\"0.5\"", "double")]
    [InlineData("1e400", "double")]
    [InlineData("1e39", "float")]
    [InlineData("1", "bool")]
    [InlineData("\"true\"", "bool")]
    [InlineData("12", "string")]
    [InlineData("null", "string")]
    [InlineData("[1, 2]", "string")]
    [InlineData("{ \"a\": 1 }", "int")]
    public void A_value_of_the_wrong_type_gives_the_default_and_one_warning_naming_the_key_and_type(string json, string type)
    {
        var lookup = Parse($$"""{ "K": {{json}} }""");
        // The default comes from an empty lookup with a discarding log, so fetching it adds no
        // line to the sink checked below.
        var expected = Lookup(TuningLookup.Empty(Log.Discard()), type);

        Assert.Equal(expected, Lookup(lookup, type));
        // The second read must give the default again without a second warning.
        Assert.Equal(expected, Lookup(lookup, type));

        var warning = Assert.Single(_logged.Lines);
        Assert.StartsWith(Log.WarningPrefix + "remote-config.json: 'K' should be ", warning);
        Assert.Contains(type switch { "long" or "int" => "whole number", "bool" => "true or false", "string" => "string", _ => "number" }, warning);
    }

    [Fact]
    public void A_missing_key_gives_the_default_silently()
    {
        var lookup = Parse("""{ "Other": 1 }""");
        Assert.Equal((5L, 5, 0.5, 0.5f, true, "x"), (lookup.GetLong("K", 5), lookup.GetInt("K", 5), lookup.GetDouble("K", 0.5), lookup.GetFloat("K", 0.5f), lookup.GetBool("K", true), lookup.GetString("K", "x")));
        Assert.False(lookup.HasKey("K"));
        Assert.Empty(_logged.Lines);
    }

    /// <summary>
    /// The last two rows are valid JSON, but their root is an array or a string and not an object,
    /// which counts as malformed too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"K\": 1")]
    [InlineData("{ K: 1 }")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    public void A_malformed_file_logs_one_warning_naming_it_and_every_lookup_gives_its_default(string json)
    {
        var lookup = Parse(json);
        Assert.Equal(0, lookup.Count);
        Assert.Equal(3, lookup.GetInt("K", 3));
        var warning = Assert.Single(_logged.Lines);
        Assert.StartsWith(Log.WarningPrefix + "remote-config.json", warning);
    }

    [Fact]
    public void Comments_trailing_commas_and_a_bom_are_accepted()
    {
        var lookup = Parse("\uFEFF{ // speeds\n \"Speed\": 12.5, \"Gates\": \"1,2\", }");
        Assert.Equal((12.5f, "1,2"), (lookup.GetFloat("Speed"), lookup.GetString("Gates")));
        Assert.Empty(_logged.Lines);
    }

    [Theory]
    [InlineData(false, LogLevel.Info)]
    [InlineData(true, LogLevel.Warning)]
    public void A_missing_file_is_one_line_and_louder_when_named_on_the_command_line(bool explicitPath, LogLevel level)
    {
        var lookup = TuningLookup.Load("data/remote-config.json", new Log(_logged), explicitPath, new MemoryFileSystem());
        Assert.Equal(0, lookup.Count);
        // One line in total and one at the expected level together prove that nothing else was
        // logged.
        Assert.Single(_logged.Lines);
        Assert.Single(_logged.LinesAt(level));
    }

    [Fact]
    public void A_file_on_disk_is_read_once_at_load()
    {
        using var dir = new TempDirectory();
        var path = dir.File(TuningLookup.FileName);
        File.WriteAllText(path, """{ "AdsRate": 3 }""");
        var lookup = TuningLookup.Load(path, new Log(_logged));
        // Rewriting the file after Load must not show: the lookup still answers 3, not 4.
        File.WriteAllText(path, """{ "AdsRate": 4 }""");
        Assert.Equal(3, lookup.GetInt("AdsRate"));
        Assert.Empty(_logged.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void An_unreadable_file_gives_defaults_and_a_warning()
    {
        var files = new MemoryFileSystem();
        files.SetText("remote-config.json", "{}");
        // FaultyFileSystem doesn't apply Fault to FileExists, so the file still shows as present
        // and the failure comes from reading it.
        var faulty = new FaultyFileSystem(files) { Fault = (_, _) => new UnauthorizedAccessException("denied") };
        var lookup = TuningLookup.Load("remote-config.json", new Log(_logged), files: faulty);
        Assert.Equal(0, lookup.Count);
        Assert.Contains("denied", Assert.Single(_logged.LinesAt(LogLevel.Warning)));
    }

    [Fact]
    public void One_invalid_byte_inside_a_string_gives_every_default_and_one_warning()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes("""{ "speed": 12, "car_rewarded_levels": "4,8?" }""");
        // The '?' marks the spot to damage after encoding, since 0xFF never occurs in valid UTF-8
        // and can't be written in the text itself. The whole file is refused: "speed" lies outside
        // the damaged string, yet gives 10 and not 12.
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xFF;
        var files = new MemoryFileSystem();
        files.WriteAllBytesDurably("remote-config.json", bytes);

        var lookup = TuningLookup.Load("remote-config.json", new Log(_logged), files: files);

        Assert.Equal(10, lookup.GetInt("speed", 10));
        Assert.Equal("4,8,12,15", lookup.GetString("car_rewarded_levels", "4,8,12,15"));
        Assert.Contains("UTF-8", Assert.Single(_logged.LinesAt(LogLevel.Warning)));
    }

    /// <summary>
    /// Both ends of the range 1 to 60 are allowed. A value outside is not clamped: 61 gives the
    /// default 10, not 60.
    /// </summary>
    [Theory]
    [InlineData("0", 10, true)]
    [InlineData("-3", 10, true)]
    [InlineData("61", 10, true)]
    [InlineData("1", 1, false)]
    [InlineData("60", 60, false)]
    [InlineData("\"12\"", 10, true)]
    public void A_ranged_lookup_outside_its_range_gives_the_default_and_one_warning(string json, int expected, bool warns)
    {
        var lookup = Parse($$"""{ "speed": {{json}} }""");

        Assert.Equal(expected, lookup.GetInt("speed", 10, 1, 60));
        Assert.Equal(expected, lookup.GetInt("speed", 10, 1, 60));
        Assert.Equal(warns ? 1 : 0, _logged.LinesAt(LogLevel.Warning).Count);
    }

    [Fact]
    public void A_ranged_decimal_lookup_refuses_a_value_outside_its_range()
    {
        var lookup = Parse("""{ "loading_screen_time": 99999, "nos_duration": 0.5 }""");

        Assert.Equal(4f, lookup.GetFloat("loading_screen_time", 4f, 0.1f, 30f));
        // 0.5 sits right on its minimum and is accepted without a warning, so the single warning
        // below belongs to the other key.
        Assert.Equal(0.5f, lookup.GetFloat("nos_duration", 8f, 0.5f, 60f));
        Assert.Contains("0.1 to 30", Assert.Single(_logged.LinesAt(LogLevel.Warning)));
    }

    [Fact]
    public void Lookups_allocate_nothing()
    {
        var lookup = Parse("""{ "I": 3, "F": 0.5, "B": true, "S": "x", "Bad": "3" }""");
        lookup.GetInt("Bad"); // the one warning allocates; later wrong-type reads must not
        var sum = 0.0;
        // Adding the results to a captured sum keeps the lookups in use. The body covers good,
        // missing and wrong-type keys, so the fallback paths must be free of allocations too.
        var bytes = Allocations.Measure(() =>
        {
            sum += lookup.GetInt("I") + lookup.GetLong("I") + lookup.GetFloat("F") + lookup.GetDouble("F");
            sum += (lookup.GetBool("B") ? 1 : 0) + lookup.GetString("S").Length + lookup.GetInt("Missing") + lookup.GetInt("Bad");
        });
        Assert.Equal(0, bytes);
    }
}
