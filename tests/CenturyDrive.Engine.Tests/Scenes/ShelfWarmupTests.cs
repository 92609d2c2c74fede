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
    private readonly List<GameObject> _taken = new();
    private int _builds;

    private void Take(World world, Transform parent, int index) =>
        _taken.Add(ModelShelf.Of(world).Take("model " + index, parent, index, (w, p, i) =>
        {
            _builds++;
            var root = w.CreateObject("Model " + i, p);
            root.SetActive(false);
            w.CreateObject("Wheel", root.Transform);
            return root;
        }));

    private ShelfWarmup? _warmup;

    public ShelfWarmupTests()
    {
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
        for (int f = 0; f < frames; f++) _world.Step(1f / 60f);
        Assert.Equal(warmed, _builds);
        Assert.Equal(warmed, _warmup!.Warmed);
        var warmedModels = _taken.ToList();

        _taken.Clear();
        _world.Scenes.LoadSceneNow("Level");
        Assert.Equal(builtByLevel, _builds - warmed);
        var cars = _world.Find("Cars")!.Transform;
        Assert.Equal(5, cars.ChildCount);
        for (int i = 0; i < 5; i++) Assert.Equal("Model " + i, cars.GetChild(i).GameObject.Name);
        Assert.All(warmedModels, m => Assert.Contains(m, _taken));
        Assert.All(_taken, m => Assert.False(m.ActiveSelf));
    }
}
