using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Scenes;

/// <summary>
/// Keeps built models (car bodies, machines, anything a scene builds the same way every time)
/// across scene loads, so a level builds them once per process. A scene asks for a model by key
/// with <see cref="Take"/>; a model that scene never woke up goes back on the shelf just before
/// the next load and the next scene gets that same object. A model the scene used (any of its
/// components woke up, or an object of it was switched, added, removed or enabled differently)
/// dies with its scene and is built afresh when asked for again, so no state of one level leaks
/// into the next.
/// </summary>
/// <remarks>
/// Only for models built inactive whose components do their wiring in Awake, OnEnable or Start
/// (never while the model is inactive), and that refer to nothing outside themselves: a shelved
/// model outlives the scene objects around it.
/// </remarks>
public sealed class ModelShelf
{
    private readonly World _world;
    private readonly Dictionary<string, Stack<Entry>> _shelved = new(StringComparer.Ordinal);
    private readonly List<Entry> _lent = new(64);
    private GameObject? _root;

    private ModelShelf(World world)
    {
        _world = world;
        world.Scenes.SceneUnloading += TakeBackUnused;
    }

    /// <summary>The world's shelf, made on first use.</summary>
    public static ModelShelf Of(World world)
    {
        var shelf = world.TryGetService<ModelShelf>();
        if (shelf is null)
        {
            shelf = new ModelShelf(world);
            world.SetService(shelf);
        }
        return shelf;
    }

    /// <summary>Models built since the world began (a reused model is not counted again).</summary>
    public int BuiltCount { get; private set; }

    /// <summary>Models handed out from the shelf instead of built.</summary>
    public int ReusedCount { get; private set; }

    /// <summary>Models on the shelf right now, of every key.</summary>
    public int ShelvedCount { get; private set; }

    /// <summary>
    /// The model of <paramref name="key"/> as the last child of <paramref name="parent"/>: one
    /// from the shelf when there is one, else made by <paramref name="build"/> (which must build it
    /// under the parent it is given, inactive, and return its root).
    /// </summary>
    public GameObject Take(string key, Transform? parent, Func<World, Transform?, GameObject> build) =>
        Take(key, parent, build, static (w, p, b) => b(w, p));

    /// <summary>As <see cref="Take(string, Transform?, Func{World, Transform?, GameObject})"/>, with a value for the builder (a static lambda allocates nothing).</summary>
    public GameObject Take<TState>(string key, Transform? parent, TState state, Func<World, Transform?, TState, GameObject> build) =>
        Take(key, parent, state, build, switchedOn: false);

    /// <summary>
    /// A model that is part of a hidden object (a race track shown only for a race): it comes
    /// switched on under <paramref name="parent"/>, which must be inactive, and shows with it. It goes
    /// back on the shelf while nothing of it woke up, as any model does.
    /// </summary>
    public GameObject TakeSwitchedOn(string key, Transform parent, Func<World, Transform?, GameObject> build)
    {
        if (parent.GameObject.ActiveInHierarchy) throw new InvalidOperationException($"'{parent.GameObject.Name}': a model taken switched on needs an inactive parent.");
        return Take(key, parent, build, static (w, p, b) => b(w, p), switchedOn: true);
    }

    /// <summary>As <see cref="TakeSwitchedOn(string, Transform, Func{World, Transform?, GameObject})"/>, with a value for the builder.</summary>
    public GameObject TakeSwitchedOn<TState>(string key, Transform parent, TState state, Func<World, Transform?, TState, GameObject> build)
    {
        if (parent.GameObject.ActiveInHierarchy) throw new InvalidOperationException($"'{parent.GameObject.Name}': a model taken switched on needs an inactive parent.");
        return Take(key, parent, state, build, switchedOn: true);
    }

    private GameObject Take<TState>(string key, Transform? parent, TState state, Func<World, Transform?, TState, GameObject> build, bool switchedOn)
    {
        if (_shelved.TryGetValue(key, out var stack) && stack.Count > 0)
        {
            var entry = stack.Pop();
            ShelvedCount--;
            entry.Root.Transform.SetParent(parent, false);
            entry.RestorePose();
            _lent.Add(entry);
            ReusedCount++;
            return entry.Root;
        }
        var root = build(_world, parent, state);
        if (root.ActiveSelf) throw new InvalidOperationException($"'{root.Name}': a shelved model must be built inactive.");
        // Switched on as built: that is the state it must still be in to go back on the shelf.
        if (switchedOn) root.SetActive(true);
        _lent.Add(Entry.Record(key, root));
        BuiltCount++;
        return root;
    }

