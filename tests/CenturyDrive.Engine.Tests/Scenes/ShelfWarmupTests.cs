/*
 * Checks that models built ahead in a loading scene are the ones a later level receives. The
 * loading scene gives `ShelfWarmup` build jobs with a count each, and frames are stepped to let it
 * work through them. The level then takes the same keys from `ModelShelf`, and build counts and
 * object identity tell warmed models from new ones. A second test covers restorable models, whose
 * recorded image lets them be used by one level and still reach the next as built.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Engine.Tests.Scenes;

/// <summary>
/// A warm-up scene builds its models one a frame; the next scene takes those very objects from
/// the shelf and builds only what the warm-up had no frames for.
/// </summary>
public class ShelfWarmupTests
{
    private readonly World _world = new();
    /// <summary>
    /// Collects models in the order they were taken, in either scene. The test empties it between
    /// the scenes to compare the two sets.
    /// </summary>
    private readonly List<GameObject> _taken = new();
    private int _builds;

    /// <summary>
    /// Used by both scenes, so that index i yields the same key in each; a different key in the
    /// level would miss the warmed model.
    /// </summary>
    private GameObject Take(World world, Transform parent, int index)
    {
        var model = ModelShelf.Of(world).Take("model " + index, parent, index, (w, p, i) =>
        {
            _builds++;
            var root = w.CreateObject("Model " + i, p);
            root.SetActive(false);
            w.CreateObject("Wheel", root.Transform);
            return root;
        });
        _taken.Add(model);
        return model;
    }

    private ShelfWarmup? _warmup;

    public ShelfWarmupTests()
    {
        // The index starts at 0 for each job, so the second adds 3. Together the jobs cover
        // indices 0 to 4, the five the level asks for.
        _world.Scenes.Add("Loading", w => _warmup = w.CreateObject("Warm-up").AddComponent<ShelfWarmup>()
            .Add((world, holder, i) => Take(world, holder, i), 3)
            .Add((world, holder, i) => Take(world, holder, 3 + i), 2));
        _world.Scenes.Add("Level", w =>
        {
            var holder = w.CreateObject("Cars");
            for (int i = 0; i < 5; i++) Take(w, holder.Transform, i);
        });
    }

    [Theory]
    // The scene's first frame builds nothing, then one model a frame.
    [InlineData(10, 5, 0)]
    [InlineData(4, 3, 2)]
    [InlineData(1, 0, 5)]
    public void The_level_takes_what_the_frames_before_it_warmed_and_builds_the_rest(int frames, int warmed, int builtByLevel)
    {
        _world.Scenes.LoadSceneNow("Loading");
        // With 4 frames the first builds nothing and the next three build one each: 3 warmed, 2
        // left for the level. With 10 frames the work ends at 5 and the rest are idle.
        for (int f = 0; f < frames; f++) _world.Step(1f / 60f);
        Assert.Equal(warmed, _builds);
        Assert.Equal(warmed, _warmup!.Warmed);
        var warmedModels = _taken.ToList();

        _taken.Clear();
        _world.Scenes.LoadSceneNow("Level");
        Assert.Equal(builtByLevel, _builds - warmed);
        var cars = _world.Find("Cars")!.Transform;
        Assert.Equal(5, cars.ChildCount);
        // Warmed and newly built models must end up under the holder in the order they were taken,
        // whichever way each one came.
        for (int i = 0; i < 5; i++) Assert.Equal("Model " + i, cars.GetChild(i).GameObject.Name);
        Assert.All(warmedModels, m => Assert.Contains(m, _taken));
        Assert.All(_taken, m => Assert.False(m.ActiveSelf));
    }

    /// <summary>A component a level changes: the kept model must come back with its built value.</summary>
    private sealed class Dial : Component
    {
        public int Value = 3;
    }

    [Fact]
    public void A_restorable_model_warmed_has_its_image_already_and_comes_back_as_built_after_a_level_used_it()
    {
        var world = new World();
        GameObject? model = null;
        // Both scenes take the dial through this function, and `model` holds whichever object the
        // latest take returned.
        GameObject TakeDial(World w, Transform parent) => model = ModelShelf.Of(w).TakeRestorable("dial", parent, 0, static (ww, p, _) =>
        {
            var root = ww.CreateObject("Dial", p);
            root.SetActive(false);
            root.AddComponent<Dial>();
            return root;
        });
        world.Scenes.Add("Loading", w => w.CreateObject("Warm-up").AddComponent<ShelfWarmup>().Add((ww, holder, _) => TakeDial(ww, holder), 1));
        world.Scenes.Add("Level", w => TakeDial(w, w.CreateObject("Holder").Transform));
        world.Scenes.LoadSceneNow("Loading");
        // The first frame builds nothing, so three are enough for the single model and its image.
        world.Frames(3);
        var shelf = ModelShelf.Of(world);
        Assert.Equal(1, shelf.ImagesRecorded);
        var warmed = model!;

        world.Scenes.LoadSceneNow("Level");
        Assert.Same(warmed, model);
        model!.SetActive(true);
        // Waking the dial and changing its value would rule out reuse for a plain model.
        model.GetComponent<Dial>()!.Value = 9;
        world.Frames(1);
        world.Scenes.LoadSceneNow("Level");

        Assert.Same(warmed, model);
        Assert.Equal(1, shelf.ImagesRecorded);
        // Only the second level load had a used model to put back; taking the untouched warmed one
        // did not count as a restore. The image recorded at warm-up served for it, so that count
        // stays at 1.
        Assert.Equal(1, shelf.RestoredCount);
        Assert.False(model.ActiveSelf);
        Assert.Equal(3, model.GetComponent<Dial>()!.Value);
    }
}
