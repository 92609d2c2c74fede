namespace CenturyDrive.App.CommandLine;

/// <summary>Either options to run the game with, or an exit code to leave with at once (help, bad input).</summary>
public sealed record CommandLineOutcome(AppOptions? Options, int ExitCode)
{
    public static CommandLineOutcome Run(AppOptions options) => new(options, ExitCodes.Ok);

    public static CommandLineOutcome Exit(int exitCode) => new(null, exitCode);
}
