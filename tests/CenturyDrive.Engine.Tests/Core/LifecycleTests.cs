/*
 * Drives a World frame by frame and checks when components get their callbacks, mostly by
 * comparing one shared text log with the exact expected order. Nested components write to that log
 * or count calls, and the tests step time by hand with Step or Frames. Steps of 0.005 seconds are
 * too short for a physics step here, so those logs hold no Fixed entries. Because the log is
 * assigned after AddComponent, a component that logs from Awake has to be made inside a scene
 * builder or a BeginBuild scope, which holds Awake back until the fields are set.
 */
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Has no usable default: the log must be assigned before Awake runs, since Awake is the
        /// first callback to write to it.
        /// </summary>
        public List<string> Log = null!;
        public string Id = "";
        public Component? Peer;
        /// <summary>
        /// Writes the peer's name into the entry, so the log itself proves whether the reference
        /// was already wired when Awake ran.
        /// </summary>
        protected internal override void Awake() => Log.Add($"{Id}.Awake(peer={(Peer == null ? "none" : Peer.Name)})");
        protected internal override void OnEnable() => Log.Add($"{Id}.OnEnable");
        protected internal override void Start() => Log.Add($"{Id}.Start");
        protected internal override void FixedUpdate() => Log.Add($"{Id}.Fixed");
        protected internal override void Update() => Log.Add($"{Id}.Update");
        protected internal override void LateUpdate() => Log.Add($"{Id}.Late");
        protected internal override void OnDisable() => Log.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Log.Add($"{Id}.OnDestroy");
    }

    /// <summary>
    /// Registers scenes A and B without loading either. Their builders close over the same list, so
    /// entries from the old and the new scene fall into one sequence that can be compared as a
    /// whole.
    /// </summary>
    private static (World, List<string>) SceneWithTwo()
    {
        var world = new World();
        var log = new List<string>();
        world.Scenes.Add("A", w =>
        {
            var a = w.CreateObject("a").AddComponent<Recorder>();
            var b = w.CreateObject("b").AddComponent<Recorder>();
            a.Log = b.Log = log;
            a.Id = "a"; b.Id = "b";
            a.Peer = b; // wired after AddComponent, as a scene file would be: Awake must see it
        });
        world.Scenes.Add("B", w =>
        {
            var c = w.CreateObject("c").AddComponent<Recorder>();
            c.Log = log; c.Id = "c";
        });
        return (world, log);
    }

    [Fact]
    public void SceneObjectsAwakeAfterWiringAndStartBeforeFirstUpdate()
    {
        var (world, log) = SceneWithTwo();
        world.Scenes.LoadSceneNow("A");
        // One step of 0.02 seconds is just long enough for a single physics step, so each object
        // gets exactly one Fixed entry, between Start and Update.
        world.Step(0.02f);
        Assert.Equal(new[]
        {
            "a.Awake(peer=b)", "a.OnEnable", "b.Awake(peer=none)", "b.OnEnable",
            "a.Start", "b.Start",
            "a.Fixed", "b.Fixed",
            "a.Update", "b.Update",
            "a.Late", "b.Late",
        }, log);
    }

    [Fact]
    public void SceneLoadDestroysOldObjectsAtFrameEndThenBuildsTheNewScene()
    {
        var (world, log) = SceneWithTwo();
        world.Scenes.LoadSceneNow("A");
        world.Step(0.005f);
        // Drops the entries of scene A's own start, so the comparison below begins with the frame
        // in which the load is requested.
        log.Clear();
        world.Scenes.LoadScene("B");
        world.Step(0.005f); // frame still runs for the old scene
        world.Step(0.005f);
        // Teardown runs in reverse creation order, b before a, with OnDisable ahead of OnDestroy
        // for each object. Scene c is awake by the end of that frame but gets Start only in the
        // next one.
        Assert.Equal(new[]
        {
            "a.Update", "b.Update", "a.Late", "b.Late",
            "b.OnDisable", "b.OnDestroy", "a.OnDisable", "a.OnDestroy",
            "c.Awake(peer=none)", "c.OnEnable",
            "c.Start", "c.Update", "c.Late",
        }, log);
        Assert.Equal("B", world.Scenes.ActiveSceneName);
        Assert.Null(world.Find("a"));
    }

    [Fact]
    public void The_load_count_tells_a_host_which_frame_ended_with_a_scene_that_has_not_started()
    {
        var (world, log) = SceneWithTwo();
        world.Scenes.LoadSceneNow("A");
        world.Step(0.005f);
        // Compared as a difference, because loading scene A may already have counted.
        int before = world.Scenes.LoadCount;
        world.Scenes.LoadScene("B");
        world.Step(0.005f);
        Assert.Equal(before + 1, world.Scenes.LoadCount);
        Assert.DoesNotContain("c.Start", log);   // its first picture would show it unstarted
        // The second step starts c but loads nothing, so the count has to stay where it was.
        world.Step(0.005f);
        Assert.Equal(before + 1, world.Scenes.LoadCount);
        Assert.Contains("c.Start", log);
    }

    [Fact]
    public void PersistentObjectSurvivesLoadAndSecondCopyDestroysItself()
    {
        var world = new World();
        world.Scenes.Add("S", w => w.CreateObject("service").AddComponent<Service>());
        world.Scenes.LoadSceneNow("S");
        var first = Service.Instance;
        // Reloading the same scene runs its builder again and makes a second service object. The
        // claim in Awake has to keep the first instance and get rid of the copy.
        world.Scenes.LoadScene("S");
        world.Frames(2);
        Assert.Same(first, Service.Instance);
        Assert.False(first!.IsDestroyed);
        Assert.Single(world.Objects, o => o.Name == "service");
    }

    private sealed class Service : Component
    {
        /// <summary>
        /// Static, so it outlives a scene load, and also the World of a single test.
        /// </summary>
        public static Service? Instance;
        public static int Updates;
        protected internal override void Awake()
        {
            if (!World.ClaimSingleton(ref Instance, this)) return;
        }
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void LateSingletonCopyNeverUpdates()
    {
        var world = new World();
        world.Scenes.Add("S", w => w.CreateObject("service").AddComponent<Service>());
        world.Scenes.LoadSceneNow("S");
        world.Frames(1);
        // The counter is static and already holds the first frame, so it is reset to make the 3
        // below count just the frames that follow.
        Service.Updates = 0;
        world.Scenes.LoadScene("S");
        world.Frames(3);
        // The survivor updates in all three frames, including the one that performs the load. A
        // single update by the copy would make it 4 or more.
        Assert.Equal(3, Service.Updates); // only the first instance counts frames
    }

    [Fact]
    public void DeactivatingStopsCallbacksAndReactivatingResumesWithoutSecondStart()
    {
        var world = new World();
        var log = new List<string>();
        var parent = world.CreateObject("p");
        Recorder r;
        // Awake writes to the log, so the build scope must stay open until Log and Id are set;
        // closing it lets Awake and OnEnable run.
        using (world.BeginBuild())
        {
            r = world.CreateObject("c", parent.Transform).AddComponent<Recorder>();
            r.Log = log; r.Id = "r";
        }
        world.Step(0.005f);
        parent.SetActive(false);
        // This frame leaves no Update or Late entry, because switching the parent off also
        // silences the child.
        world.Step(0.005f);
        parent.SetActive(true);
        world.Step(0.005f);
        Assert.Equal(new[]
        {
            "r.Awake(peer=none)", "r.OnEnable", "r.Start", "r.Update", "r.Late",
            "r.OnDisable", "r.OnEnable", "r.Update", "r.Late",
        }, log);
        // Passes when the child's own switch is on: only the parent was toggled, and that must not
        // alter the child's setting.
        Assert.False(r.GameObject.ActiveSelf == false);
    }

    [Fact]
    public void ObjectsCreatedAndDestroyedDuringUpdateAreHandledSafely()
    {
        var world = new World();
        var log = new List<string>();
        // Needs no build scope, since Spawner first touches its log in Update, after the
        // assignment on the next line.
        var spawner = world.CreateObject("spawner").AddComponent<Spawner>();
        spawner.Log = log;
        world.Frames(3);
        // Frame 1 spawns; the child starts and updates from frame 2; destroyed at the end of frame 2.
        Assert.Equal(new[] { "spawned", "child.Start", "child.Update", "child.OnDestroy" }, log);
    }

    private sealed class Spawner : Component
    {
        public List<string> Log = null!;
        private int _frame;
        protected internal override void Update()
        {
            _frame++;
            if (_frame == 1)
            {
                var c = World.CreateObject("child").AddComponent<Child>();
                c.Log = Log;
                Log.Add("spawned");
            }
            // Destroy is deferred to the end of the frame, so the child still gets its Update in
            // frame 2 before OnDestroy.
            if (_frame == 2) World.Destroy(World.Find("child")!);
        }
    }

    private sealed class Child : Component
    {
        public List<string> Log = null!;
        protected internal override void Start() => Log.Add("child.Start");
        protected internal override void Update() => Log.Add("child.Update");
        protected internal override void OnDestroy() => Log.Add("child.OnDestroy");
    }

    [Fact]
    public void FindByTagSeesOnlyActiveObjects()
    {
        var world = new World();
        var a = world.CreateObject("a");
        a.Tag = "Car";
        var holder = world.CreateObject("holder");
        var b = world.CreateObject("b", holder.Transform);
        b.Tag = "Car";
        holder.SetActive(false);
        // Object b carries the tag and its own switch is on, but its holder is off, so the look-up
        // must pass over it.
        Assert.Same(a, world.FindWithTag("Car"));
        a.SetActive(false);
        Assert.Null(world.FindWithTag("Car"));
        holder.SetActive(true);
        Assert.Same(b, world.FindWithTag("Car"));
    }

    [Fact]
    public void LongFrameRunsAtMostTheCapOfPhysicsSteps()
    {
        var world = new World();
        var counter = world.CreateObject("c").AddComponent<FixedCounter>();
        world.Step(0.1f);
        // 0.1 seconds holds five physics steps of 0.02.
        Assert.Equal(5, counter.Count);
        // A third of a second would still hold 16 steps of 0.02, so it is the limit of 8 that
        // decides the count here.
        world.Step(10f); // capped to a third of a second of scaled time, then at most 8 steps
        Assert.Equal(5 + 8, counter.Count);
        world.Time.TimeScale = 0f;
        world.Step(1f);
        // With time scaled to zero, a one-second step adds nothing, and steps left out of the long
        // frame are not made up either.
        Assert.Equal(13, counter.Count);
    }

    private sealed class FixedCounter : Component
    {
        public int Count;
        protected internal override void FixedUpdate() => Count++;
    }
}
