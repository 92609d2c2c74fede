/*
 * Runs the program through AppBootstrap, whose result becomes the process exit code.
 */
using CenturyDrive.App.Startup;

return AppBootstrap.Run(args, Console.Out, Console.Error);
