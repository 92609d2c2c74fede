/*
 * Checks how the app's command line turns words into options, and what the app does when it
 * cannot. The first class calls the parser directly with string writers and inspects the outcome,
 * covering defaults, good values, relative paths and help. The second class sends bad input
 * through the whole app start, so it can also check the exit code, the error text and the disk. In
 * both, a private helper captures output and error, and temporary folders keep the disk checks
 * apart from each other.
 */
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Startup;

namespace CenturyDrive.App.Tests.CommandLine;

public class AppCommandLineTests
{
    /// <summary>
    /// The tuple's parts are evaluated from left to right, so the parser has finished writing
    /// before the two writers are read. Putting the strings first would make them come back empty.
    /// </summary>
    private static (CommandLineOutcome Outcome, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        return (new AppCommandLine().Parse(args, output, error), output.ToString(), error.ToString());
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var options = Parse().Outcome.Options!;
        Assert.Equal(Path.GetFullPath(AppOptions.DefaultDataDir()), options.DataDir);
        Assert.EndsWith("century-drive", options.DataDir);
        Assert.Null(options.RemoteConfigPath);
        Assert.Null(options.Seed);
        // With no tuning file named, RemoteConfigPath stays null while TuningPath falls back to a
        // file inside the data dir.
        Assert.Equal(Path.Combine(options.DataDir, "remote-config.json"), options.TuningPath);
    }

    /// <summary>
    /// A null column means the option is not on the line, so its default is expected. The seed rows
    /// cover zero, a negative number and the largest long, and the last row shows that the order of
    /// options does not matter.
    /// </summary>
    [Theory]
    [InlineData("--data-dir /tmp/cd", "/tmp/cd", null, null)]
    [InlineData("--data-dir=/tmp/cd", "/tmp/cd", null, null)]
    [InlineData("--seed 42", null, null, 42L)]
    [InlineData("--seed -7", null, null, -7L)]
    [InlineData("--seed 0", null, null, 0L)]
    [InlineData("--seed 9223372036854775807", null, null, long.MaxValue)]
    [InlineData("--remote-config /tmp/tune.json", null, "/tmp/tune.json", null)]
    [InlineData("--seed 3 --remote-config /tmp/t.json --data-dir /tmp/d", "/tmp/d", "/tmp/t.json", 3L)]
    public void Good_command_lines_fill_the_options(string line, string? dataDir, string? remoteConfig, long? seed)
    {
        var (outcome, _, error) = Parse(line.Split(' '));
        var options = Assert.IsType<AppOptions>(outcome.Options);
        Assert.Equal(dataDir is null ? Path.GetFullPath(AppOptions.DefaultDataDir()) : Path.GetFullPath(dataDir), options.DataDir);
        Assert.Equal(remoteConfig is null ? null : Path.GetFullPath(remoteConfig), options.RemoteConfigPath);
        Assert.Equal(seed, options.Seed);
        Assert.Equal("", error);
    }

    [Fact]
    public void Relative_paths_are_made_absolute()
    {
        var options = Parse("--data-dir", "saves", "--remote-config", "tune.json").Outcome.Options!;
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), options.DataDir);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "tune.json"), options.TuningPath);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_and_exits_zero(string flag)
    {
        var (outcome, output, error) = Parse(flag);
        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Ok, outcome.ExitCode);
        Assert.All(["--data-dir", "--remote-config", "--seed"], name => Assert.Contains(name, output));
        Assert.Equal("", error);
    }
}

/// <summary>Bad command lines, run through the whole app: exit code 2, a message, and nothing on disk.</summary>
public class BadCommandLineTests
{
    /// <summary>
    /// The trailing space in "--remote-config " matters: Split keeps the empty piece, so the option
    /// gets an empty value, whereas the row before it has no value at all. The twenty-digit seed is
    /// a whole number but does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed 99999999999999999999", "--seed")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed 1 --seed 2", "--seed")]
    [InlineData("--remote-config", "--remote-config")]
    [InlineData("--remote-config ", "--remote-config")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("extra-word", "extra-word")]
    [InlineData("--headles", "--headles")]
    public void Bad_values_and_unknown_options_exit_with_2_and_write_nothing(string badPart, string mentioned)
    {
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("data");
        string[] args = ["--data-dir", dataDir, .. badPart.Split(' ')];

        var (exitCode, output, error) = Run(args);

        Assert.Equal(ExitCodes.Usage, exitCode);
        Assert.Contains(mentioned, error);
        Assert.Equal("", output);
        // This relies on Sub only building a path. A folder found here means the app touched the
        // disk before refusing the line.
        Assert.False(Directory.Exists(dataDir));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_data_dir_exits_with_2(string dataDir)
    {
        // The arguments go in as an array because splitting a line on spaces could not carry a
        // value made of blanks.
        var (exitCode, _, error) = Run(["--data-dir", dataDir]);
        Assert.Equal(ExitCodes.Usage, exitCode);
        Assert.Contains("--data-dir", error);
    }

    [Fact]
    public void A_data_dir_that_cannot_be_created_exits_with_1_and_a_message()
    {
        using var temp = new TempDirectory();
        var file = temp.Sub("a-file");
        File.WriteAllText(file, "");
        // The parent of the wanted folder is an ordinary file, so creating it fails whatever the
        // user's permissions. The line itself is well formed, hence Failure and not Usage.
        var (exitCode, _, error) = Run(["--data-dir", Path.Combine(file, "data")]);
        Assert.Equal(ExitCodes.Failure, exitCode);
        Assert.Contains("cannot create the data dir", error);
    }

    private static (int ExitCode, string Output, string Error) Run(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        return (AppBootstrap.Run(args, output, error), output.ToString(), error.ToString());
    }
}
