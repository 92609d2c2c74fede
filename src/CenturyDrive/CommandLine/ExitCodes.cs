namespace CenturyDrive.App.CommandLine;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game could not start, e.g. the data dir cannot be created.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong: unknown option or bad value.</summary>
    public const int Usage = 2;
}
