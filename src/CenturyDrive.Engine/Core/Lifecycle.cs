using System.Collections.Concurrent;
using System.Reflection;

namespace CenturyDrive.Engine.Core;

/// <summary>
/// Calls the component lifecycle in the engine's order and keeps the per-frame call lists.
/// Components that become active during a phase join its list at the start of the next
/// pass; components that stop being active and enabled are skipped at once and dropped
/// from the list on the next pass, so iterating never breaks.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> CallbackCache = new();

    private readonly World _world;
    private readonly CallList _update = new(), _fixed = new(), _late = new();
    private readonly List<Component> _startQueue = new(64);
    private readonly List<Component> _startBatch = new(64);
    private readonly List<Component> _deferredAwake = new(256);
    private int _buildDepth;

    public Lifecycle(World world) => _world = world;

    public bool IsBuilding => _buildDepth > 0;

    public int UpdateCount => _update.Count;

    // ---- building: Awake waits until the whole batch of objects exists and is wired ----

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--_buildDepth > 0) return;
        // Awake/OnEnable may create more objects; those are handled as they come.
        for (int i = 0; i < _deferredAwake.Count; i++)
        {
            var c = _deferredAwake[i];
            c.AwaitsAwake = false;
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Activate(c);
        }
        _deferredAwake.Clear();
    }

    // ---- events from objects and components ----

    public void OnComponentAdded(Component c)
    {
        c.Callbacks = CallbackCache.GetOrAdd(c.GetType(), FindCallbacks);
        if (c.GameObject.IsTemplate) return;
        if (IsBuilding) { Defer(c); return; }
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Told when an object marked <see cref="GameObject.ImageOnWake"/> is switched on, before anything of it wakes.</summary>
    public Action<GameObject>? Waking;

    public void OnActiveChanged(GameObject go, bool active)
    {
        if (active && go.ImageOnWake)
        {
            go.ImageOnWake = false;
            Waking?.Invoke(go);
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (IsBuilding && !c.Awoken) { if (!c.AwaitsAwake) Defer(c); continue; }
                Activate(c);
            }
            else
            {
                Deactivate(c);
                _world.Sequences.StopAllOwnedBy(c);
            }
        }
    }

    // A flag, not a list search: a big build (the garage) switches thousands of objects on.
    private void Defer(Component c)
    {
        c.AwaitsAwake = true;
        _deferredAwake.Add(c);
    }

    public void OnEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy || c.GameObject.IsTemplate) return;
        if (IsBuilding && !c.Awoken) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.EnabledCalled) return;
        c.EnabledCalled = true;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        if (!c.IsActiveAndEnabled) return;
        Register(c);
        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            _startQueue.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Runs OnDisable/OnDestroy for a component that is going away.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        c.IsDestroyed = true;
        _world.Sequences.StopAllOwnedBy(c);
        if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
    }

    private void Register(Component c)
    {
        var cb = c.Callbacks;
        if ((cb & ComponentCallbacks.Update) != 0 && !c.InUpdateList) { c.InUpdateList = true; _update.Add(c); }
        if ((cb & ComponentCallbacks.FixedUpdate) != 0 && !c.InFixedList) { c.InFixedList = true; _fixed.Add(c); }
        if ((cb & ComponentCallbacks.LateUpdate) != 0 && !c.InLateList) { c.InLateList = true; _late.Add(c); }
    }

    // ---- frame phases ----

    /// <summary>Start for every component that became active since the last call, in that order.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                c.QueuedForStart = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Invoke(c, static x => x.Start(), "Start");
            }
            _startBatch.Clear();
        }
    }

    public void RunFixedUpdate() => _fixed.Run(this, ComponentCallbacks.FixedUpdate);
    public void RunUpdate() => _update.Run(this, ComponentCallbacks.Update);
    public void RunLateUpdate() => _late.Run(this, ComponentCallbacks.LateUpdate);

    internal void Invoke(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (_world.CallbackErrorHandler != null)
        {
            _world.CallbackErrorHandler($"{what} of {c} failed: {e}");
        }
    }

    private static ComponentCallbacks FindCallbacks(Type t)
    {
        var result = ComponentCallbacks.None;
        if (Overrides(t, nameof(Component.Update))) result |= ComponentCallbacks.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) result |= ComponentCallbacks.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate))) result |= ComponentCallbacks.LateUpdate;
        return result;
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>An ordered list of components for one per-frame call, safe to change while running.</summary>
    private sealed class CallList
    {
        private readonly List<Component> _items = new(256);
        private readonly List<Component> _pending = new(64);
        private bool _running;

        public int Count => _items.Count + _pending.Count;

        public void Add(Component c)
        {
            if (_running) _pending.Add(c);
            else _items.Add(c);
        }

        public void Run(Lifecycle owner, ComponentCallbacks which)
        {
            if (_pending.Count > 0) { _items.AddRange(_pending); _pending.Clear(); }
            _running = true;
            int write = 0, read = 0;
            try
            {
                for (; read < _items.Count; read++)
                {
                    var c = _items[read];
                    if (!c.IsActiveAndEnabled)
                    {
                        Unlist(c, which);
                        continue;
                    }
                    _items[write++] = c;
                    if (!c.Started) continue;
                    switch (which)
                    {
                        case ComponentCallbacks.Update: owner.Invoke(c, static x => x.Update(), "Update"); break;
                        case ComponentCallbacks.FixedUpdate: owner.Invoke(c, static x => x.FixedUpdate(), "FixedUpdate"); break;
                        default: owner.Invoke(c, static x => x.LateUpdate(), "LateUpdate"); break;
                    }
                }
            }
            finally
            {
                // A callback threw: keep the components not reached yet.
                for (int rest = read + 1; rest < _items.Count && read < _items.Count; rest++) _items[write++] = _items[rest];
                if (write < _items.Count) _items.RemoveRange(write, _items.Count - write);
                _running = false;
            }
        }

        private static void Unlist(Component c, ComponentCallbacks which)
        {
            switch (which)
            {
                case ComponentCallbacks.Update: c.InUpdateList = false; break;
                case ComponentCallbacks.FixedUpdate: c.InFixedList = false; break;
                default: c.InLateList = false; break;
            }
        }
    }
}
