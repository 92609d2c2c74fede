/*
 * Loads each level scene and checks that the texts on its gates, once fitted, stay within the
 * gate's width. Text is measured from the font's character advances, so no window is needed. Two
 * counters at the end guard against a pass in which nothing was found or nothing had to shrink.
 */
using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.App.Tests.Rendering;

public class GateLabelFitTests
{
    private const int PixelSize = 96;

    [Fact]
    public void Every_gate_amount_and_unit_of_every_level_is_drawn_inside_its_gate()
    {
        var advances = GameFont.PrintableAdvances(PixelSize);
        // Without a TrueType font the game draws with Raylib's own, which this cannot measure.
        if (advances is null) return;
        // Advances are measured at 96 pixels and scale linearly, so a text at size 48 would be
        // half as wide.
        float WidthAt(string text, float size) => text.Sum(c => advances![c]) * size / PixelSize;

        // Preferences live in memory and the random seed is fixed, so saved data on the machine
        // cannot change the result.
        var world = GameSetup.CreateWorld(Log.Discard(), PreferenceStore.Load("/data/prefs.json", Log.Discard(), new MemoryFileSystem()),
            TuningLookup.Empty(Log.Discard()), new RandomSource(1), new GameOptions
            {
                Analytics = new MemoryAnalyticsSink(),
                Levels = new LevelSceneBuilder().AddPart(new RoadScenePart()),
            });
        int checkedTexts = 0, shrunk = 0;
        var texts = new List<TextMesh>();
        for (int scene = 1; scene <= LevelFileNames.LevelCount; scene++)
        {
            world.Scenes.LoadSceneNow(Game.Core.LevelCycle.SceneName(scene));
            texts.Clear();
            // Inactive objects are included so that hidden gate texts are checked as well.
            world.FindObjectsOfType(texts, includeInactive: true);
            foreach (var text in texts.Where(t => t.Transform.Parent?.GameObject.Tag == RoadTags.Gate && t.GameObject.Name is "Amount" or "Unit"))
            {
                var gate = text.Transform.Parent!.GameObject;
                // The gate's width is the distance between its two posts, in the gate's own space.
                float gateWidth = MathF.Abs(gate.Transform.Find("PostR")!.LocalPosition.X - gate.Transform.Find("PostL")!.LocalPosition.X);
                float natural = WidthAt(text.Text, text.Size);
                // The fitted size depends on the width at the wanted size, so that is measured
                // first and the result measured again.
                float size = text.FittedSize(natural);
                float drawn = WidthAt(text.Text, size);
                // A tenth of the width must stay free as a margin.
                Assert.True(drawn <= gateWidth * 0.9f, $"scene {scene}: '{text.Text}' is {drawn:0.00} wide in a {gateWidth:0.00} gate");
                checkedTexts++;
                if (size < text.Size) shrunk++;
            }
        }
        Assert.True(checkedTexts > 100, $"only {checkedTexts} gate texts found");
        Assert.True(shrunk > 0, "no gate text needed fitting; the check proves nothing");
    }
}
