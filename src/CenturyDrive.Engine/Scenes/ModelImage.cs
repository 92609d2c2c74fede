using System.Numerics;
using System.Reflection;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Engine.Scenes;

/// <summary>
/// A model as it was built, kept so a model a level drove can be put back exactly as built: every
/// object's name, tag, layer, switch, parent, components and children order, every component's
/// fields, and every object its fields own (lists, arrays, materials, helpers), copied member-wise.
/// References to the model's own objects are kept; a model that refers to an object or component
/// outside itself when built cannot be recorded. Meshes, strings, delegates and the world are
/// shared, never copied. <see cref="Restore"/> writes the fields back into the same instances, so
/// it allocates nothing.
/// </summary>
internal sealed class ModelImage
{
    /// <summary>Owned objects one model may hold before it is judged too big to record (something shared got in).</summary>
    private const int MaxOwned = 20_000;

    private readonly GameObject[] _objects;
    private readonly string[] _names;
    private readonly string[] _tags;
    private readonly int[] _layers;
    private readonly bool[] _active;
    private readonly Vector3[] _positions, _scales;
    private readonly Quaternion[] _rotations;
    private readonly bool[] _transformEnabled;
    private readonly Transform?[] _parents;
    // Each object's children and components, one after another; object i's run from its start to the next one's.
    private readonly Transform[] _children;
    private readonly int[] _childStart;
    private readonly Component[] _components;
    private readonly int[] _componentStart;
    // What the model owns (components but plain transforms, and the objects their fields own), its copies as built, and whether each is copied field by field (else an array).
    private readonly object[] _live;
    private readonly object[] _copies;
    private readonly bool[] _fieldwise;
    private readonly HashSet<object> _members;

    private ModelImage(GameObject[] objects, bool[] builtActive, object[] live, object[] copies, bool[] fieldwise, HashSet<object> members)
    {
        _objects = objects;
        int n = objects.Length;
        _names = new string[n];
        _tags = new string[n];
        _layers = new int[n];
        _active = new bool[n];
        _positions = new Vector3[n];
        _scales = new Vector3[n];
        _rotations = new Quaternion[n];
        _transformEnabled = new bool[n];
        _parents = new Transform?[n];
        _childStart = new int[n + 1];
        _componentStart = new int[n + 1];
        int children = 0, components = 0;
        for (int i = 0; i < n; i++)
        {
            children += objects[i].Transform.ChildCount;
            components += objects[i].Components.Count;
        }
        _children = new Transform[children];
        _components = new Component[components];
        children = components = 0;
        for (int i = 0; i < n; i++)
        {
            var go = objects[i];
            _names[i] = go.Name;
            _tags[i] = go.Tag;
            _layers[i] = go.Layer;
            _active[i] = builtActive[i];
            var t = go.Transform;
            (_positions[i], _rotations[i], _scales[i], _transformEnabled[i]) = (t.LocalPosition, t.LocalRotation, t.LocalScale, t.Enabled);
            _parents[i] = i == 0 ? null : go.Transform.Parent;
            _childStart[i] = children;
            for (int c = 0; c < go.Transform.ChildCount; c++) _children[children++] = go.Transform.GetChild(c);
            _componentStart[i] = components;
            for (int c = 0; c < go.Components.Count; c++) _components[components++] = go.Components[c];
        }
        _childStart[n] = children;
        _componentStart[n] = components;
        _live = live;
        _copies = copies;
        _fieldwise = fieldwise;
        _members = members;
    }

    public GameObject Root => _objects[0];

    /// <summary>True for the model's objects, components and owned objects (materials, lists…).</summary>
    public bool Owns(object o) => _members.Contains(o);

    /// <summary>Adds the model's objects, components and owned objects to <paramref name="set"/>.</summary>
    public void AddMembersTo(HashSet<object> set)
    {
        foreach (var member in _members) set.Add(member);
    }


    /// <summary>
    /// The image of a model, given its objects in depth-first order (<see cref="ModelTree"/>, the
    /// root first) and their switches as built, or null (logged) when it cannot be recorded.
    /// </summary>
    public static ModelImage? Record(GameObject[] objects, bool[] builtActive, Log log)
    {
        var root = objects[0];
        int components = 0;
        for (int i = 0; i < objects.Length; i++) components += objects[i].Components.Count;
        var members = new HashSet<object>(objects.Length + components * 2, ReferenceEqualityComparer.Instance);
        foreach (var go in objects)
        {
            members.Add(go);
            var comps = go.Components;
            for (int c = 0; c < comps.Count; c++) members.Add(comps[c]);
        }
        var live = new List<object>(components);
        var copies = new List<object>(components);
        var fieldwise = new List<bool>(components);
        var walker = new Walker(members, live, copies, fieldwise);
        foreach (var go in objects)
        {
            var comps = go.Components;
            for (int c = 0; c < comps.Count; c++)
                if (!walker.Own(comps[c], component: true))
                {
                    log.Info($"'{root.Name}' is rebuilt after use: {walker.Refusal}");
                    return null;
                }
        }
        return new ModelImage(objects, builtActive, [.. live], [.. copies], [.. fieldwise], members);
    }

