using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Sequences;

namespace CenturyDrive.Engine.Core;

/// <summary>
/// A piece of behaviour on a scene object. The world calls the lifecycle methods:
/// Awake → OnEnable → Start (before the first update) → FixedUpdate / Update / LateUpdate
/// each frame while active and enabled → OnDisable → OnDestroy.
/// Only the per-frame methods a subclass overrides are ever called, so an empty
/// component costs nothing per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool QueuedForStart;
    internal bool AwaitsAwake;
    internal bool InUpdateList, InFixedList, InLateList;
    internal ComponentCallbacks Callbacks;
    internal int RunningSequences;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.World.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>
    /// Called on a freshly cloned component after its fields were copied and object
    /// references inside the cloned subtree were re-pointed; override to fix up state
    /// that must not be shared with the template.
    /// </summary>
    protected internal virtual void OnCloned(Component template) { }

    /// <summary>Starts a timed sequence owned by this component.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);
    public void StopSequence(SequenceHandle handle) => World.Sequences.Stop(handle);
    public void StopAllSequences() => World.Sequences.StopAllOwnedBy(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}

/// <summary>Which per-frame methods a component type overrides (found once per type).</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
