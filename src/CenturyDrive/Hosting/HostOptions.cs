namespace CenturyDrive.App.Hosting;

/// <summary>How the app runs its frames: in a window or headless, for how long, and what it records.</summary>
public sealed record HostOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>Frames a headless run lasts when neither --frames nor --seconds is given.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>No window, no GPU, no audio: frames of exactly 1/60 s as fast as they go.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop once this many seconds of game clock (unscaled) have run.</summary>
    public double? Seconds { get; init; }

    /// <summary>--window was given: open at exactly that size and remember nothing.</summary>
    public bool WindowSizeGiven { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>Write a PNG of the window here: after the last frame, or at <see cref="ScreenshotFrame"/>.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Take the screenshot after this frame instead of the last one.</summary>
    public int? ScreenshotFrame { get; init; }

    public const string RoadDemo = "road";
    public const string IconsDemo = "icons";
    public const string FactoryDemo = "factory";
    public static readonly string[] DemoScenes = [RoadDemo, IconsDemo, FactoryDemo];

    /// <summary>Show a demo scene even when the game has scenes.</summary>
    public bool Demo { get; init; }

    /// <summary>Which demo: <see cref="RoadDemo"/> or <see cref="IconsDemo"/>.</summary>
    public string DemoName { get; init; } = RoadDemo;

    public const double DefaultScreenshotEverySeconds = 1.0;

    /// <summary>Write a numbered PNG of the window into this directory every <see cref="ScreenshotEverySeconds"/>.</summary>
    public string? ScreenshotsDir { get; init; }

    /// <summary>Seconds of game clock between two pictures of <see cref="ScreenshotsDir"/>.</summary>
    public double ScreenshotEverySeconds { get; init; } = DefaultScreenshotEverySeconds;

    /// <summary>Measure the renderer on a scene of many primitives and print the figures.</summary>
    public bool BenchRender { get; init; }

    /// <summary>Show this car model on the preview road (0 … 29), or null for the game.</summary>
    public int? CarPreview { get; init; }

    /// <summary>With <see cref="CarPreview"/>: look from outside instead of from the cabin.</summary>
    public bool CarPreviewExterior { get; init; }

    /// <summary>Write the mixed sound of the run to this WAV file.</summary>
    public string? AudioOutPath { get; init; }
}