    /// <summary>
    /// Why the model, as the level left it, cannot be put back: an object of it destroyed or queued
    /// for destruction, a component added or removed. Null when it can.
    /// </summary>
    public string? CheckRestorable()
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            var go = _objects[i];
            if (!go.IsAlive) return $"'{go.Name}' was destroyed";
            var comps = go.Components;
            int first = _componentStart[i], built = _componentStart[i + 1] - first;
            if (comps.Count != built) return $"'{go.Name}' has {comps.Count} components, built with {built}";
            for (int c = 0; c < built; c++)
                if (!ReferenceEquals(comps[c], _components[first + c]) || comps[c].IsDestroyed) return $"a component of '{go.Name}' changed";
        }
        return null;
    }

    /// <summary>
    /// Takes back every object of the model the level moved elsewhere, so the whole model goes
    /// under <paramref name="holder"/> (inactive: every component is disabled as the model leaves).
    /// What the level put under the model (a car parked on a platform) is left in the scene, to go
    /// with it.
    /// </summary>
    public void Gather(Transform holder)
    {
        for (int i = 1; i < _objects.Length; i++)
        {
            var t = _objects[i].Transform;
            if (!ReferenceEquals(t.Parent, _parents[i]) && !IsUnder(_parents[i]!, t)) t.SetParent(_parents[i], false);
        }
        for (int i = 0; i < _objects.Length; i++)
        {
            var t = _objects[i].Transform;
            for (int c = t.ChildCount - 1; c >= 0; c--)
                if (!_members.Contains(t.GetChild(c).GameObject)) t.GetChild(c).SetParent(null, true);
        }
        Root.Transform.SetParent(holder, false);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent) if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    /// <summary>
    /// Back to as built. The model must be gathered under an inactive holder first; objects the
    /// level added under it are destroyed.
    /// </summary>
    public void Restore(World world)
    {
        // Parents first (a re-parent inside the model), then what the level added, then the order.
        for (int i = 1; i < _objects.Length; i++)
        {
            var t = _objects[i].Transform;
            if (!ReferenceEquals(t.Parent, _parents[i])) t.SetParent(_parents[i], false);
        }
        for (int i = 0; i < _objects.Length; i++)
        {
            var children = _objects[i].Transform.Children;
            for (int c = children.Count - 1; c >= 0; c--)
                if (!_members.Contains(children[c].GameObject)) world.DestroyImmediate(children[c].GameObject);
        }
        for (int i = 0; i < _live.Length; i++)
        {
            if (_fieldwise[i]) FieldCode.Copy(_copies[i], _live[i]);
            else Array.Copy((Array)_copies[i], (Array)_live[i], ((Array)_live[i]).Length);
        }
        for (int i = 0; i < _objects.Length; i++)
        {
            var go = _objects[i];
            var t = go.Transform;
            if (t.GetType() == typeof(Transform)) t.RestoreBuilt(_positions[i], _rotations[i], _scales[i], _transformEnabled[i]);
            go.Name = _names[i];
            go.Tag = _tags[i];
            go.Layer = _layers[i];
            go.SetActive(_active[i]);
            go.Transform.RestoreChildOrder(new ReadOnlySpan<Transform>(_children, _childStart[i], _childStart[i + 1] - _childStart[i]));
        }
    }

    /// <summary>Finds what a model owns: its components' fields, followed into every object they own.</summary>
    private sealed class Walker(HashSet<object> members, List<object> live, List<object> copies, List<bool> fieldwise)
    {
        private static readonly Func<object, object> Clone = typeof(object)
            .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

        private readonly List<object> _found = new(64);

        public string Refusal { get; private set; } = "";

        public bool Own(object value, bool component = false)
        {
            if (!component)
            {
                if (IsShared(value)) return true;
                if (value is GameObject or Component)
                {
                    if (members.Contains(value)) return true;
                    Refusal = $"it refers to {value}, outside itself";
                    return false;
                }
            }
            // Components are all in the model's set from the start, each visited once; owned objects join it as found.
            if (!component && !members.Add(value)) return true;
            // A plain transform's own state is its local placement and its switches: kept as values, not as a copy.
            if (component && value.GetType() == typeof(Transform))
            {
                var t = (Transform)value;
                if (t.MoveListeners is { Count: > 0 }) { Refusal = $"'{t.GameObject.Name}' is watched as built"; return false; }
                return true;
            }
            if (live.Count > MaxOwned) { Refusal = "it owns too many objects"; return false; }
            live.Add(value);
            if (value is Array array)
            {
                copies.Add(array.Clone());
                fieldwise.Add(false);
            }
            else
            {
                copies.Add(Clone(value));
                fieldwise.Add(true);
            }
            // What it holds, read into the shared list past the caller's part and dropped after.
            int start = _found.Count;
            FieldCode.ReadReferences(value, _found);
            for (int i = start; i < _found.Count; i++)
                if (!Own(_found[i])) return false;
            _found.RemoveRange(start, _found.Count - start);
            return true;
        }

        private static bool IsShared(object value) =>
            value is string or Delegate or Type or Mesh or World or Log or MemberInfo;
    }
}
