using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.Sequences;

namespace CenturyDrive.Engine.Tests.Scenes;

/// <summary>
/// A restorable model's image is taken when a scene first switches it on, not as it is built: the
/// models a scene never shows cost no image, and one check after each load serves every model
/// waiting to be put back.
/// </summary>
public class ModelImageTimingTests
{
    public sealed class Part : Component
    {
        public int Awakes;
        public float[] Levels = [0.5f, 1f];
        protected internal override void Awake() => Awakes++;
    }

    public sealed class Keeper
    {
        public object? Held;
    }

    /// <summary>Scenes of three restorable models; each load switches on the ones in <see cref="Shown"/>.</summary>
    private sealed class Trio
    {
        private static readonly string[] Keys = ["m0", "m1", "m2"];
        public World World { get; } = new();
        public MemoryLogSink Lines { get; } = new();
        public GameObject[] Models { get; } = new GameObject[3];
        public int Builds { get; private set; }
        public int[] Shown { get; set; } = [0];
        public Action<GameObject[]>? BeforeShow { get; set; }
        public ModelShelf Shelf => ModelShelf.Of(World);

        public Trio()
        {
            World.Log = new Log(Lines);
            World.Scenes.Add("A", Build);
            World.Scenes.Add("B", Build);
        }

        private void Build(World world)
        {
            var holder = world.CreateObject("Holder");
            for (int i = 0; i < Models.Length; i++)
                Models[i] = ModelShelf.Of(world).TakeRestorable(Keys[i], holder.Transform, this, static (w, parent, trio) =>
                {
                    trio.Builds++;
                    var root = w.CreateObject("Model", parent);
                    root.SetActive(false);
                    root.AddComponent<Part>();
                    w.CreateObject("Child", root.Transform);
                    return root;
                });
            BeforeShow?.Invoke(Models);
            foreach (int i in Shown) Models[i].SetActive(true);
        }

        public void Load(string scene)
        {
            World.Scenes.LoadSceneNow(scene);
            World.Frames(1);
        }
    }

    [Fact]
    public void Only_models_a_scene_switches_on_are_recorded_and_they_come_back_as_built()
    {
        var t = new Trio();
        t.Load("A");
        Assert.Equal(1, t.Shelf.ImagesRecorded);
        var first = t.Models.ToArray();
        first[0].GetComponent<Part>()!.Levels[0] = 9f;

        t.Shown = [0, 1];
        t.Load("B");
        Assert.Equal(first, t.Models);
        Assert.Equal(3, t.Builds);
        // The first is put back as built before it is shown again; the second is recorded now.
        Assert.Equal(2, t.Shelf.ImagesRecorded);
        Assert.Equal(1, t.Shelf.RestoredCount);
        // Its counter too is as built, then it wakes once as a new model.
        Assert.Equal((0.5f, 1), (first[0].GetComponent<Part>()!.Levels[0], first[0].GetComponent<Part>()!.Awakes));

        t.Shown = [];
        t.Load("A");
        Assert.Equal(first, t.Models);
        Assert.Equal(3, t.Shelf.RestoredCount);
        // Back with the switch it was built with, though it was first recorded switched on.
        Assert.All(t.Models, m => Assert.False(m.ActiveSelf));
        Assert.All(t.Models, m => Assert.False(m.GetComponent<Part>()!.IsActiveAndEnabled));
        Assert.Equal(2, t.Shelf.ImagesRecorded);
    }

    [Fact]
    public void A_model_changed_before_it_was_first_shown_is_built_again()
    {
        var t = new Trio { BeforeShow = m => m[0].Transform.GetChild(0).GameObject.SetActive(false) };
        t.Load("A");
        var first = t.Models[0];
        Assert.Equal(0, t.Shelf.ImagesRecorded);
        Assert.Contains(t.Lines.LinesAt(LogLevel.Info), l => l.Contains("changed before it was first shown"));
        t.BeforeShow = null;
        t.Load("B");
        Assert.NotSame(first, t.Models[0]);
        Assert.Equal(4, t.Builds);
    }

    public static TheoryData<string, Action<World, Transform>> KeptHolders => new()
    {
        { "the service Keeper refers to it", (w, part) => w.SetService(new Keeper { Held = part }) },
        { "kept across loads, reaches it", (w, part) =>
            {
                var keeper = w.CreateObject("Keeper");
                w.DontDestroyOnLoad(keeper);
                keeper.AddComponent<Part>().StartSequence(Hold(part));
            } },
    };

    private static IEnumerator<Wait> Hold(Transform part)
    {
        while (!part.IsDestroyed) yield return Wait.NextFrame;
    }

    [Theory]
    [MemberData(nameof(KeptHolders))]
    public void Of_two_driven_models_only_the_one_something_kept_reaches_is_built_again(string why, Action<World, Transform> hold)
    {
        var t = new Trio { Shown = [0, 1] };
        t.Load("A");
        var first = t.Models.ToArray();
        hold(t.World, first[1].Transform.GetChild(0));
        t.Load("B");
        Assert.Same(first[0], t.Models[0]);
        Assert.NotSame(first[1], t.Models[1]);
        Assert.Equal(4, t.Builds);
        Assert.Equal(1, t.Shelf.RestoredCount);
        Assert.Contains(t.Lines.LinesAt(LogLevel.Info), l => l.Contains(why));
    }

    /// <summary>
    /// A driven model inside a hidden object (a race's pick-ups on its track): taken switched on, it is
    /// recorded when the object shows, put back as built after use, and kept as it is when never shown.
    /// </summary>
    [Fact]
    public void A_model_taken_switched_on_under_a_hidden_object_is_recorded_when_that_shows_and_put_back_as_built()
    {
        var world = new World { Log = new Log(new MemoryLogSink()) };
        var shelf = ModelShelf.Of(world);
        GameObject? track = null, model = null;
        int builds = 0;
        bool show = true;
        void Build(World w)
        {
            track = w.CreateObject("Track");
            track.SetActive(false);
            model = shelf.TakeSwitchedOnRestorable("pick-ups", track.Transform, 0, (w2, parent, _) =>
            {
                builds++;
                var root = w2.CreateObject("Pickups", parent);
                root.SetActive(false);
                root.AddComponent<Part>();
                w2.CreateObject("Pad", root.Transform);
                return root;
            });
            Assert.True(model.ActiveSelf);
            Assert.False(model.ActiveInHierarchy);
            if (show) track.SetActive(true);
        }
        world.Scenes.Add("A", Build);
        world.Scenes.Add("B", Build);
        world.Scenes.LoadSceneNow("A");
        world.Frames(1);
        var first = model!;
        Assert.Equal(1, shelf.ImagesRecorded);
        // Driven: a pad moved away and switched off, a counter changed.
        var pad = first.Transform.GetChild(0);
        pad.LocalPosition = new System.Numerics.Vector3(3f, 0f, 0f);
        pad.GameObject.SetActive(false);
        first.GetComponent<Part>()!.Levels[1] = 7f;

        show = false;
        world.Scenes.LoadSceneNow("B");
        world.Frames(1);
        Assert.Same(first, model);
        Assert.Equal(1, builds);
        Assert.Equal(1, shelf.RestoredCount);
        Assert.True(first.ActiveSelf);
        Assert.True(pad.GameObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, pad.LocalPosition);
        Assert.Equal(1f, first.GetComponent<Part>()!.Levels[1]);

        // Never shown this time: back on the shelf as it stands.
        world.Scenes.LoadSceneNow("A");
        world.Frames(1);
        Assert.Same(first, model);
        Assert.Equal(1, builds);
        Assert.Equal(1, shelf.RestoredCount);
    }
}
