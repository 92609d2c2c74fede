using CenturyDrive.App.Hosting;

namespace CenturyDrive.App.CommandLine;

/// <summary>
/// Checks before the run that the --screenshot file and the --screenshots folder can be written:
/// the nearest folder that already exists must be a folder and take a new file. Creates nothing
/// that stays (the probe file deletes itself on close).
/// </summary>
public static class ScreenshotPathCheck
{
    public static List<string> Problems(HostOptions host)
    {
        var problems = new List<string>();
        if (host.ScreenshotPath is { } shot)
        {
            if (Directory.Exists(shot)) problems.Add($"--screenshot {shot} is a folder; give the path of a .png file");
            else if (Unwritable(Path.GetDirectoryName(shot)) is { } why) problems.Add($"--screenshot {shot} cannot be written: {why}");
        }
        if (host.ScreenshotsDir is { } dir)
        {
            if (File.Exists(dir)) problems.Add($"--screenshots {dir} is a file; give a folder");
            else if (Unwritable(dir) is { } why) problems.Add($"--screenshots {dir} cannot be written: {why}");
        }
        return problems;
    }

    /// <summary>Why a file could not be made in <paramref name="folder"/> (created as needed), or null when it can.</summary>
    private static string? Unwritable(string? folder)
    {
        var existing = folder;
        while (!string.IsNullOrEmpty(existing) && !Directory.Exists(existing))
        {
            if (File.Exists(existing)) return $"{existing} is a file, not a folder";
            existing = Path.GetDirectoryName(existing);
        }
        if (string.IsNullOrEmpty(existing)) return "no folder on its path exists";
        try
        {
            var probe = Path.Combine(existing, $".century-drive-write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
