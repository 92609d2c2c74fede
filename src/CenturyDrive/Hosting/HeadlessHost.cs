/*
 * Steps a session's world in a plain loop and turns the outcome into an exit code. Run settles the
 * limit, then tests it and the quit flag before each frame, so a limit of 0 frames steps nothing.
 * Both ways out report quitting to the session, but the speed, memory and collection figures are
 * logged only when no exception ended the loop.
 */
using CenturyDrive.App.CommandLine;
using CenturyDrive.Engine.Timing;

namespace CenturyDrive.App.Hosting;

/// <summary>
/// Runs the game with no window, GPU or audio: frames of exactly 1/60 s, back to back, until
/// the frame or seconds limit (600 frames when none is given) or until the game asks to quit.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public int Run(GameSession session)
    {
        var options = session.Options;
        var log = session.Services.Log;
        var limit = new RunLimit(options.Frames, options.Seconds);
        // With --seconds alone the run gets no frame cap; the default applies only when both are
        // null.
        if (limit.IsUnlimited) limit = new RunLimit(HostOptions.DefaultHeadlessFrames, null);
        if (options.ScreenshotPath is not null) log.Warning("--screenshot needs a window; a headless run draws nothing");
        if (options.ScreenshotsDir is not null) log.Warning("--screenshots needs a window; a headless run draws nothing");

        var driver = new FrameDriver(session.World, new FixedStepClock(FrameSeconds));
        long frames = 0;
        // Baselines taken before the loop, so the report leaves out collections made during
        // start-up.
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (!limit.Reached(session.World, frames) && !session.Lifecycle.QuitRequested)
            {
                driver.RunFrame();
                // Counted after the step returns, so a frame that throws is missing from the
                // error's total.
                frames++;
            }
        }
        catch (Exception e)
        {
            log.Error($"the game stopped on an error after {frames} frames: {e}");
            session.ReportQuitting();
            return ExitCodes.Failure;
        }
        session.ReportQuitting();
        // The floor keeps the divisions below finite. 600 frames in 2 s log as 300 frames a
        // second, 5 x real time.
        double seconds = Math.Max(1e-6, wall.Elapsed.TotalSeconds);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"headless run finished: {frames} frames, {session.World.Time.UnscaledTime:0.###} s of game clock; {frames / seconds:0} frames a second ({frames / seconds / 60.0:0} x real time), peak working set {process.PeakWorkingSet64 / (1024.0 * 1024.0):0} MB; " +
            $"collections gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}"));
        return ExitCodes.Ok;
    }
}
