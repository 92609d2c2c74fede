using System.CommandLine;
using System.CommandLine.Parsing;

namespace CenturyDrive.App.CommandLine;

/// <summary>
/// The one place that declares the game's command-line options and turns them into
/// <see cref="AppOptions"/>. To add an option: declare it below, add it in the constructor,
/// and read it in <see cref="Bind"/>.
/// </summary>
public sealed class AppCommandLine
{
    private readonly Option<string> _dataDir = new("--data-dir")
    {
        Description = "Directory for saved data (prefs.json), remote-config.json and game.log",
        HelpName = "DIR",
        DefaultValueFactory = _ => AppOptions.DefaultDataDir(),
    };

    private readonly Option<string?> _remoteConfig = new("--remote-config")
    {
        Description = "Tuning file to read instead of <data dir>/remote-config.json",
        HelpName = "PATH",
    };

    private readonly Option<long?> _seed = new("--seed")
    {
        Description = "Seed for all randomness, to replay a run (default: from the clock, logged at start)",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private readonly RootCommand _root = new("Century Drive: drive through the years, from 1914 on.");

    public AppCommandLine()
    {
        _dataDir.Validators.Add(RequireUsablePath);
        _remoteConfig.Validators.Add(RequireUsablePath);
        _root.Options.Add(_dataDir);
        _root.Options.Add(_remoteConfig);
        _root.Options.Add(_seed);
    }

    /// <summary>
    /// Parses <paramref name="args"/>. Help and version are printed to <paramref name="output"/>
    /// (exit 0); errors go to <paramref name="error"/> (exit 2). Touches no files.
    /// </summary>
    public CommandLineOutcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var result = _root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors) error.WriteLine($"century-drive: {problem.Message}");
            error.WriteLine("Run with --help to see the options.");
            return CommandLineOutcome.Exit(ExitCodes.Usage);
        }
        // --help, --version and directives come with their own action; no action means run the game.
        if (result.Action is not null)
            return CommandLineOutcome.Exit(result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        return CommandLineOutcome.Run(Bind(result));
    }

    private AppOptions Bind(ParseResult result) => new()
    {
        DataDir = Path.GetFullPath(result.GetValue(_dataDir)!),
        RemoteConfigPath = result.GetValue(_remoteConfig) is { } path ? Path.GetFullPath(path) : null,
        Seed = result.GetValue(_seed),
    };

    // The built-in message names the CLR type ("Nullable`1[Int64]"); say it in the player's words.
    private static long? ParseSeed(ArgumentResult argument)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        if (long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var seed))
            return seed;
        argument.AddError($"--seed needs a whole number from {long.MinValue} to {long.MaxValue}, not '{text}'");
        return null;
    }

    private static void RequireUsablePath(OptionResult option)
    {
        if (option.Tokens.Count == 0) return;
        var value = option.Tokens[^1].Value;
        var name = option.Option.Name;
        if (string.IsNullOrWhiteSpace(value))
        {
            option.AddError($"{name} needs a non-empty path");
            return;
        }
        try
        {
            Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            option.AddError($"{name} '{value}' is not a usable path ({e.Message})");
        }
    }
}
