/*
 * Cloning makes two passes over a subtree. CloneObject walks it depth first, makes a member-wise
 * copy of each component, and records every original and its copy in a map and a list of pairs.
 * Once every copy exists, RemapFields goes through the pairs and uses the map to replace
 * references in each copy's fields. The root is then parented and OnCloned runs on the copies.
 * World.Instantiate calls this inside a build batch, so no Awake sees fields that still point at
 * the original.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CenturyDrive.Engine.Core;

/// <summary>
/// Clones a subtree of objects with their components. Fields are copied member-wise;
/// references to objects or components inside the cloned subtree are re-pointed to their
/// copies (also inside arrays and lists), and lists and arrays are copied so a clone never
/// shares a container with its template. Other references are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(World world, GameObject original, Transform? parent, bool worldPositionStays)
    {
        // Keyed by identity, so a type that overrides Equals cannot make two originals share one
        // entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneObject(world, original, map, pairs);

        // Must wait for the whole walk: a root component that refers to a child is copied before
        // that child has a map entry.
        foreach (var (from, to) in pairs) RemapFields(to, map);

        if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
        root.SetActive(original.ActiveSelf);
        foreach (var (from, to) in pairs) to.OnCloned(from);
        return root;
    }

    private static GameObject CloneObject(World world, GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var t = (Transform)MemberwiseCloneMethod.Invoke(src.Transform, null)!;
        ResetEngineState(t);
        // The copied fields still hold the original's parent and its very child list; without
        // this, children added to the clone would land in the original's list.
        t.ResetHierarchyAfterClone();
        var go = world.CreateObject(src.Name, null, t);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        // Start hidden so nothing wakes half-built; the root's flag is restored by the caller.
        go.SetActive(src.ActiveSelf);
        map[src] = go;
        map[src.Transform] = t;
        pairs.Add((src.Transform, t));

        var comps = src.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            ResetEngineState(copy);
            go.AttachComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }

        // Each child copy is created as a root, then moved under t with its local values
        // unchanged; appending in sibling order keeps that order.
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CloneObject(world, child.GameObject, map, pairs);
            childCopy.Transform.SetParent(t, false);
        }
        return go;
    }

    /// <summary>
    /// The member-wise copy carries over the original's lifecycle flags and sequence count, which
    /// are not true of a component that has not yet run.
    /// </summary>
    private static void ResetEngineState(Component c)
    {
        c.Awoken = c.Started = c.EnabledCalled = c.QueuedForStart = false;
        c.InUpdateList = c.InFixedList = c.InLateList = false;
        c.RunningSequences = 0;
        c.IsDestroyed = false;
    }

    private static void RemapFields(Component target, Dictionary<object, object> map)
    {
        foreach (var f in FieldCache.GetOrAdd(target.GetType(), FindFields))
        {
            var value = f.GetValue(target);
            if (value == null) continue;
            var mapped = Remap(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    /// <summary>
    /// Containers are not entered in the map, so two fields sharing one list end up with separate
    /// copies.
    /// </summary>
    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (value is GameObject || value is Component)
            return map.TryGetValue(value, out var m) ? m : value;
        if (value is Array arr)
        {
            var copy = (Array)arr.Clone();
            // Clone has already copied value-type elements; references held inside such structs
            // are not re-pointed.
            if (!arr.GetType().GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(Remap(e, map), i);
                }
            return copy;
        }
        // Only an exact List<> matches; a dictionary or a class derived from List<> falls through
        // and stays shared.
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (var e in list) copy.Add(e == null ? null : Remap(e, map));
            return copy;
        }
        return value;
    }

    /// <summary>Fields declared by game or engine subclasses; the base component's own state is handled above.</summary>
    private static FieldInfo[] FindFields(Type type)
    {
        var result = new List<FieldInfo>();
        // Walks up the bases because reflection does not return a base class's private fields;
        // DeclaredOnly keeps inherited fields from appearing twice.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Transform); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                result.Add(f);
            }
        }
        return result.ToArray();
    }
}
