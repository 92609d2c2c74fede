using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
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
    private readonly List<object> _live;
    private readonly List<object> _copies;
    private readonly HashSet<object> _members;

    private ModelImage(GameObject[] objects, List<object> live, List<object> copies, HashSet<object> members)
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
            _active[i] = go.ActiveSelf;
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
        _members = members;
    }

    public GameObject Root => _objects[0];

    /// <summary>True for the model's objects, components and owned objects (materials, lists…).</summary>
    public bool Owns(object o) => _members.Contains(o);

    /// <summary>The image of <paramref name="root"/> and everything under it, or null (logged) when it cannot be recorded.</summary>
    public static ModelImage? Record(GameObject root, Log log)
    {
        var objects = new List<GameObject>(256);
        Collect(root, objects);
        int components = 0;
        for (int i = 0; i < objects.Count; i++) components += objects[i].Components.Count;
        var members = new HashSet<object>(objects.Count + components * 2, ReferenceEqualityComparer.Instance);
        foreach (var go in objects)
        {
            members.Add(go);
            var comps = go.Components;
            for (int c = 0; c < comps.Count; c++) members.Add(comps[c]);
        }
        var live = new List<object>(components * 2);
        var copies = new List<object>(components * 2);
        var walker = new Walker(members, live, copies);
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
        return new ModelImage([.. objects], live, copies, members);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, into);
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
    /// </summary>
    public void Gather(Transform holder)
    {
        for (int i = 1; i < _objects.Length; i++)
        {
            var t = _objects[i].Transform;
            if (!ReferenceEquals(t.Parent, _parents[i]) && !IsUnder(_parents[i]!, t)) t.SetParent(_parents[i], false);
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
        world.Tweens.KillTouching(_members.Contains);
        for (int i = 0; i < _live.Count; i++)
        {
            if (_live[i] is Array array) Array.Copy((Array)_copies[i], array, array.Length);
            else FieldCopier.For(_live[i].GetType())(_copies[i], _live[i]);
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
    private sealed class Walker(HashSet<object> members, List<object> live, List<object> copies)
    {
        private static readonly Func<object, object> Clone = typeof(object)
            .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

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
            copies.Add(value is Array a ? a.Clone() : Clone(value));
            if (value is Array array)
            {
                var element = array.GetType().GetElementType()!;
                if (!FieldCopier.HoldsReferences(element)) return true;
                foreach (var e in array)
                    if (e != null && !OwnInside(e)) return false;
                return true;
            }
            foreach (var f in FieldCopier.FieldsOf(value.GetType()))
            {
                if (!FieldCopier.HoldsReferences(f.FieldType)) continue;
                var v = f.GetValue(value);
                if (v != null && !OwnInside(v)) return false;
            }
            return true;
        }

        /// <summary>A value found inside an owned object: a reference is owned, a struct is searched.</summary>
        private bool OwnInside(object v)
        {
            if (!v.GetType().IsValueType) return Own(v);
            foreach (var f in FieldCopier.FieldsOf(v.GetType()))
            {
                if (!FieldCopier.HoldsReferences(f.FieldType)) continue;
                var inner = f.GetValue(v);
                if (inner != null && !OwnInside(inner)) return false;
            }
            return true;
        }

        private static bool IsShared(object value) =>
            value is string or Delegate or Type or Mesh or World or Log or MemberInfo;
    }
}

/// <summary>Copies an object's fields into another of its type, with code made once per type (no boxing).</summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> Copiers = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, bool> References = new();

    // Engine bookkeeping a restore must leave alone: the call lists and the start queue still hold
    // what they hold, the world placement is recomputed, the hierarchy is put back on its own.
    private static readonly HashSet<(Type, string)> Kept =
    [
        (typeof(Component), nameof(Component.EnabledCalled)),
        (typeof(Component), nameof(Component.QueuedForStart)),
        (typeof(Component), nameof(Component.AwaitsAwake)),
        (typeof(Component), nameof(Component.InUpdateList)),
        (typeof(Component), nameof(Component.InFixedList)),
        (typeof(Component), nameof(Component.InLateList)),
        (typeof(Component), nameof(Component.Callbacks)),
        (typeof(Component), "<GameObject>k__BackingField"),
        (typeof(Component), "<IsDestroyed>k__BackingField"),
        (typeof(Transform), "_parent"),
        (typeof(Transform), "_children"),
        (typeof(Transform), "_localToWorld"),
        (typeof(Transform), "_worldRotation"),
        (typeof(Transform), "_worldDirty"),
        (typeof(Transform), "<Version>k__BackingField"),
    ];

    /// <summary>Every instance field of the type and its bases, less the engine's own bookkeeping.</summary>
    public static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static type =>
    {
        var result = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!Kept.Contains((t, f.Name))) result.Add(f);
        return result.ToArray();
    });

    /// <summary>True when a value of the type is, or holds, a reference.</summary>
    public static bool HoldsReferences(Type type) => References.GetOrAdd(type, static t =>
        !t.IsPointer && !t.IsByRefLike && !t.IsFunctionPointer && (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!);

    public static Action<object, object> For(Type type) => Copiers.GetOrAdd(type, static type =>
    {
        var method = new DynamicMethod("CopyFields", null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in FieldsOf(type))
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    });
}

