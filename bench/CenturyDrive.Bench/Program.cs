/*
 * Picks one probe by the first argument, or hands all arguments to BenchmarkDotNet when none
 * matches. The branch order matters: the level-run and model-image probes first go through the
 * check that restarts them with the app's runtime options, and reach their own branches only when
 * those are set. An optional second argument gives a count, and text that is not a whole number
 * throws.
 */
using BenchmarkDotNet.Running;

// Runs the benchmarks picked on the command line, e.g. `dotnet run -c Release -- --filter '*Services*'`.
if (args.Length >= 1 && args[0] == CenturyDrive.Bench.AutoplayProbe.Flag)
    CenturyDrive.Bench.AutoplayProbe.Run(Console.Out, byComponent: args.Length > 1 && args[1] == CenturyDrive.Bench.AutoplayProbe.ComponentsArgument);
else if (args.Length >= 1 && args[0] is CenturyDrive.Bench.LevelRunProbe.Flag or CenturyDrive.Bench.ModelImageProbe.Flag && !CenturyDrive.Bench.AppRuntimeOptions.AreSet)
    return CenturyDrive.Bench.AppRuntimeOptions.RunAgainWithThem(args);
else if (args.Length >= 1 && args[0] == CenturyDrive.Bench.LevelRunProbe.Flag)
    CenturyDrive.Bench.LevelRunProbe.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20);
else if (args.Length >= 1 && args[0] == CenturyDrive.Bench.ModelImageProbe.Flag)
    CenturyDrive.Bench.ModelImageProbe.Run(Console.Out);
else if (args.Length >= 1 && args[0] == CenturyDrive.Bench.PanelsBuildProbe.Flag)
    CenturyDrive.Bench.PanelsBuildProbe.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 40);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
// Reached by every branch except the restart, which returns the result of RunAgainWithThem as the
// exit code.
return 0;
