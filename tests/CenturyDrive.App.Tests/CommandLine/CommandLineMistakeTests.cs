/*
 * Pins down which word an error message blames, and that a refused line leaves the disk untouched.
 * Most tests go through the whole app start, because exit code, output and the data dir all
 * matter; the last one calls the parser alone to see what its path check leaves behind. Temporary
 * folders hold the files and folders that the screenshot paths collide with.
 */
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Startup;

namespace CenturyDrive.App.Tests.CommandLine;

/// <summary>Mistakes the parser used to take for help or for a value, and outputs that cannot be written.</summary>
public class CommandLineMistakeTests
{
    /// <summary>
    /// -headless begins with -h but must not count as the help flag, and --help does not excuse a
    /// mistake before or after it. In the last row the missing value is reported, not the missing
    /// --autoplay.
    /// </summary>
    [Theory]
    [InlineData("-headless", "unknown option '-headless' (options start with two dashes); did you mean --headless?")]
    [InlineData("-frames 5", "unknown option '-frames'")]
    [InlineData("--help --bogus", "unknown option '--bogus'")]
    [InlineData("--bogus --help", "unknown option '--bogus'")]
    [InlineData("--help extra-word", "'extra-word'")]
    [InlineData("--autoplay --levels --seed 3", "--levels needs a value (N), but the next word is the option --seed")]
    [InlineData("--levels --seed 3", "--levels needs a value (N), but the next word is the option --seed")]
    public void A_mistake_exits_with_2_and_names_the_right_word(string line, string expected)
    {
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("data");

        var (exitCode, output, error) = Run(["--data-dir", dataDir, .. line.Split(' ')]);

        Assert.Equal(ExitCodes.Usage, exitCode);
        Assert.Contains(expected, error);
        // If --levels swallowed --seed as its value, the 3 would be left over and blamed as a
        // stray word.
        Assert.DoesNotContain("'3'", error);
        Assert.Equal("", output);
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void The_value_of_levels_followed_by_the_data_dir_is_reported_as_the_missing_value()
    {
        var (exitCode, _, error) = Run(["--autoplay", "--levels", "--data-dir", "/tmp/never-made"]);

        Assert.Equal(ExitCodes.Usage, exitCode);
        Assert.Contains("--levels needs a value (N), but the next word is the option --data-dir", error);
        Assert.DoesNotContain("/tmp/never-made", error);
    }

    [Fact]
    public void Negative_seeds_and_inline_values_are_still_values()
    {
        // -5 starts with a dash yet is a value, not an option. Ending with --help gives exit code
        // 0 without starting a game, but only if the words before it parse.
        var (exitCode, output, _) = Run(["--seed", "-5", "--frames=3", "--help"]);
        Assert.Equal(ExitCodes.Ok, exitCode);
        Assert.Contains("--seed", output);
    }

    /// <summary>
    /// The rows are built before any test has its temporary folder, so {file} and {dir} stand in
    /// the paths until the test replaces them. The /proc rows are added only on systems that have
    /// it.
    /// </summary>
    public static TheoryData<string, string, string> Unwritable
    {
        get
        {
            var data = new TheoryData<string, string, string>
            {
                { "--screenshot", "{file}/shot.png", "is a file, not a folder" },
                { "--screenshot", "{dir}", "is a folder" },
                { "--screenshots", "{file}", "is a file" },
                { "--screenshots", "{file}/shots", "is a file, not a folder" },
            };
            // A read-only file system refuses even the root user, who ignores permission bits.
            if (Directory.Exists("/proc/self"))
            {
                data.Add("--screenshot", "/proc/century-drive/shot.png", "cannot be written");
                data.Add("--screenshots", "/proc/century-drive-shots", "cannot be written");
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_screenshot_path_that_cannot_be_written_is_refused_before_the_run(string option, string path, string expected)
    {
        using var temp = new TempDirectory();
        var file = temp.Sub("a-file");
        File.WriteAllText(file, "");
        var dataDir = temp.Sub("data");
        path = path.Replace("{file}", file).Replace("{dir}", temp.Path);

        // One headless frame keeps the run short should the path wrongly be accepted.
        var (exitCode, _, error) = Run(["--data-dir", dataDir, "--headless", "--frames", "1", option, path]);

        Assert.Equal(ExitCodes.Usage, exitCode);
        Assert.Contains(expected, error);
        Assert.False(Directory.Exists(dataDir));
        // Only the file made by the test may remain, so the check must not leave a trial file or
        // folder.
        Assert.Equal(["a-file"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_screenshot_path_in_a_folder_still_to_be_made_is_fine_and_nothing_is_left_by_the_check()
    {
        using var temp = new TempDirectory();
        // Calling the parser directly means that anything found in the folder afterwards came from
        // the check, not from a run.
        var outcome = new AppCommandLine().Parse(["--screenshot", Path.Combine(temp.Path, "new", "shot.png"), "--screenshots", temp.Sub("series")],
            TextWriter.Null, TextWriter.Null);

        Assert.NotNull(outcome.Options);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    private static (int ExitCode, string Output, string Error) Run(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        return (AppBootstrap.Run(args, output, error), output.ToString(), error.ToString());
    }
}