    /// <summary>
    /// Tells the shelf that the lent model of <paramref name="root"/> was changed in a way it cannot
    /// see (its materials repainted while it stood inactive): it dies with its scene like a used one.
    /// </summary>
    public void MarkUsed(GameObject root)
    {
        for (int i = 0; i < _lent.Count; i++)
            if (ReferenceEquals(_lent[i].Root, root)) _lent[i].Used = true;
    }

    /// <summary>Before the old scene is destroyed: every model it never used goes back on the shelf.</summary>
    private void TakeBackUnused()
    {
        for (int i = 0; i < _lent.Count; i++)
        {
            var entry = _lent[i];
            if (entry.Used || !entry.IsUntouched()) continue;
            _root ??= CreateRoot();
            entry.Root.Transform.SetParent(_root.Transform, false);
            if (!_shelved.TryGetValue(entry.Key, out var stack)) _shelved[entry.Key] = stack = new Stack<Entry>(4);
            stack.Push(entry);
            ShelvedCount++;
        }
        _lent.Clear();
    }

    private GameObject CreateRoot()
    {
        var root = _world.CreateObject("Model Shelf");
        root.SetActive(false);
        _world.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A model as it was built: its objects in depth-first order with their switches, children and components.</summary>
    private sealed class Entry
    {
        public required string Key { get; init; }
        public required GameObject Root { get; init; }
        public bool Used { get; set; }
        private GameObject[] _objects = [];
        private bool[] _active = [];
        private int[] _children = [];
        private GameObject?[] _parents = [];
        private int[] _componentCounts = [];
        private bool[] _enabled = [];
        private Vector3 _position, _scale;
        private Quaternion _rotation;

        public static Entry Record(string key, GameObject root)
        {
            var objects = new List<GameObject>(256);
            Collect(root, objects);
            var entry = new Entry { Key = key, Root = root };
            entry._objects = objects.ToArray();
            entry._active = new bool[objects.Count];
            entry._children = new int[objects.Count];
            entry._componentCounts = new int[objects.Count];
            entry._parents = new GameObject?[objects.Count];
            var enabled = new List<bool>(objects.Count * 2);
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                entry._active[i] = go.ActiveSelf;
                entry._children[i] = go.Transform.ChildCount;
                entry._parents[i] = i == 0 ? null : go.Transform.Parent?.GameObject;
                entry._componentCounts[i] = go.Components.Count;
                for (int c = 0; c < go.Components.Count; c++) enabled.Add(go.Components[c].Enabled);
            }
            entry._enabled = enabled.ToArray();
            var t = root.Transform;
            (entry._position, entry._rotation, entry._scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
            return entry;
        }

        private static void Collect(GameObject go, List<GameObject> into)
        {
            into.Add(go);
            var t = go.Transform;
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, into);
        }

        public void RestorePose()
        {
            var t = Root.Transform;
            t.LocalPosition = _position;
            t.LocalRotation = _rotation;
            t.LocalScale = _scale;
        }

        /// <summary>True when nothing of the model woke up or changed shape since it was built.</summary>
        public bool IsUntouched()
        {
            int component = 0;
            for (int i = 0; i < _objects.Length; i++)
            {
                var go = _objects[i];
                if (!go.IsAlive || go.ActiveSelf != _active[i] || go.Transform.ChildCount != _children[i]) return false;
                if (i > 0 && !ReferenceEquals(go.Transform.Parent?.GameObject, _parents[i])) return false;
                var comps = go.Components;
                if (comps.Count != _componentCounts[i]) return false;
                for (int c = 0; c < comps.Count; c++, component++)
                    if (comps[c].Awoken || comps[c].IsDestroyed || comps[c].Enabled != _enabled[component]) return false;
            }
            return true;
        }
    }
}
