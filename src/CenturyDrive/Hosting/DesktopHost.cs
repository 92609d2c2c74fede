using System.Diagnostics;
using System.Globalization;
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Platform;
using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Timing;
using Raylib_cs;

namespace CenturyDrive.App.Hosting;

/// <summary>
/// The game in a desktop window: a resizable portrait window ("Century Drive", 540 × 960 by
/// default, 60 frames a second with vsync asked for), F11 for fullscreen, focus changes told to
/// the game, and closing the window an orderly quit. Runs until the window closes, the game
/// asks to quit, or the --frames/--seconds limit; writes the --screenshot on the way.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Century Drive";
    private const int BenchWarmUpFrames = 60;
    private const int BenchMeasuredFrames = 600;
    /// <summary>Frame times kept for the figures at the end (an hour at 60 frames a second).</summary>
    private const int FrameTimeSamples = 216_000;

    private readonly List<IDesktopSystem> _systems = new();
    private readonly Func<GameSession, FrameRenderer, IEnumerable<IDesktopSystem>>? _makeSystems;

    /// <param name="makeSystems">Builds the per-frame parts (input, audio, UI) once the window is open.</param>
    public DesktopHost(Func<GameSession, FrameRenderer, IEnumerable<IDesktopSystem>>? makeSystems = null) => _makeSystems = makeSystems;

    public int Run(GameSession session)
    {
        var options = session.Options;
        var log = session.Services.Log;
        var limit = new RunLimit(options.Frames, options.Seconds);
        if (options.BenchRender && limit.IsUnlimited) limit = new RunLimit(BenchWarmUpFrames + BenchMeasuredFrames, null);

        if (!HasDisplay())
        {
            // Raylib 5.5 crashes inside InitWindow when the windowing system cannot start.
            log.Error("no display to open a window on (DISPLAY is unset); run with --headless, or under xvfb-run");
            session.ReportQuitting();
            return ExitCodes.Failure;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLogRouting.Install(log);
        // Opened hidden: it is shown once it has its size and place for this screen.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (!options.BenchRender) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("could not open a window (no display?); run with --headless to play without one");
            session.ReportQuitting();
            return ExitCodes.Failure;
        }
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var windowSettings = options.WindowSizeGiven ? null : WindowSettings.Open(session.Services.Options.DataDir, log);
        _windowed = PlaceWindow(options, windowSettings, log);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (back / pause)
        Raylib.SetTargetFPS(options.BenchRender ? 0 : 60);

        int exitCode = ExitCodes.Ok;
        FrameRenderer? renderer = null;
        try
        {
            renderer = new FrameRenderer(log);
            if (_makeSystems is not null) _systems.AddRange(_makeSystems(session, renderer));
            NativeLogRouting.ReportSoundLibrary();
            exitCode = Loop(session, renderer, limit);
        }
        catch (Exception e)
        {
            log.Error($"the game stopped on an error: {e}");
            exitCode = ExitCodes.Failure;
        }
        finally
        {
            session.ReportQuitting();
            windowSettings?.Save(_windowed with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) });
            for (int i = _systems.Count - 1; i >= 0; i--) _systems[i].Dispose();
            renderer?.Dispose();
            Raylib.CloseWindow();
            NativeLogRouting.Detach();
        }
        return exitCode;
    }

    private static ScreenshotSeries? StartSeries(HostOptions options, Engine.Diagnostics.Log log)
    {
        if (options.ScreenshotsDir is not { } dir) return null;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"cannot create the screenshot directory {dir}: {e.Message}; no screenshots");
            return null;
        }
        return new ScreenshotSeries(dir, options.ScreenshotEverySeconds);
    }

    private WindowPlacement _windowed;

    /// <summary>Sizes and places the hidden window for this screen (or as the last run left it) and shows it.</summary>
    private static WindowPlacement PlaceWindow(HostOptions options, WindowSettings? settings, Engine.Diagnostics.Log log)
    {
        var area = DesktopWorkArea.Current();
        var asked = options.WindowSizeGiven ? (options.WindowWidth, options.WindowHeight) : ((int, int)?)null;
        var placement = WindowPlacement.Choose(area, settings?.Saved, asked);
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (placement.Fullscreen) Raylib.ToggleBorderlessWindowed();
        log.Info($"window {placement.Width}x{placement.Height} at {placement.X},{placement.Y}{(placement.Fullscreen ? ", fullscreen" : "")} on a work area of {area.Width}x{area.Height}");
        return placement with { Fullscreen = false };
    }

    /// <summary>The size and place of the window while it is not fullscreen, which is what the next run restores.</summary>
    private void RememberWindowed()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>On X11 and Wayland systems a window needs DISPLAY or WAYLAND_DISPLAY; Windows and macOS always have one.</summary>
    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private int Loop(GameSession session, FrameRenderer renderer, RunLimit limit)
    {
        var options = session.Options;
        var log = session.Services.Log;
        var world = session.World;
        var screen = session.Screen;
        var clock = new RealClock();
        clock.NextFrameSeconds();
        bool everFocused = false;
        bool screenshotDone = options.ScreenshotPath is null;
        bool screenshotFailed = false;
        long frames = 0;

        var bench = options.BenchRender ? new RenderBenchRecorder(BenchMeasuredFrames) : null;
        var series = StartSeries(options, log);
        var frameTimes = new FrameStatistics(FrameTimeSamples);
        var startup = new StartupTimer();
        // The figures come from the last frames of the run; everything before them warms up.
        long warmUp = Math.Max(BenchWarmUpFrames, (limit.Frames ?? 0) - BenchMeasuredFrames);

        while (!Raylib.WindowShouldClose() && !session.Lifecycle.QuitRequested && !limit.Reached(world, frames))
        {
            long frameStart = Stopwatch.GetTimestamp();
            long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            RememberWindowed();

            // Without a window manager (Xvfb) a window may never get focus; only a window that
            // had focus can lose it.
            bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            everFocused |= focused;
            if (everFocused) session.ReportFocus(focused);

            var viewport = GameViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            screen.Size = new ScreenSize(viewport.Width, viewport.Height);
            for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeFrame(world, viewport);

            int loadsBefore = world.Scenes.LoadCount;
            long stepStart = Stopwatch.GetTimestamp();
            world.Step(clock.NextFrameSeconds());
            double stepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            frames++;
            // A scene loaded at the end of this frame has not started: its camera has not found the
            // car and no panel is up. The last picture stays on screen for this one frame.
            if (world.Scenes.LoadCount != loadsBefore && !limit.Reached(world, frames)) continue;

            string? capture = null;
            if (!screenshotDone && (options.ScreenshotFrame is { } at ? frames >= at : limit.Reached(world, frames)))
            {
                capture = options.ScreenshotPath;
                screenshotDone = true;
            }
            capture ??= series?.Due(world.Time.UnscaledTime);
            if (!renderer.Render(world, viewport, capture)) screenshotFailed = true;
            startup.FrameDrawn(world, log);
            frameTimes.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);

            if (bench is not null && frames > warmUp)
                bench.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds, stepMs, renderer, GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart);
        }

        if (bench is not null) bench.Report(log, renderer, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!screenshotDone) log.Warning($"the run ended before the screenshot frame; no {options.ScreenshotPath} written");
        if (series is not null) log.Info($"wrote {series.Count} screenshots to {options.ScreenshotsDir}");
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"window closed after {frames} frames; frame time median {frameTimes.Median:0.00} ms, 95th percentile {frameTimes.Percentile(0.95):0.00} ms"));
        return screenshotFailed ? ExitCodes.Failure : ExitCodes.Ok;
    }
}
