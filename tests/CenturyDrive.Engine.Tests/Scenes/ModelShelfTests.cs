/*
 * Checks when a scene load hands back the model an earlier scene took from `ModelShelf` under the
 * same key, and when the build callback has to run again. The shelf tests register scenes that
 * share one callback, load them in turn, and compare object identity with a count of builds. What
 * happens to the model between the loads decides the result: waking it or altering its parts
 * forces a rebuild, unless it was taken as restorable. The last test leaves the shelf aside and
 * checks that a pending scene load is dropped once the app is asked to quit.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Engine.Tests.Scenes;

public class ModelShelfTests
{
    /// <summary>A model with a component that counts its wake-ups and a child that starts hidden.</summary>
    private sealed class Part : Component
    {
        /// <summary>
        /// Stays 0 during a build, because the root is switched off before this component is added.
        /// The first activation makes it 1.
        /// </summary>
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    /// <summary>Two scenes that each put the model "m" under a holder; <see cref="Builds"/> counts real builds.</summary>
    private sealed class Fixture
    {
        public World World { get; } = new();
        public int Builds { get; private set; }
        public GameObject? Model { get; private set; }
        public GameObject? Holder { get; private set; }

        /// <summary>
        /// Both names share one callback, so loading B after A asks the shelf for the same key "m"
        /// again.
        /// </summary>
        public Fixture()
        {
            World.Scenes.Add("A", Build);
            World.Scenes.Add("B", Build);
        }

        private void Build(World world)
        {
            // A new holder is made on every load, so a reused model has to be moved under a parent
            // that did not exist when it was built.
            Holder = world.CreateObject("Holder");
            Model = ModelShelf.Of(world).Take("m", Holder.Transform, (w, parent) =>
            {
                Builds++;
                var root = w.CreateObject("Model", parent);
                // Must come before `AddComponent`: on an active root the part would wake during
                // the build, and a model that has woken counts as used.
                root.SetActive(false);
                root.AddComponent<Part>();
                w.CreateObject("Shown", root.Transform);
                // Child order matters: the use cases and the final asserts reach the shown child
                // as index 0 and the hidden one as index 1.
                w.CreateObject("Hidden", root.Transform).SetActive(false);
                return root;
            });
        }

        public void Load(string scene)
        {
            World.Scenes.LoadSceneNow(scene);
            World.Frames(1);
        }
    }

    /// <summary>
    /// Each row gives a label for the failure message, what the first scene does to the model, and
    /// whether the second scene should get it back. Moving the inactive root is the one change that
    /// still allows reuse, since the shelf can place it again.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, bool> Uses => new()
    {
        { "left alone", _ => { }, true },
        { "moved about while inactive", m => m.Transform.LocalPosition = new System.Numerics.Vector3(3f, 0f, 0f), true },
        { "shown (it woke up)", m => m.SetActive(true), false },
        { "a hidden child switched on while the model was inactive", m => m.Transform.GetChild(1).GameObject.SetActive(true), false },
        { "a component switched off", m => m.GetComponent<Part>()!.Enabled = false, false },
        { "a child added", m => m.World.CreateObject("Extra", m.Transform), false },
        { "a child destroyed", m => m.World.Destroy(m.Transform.GetChild(0).GameObject), false },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void The_next_scene_gets_the_same_model_only_when_the_last_one_left_it_as_built(string use, Action<GameObject> act, bool reused)
    {
        var f = new Fixture();
        f.Load("A");
        var first = f.Model!;
        act(first);
        f.World.Frames(1);
        f.Load("B");

        // Comparing two booleans checks both directions: a wrongly reused model fails just as a
        // needlessly rebuilt one does.
        Assert.True(reused == ReferenceEquals(first, f.Model), use);
        Assert.Equal(reused ? 1 : 2, f.Builds);
        var model = f.Model!;
        Assert.True(model.IsAlive);
        Assert.Same(f.Holder!.Transform, model.Transform.Parent);
        Assert.False(model.ActiveSelf);
        // In the "moved about" row the root was left at x = 3, so zero here shows that the shelf
        // resets the root's place on reuse.
        Assert.Equal(System.Numerics.Vector3.Zero, model.Transform.LocalPosition);
        Assert.Equal([true, false], [model.Transform.GetChild(0).GameObject.ActiveSelf, model.Transform.GetChild(1).GameObject.ActiveSelf]);
        // The level wakes it as it would a fresh one.
        model.SetActive(true);
        // A reused part has not woken before and a rebuilt one is new, so the count is 1 either
        // way.
        Assert.Equal(1, model.GetComponent<Part>()!.Awakes);
        if (!reused) Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void A_model_shown_in_one_scene_is_built_again_and_then_reused_while_untouched()
    {
        var f = new Fixture();
        f.Load("A");
        f.Model!.SetActive(true);
        f.Load("B");
        var second = f.Model!;
        // The first A builds model one, which is shown and so lost to reuse. B builds model two
        // and leaves it alone, and the second A takes that one: two builds, one reuse, and nothing
        // left on the shelf.
        f.Load("A");
        Assert.Same(second, f.Model);
        Assert.Equal(2, f.Builds);
        Assert.Equal(1, ModelShelf.Of(f.World).ReusedCount);
        Assert.Equal(0, ModelShelf.Of(f.World).ShelvedCount);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    // A restorable one is put back as built after its object was shown and it woke up.
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void A_model_taken_switched_on_under_a_hidden_object_goes_on_while_the_object_stayed_hidden(bool shown, bool restorable, bool reused)
    {
        var world = new World();
        int builds = 0;
        GameObject? holder = null, model = null;
        void Build(World w)
        {
            holder = w.CreateObject("Hidden Track");
            // The parent has to be hidden before the take. The model then comes back with its own
            // switch on, yet does not wake until the holder is shown.
            holder.SetActive(false);
            Func<World, Transform?, GameObject> build = (ww, parent) =>
            {
                builds++;
                var root = ww.CreateObject("Strip", parent);
                root.SetActive(false);
                root.AddComponent<Part>();
                return root;
            };
            model = restorable ? ModelShelf.Of(w).TakeSwitchedOnRestorable("strip", holder.Transform, build)
                : ModelShelf.Of(w).TakeSwitchedOn("strip", holder.Transform, build);
        }
        world.Scenes.Add("A", Build);
        world.Scenes.Add("B", Build);
        world.Scenes.LoadSceneNow("A");
        var first = model!;
        // Showing the holder makes the model active in the hierarchy, which wakes its part. That
        // spoils a plain model for reuse but not a restorable one.
        if (shown) holder!.SetActive(true);
        world.Frames(1);
        world.Scenes.LoadSceneNow("B");

        Assert.Equal(reused, ReferenceEquals(first, model));
        Assert.Equal(reused ? 1 : 2, builds);
        Assert.True(model!.ActiveSelf);
        Assert.False(model.ActiveInHierarchy);
        holder!.SetActive(true);
        // In the shown and restorable row the part had already woken in scene A. Restoring puts
        // the count back to its built 0, so this activation gives 1, not 2.
        Assert.Equal(1, model.GetComponent<Part>()!.Awakes);
        // The holder is visible by now, and `TakeSwitchedOn` refuses such a parent.
        Assert.Throws<InvalidOperationException>(() => ModelShelf.Of(world).TakeSwitchedOn("strip", holder.Transform, (w, p) => w.CreateObject("x", p)));
    }

    [Fact]
    public void A_scene_asked_for_in_the_frame_the_app_quits_in_is_never_built()
    {
        var world = new World();
        var lifecycle = new AppLifecycle();
        // The world learns of the quit request through this registered service.
        world.SetService(lifecycle);
        int builds = 0;
        world.Scenes.Add("A", _ => builds++);
        world.Scenes.Add("B", _ => builds++);
        world.Scenes.LoadSceneNow("A");

        // Unlike `LoadSceneNow`, this only asks for the scene; the load would happen in the next
        // frame, and the quit request gets in before it.
        world.Scenes.LoadScene("B");
        lifecycle.RequestQuit();
        world.Frames(1);

        Assert.Equal(1, builds);
        Assert.Equal("A", world.Scenes.ActiveSceneName);
    }
}
