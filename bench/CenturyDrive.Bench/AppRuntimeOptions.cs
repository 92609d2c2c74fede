using System.Diagnostics;

namespace CenturyDrive.Bench;

/// <summary>
/// The runtime options the app ships with (src/CenturyDrive/CenturyDrive.csproj): call counting
/// without delay, no instrumented tier, the blocking collector. A probe of the whole game runs
/// under them, or its level loads are measured in unoptimised code the player never runs; the
/// BenchmarkDotNet runs keep their own warmed-up jobs.
/// </summary>
public static class AppRuntimeOptions
{
    private static readonly (string Name, string Value)[] Variables =
    [
        ("DOTNET_TC_CallCountingDelayMs", "0"),
        ("DOTNET_TieredPGO", "0"),
        ("DOTNET_gcConcurrent", "0"),
    ];

    public static bool AreSet => Variables.All(v => Environment.GetEnvironmentVariable(v.Name) == v.Value);

    /// <summary>Runs this bench again with the app's options and the same arguments; returns its exit code.</summary>
    public static int RunAgainWithThem(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Started through the dotnet host, the first argument is this assembly.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(AppRuntimeOptions).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in Variables) start.Environment[name] = value;
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