/// <summary>What a delegate reaches: the object it was made on, and the fields of a lambda's closure.</summary>
internal static class DelegateReach
{
    public static bool Touches(Delegate? d, Func<object, bool> touches)
    {
        if (d is null) return false;
        if (d.HasSingleTarget) return TargetTouches(d.Target, touches);
        foreach (var one in d.GetInvocationList())
            if (TargetTouches(one.Target, touches)) return true;
        return false;
    }

    private static bool TargetTouches(object? target, Func<object, bool> touches)
    {
        if (target is null) return false;
        if (touches(target)) return true;
        var type = target.GetType();
        if (!type.IsDefined(typeof(CompilerGeneratedAttribute), false)) return false;
        foreach (var f in FieldCopier.FieldsOf(type))
        {
            if (f.FieldType.IsValueType) continue;
            var v = f.GetValue(target);
            if (v is null) continue;
            if (touches(v)) return true;
            if (v is Delegate inner && Touches(inner, touches)) return true;
            if (v.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false) && TargetTouches(v, touches)) return true;
        }
        return false;
    }
}

/// <summary>
/// Whether something that outlives a scene still refers to a model: one of its fields, an item of a
/// list or array it holds, or a listener (a delegate made on the model or a lambda over it).
/// </summary>
internal static class PersistentReach
{
    public static bool Holds(object holder, ModelImage image) => Reaches(holder, image.Owns);

    public static bool Reaches(object holder, Func<object, bool> owns)
    {
        foreach (var f in FieldCopier.FieldsOf(holder.GetType()))
        {
            if (f.FieldType.IsValueType) continue;
            var v = f.GetValue(holder);
            if (v is null || v is string) continue;
            if (ReferenceEquals(v, holder)) continue;
            if (owns(v)) return true;
            if (v is Delegate d && DelegateReach.Touches(d, owns)) return true;
            if (v is System.Collections.IList items && HoldsReferenceItems(v.GetType()))
            {
                for (int i = 0; i < items.Count; i++)
                {
                    var item = items[i];
                    if (item is null) continue;
                    if (owns(item)) return true;
                    if (item is Delegate id && DelegateReach.Touches(id, owns)) return true;
                }
            }
        }
        return false;
    }

    private static bool HoldsReferenceItems(Type list) =>
        list.IsArray ? !list.GetElementType()!.IsValueType
        : list.IsGenericType && list.GetGenericArguments() is [var item] && !item.IsValueType;

    /// <summary>The component under <paramref name="root"/> that refers to the model, or null.</summary>
    public static Component? HeldUnder(GameObject root, ModelImage image)
    {
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed && Holds(comps[i], image)) return comps[i];
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (HeldUnder(t.GetChild(i).GameObject, image) is { } found) return found;
        return null;
    }
}
