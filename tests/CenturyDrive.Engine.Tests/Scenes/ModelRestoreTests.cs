/*
 * Drives a restorable model in one scene, loads another and checks whether the shelf hands back
 * the same object or a new one. Fixture registers scenes A and B with one Build method, so both
 * ask the shelf for the same key; Builds rises only when the shelf runs the builder. A test loads
 * A, acts on the model, then loads B and compares Model, Builds and the shelf's RestoredCount.
 * Whatever the builder is to see, such as BuildExtra or ListenToService, must be set before the
 * first load.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Engine.Tests.Scenes;

/// <summary>
/// A model taken with <see cref="ModelShelf.TakeRestorable"/> that its scene used goes back on the
/// shelf put back as built, unless it cannot be: then it is built again.
/// </summary>
public class ModelRestoreTests
{
    /// <summary>Something that outlives scenes and hears of events.</summary>
    public sealed class Announcer
    {
        /// <summary>
        /// A handler that captures a part makes this service hold the model, as surely as a field
        /// does.
        /// </summary>
        public event Action? Ticked;
        public object? Held;
        public void Tick() => Ticked?.Invoke();
    }

    /// <summary>Something of one scene that the model listens to.</summary>
    public sealed class SceneAnnouncer : Component
    {
        /// <summary>
        /// Lives on the scene's Holder and goes with it, so its handlers do not stop the model from
        /// being put back.
        /// </summary>
        public event Action? Ticked;
        public void Tick() => Ticked?.Invoke();
    }

    public sealed class Part : Component
    {
        /// <summary>
        /// These counts are part of the state put back, so after a restore they tell of the new
        /// scene alone: Awakes reads 1 again, not 2.
        /// </summary>
        public int Awakes, Starts, Ticks, Counter;
        /// <summary>
        /// The field is readonly but Update adds to the list, so putting the part back has to mend
        /// the list's contents, not just the reference.
        /// </summary>
        public readonly List<int> Seen = [1, 2];
        public float[] Levels = [0.5f, 1f];
        public Transform? Pointer;
        public Material Paint = new("paint", Vector4.One);
        public GameObject? Outside;
        public bool ListenToService;

        protected internal override void Awake() => Awakes++;

        protected internal override void Start()
        {
            Starts++;
            // Runs once in each scene that wakes the part. A handler left over from an earlier
            // scene would show as an extra tick.
            if (World.FindObjectOfType<SceneAnnouncer>() is { } local) local.Ticked += () => Ticks++;
            if (ListenToService) World.GetService<Announcer>().Ticked += () => Ticks++;
        }

        protected internal override void Update()
        {
            Counter++;
            Seen.Add(Counter);
        }
    }

    public sealed class Fixture
    {
        public World World { get; } = new();
        public int Builds { get; private set; }
        public GameObject? Model { get; private set; }
        public Announcer Announcer { get; } = new();
        /// <summary>
        /// Called as the builder's last step, so what it sets counts as the model's built state.
        /// </summary>
        public Action<GameObject>? BuildExtra { get; set; }
        public bool ListenToService { get; set; }
        /// <summary>
        /// Replaced on each load, so Tick reaches the announcer of the current scene.
        /// </summary>
        public SceneAnnouncer? Scene { get; private set; }

        public Fixture()
        {
            World.SetService(Announcer);
            World.Scenes.Add("A", Build);
            World.Scenes.Add("B", Build);
        }

        private void Build(World world)
        {
            var holder = world.CreateObject("Holder");
            Scene = holder.AddComponent<SceneAnnouncer>();
            // The lambda is static and gets the fixture as an argument. It runs only when the
            // shelf has no model to give back, which is what makes Builds a measure of reuse.
            Model = ModelShelf.Of(world).TakeRestorable("m", holder.Transform, this, static (w, parent, f) =>
            {
                f.Builds++;
                var root = w.CreateObject("Model", parent);
                // Stays off while its parts and children are added, so ListenToService is set
                // before the part starts. Build switches the model on after the shelf has returned
                // it.
                root.SetActive(false);
                var part = root.AddComponent<Part>();
                part.ListenToService = f.ListenToService;
                var a = w.CreateObject("A", root.Transform);
                var b = w.CreateObject("B", root.Transform);
                w.CreateObject("Hidden", b.Transform).SetActive(false);
                a.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
                a.AddComponent<MeshRenderer>().SharedMaterial = part.Paint;
                // A reference to another object of the same model is no obstacle to putting it
                // back, unlike one that leads outside.
                part.Pointer = b.Transform;
                f.BuildExtra?.Invoke(root);
                return root;
            });
            Model.SetActive(true);
        }

        public void Load(string scene)
        {
            World.Scenes.LoadSceneNow(scene);
            // One frame lets Start subscribe to the announcer before a test ticks it.
            World.Frames(1);
        }
    }

    /// <summary>What a level can do to a model, all at once.</summary>
    private static void Drive(GameObject model)
    {
        var part = model.GetComponent<Part>()!;
        // Both children are fetched before anything moves, as the indices change once a is put
        // under b.
        var a = model.Transform.GetChild(0);
        var b = model.Transform.GetChild(1);
        a.LocalPosition = new Vector3(9f, 9f, 9f);
        a.SetParent(b, false);
        b.GetChild(0).GameObject.SetActive(true);
        b.SetAsFirstSibling();
        model.World.CreateObject("Added", b);
        part.Paint.Color = new Vector4(1f, 0f, 0f, 1f);
        part.Levels[1] = 7f;
        part.Pointer = null;
        part.Enabled = false;
        part.Enabled = true;
        model.Tag = "Player";
        // Left running on purpose: the test then checks that it has no hold on the model in the
        // next scene.
        a.TweenLocalMove(new Vector3(5f, 5f, 5f), 10f);
    }

    [Fact]
    public void A_model_the_scene_drove_comes_back_as_built_and_wakes_once_more()
    {
        var f = new Fixture();
        f.Load("A");
        var first = f.Model!;
        var part = first.GetComponent<Part>()!;
        f.World.Frames(3);
        Drive(first);
        f.World.Frames(3);
        f.Scene!.Tick();
        Assert.Equal(1, part.Ticks);

        f.Load("B");
        Assert.Same(first, f.Model);
        // Same object and no second build: the model was put back, not replaced by an equal one.
        Assert.Equal(1, f.Builds);
        // Put back as built, then woken once by the new scene (Awake and Start as a new model).
        Assert.Equal((1, 1), (part.Awakes, part.Starts));
        var a = first.Transform.GetChild(0);
        Assert.Equal("A", a.GameObject.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), a.LocalPosition);
        Assert.Equal(2, first.Transform.ChildCount);
        var b = first.Transform.GetChild(1);
        // Only Hidden remains: A has gone back to the root, and the object Drive added is gone.
        Assert.Equal(1, b.ChildCount);
        Assert.False(b.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(b, part.Pointer);
        Assert.Equal(Vector4.One, part.Paint.Color);
        Assert.Equal([0.5f, 1f], part.Levels);
        Assert.Equal("Untagged", first.Tag);
        // The lookup by tag must forget the model too, not just the Tag property.
        Assert.Null(f.World.FindWithTag("Player"));
        // The old scene's tween does not move it, and the new scene's listener is its only one.
        f.World.Frames(30);
        Assert.Equal(new Vector3(1f, 2f, 3f), a.LocalPosition);
        // One frame from Load and 30 from here. Had the count from scene A survived, its seven or
        // so frames would come on top and leave the range.
        Assert.InRange(part.Counter, 30, 31);
        // The list starts again from its built 1, 2 and then holds one entry per update of this
        // scene.
        Assert.Equal([1, 2, .. Enumerable.Range(1, part.Counter)], part.Seen);
        f.Scene!.Tick();
        Assert.Equal(1, part.Ticks);
        Assert.Equal(1, ModelShelf.Of(f.World).RestoredCount);
        // Exactly one entry: the renderer is neither lost from the registry nor entered twice by
        // the trip over the shelf.
        Assert.Equal(1, RenderRegistry.Of(f.World).Renderers.Count(r => ReferenceEquals(r.GameObject, a.GameObject)));
    }

    /// <summary>Something of the scene that the level parks under a model (a car on a platform).</summary>
    public sealed class Parked : Component
    {
        public int Destroys;
        protected internal override void OnDestroy() => Destroys++;
    }

    [Fact]
    public void What_a_level_put_under_a_driven_model_goes_with_the_level_not_onto_the_shelf()
    {
        var f = new Fixture();
        f.World.Scenes.Add("Elsewhere", _ => { });
        f.Load("A");
        var model = f.Model!;
        f.World.Frames(2);
        var parked = f.World.CreateObject("Parked Car", model.Transform.GetChild(1));
        var parkedPart = parked.AddComponent<Parked>();
        f.World.CreateObject("Wheel", parked.Transform);
        // A change to the model's own state, so the load of B has something to put back besides
        // the missing car.
        model.Transform.GetChild(0).LocalPosition = new Vector3(4f, 0f, 0f);

        // A scene that does not take the model: the car dies with its own scene all the same.
        f.Load("Elsewhere");
        Assert.True(parked.IsDestroyed);
        Assert.Equal(1, parkedPart.Destroys);
        // The model itself waits on the shelf although this scene did not ask for it.
        Assert.Equal(1, ModelShelf.Of(f.World).ShelvedCount);

        f.Load("B");
        Assert.Same(model, f.Model);
        Assert.Equal(1, f.Builds);
        Assert.Equal(1, model.Transform.GetChild(1).ChildCount);
        Assert.Equal(new Vector3(1f, 2f, 3f), model.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void A_model_something_kept_across_loads_still_listens_through_is_built_again()
    {
        var f = new Fixture { ListenToService = true };
        f.Load("A");
        var first = f.Model!;
        // The announcer outlives the scene, and its event holds a lambda over the part.
        f.Load("B");
        Assert.NotSame(first, f.Model);
        Assert.Equal(2, f.Builds);
        Assert.False(first.IsAlive);
        Assert.Equal(0, ModelShelf.Of(f.World).RestoredCount);
    }

    /// <summary>
    /// Each entry does one thing to the model in scene A that rules out a restore. The first two
    /// change which components or objects it consists of; the others let something that outlives
    /// the scene reach it, through a field or a running sequence.
    /// </summary>
    public static TheoryData<string, Action<Fixture, GameObject>> Refusals => new()
    {
        { "a component added", (_, m) => m.AddComponent<Part>() },
        { "an object of it destroyed", (_, m) => m.World.Destroy(m.Transform.GetChild(0).GameObject) },
        { "held by a service", (f, m) => f.Announcer.Held = m.Transform.GetChild(1).GameObject },
        { "held by an object kept across loads", (f, m) =>
            {
                var keeper = f.World.CreateObject("Keeper");
                f.World.DontDestroyOnLoad(keeper);
                keeper.AddComponent<Part>().Pointer = m.Transform;
            } },
        { "reached by a sequence of an object kept across loads", (f, m) =>
            {
                var keeper = f.World.CreateObject("Keeper");
                f.World.DontDestroyOnLoad(keeper);
                // The iterator keeps its argument, so the sequence holds the child although no
                // field of the keeper names it.
                keeper.AddComponent<Part>().StartSequence(Hold(m.Transform.GetChild(0)));
            } },
    };

    /// <summary>
    /// Runs for as long as the part lives, so the sequence is still going when the next scene
    /// loads.
    /// </summary>
    private static IEnumerator<Wait> Hold(Transform part)
    {
        while (part.IsDestroyed == false) yield return Wait.NextFrame;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_model_that_cannot_be_put_back_is_built_again(string what, Action<Fixture, GameObject> act)
    {
        var f = new Fixture();
        f.Load("A");
        var first = f.Model!;
        f.World.Frames(2);
        act(f, first);
        // Gives what the act began, such as the keeper's sequence, a frame to run before the load.
        f.World.Frames(1);
        f.Load("B");
        // Passes the case's name so that a failure tells which refusal was missed.
        Assert.True(f.Builds == 2, what);
        Assert.NotSame(first, f.Model);
        Assert.Equal(0, ModelShelf.Of(f.World).RestoredCount);
    }

    [Fact]
    public void A_model_that_refers_outside_itself_as_built_is_built_again_after_use()
    {
        var f = new Fixture();
        var outside = f.World.CreateObject("Outside");
        f.World.DontDestroyOnLoad(outside);
        // Set before the first load because the builder runs there. The outside object is itself
        // kept across loads, so it is the reference out of the model that counts, not a lost
        // target.
        f.BuildExtra = root => root.GetComponent<Part>()!.Outside = outside;
        f.Load("A");
        var first = f.Model!;
        f.Load("B");
        Assert.Equal(2, f.Builds);
        Assert.False(first.IsAlive);
    }
}
