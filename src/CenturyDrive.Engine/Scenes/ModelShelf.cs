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
/// into the next; one taken with <see cref="TakeRestorable"/> is put back as built instead, from
/// the <see cref="ModelImage"/> recorded when it was built, when that can be done safely.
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
    // The check after an unload: the models waiting to be put back and a list the walks read into.
    private bool _checkAfterUnload;
    private int _waitingCount;
    private readonly List<Entry> _waiting = new(16);
    private readonly List<object> _scratch = new(64);
    // What the waiting models own, all together: a road level puts back dozens of small models, and
    // asking each one's own set for every reference the check meets grew with their number. Sized
    // once for twice the most a twenty-level run holds (9,100), so no level's load grows it.
    private readonly HashSet<object> _waitingMembers = new(WaitingMembersRoom, ReferenceEqualityComparer.Instance);
    private const int WaitingMembersRoom = 18_000;
    private readonly Func<object, bool> _isWaiting;
    private readonly Action<Component, object> _refuseForSequence;
    // Persistent roots the check after a load does not walk: see NeverReachesModels.
    private readonly List<GameObject> _notReaching = new(2);

    private ModelShelf(World world)
    {
        _world = world;
        _isWaiting = IsWaiting;
        _refuseForSequence = RefuseForSequence;
        world.Scenes.SceneUnloading += TakeBackUnused;
        world.Lifecycle.Waking += RecordImage;
    }

    /// <summary>The world's shelf, made on first use.</summary>
    public static ModelShelf Of(World world) => world.ServiceOf(static w => new ModelShelf(w));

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
        Take(key, parent, state, build, switchedOn: false, restorable: false);

    /// <summary>
    /// As <see cref="Take{TState}(string, Transform?, TState, Func{World, Transform?, TState, GameObject})"/>
    /// for a model a level drives: an image of it is recorded as built, and a model the level used is
    /// put back as built and shelved instead of dying with its scene. It is rebuilt as before when it
    /// cannot be put back: something of it destroyed or a component added or removed, or something that
    /// outlives the scene (a service, an object kept across loads) still holding on to it.
    /// </summary>
    public GameObject TakeRestorable<TState>(string key, Transform? parent, TState state, Func<World, Transform?, TState, GameObject> build) =>
        Take(key, parent, state, build, switchedOn: false, restorable: true);

    /// <summary>Used models put back as built and shelved since the world began.</summary>
    public int RestoredCount { get; private set; }

    /// <summary>Images of restorable models recorded since the world began (one per model first switched on).</summary>
    public int ImagesRecorded { get; private set; }

    /// <summary>
    /// A model that is part of a hidden object (a race track shown only for a race): it comes
    /// switched on under <paramref name="parent"/>, which must be inactive, and shows with it. It goes
    /// back on the shelf while nothing of it woke up, as any model does.
    /// </summary>
    public GameObject TakeSwitchedOn(string key, Transform parent, Func<World, Transform?, GameObject> build)
    {
        if (parent.GameObject.ActiveInHierarchy) throw new InvalidOperationException($"'{parent.GameObject.Name}': a model taken switched on needs an inactive parent.");
        return Take(key, parent, build, static (w, p, b) => b(w, p), switchedOn: true, restorable: false);
    }

    /// <summary>
    /// As <see cref="TakeSwitchedOn(string, Transform, Func{World, Transform?, GameObject})"/> for a
    /// model a level may show and use (a race's strip): put back as built afterwards, as with
    /// <see cref="TakeRestorable"/>; its image is recorded when its parent first shows it.
    /// </summary>
    public GameObject TakeSwitchedOnRestorable(string key, Transform parent, Func<World, Transform?, GameObject> build)
    {
        if (parent.GameObject.ActiveInHierarchy) throw new InvalidOperationException($"'{parent.GameObject.Name}': a model taken switched on needs an inactive parent.");
        return Take(key, parent, build, static (w, p, b) => b(w, p), switchedOn: true, restorable: true);
    }

    /// <summary>As <see cref="TakeSwitchedOn(string, Transform, Func{World, Transform?, GameObject})"/>, with a value for the builder.</summary>
    public GameObject TakeSwitchedOn<TState>(string key, Transform parent, TState state, Func<World, Transform?, TState, GameObject> build)
    {
        if (parent.GameObject.ActiveInHierarchy) throw new InvalidOperationException($"'{parent.GameObject.Name}': a model taken switched on needs an inactive parent.");
        return Take(key, parent, state, build, switchedOn: true, restorable: false);
    }

    /// <summary>As <see cref="TakeSwitchedOnRestorable(string, Transform, Func{World, Transform?, GameObject})"/>, with a value for the builder (the race's pick-ups).</summary>
    public GameObject TakeSwitchedOnRestorable<TState>(string key, Transform parent, TState state, Func<World, Transform?, TState, GameObject> build)
    {
        if (parent.GameObject.ActiveInHierarchy) throw new InvalidOperationException($"'{parent.GameObject.Name}': a model taken switched on needs an inactive parent.");
        return Take(key, parent, state, build, switchedOn: true, restorable: true);
    }

    private GameObject Take<TState>(string key, Transform? parent, TState state, Func<World, Transform?, TState, GameObject> build, bool switchedOn, bool restorable)
    {
        if (_checkAfterUnload) CheckShelvedAfterUnload();
        while (_shelved.TryGetValue(key, out var stack) && stack.Count > 0)
        {
            var entry = stack.Pop();
            ShelvedCount--;
            if (entry.NeedsRestore)
            {
                entry.NeedsRestore = false;
                _waitingCount--;
                if (Refuse(entry, entry.Refusal ?? entry.Image!.CheckRestorable()))
                {
                    _world.DestroyImmediate(entry.Root);
                    continue;
                }
                entry.Image!.Restore(_world);
                RestoredCount++;
            }
            entry.Root.Transform.SetParent(parent, false);
            entry.RestorePose();
            if (entry.Restorable && entry.Image is null) entry.Root.ImageOnWake = true;
            _lent.Add(entry);
            ReusedCount++;
            return entry.Root;
        }
        var root = build(_world, parent, state);
        if (root.ActiveSelf) throw new InvalidOperationException($"'{root.Name}': a shelved model must be built inactive.");
        // Switched on as built: that is the state it must still be in to go back on the shelf.
        if (switchedOn) root.SetActive(true);
        var built = Entry.Record(key, root);
        // The image waits for the model's first switch-on: most models a level takes it never shows.
        built.Restorable = root.ImageOnWake = restorable;
        _lent.Add(built);
        BuiltCount++;
        return root;
    }

    /// <summary>
    /// A restorable model is switched on for the first time: its image is taken now, before anything
    /// of it wakes, with the switches it was built with. Until then it is as built (a model changed
    /// while it stood inactive is marked used, as for any shelf model).
    /// </summary>
    private void RecordImage(GameObject root)
    {
        for (int i = 0; i < _lent.Count; i++)
        {
            var entry = _lent[i];
            if (!ReferenceEquals(entry.Root, root)) continue;
            if (!entry.Restorable || entry.Image != null || entry.Used) return;
            if (!entry.IsUntouched(rootSwitched: true))
            {
                _world.Log.Info($"'{root.Name}' is rebuilt after use: it changed before it was first shown");
                return;
            }
            entry.Image = ModelImage.Record(entry.Objects, entry.BuiltActive, _world.Log);
            if (entry.Image != null) ImagesRecorded++;
            return;
        }
    }

    /// <summary>
    /// Records the image of the lent restorable model of <paramref name="root"/> now rather than at its
    /// first switch-on, for a model built where there is time to spare (the loading screen): the level
    /// that first shows it then records nothing. A model already used or changed is left as it is.
    /// </summary>
    public void RecordImageNow(GameObject root)
    {
        if (!root.ImageOnWake) return;
        root.ImageOnWake = false;
        RecordImage(root);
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

    /// <summary>Before the old scene is destroyed: every model it never used, or used and put back as built, goes back on the shelf.</summary>
    private void TakeBackUnused()
    {
        for (int i = 0; i < _lent.Count; i++)
        {
            var entry = _lent[i];
            if (entry.Used) continue;
            if (entry.IsUntouched()) { Shelve(entry); continue; }
            if (entry.Image is not { } image || Refuse(entry, image.CheckRestorable())) continue;
            // Out of the scene while it still stands (every component is disabled as the model goes,
            // so the registries let go of it); checked against what outlives the scene and put back
            // as built only when taken, after the old scene's last OnDestroy ran.
            _root ??= CreateRoot();
            image.Gather(_root.Transform);
            entry.NeedsRestore = true;
            _waitingCount++;
            Shelve(entry);
        }
        _lent.Clear();
        // Every load: a model left waiting by an earlier one is checked again before it is taken.
        _checkAfterUnload = _waitingCount > 0;
    }
    private void Shelve(Entry entry)
    {
        _root ??= CreateRoot();
        entry.Root.Transform.SetParent(_root.Transform, false);
        if (!_shelved.TryGetValue(entry.Key, out var stack)) _shelved[entry.Key] = stack = new Stack<Entry>(4);
        stack.Push(entry);
        ShelvedCount++;
    }

    private bool Refuse(Entry entry, string? why)
    {
        if (why is null) return false;
        _world.Log.Info($"'{entry.Root.Name}' is built again for the next level: {why}");
        return true;
    }

    /// <summary>
    /// Once after a load, before the first used model is put back: every shelved model waiting to be
    /// put back is refused when something that outlives the scene (a service, an object kept across
    /// loads, a sequence one runs) still refers to it, and the old level's tweens on any of them die.
    /// One walk over what is kept serves all of them.
    /// </summary>
    private void CheckShelvedAfterUnload()
    {
        _checkAfterUnload = false;
        _waiting.Clear();
        foreach (var stack in _shelved.Values)
            foreach (var entry in stack)
                if (entry.NeedsRestore && entry.Refusal is null) _waiting.Add(entry);
        if (_waiting.Count == 0) return;
        for (int i = 0; i < _waiting.Count; i++) _waiting[i].Image!.AddMembersTo(_waitingMembers);
        _world.Tweens.KillTouching(_isWaiting, _scratch);
        foreach (var service in _world.ServiceObjects)
            if (!ReferenceEquals(service, this)) RefuseReached(service, service, "the service {0} refers to it");
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Persistent && !ReferenceEquals(roots[i], _root) && !_notReaching.Contains(roots[i])) RefuseReachedUnder(roots[i]);
        _world.Sequences.ForEachPersistentReaching(_isWaiting, _scratch, _refuseForSequence);
        _waiting.Clear();
        _waitingMembers.Clear();
    }

    private bool IsWaiting(object o) => _waitingMembers.Contains(o);

    /// <summary>
    /// Tells the shelf that nothing under the persistent <paramref name="root"/> can refer to a model
    /// (kept pieces that draw with the world's shared meshes and materials and refer to nothing else),
    /// so the check after each load need not walk its objects: a keep of hundreds of pieces made
    /// that check walk every one of their components on every load.
    /// </summary>
    public void NeverReachesModels(GameObject root)
    {
        if (!root.Persistent) throw new InvalidOperationException($"'{root.Name}': only an object kept across loads is walked by the check.");
        if (!_notReaching.Contains(root)) _notReaching.Add(root);
    }

    private void RefuseReachedUnder(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed) RefuseReached(comps[i], comps[i], "{0}, kept across loads, refers to it");
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) RefuseReachedUnder(t.GetChild(i).GameObject);
    }

    private void RefuseForSequence(Component owner, object routine) => RefuseReached(routine, owner, "a sequence of {0}, kept across loads, reaches it", known: true);

    /// <summary>Refuses each waiting model <paramref name="holder"/> reaches (<paramref name="known"/>: it reaches one).</summary>
    private void RefuseReached(object holder, object named, string why, bool known = false)
    {
        if (!known && !PersistentReach.Reaches(holder, _isWaiting, _scratch)) return;
        // Rare: find which of the waiting models it is, with each model's own members.
        foreach (var entry in _waiting)
        {
            if (entry.Refusal != null) continue;
            var image = entry.Image!;
            if (PersistentReach.Reaches(holder, image.Owns, _scratch))
                entry.Refusal = string.Format(System.Globalization.CultureInfo.InvariantCulture, why, named is Component ? named.ToString() : named.GetType().Name);
        }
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
        /// <summary>Taken with <see cref="TakeRestorable"/>: its image is recorded when it is first switched on.</summary>
        public bool Restorable { get; set; }
        public ModelImage? Image { get; set; }
        /// <summary>Used by its last level and gathered onto the shelf; put back as built when next taken.</summary>
        public bool NeedsRestore { get; set; }
        /// <summary>Why it cannot be put back (something kept across loads reaches it), or null.</summary>
        public string? Refusal { get; set; }
        private bool[] _active = [];
        private int[] _children = [];
        private GameObject?[] _parents = [];
        private int[] _componentCounts = [];
        private bool[] _enabled = [];
        private Vector3 _position, _scale;
        private Quaternion _rotation;

        public static Entry Record(string key, GameObject root)
        {
            var objects = ModelTree.DepthFirst(root);
            var entry = new Entry { Key = key, Root = root, Objects = objects };
            int n = objects.Length, components = 0;
            entry._active = new bool[n];
            entry._children = new int[n];
            entry._componentCounts = new int[n];
            entry._parents = new GameObject?[n];
            for (int i = 0; i < n; i++) components += objects[i].Components.Count;
            entry._enabled = new bool[components];
            components = 0;
            for (int i = 0; i < n; i++)
            {
                var go = objects[i];
                entry._active[i] = go.ActiveSelf;
                entry._children[i] = go.Transform.ChildCount;
                entry._parents[i] = i == 0 ? null : go.Transform.Parent?.GameObject;
                var comps = go.Components;
                entry._componentCounts[i] = comps.Count;
                for (int c = 0; c < comps.Count; c++) entry._enabled[components++] = comps[c].Enabled;
            }
            var t = root.Transform;
            (entry._position, entry._rotation, entry._scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
            return entry;
        }

        public void RestorePose()
        {
            var t = Root.Transform;
            t.LocalPosition = _position;
            t.LocalRotation = _rotation;
            t.LocalScale = _scale;
        }

        /// <summary>The model's objects in depth-first order, as built.</summary>
        public required GameObject[] Objects { get; init; }

        /// <summary>Each object's own switch as built, in depth-first order.</summary>
        public bool[] BuiltActive => _active;

        /// <summary>
        /// True when nothing of the model woke up or changed shape since it was built
        /// (<paramref name="rootSwitched"/>: its root alone may have been switched since).
        /// </summary>
        public bool IsUntouched(bool rootSwitched = false)
        {
            int component = 0;
            for (int i = 0; i < Objects.Length; i++)
            {
                var go = Objects[i];
                if (!go.IsAlive || (go.ActiveSelf != _active[i] && !(rootSwitched && i == 0)) || go.Transform.ChildCount != _children[i]) return false;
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
