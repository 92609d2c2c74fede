namespace CenturyDrive.Engine.Core;

/// <summary>
/// A named, tagged node of the scene graph. It owns a <see cref="Transform"/> and a list
/// of components. Objects made with <see cref="World.CreateTemplate"/> live outside the
/// scene: they are never updated, found or drawn, only cloned.
/// </summary>
public sealed class GameObject
{
    // The transform is always the first component; the others sit in a small array made with the
    // first of them (most objects are a transform and a renderer, or a bare group).
    private Component[]? _others;
    private int _otherCount;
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

    /// <summary>The components in the order they were added, the transform first; a live view.</summary>
    public ComponentList Components => new(this);

    internal int ComponentCount => 1 + _otherCount;

    internal Component ComponentAt(int index)
    {
        if (index == 0) return Transform;
        if ((uint)(index - 1) >= (uint)_otherCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _others![index - 1];
    }

    internal GameObject(World world, string name, bool isTemplate, Transform transform)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = transform;
        transform.GameObject = this;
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
        if (_others == null) _others = new Component[2];
        else if (_otherCount == _others.Length) Array.Resize(ref _others, _otherCount * 2);
        _others[_otherCount++] = c;
        if (!IsTemplate) World.OnComponentChanged(c);
        World.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponentInternal(Component c)
    {
        int i = _others == null ? -1 : Array.IndexOf(_others, c, 0, _otherCount);
        if (i < 0) return;
        _otherCount--;
        Array.Copy(_others!, i + 1, _others!, i, _otherCount - i);
        _others![_otherCount] = null!;
    }

    public T? GetComponent<T>() where T : class
    {
        if (!Transform.IsDestroyed && Transform is T own) return own;
        for (int i = 0; i < _otherCount; i++)
            if (!_others![i].IsDestroyed && _others[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        if (!Transform.IsDestroyed && Transform is T own) results.Add(own);
        for (int i = 0; i < _otherCount; i++)
            if (!_others![i].IsDestroyed && _others[i] is T t) results.Add(t);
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

/// <summary>A live, allocation-free view of an object's components (the transform first).</summary>
public readonly struct ComponentList : IReadOnlyList<Component>
{
    private readonly GameObject _owner;

    internal ComponentList(GameObject owner) => _owner = owner;

    public int Count => _owner.ComponentCount;
    public Component this[int index] => _owner.ComponentAt(index);

    public Enumerator GetEnumerator() => new(_owner);
    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Component>
    {
        private readonly GameObject _owner;
        private int _index;

        internal Enumerator(GameObject owner) { _owner = owner; _index = -1; }

        public readonly Component Current => _owner.ComponentAt(_index);
        readonly object System.Collections.IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < _owner.ComponentCount;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
