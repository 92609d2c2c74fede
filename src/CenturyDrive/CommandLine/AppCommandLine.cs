/*
 * Turns the argument list into either a filled AppOptions or an exit code, with System.CommandLine
 * doing the parsing. The constructor attaches validators to the option fields and registers the
 * options on one root command. Parse checks the raw tokens, lets the library run the custom
 * parsers and validators, and binds the values only when no error was reported; a check of the
 * screenshot paths comes last. A custom parser reports a bad value with AddError and returns null,
 * and binding can still read null as "not given" because a parse with errors never reaches it.
 * Some defaults come from option factories, others from the ?? fallbacks in Bind and BindHost.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using CenturyDrive.App.Hosting;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Services;

namespace CenturyDrive.App.CommandLine;

/// <summary>
/// The one place that declares the game's command-line options and turns them into
/// <see cref="AppOptions"/>. To add an option: declare it below, add it in the constructor,
/// and read it in <see cref="Bind"/>.
/// </summary>
public sealed class AppCommandLine
{
    /// <summary>
    /// The factory supplies a value when the option is absent, which is why Bind can use the result
    /// without a null check.
    /// </summary>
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

    /// <summary>
    /// Nullable, so that a missing seed reaches AppOptions as null and differs from a typed seed of
    /// 0.
    /// </summary>
    private readonly Option<long?> _seed = new("--seed")
    {
        Description = "Seed for all randomness, to replay a run (default: from the clock, logged at start)",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run without a window, GPU or audio: frames of 1/60 s as fast as they go",
    };

    /// <summary>
    /// Stays null when absent; BindHost needs to tell that apart from a typed number before it sets
    /// a limit of its own.
    /// </summary>
    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Stop after N frames (headless default: 600)",
        HelpName = "N",
        CustomParser = argument => ParsePositiveInt(argument, "--frames"),
    };

    private readonly Option<double?> _seconds = new("--seconds")
    {
        Description = "Stop after S seconds of game clock",
        HelpName = "S",
        CustomParser = ParseSeconds,
    };

    /// <summary>
    /// A nullable pair, because BindHost passes on both a size and whether the player gave one; a
    /// typed size equal to the default still counts as given.
    /// </summary>
    private readonly Option<(int Width, int Height)?> _window = new("--window")
    {
        Description = $"Window size in pixels (default: the last size, or the largest 9:16 that fits the screen, at most {HostOptions.DefaultWindowWidth}x{HostOptions.DefaultWindowHeight})",
        HelpName = "WxH",
        CustomParser = ParseWindowSize,
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Write the last frame (or the one of --screenshot-frame) of the window as a PNG",
        HelpName = "PATH",
    };

    private readonly Option<int?> _screenshotFrame = new("--screenshot-frame")
    {
        Description = "Take the --screenshot after frame N instead of the last frame",
        HelpName = "N",
        CustomParser = argument => ParsePositiveInt(argument, "--screenshot-frame"),
    };

    /// <summary>
    /// ZeroOrOne lets a bare --demo stand without a value. The value is then null, so BindHost
    /// looks at the presence of the option to set Demo and fills in the road scene as the name.
    /// </summary>
    private readonly Option<string?> _demo = new("--demo")
    {
        Description = "Show a demo scene instead of the game: 'road' (default: a road, a car, gates and a HUD) or 'icons' (every UI picture)",
        HelpName = "road|icons",
        Arity = ArgumentArity.ZeroOrOne,
    };

    private readonly Option<bool> _benchRender = new("--bench-render")
    {
        Description = "Measure the renderer on 2,000 primitives (or on the --demo scene) and log frame and preparation times",
    };

    private readonly Option<AdFill?> _ads = new("--ads")
    {
        Description = "How often the simulated ad network has an ad: always (default), never, or a rate from 0 to 1",
        HelpName = "always|never|RATE",
        CustomParser = ParseAdFill,
    };

    private readonly Option<string?> _studioServer = new("--studio-server")
    {
        Description = "The studio's server (an http or https address) that the install reports itself to once; none by default",
        HelpName = "URL",
        CustomParser = ParseStudioServer,
    };

    /// <summary>
    /// Has no fallback in Bind: without the option, AppOptions receives null and not
    /// RegionalVariant.Global.
    /// </summary>
    private readonly Option<RegionalVariant?> _region = new("--region")
    {
        Description = "Regional variant of the logo and title texts: global (default) or china",
        HelpName = "global|china",
        CustomParser = ParseRegion,
    };

    private readonly Option<bool> _autoplay = new("--autoplay")
    {
        Description = "Let the built-in player play (headless or in the window, as an attract mode)",
    };

    private readonly Option<bool> _race = new("--race")
    {
        Description = "Open a slide race as soon as each level starts, as the idle area's race zone does",
    };

    private readonly Option<VideoChoice?> _autoplayVideos = new("--autoplay-videos")
    {
        Description = "What the built-in player does with offered videos: watch (default), refuse, or alternate",
        HelpName = "watch|refuse|alternate",
        CustomParser = ParseVideoChoice,
    };

    private readonly Option<int?> _levels = new("--levels")
    {
        Description = "With --autoplay: quit in order after N completed levels",
        HelpName = "N",
        CustomParser = argument => ParsePositiveInt(argument, "--levels"),
    };

    private readonly Option<string?> _screenshots = new("--screenshots")
    {
        Description = "Write numbered PNGs of the window into DIR (every --screenshot-every seconds)",
        HelpName = "DIR",
    };

    /// <summary>
    /// The default is applied in BindHost and not by a factory here, so the value stays null until
    /// the player types one.
    /// </summary>
    private readonly Option<double?> _screenshotEvery = new("--screenshot-every")
    {
        Description = $"Seconds of game clock between the --screenshots pictures (default {HostOptions.DefaultScreenshotEverySeconds})",
        HelpName = "S",
        CustomParser = argument => ParsePositiveSeconds(argument, "--screenshot-every"),
    };

    private readonly Option<int?> _carPreview = new("--car-preview")
    {
        Description = "Show car model INDEX (0 = 1914 … 29 = 2055) on a preview road instead of the game",
        HelpName = "INDEX",
        CustomParser = ParseCarIndex,
    };

    /// <summary>
    /// Has a default, so a result can exist for it without being typed. Code that asks whether the
    /// player used it must look at the tokens.
    /// </summary>
    private readonly Option<string> _view = new("--view")
    {
        Description = "With --car-preview: 'cabin' (from behind the driver) or 'exterior' (outside, at the bonus ramp)",
        HelpName = "cabin|exterior",
        DefaultValueFactory = _ => "cabin",
    };

    private readonly Option<string?> _audioOut = new("--audio-out")
    {
        Description = "Write the game's mixed sound (every source, after volume and mute) to FILE as 16-bit PCM WAV, in the window or headless",
        HelpName = "FILE.wav",
    };

    private readonly RootCommand _root = new("Century Drive: drive through the years, from 1914 on.");

    /// <summary>
    /// Validators run inside the library's parse, so everything must be attached and registered
    /// here before Parse is called. Checks that involve two options look the other one up through
    /// the parent result, which makes the order of the arguments on the command line irrelevant.
    /// </summary>
    public AppCommandLine()
    {
        _dataDir.Validators.Add(RequireUsablePath);
        _remoteConfig.Validators.Add(RequireUsablePath);
        _root.Options.Add(_dataDir);
        _root.Options.Add(_remoteConfig);
        _root.Options.Add(_seed);
        _screenshot.Validators.Add(RequireUsablePath);
        // A bare --demo has no token and passes. A typed name must be in HostOptions.DemoScenes,
        // and the same list builds the message, so a new scene name needs no change here.
        _demo.Validators.Add(option =>
        {
            if (option.Tokens.Count > 0 && !HostOptions.DemoScenes.Contains(option.Tokens[^1].Value))
                option.AddError($"--demo takes {string.Join(" or ", HostOptions.DemoScenes)}, not '{option.Tokens[^1].Value}'");
        });
        // --screenshot has no default, so a null result for it means that it was not typed.
        _screenshotFrame.Validators.Add(option =>
        {
            if (option.Tokens.Count > 0 && option.Parent?.GetResult(_screenshot) is null)
                option.AddError("--screenshot-frame needs --screenshot PATH");
        });
        _view.AcceptOnlyFromAmong("cabin", "exterior");
        // The token count separates a typed --view from its default "cabin". Without that test, a
        // run that uses neither option could be refused for lacking --car-preview.
        _view.Validators.Add(option =>
        {
            if (option.Tokens.Count > 0 && option.Parent?.GetResult(_carPreview) is null)
                option.AddError("--view needs --car-preview INDEX");
        });
        _screenshots.Validators.Add(RequireUsablePath);
        _audioOut.Validators.Add(RequireUsablePath);
        // These three only have meaning beside another option; typed alone they are refused
        // instead of being silently ignored.
        RequireWith(_autoplayVideos, _autoplay, "--autoplay");
        RequireWith(_levels, _autoplay, "--autoplay");
        RequireWith(_screenshotEvery, _screenshots, "--screenshots DIR");
        // The root command recognises only registered options, so a new field must be added to
        // this list or to the Add calls above before it can be parsed.
        foreach (var option in new Option[] { _headless, _frames, _seconds, _window, _screenshot, _screenshotFrame, _demo, _benchRender, _ads, _studioServer, _region,
                     _autoplay, _autoplayVideos, _levels, _screenshots, _screenshotEvery, _carPreview, _view, _race, _audioOut })
            _root.Options.Add(option);
    }

    /// <summary>
    /// Parses <paramref name="args"/>. Help and version are printed to <paramref name="output"/>
    /// (exit 0); errors go to <paramref name="error"/> (exit 2), also when help was asked for
    /// beside them, and also for screenshot paths that cannot be written (checked now, so a long
    /// run does not end in a lost picture). Writes no files.
    /// </summary>
    public CommandLineOutcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Looks at the raw arguments against the registered options before the library parses
        // them. Problems found here end the call, so they are not mixed with the library's own
        // messages.
        var problems = OptionTokenCheck.Problems(args, _root.Options);
        if (problems.Count > 0) return Refuse(problems, error);
        var result = _root.Parse(args);
        // Errors from the custom parsers and validators arrive here. This return must stay ahead
        // of Bind, which would otherwise take the null of a rejected value for an absent option
        // and use the default.
        if (result.Errors.Count > 0) return Refuse(result.Errors.Select(e => e.Message), error);
        if (result.UnmatchedTokens.Count > 0)
            return Refuse(result.UnmatchedTokens.Select(t => $"Unrecognized command or argument '{t}'."), error);
        // --help, --version and directives come with their own action; no action means run the game.
        if (result.Action is not null)
            return CommandLineOutcome.Exit(result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        var options = Bind(result);
        // Runs after binding because it needs the host options, in which the paths are already
        // absolute.
        problems = ScreenshotPathCheck.Problems(options.Host);
        if (problems.Count > 0) return Refuse(problems, error);
        return CommandLineOutcome.Run(options);
    }

    /// <summary>
    /// Prints one prefixed line per problem, then the hint, and gives the usage exit code. All
    /// refusals in Parse go through here, so they look the same to the player.
    /// </summary>
    private static CommandLineOutcome Refuse(IEnumerable<string> problems, TextWriter error)
    {
        foreach (var problem in problems) error.WriteLine($"century-drive: {problem}");
        error.WriteLine("Run with --help to see the options.");
        return CommandLineOutcome.Exit(ExitCodes.Usage);
    }

    /// <summary>
    /// Makes paths absolute against the current directory, so a later change of directory does not
    /// move them. GetFullPath is not guarded here, since RequireUsablePath has already tried it on
    /// the typed values. Autoplay is null unless --autoplay is on, and then carries the video
    /// choice and the optional level count.
    /// </summary>
    private AppOptions Bind(ParseResult result) => new()
    {
        DataDir = Path.GetFullPath(result.GetValue(_dataDir)!),
        RemoteConfigPath = result.GetValue(_remoteConfig) is { } path ? Path.GetFullPath(path) : null,
        Seed = result.GetValue(_seed),
        Host = BindHost(result),
        Ads = result.GetValue(_ads) ?? AdFill.Always,
        StudioServer = result.GetValue(_studioServer),
        Region = result.GetValue(_region),
        Autoplay = result.GetValue(_autoplay)
            ? new AutoplaySettings { Videos = result.GetValue(_autoplayVideos) ?? VideoChoice.Watch, Levels = result.GetValue(_levels) }
            : null,
        Race = result.GetValue(_race),
    };

    /// <summary>
    /// Makes one option depend on another. With --levels 3 but no --autoplay, the player reads
    /// "--levels needs --autoplay".
    /// </summary>
    private static void RequireWith(Option option, Option needed, string neededText)
    {
        // The check waits for parse time, when the parent result knows about both options.
        option.Validators.Add(result =>
        {
            // "null or { Implicit: true }" is a single pattern on the needed option's result: it
            // matches when the option is absent and also when its result was only made from a
            // default. An untyped dependent option has no tokens and passes.
            if (result.Tokens.Count > 0 && result.Parent?.GetResult(needed) is null or { Implicit: true })
                result.AddError($"{option.Name} needs {neededText}");
        });
    }

    /// <summary>A headless run of N autoplayed levels with no limit of its own stops after this much game clock per level.</summary>
    public const double AutoplaySecondsPerLevel = 600;

    /// <summary>
    /// Fills the part of the options that concerns the host: run limits, window, pictures, demo,
    /// car preview and sound file.
    /// </summary>
    private HostOptions BindHost(ParseResult result)
    {
        var window = result.GetValue(_window);
        bool headless = result.GetValue(_headless);
        var frames = result.GetValue(_frames);
        // May be replaced just below. For example, --headless --autoplay --levels 3 gives 3 × 600
        // = 1800 seconds, while a typed --frames or --seconds is left as it is and no limit is
        // added.
        var seconds = result.GetValue(_seconds);
        // A headless autoplay of N levels runs until they are done, with a safety limit instead of the 600-frame default.
        if (headless && frames is null && seconds is null && result.GetValue(_autoplay) && result.GetValue(_levels) is { } levels)
            seconds = levels * AutoplaySecondsPerLevel;
        return new HostOptions
        {
            Headless = headless,
            Frames = frames,
            Seconds = seconds,
            WindowSizeGiven = window is not null,
            WindowWidth = window?.Width ?? HostOptions.DefaultWindowWidth,
            WindowHeight = window?.Height ?? HostOptions.DefaultWindowHeight,
            ScreenshotPath = result.GetValue(_screenshot) is { } shot ? Path.GetFullPath(shot) : null,
            ScreenshotFrame = result.GetValue(_screenshotFrame),
            Demo = result.GetResult(_demo) is not null,
            DemoName = result.GetValue(_demo) ?? HostOptions.RoadDemo,
            BenchRender = result.GetValue(_benchRender),
            ScreenshotsDir = result.GetValue(_screenshots) is { } dir ? Path.GetFullPath(dir) : null,
            ScreenshotEverySeconds = result.GetValue(_screenshotEvery) ?? HostOptions.DefaultScreenshotEverySeconds,
            CarPreview = result.GetValue(_carPreview),
            CarPreviewExterior = result.GetValue(_view) == "exterior",
            AudioOutPath = result.GetValue(_audioOut) is { } audio ? Path.GetFullPath(audio) : null,
        };
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5", " 5" and "5.0" are refused. "0" parses
    /// but fails the n &gt; 0 test, and "2147483648" fails because it does not fit an int. The name
    /// is passed in because several options share this parser.
    /// </summary>
    private static int? ParsePositiveInt(ArgumentResult argument, string name)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0)
            return n;
        argument.AddError($"{name} needs a whole number of at least 1, not '{text}'");
        return null;
    }

    /// <summary>
    /// Needs no lower bound: without a sign allowed, a parsed number cannot be negative. 29 is the
    /// last index named in the option's description, so the two must change together.
    /// </summary>
    private static int? ParseCarIndex(ArgumentResult argument)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n <= 29)
            return n;
        argument.AddError($"--car-preview needs a car index from 0 to 29, not '{text}'");
        return null;
    }

    /// <summary>
    /// Takes digits and a decimal point in the invariant culture, so "1.5" works on every machine,
    /// while "-1" and "1e3" are refused. The range excludes 0, includes 86,400, and also turns away
    /// NaN and infinity.
    /// </summary>
    private static double? ParseSeconds(ArgumentResult argument)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        if (double.TryParse(text, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out var s)
            && s > 0 && s <= 86_400)
            return s;
        argument.AddError($"--seconds needs a number of seconds above 0 (at most a day), not '{text}'");
        return null;
    }

    /// <summary>
    /// Differs from ParseSeconds in its range: the floor of 0.01 keeps the interval away from zero,
    /// and 3600 is still accepted.
    /// </summary>
    private static double? ParsePositiveSeconds(ArgumentResult argument, string name)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        if (double.TryParse(text, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out var s)
            && s >= 0.01 && s <= 3600)
            return s;
        argument.AddError($"{name} needs a number of seconds from 0.01 to 3600, not '{text}'");
        return null;
    }

    /// <summary>
    /// The address must be absolute, so "example" without a scheme is refused, as is a file
    /// address. The result is the text as typed, not the normalised form from Uri.
    /// </summary>
    private static string? ParseStudioServer(ArgumentResult argument)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return text;
        argument.AddError($"--studio-server needs an http or https address, not '{text}'");
        return null;
    }

    /// <summary>
    /// Ignores case, so "China" and "china" give the same variant.
    /// </summary>
    private static RegionalVariant? ParseRegion(ArgumentResult argument)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        if (string.Equals(text, "global", StringComparison.OrdinalIgnoreCase)) return RegionalVariant.Global;
        if (string.Equals(text, "china", StringComparison.OrdinalIgnoreCase)) return RegionalVariant.China;
        argument.AddError($"--region needs global or china, not '{text}'");
        return null;
    }

    /// <summary>
    /// The accepted words are decided by VideoHabit.TryParse; the message and the option's help
    /// text list them separately and must be kept in step.
    /// </summary>
    private static VideoChoice? ParseVideoChoice(ArgumentResult argument)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        if (VideoHabit.TryParse(text, out var choice)) return choice;
        argument.AddError($"--autoplay-videos needs watch, refuse or alternate, not '{text}'");
        return null;
    }

    /// <summary>
    /// Accepts "540x960", "540X960" and "540×960". Exactly two parts are needed, so "540" and
    /// "540x960x2" fail, and so does "540 x 960", because spaces are not allowed in the numbers.
    /// Both sides must lie from 64 to 8192, ends included.
    /// </summary>
    private static (int Width, int Height)? ParseWindowSize(ArgumentResult argument)
    {
        const int min = 64, max = 8192;
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        var parts = text.Split('x', 'X', '×');
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
            && w >= min && h >= min && w <= max && h <= max)
            return (w, h);
        argument.AddError($"--window needs WIDTHxHEIGHT in pixels from {min} to {max}, such as 540x960, not '{text}'");
        return null;
    }

    /// <summary>
    /// AdFill.TryParse decides what is valid. When the option is absent, Bind falls back to
    /// AdFill.Always.
    /// </summary>
    private static AdFill? ParseAdFill(ArgumentResult argument)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        if (AdFill.TryParse(text, out var fill)) return fill;
        argument.AddError($"--ads needs always, never or a rate from 0 to 1 (such as 0.5), not '{text}'");
        return null;
    }

    // The built-in message names the CLR type ("Nullable`1[Int64]"); say it in the player's words.
    private static long? ParseSeed(ArgumentResult argument)
    {
        // Missing text becomes an empty string, which fails the parse and leads to the same
        // message as a bad number. A leading sign is allowed, so negative seeds work.
        var text = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
        if (long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var seed))
            return seed;
        argument.AddError($"--seed needs a whole number from {long.MinValue} to {long.MaxValue}, not '{text}'");
        return null;
    }

    /// <summary>
    /// Shared by the path options. It tests only the form of the path and touches no file, so a
    /// path that passes may still fail to open.
    /// </summary>
    private static void RequireUsablePath(OptionResult option)
    {
        // No token means the value is a default or missing, and there is nothing typed to check.
        if (option.Tokens.Count == 0) return;
        var value = option.Tokens[^1].Value;
        var name = option.Option.Name;
        if (string.IsNullOrWhiteSpace(value))
        {
            // Returns at once, so a blank path gets this one message and not a second one from
            // GetFullPath.
            option.AddError($"{name} needs a non-empty path");
            return;
        }
        try
        {
            // The result is thrown away; the call is made for its exceptions, which become a parse
            // error here instead of escaping from Bind or BindHost later.
            Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            option.AddError($"{name} '{value}' is not a usable path ({e.Message})");
        }
    }
}
