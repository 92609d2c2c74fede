namespace CenturyDrive.Engine.Core;

/// <summary>
/// A named, tagged node of the scene graph. It owns a <see cref="Transform"/> and a list
/// of components. Objects made with <see cref="World.CreateTemplate"/> live outside the
/// scene: they are never updated, found or drawn, only cloned.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public World World { get; }
    public string Name { get; set; }
    public const string Untagged = "Untagged";

    private string _tag = Untagged;

    /// <summary>The object's tag; the world keeps an index of tagged scene objects for <see cref="World.FindWithTag"/>.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (string.Equals(_tag, value, StringComparison.Ordinal)) return;
            var old = _tag;
            _tag = value;
            if (!IsTemplate) World.Tags.Retag(this, old, value);
        }
    }
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>Template objects are not part of the scene.</summary>
    public bool IsTemplate { get; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;
    internal bool Persistent;
    internal bool InRoots;
    internal int Id;

    public IReadOnlyList<Component> Components => _components;

    internal GameObject(World world, string name, bool isTemplate, Transform transform)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = transform;
        transform.GameObject = this;
        _components.Add(transform);
        _activeInHierarchy = !isTemplate;
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>True while the object exists (not destroyed, not queued for destruction).</summary>
    public bool IsAlive => !IsDestroyed && !DestroyQueued;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged(bool wasActive) => RefreshActive();

    private void RefreshActive()
    {
        bool now = !IsTemplate && _activeSelf && (Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        World.Lifecycle.OnActiveChanged(this, now);
        // By index: a foreach over the read-only list boxes its enumerator on every toggle.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.RefreshActive();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed.");
        c.GameObject = this;
        _components.Add(c);
        if (!IsTemplate) World.OnComponentChanged(c);
        World.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Depth-first search of this object and its descendants (active ones unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>True when this object or one of its ancestors carries the tag.</summary>
    public bool HasTagInParents(string tag)
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.Tag == tag) return true;
        return false;
    }

    public override string ToString() => $"GameObject '{Name}'";
}
