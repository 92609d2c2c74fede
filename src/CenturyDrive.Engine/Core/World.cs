using System.Numerics;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Timing;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Engine.Core;

/// <summary>
/// The running game: the scene graph, its clock and the systems stepped each frame.
/// Frame order (<see cref="Step"/>):
/// FrameStart systems (input, UI events) → starts → fixed steps (FixedUpdate, physics, sequences waiting on a physics step) →
/// starts → Update → timed sequences → AfterUpdate systems → tweens → AfterTweens systems →
/// LateUpdate → AfterLateUpdate systems → deferred destruction → pending scene load.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _objects = new(1024);
    private readonly List<GameObject> _roots = new(256);
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<(GameObject Target, double At)> _timedDestroys = new(16);
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly Dictionary<Type, object> _services = new();
    private int _nextId = 1;
    internal readonly TagIndex Tags = new();
    private bool _objectsDirty;

    public World()
    {
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        AddFixedSystem(Physics);
    }

    /// <summary>The engine log; the app replaces the default (which drops every line) with the game's log.</summary>
    public Log Log { get; set; } = Log.Discard();

    public GameTime Time { get; }
    public SequenceRunner Sequences { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Where exceptions thrown by component callbacks go. Null (the default, used by tests)
    /// lets them propagate; the game sets a handler that logs and carries on.
    /// </summary>
    public Action<string>? CallbackErrorHandler { get; set; }

    /// <summary>Objects currently in the scene (templates excluded), in creation order.</summary>
    public IReadOnlyList<GameObject> Objects { get { CompactObjects(); return _objects; } }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// Changes whenever a scene object or a component is added or removed (not when one is
    /// switched on or off): a caller that keeps a list of found components looks again only then.
    /// </summary>
    public long SceneVersion { get; private set; }

    /// <summary>
    /// Changes whenever a scene component of type <typeparamref name="T"/> (or of a class derived
    /// from it) is added or removed; for an interface, whenever <see cref="SceneVersion"/> does.
    /// </summary>
    public long VersionOf<T>() where T : class =>
        typeof(T).IsInterface ? SceneVersion : _componentCounts.TryGetValue(typeof(T), out var c) ? c.Version : 0;

    internal void OnComponentChanged(Component c)
    {
        SceneVersion++;
        var type = c.GetType();
        // A base class met first as part of a subclass's chain has no chain of its own yet.
        if (!_componentCounts.TryGetValue(type, out var counter) || counter.Chain.Length == 0) counter = AddCounter(type);
        var chain = counter.Chain;
        for (int i = 0; i < chain.Length; i++) chain[i].Version++;
    }

    private readonly Dictionary<Type, ComponentTypeVersion> _componentCounts = new();

    private ComponentTypeVersion AddCounter(Type type)
    {
        var chain = new List<ComponentTypeVersion>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (!_componentCounts.TryGetValue(t, out var at)) _componentCounts[t] = at = new ComponentTypeVersion();
            chain.Add(at);
        }
        var counter = _componentCounts[type];
        counter.Chain = [.. chain];
        return counter;
    }

    private sealed class ComponentTypeVersion
    {
        public long Version;
        public ComponentTypeVersion[] Chain = [];
    }

    // ---- services: the long-lived engine systems other layers register (audio, input, UI …) ----

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T GetService<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service in this world.");

    /// <summary>Every service set on the world, for scans of what outlives a scene.</summary>
    internal IEnumerable<object> ServiceObjects => _services.Values;

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> and set on first use.</summary>
    public T ServiceOf<T>(Func<World, T> create) where T : class
    {
        if (TryGetService<T>() is { } service) return service;
        var made = create(this);
        SetService(made);
        return made;
    }

    public void AddFixedSystem(IFixedStepSystem system) => _fixedSystems.Add(system);
    public void AddFrameSystem(IFrameSystem system) => _frameSystems.Add(system);

    // ---- creating ----

    public GameObject CreateObject(string name, Transform? parent = null) => CreateObject(name, parent, new Transform());

    /// <summary>Creates an object with a custom transform type (UI objects use a rect transform).</summary>
    public GameObject CreateObject(string name, Transform? parent, Transform transform)
    {
        var go = new GameObject(this, name, false, transform) { Id = _nextId++ };
        _objects.Add(go);
        SceneVersion++;
        if (parent == null) AddRoot(go);
        Lifecycle.OnComponentAdded(transform);
        if (parent != null)
        {
            if (parent.GameObject.IsTemplate) throw new InvalidOperationException("Scene objects cannot live under a template.");
            go.Transform.SetParent(parent, false);
        }
        return go;
    }

    /// <summary>A template lives outside the scene and is only used to clone from.</summary>
    public GameObject CreateTemplate(string name, Transform? parent = null, Transform? transform = null)
    {
        var go = new GameObject(this, name, true, transform ?? new Transform()) { Id = _nextId++ };
        if (parent != null)
        {
            if (!parent.GameObject.IsTemplate) throw new InvalidOperationException("A template's children must be templates.");
            go.Transform.SetParent(parent, false);
        }
        return go;
    }

    /// <summary>Clones a whole subtree into the scene. Awake runs after every field is copied.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        Lifecycle.BeginBuild();
        try
        {
            var clone = ObjectCloner.Clone(this, original, parent, worldPositionStays);
            return clone;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var clone = ObjectCloner.Clone(this, original, parent, false);
            clone.Transform.SetPositionAndRotation(position, rotation);
            return clone;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>
    /// Starts a batch of creation: Awake/OnEnable of everything made inside it wait until
    /// the batch is disposed, so builders can wire fields first (as a scene file would).
    /// </summary>
    public BuildScope BeginBuild()
    {
        Lifecycle.BeginBuild();
        return new BuildScope(this);
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly World _world;
        internal BuildScope(World world) => _world = world;
        public void Dispose() => _world.Lifecycle.EndBuild();
    }

    // ---- destroying ----

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsTemplate || go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(GameObject go, float delaySeconds)
    {
        if (delaySeconds <= 0f) { Destroy(go); return; }
        _timedDestroys.Add((go, Time.Time + delaySeconds));
    }

    /// <summary>Removes one component at the end of the frame (a transform cannot be removed).</summary>
    public void Destroy(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own.");
        if (c.IsDestroyed) return;
        Lifecycle.Destroy(c);
        c.GameObject.RemoveComponentInternal(c);
        OnComponentChanged(c);
    }

    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.DestroyQueued = true;
        DestroyNow(go);
    }

    private void DestroyNow(GameObject go) => DestroyNow(go, withParent: false);

    private void DestroyNow(GameObject go, bool withParent)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject, withParent: true);
        // Children going with their parent leave its list in one go, not one search each.
        go.Transform.ClearDestroyedChildren();
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            Lifecycle.Destroy(comps[i]);
            if (!go.IsTemplate) OnComponentChanged(comps[i]);
        }
        go.IsDestroyed = true;
        SceneVersion++;
        if (go.Tag != GameObject.Untagged) Tags.Remove(go);
        if (!withParent) go.Transform.Parent?.RemoveChildInternal(go.Transform);
        if (go.InRoots) RemoveRoot(go);
        _objectsDirty = true;
    }

    private void FlushDestroyQueue()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _timedDestroys[i];
            if (target.IsDestroyed) { _timedDestroys.RemoveAt(i); continue; }
            if (Time.Time >= at) { _timedDestroys.RemoveAt(i); Destroy(target); }
        }
        // Destroying may queue more (OnDestroy destroying others); handle them in this frame.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void CompactObjects()
    {
        if (!_objectsDirty) return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _objectsDirty = false;
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void OnRootChanged(GameObject go, bool isRoot)
    {
        if (go.IsTemplate) return;
        if (isRoot) { if (!go.InRoots) AddRoot(go); }
        else if (go.InRoots) RemoveRoot(go);
    }

    // A flag says whether the object is listed, so parenting a new object never searches the roots.
    private void AddRoot(GameObject go)
    {
        go.InRoots = true;
        _roots.Add(go);
    }

    // From the end: a new object is parented just after it was listed, and unloading goes newest first.
    private void RemoveRoot(GameObject go)
    {
        go.InRoots = false;
        int i = _roots.LastIndexOf(go);
        if (i >= 0) _roots.RemoveAt(i);
    }

    // ---- finding (active scene objects only) ----

    public GameObject? FindWithTag(string tag)
    {
        if (tag != GameObject.Untagged)
        {
            var tagged = Tags.Of(tag);
            for (int i = 0; i < tagged.Count; i++)
                if (tagged[i].ActiveInHierarchy) return tagged[i];
            return null;
        }
        var list = Objects;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (tag != GameObject.Untagged)
        {
            var tagged = Tags.Of(tag);
            for (int i = 0; i < tagged.Count; i++)
                if (tagged[i].ActiveInHierarchy) results.Add(tagged[i]);
            return;
        }
        var list = Objects;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Tag == tag && o.ActiveInHierarchy) results.Add(o);
        }
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        FindAllWithTag(tag, results);
        return results.ToArray();
    }

    public GameObject? Find(string name)
    {
        var list = Objects;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var list = Objects;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var list = Objects;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            o.GetComponents(results);
        }
    }

    // ---- scene survival ----

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.Persistent = true;
    }

    /// <summary>
    /// The "first instance wins" rule of long-lived services, in one line:
    /// <c>if (!World.ClaimSingleton(ref instance, this)) return;</c>
    /// Claims the slot (and survival across scene loads, unless <paramref name="surviveSceneLoads"/>
    /// is false for a per-scene director) when it is empty or holds an instance that is gone;
    /// otherwise destroys this late copy's object and returns false.
    /// </summary>
    public bool ClaimSingleton<T>(ref T? slot, T self, bool surviveSceneLoads = true) where T : Component
    {
        if (slot != null && !slot.IsDestroyed && slot.World == this && !ReferenceEquals(slot, self))
        {
            // Hide the late copy at once so it never starts or updates before it is gone.
            self.GameObject.SetActive(false);
            Destroy(self.GameObject);
            return false;
        }
        slot = self;
        if (surviveSceneLoads) DontDestroyOnLoad(self.GameObject);
        return true;
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        RunFrameSystems(FramePhase.FrameStart);
        Lifecycle.RunStarts();

        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= fixedDt - 1e-6f)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0f;
                break;
            }
            Time.FixedAccumulator -= fixedDt;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Time.CountFixedStep();
                Lifecycle.RunFixedUpdate();
                for (int i = 0; i < _fixedSystems.Count; i++) _fixedSystems[i].FixedStep(fixedDt);
                Sequences.OnFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        if (Time.FixedAccumulator < 0f) Time.FixedAccumulator = 0f;

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Sequences.Step();
        RunFrameSystems(FramePhase.AfterUpdate);
        Tweens.Step();
        RunFrameSystems(FramePhase.AfterTweens);
        Lifecycle.RunLateUpdate();
        RunFrameSystems(FramePhase.AfterLateUpdate);
        FlushDestroyQueue();
        Scenes.ApplyPendingLoad();
    }

    private void RunFrameSystems(FramePhase phase)
    {
        for (int i = 0; i < _frameSystems.Count; i++)
            if (_frameSystems[i].Phase == phase) _frameSystems[i].Tick();
    }

    /// <summary>Destroys every scene object that does not survive scene loads.</summary>
    internal void UnloadSceneObjects()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var root = _roots[i];
            if (!root.Persistent) DestroyNow(root);
        }
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        CompactObjects();
    }
}
