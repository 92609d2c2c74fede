/*
 * Compares the build cost of a level's panels, one builder at a time, by median time and allocated
 * bytes. Run starts a game world on in-memory preferences and analytics, then goes through a table
 * of named builders once per round, giving each a fresh canvas and clearing it away afterwards.
 * The samples are kept per builder, and Median reduces them to the printed lines. The closing line
 * is worked out from two of those medians, so it depends on the table's names and order.
 */
using System.Diagnostics;
using System.Globalization;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Panels;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/CenturyDrive.Bench -- --panels-probe [N]`: builds a level
/// canvas's panels N times (40 unless told) in a started game world, each builder on its own, and
/// prints each builder's median time and bytes, so a level load's panel share can be split. The
/// shop's preview library is built afresh each round here (a level takes it from the model shelf),
/// so it has a line of its own and the last line leaves it out.
/// </summary>
public static class PanelsBuildProbe
{
    public const string Flag = "--panels-probe";

    /// <summary>
    /// With zero or fewer rounds nothing is built, and every line is still printed with zeros,
    /// because Median gives 0 for an empty list.
    /// </summary>
    public static void Run(TextWriter output, int rounds)
    {
        var log = Log.Discard();
        var prefs = PreferenceStore.Load("/data/prefs.json", log, new MemoryFileSystem());
        // The fixed seed starts the random source from the same state on every run.
        var world = GameSetup.CreateWorld(log, prefs, TuningLookup.Parse("{}", "remote-config.json", log), new RandomSource(7),
            new GameOptions { Analytics = new MemoryAnalyticsSink(), Levels = LevelSceneBuilder.ForGame() });
        GameSetup.Start(world);
        // Half a simulated second passes before the first sample, so the started world's opening
        // frames are not measured.
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);

        // Two rules hold for this table: the entry that builds everything must stay last, because
        // the summary reads it as [^1], and just one name should contain "preview stage", because
        // the summary finds that entry by its text.
        var steps = new (string Name, Action<UiKit, Transform, ButtonHandler> Build)[]
        {
            ("start panel", (k, c, h) => StartPanelBuilder.Build(k, c, h)),
            ("HUD", (k, c, h) => HudBuilder.Build(k, c, h, [])),
            ("pause + game over", (k, c, h) => { DialogPanelsBuilder.BuildPause(k, c, h); DialogPanelsBuilder.BuildGameOver(k, c, h); }),
            ("level completed", (k, c, h) => LevelCompletedPanelBuilder.Build(k, c, h)),
            ("offer panels (all)", (k, c, h) => OfferPanelsBuilder.Build(k, c, h)),
            ("  chest", (k, c, h) => ChestPanelBuilder.Build(k, c, h)),
            ("  spin", (k, c, h) => SpinPanelBuilder.Build(k, c, h)),
            ("  item offer", (k, c, h) => ItemOfferPanelBuilder.Build(k, c, h)),
            ("  start with this car", (k, c, h) => StartWithThisCarPanelBuilder.Build(k, c, h)),
            ("  claim car", (k, c, h) => NewCarPanelsBuilder.BuildClaimPanel(k, c, h)),
            ("  car offers", (k, c, h) => CarOfferPanelsBuilder.Build(k, c, h)),
            ("  shop", (k, c, h) => MarketPanelBuilder.Build(k, c, h)),
            ("  shop preview stage", (k, c, h) => ShopPreviewStage.Build(k.World, c.GameObject.AddComponent<CenturyDrive.Game.Shop.MarketController>())),
            ("naming", (k, c, h) => DialogPanelsBuilder.BuildNaming(k, c, h)),
            ("settings", (k, c, h) => DialogPanelsBuilder.BuildSettings(k, c, h)),
            ("review prompt", (k, c, h) => ReviewPromptBuilder.Build(k, c, h)),
            ("all (LevelPanelsBuilder)", (k, c, h) => LevelPanelsBuilder.Build(k.World, c.GameObject, h)),
        };
        var ms = new List<double>[steps.Length];
        var bytes = new List<long>[steps.Length];
        for (int s = 0; s < steps.Length; s++) { ms[s] = []; bytes[s] = []; }
        for (int r = 0; r < rounds; r++)
        {
            // Each round visits every builder once, so a slow spell of the machine is spread over
            // the builders instead of falling on one.
            for (int s = 0; s < steps.Length; s++)
            {
                GameObject canvas;
                // The measured window opens before the canvas is made and closes after the build
                // scope is disposed, so each figure includes the canvas, its ButtonHandler and the
                // end of the scope as well as the panel.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long at = Stopwatch.GetTimestamp();
                using (world.BeginBuild())
                {
                    canvas = Ui.CreateCanvas(world, "Probe Canvas", 10).GameObject;
                    var handler = canvas.AddComponent<ButtonHandler>();
                    handler.dontDestroyOnLoad = false;
                    // Switched off before the builder runs, so the panels are added under an
                    // inactive canvas.
                    canvas.SetActive(false);
                    steps[s].Build(new UiKit(world), canvas.Transform, handler);
                }
                ms[s].Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
                bytes[s].Add(GC.GetAllocatedBytesForCurrentThread() - before);
                world.Destroy(canvas);
                // The preview stage is looked up by name in the world and destroyed apart from the
                // canvas; builders that make none leave nothing to find. The clean-up and the
                // frame after it fall outside the measured window.
                if (world.Find("Shop Preview Stage") is { } stage) world.Destroy(stage);
                world.Step(1f / 60f);
            }
        }
        var medianMs = new double[steps.Length];
        var medianKb = new double[steps.Length];
        for (int s = 0; s < steps.Length; s++)
        {
            medianMs[s] = Median(ms[s]);
            medianKb[s] = Median(bytes[s].Select(b => (double)b)) / 1024.0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{steps[s].Name,-28} {medianMs[s],7:0.000} ms {medianKb[s],8:0.0} KB"));
        }
        // Gives 12 for the present table, with the whole build at 16. If no name matched, the
        // index would be -1 and the reads below would throw.
        int stageLine = Array.FindIndex(steps, step => step.Name.Contains("preview stage", StringComparison.Ordinal));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"all, less the preview stage",-28} {medianMs[^1] - medianMs[stageLine],7:0.000} ms {medianKb[^1] - medianKb[stageLine],8:0.0} KB (as a level load builds them)"));
    }

    /// <summary>
    /// Takes the element at Length / 2 after sorting, which is the upper of the two middle values
    /// for an even count: 4, 1, 3, 2 gives 3, and 40 samples give the 21st smallest. One slow
    /// outlier hardly moves it, unlike a mean.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
