using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace CenturyDrive.Engine.Scenes;

/// <summary>What a delegate reaches: the object it was made on, and the fields of a lambda's closure.</summary>
internal static class DelegateReach
{
    private static readonly ConcurrentDictionary<Type, bool> Closures = new();

    public static bool Touches(Delegate? d, Func<object, bool> touches, List<object> scratch)
    {
        if (d is null) return false;
        if (d.HasSingleTarget) return TargetTouches(d.Target, touches, scratch);
        foreach (var one in d.GetInvocationList())
            if (TargetTouches(one.Target, touches, scratch)) return true;
        return false;
    }

    private static bool IsClosure(Type type) =>
        Closures.GetOrAdd(type, static t => t.IsDefined(typeof(CompilerGeneratedAttribute), false));

    private static bool TargetTouches(object? target, Func<object, bool> touches, List<object> scratch)
    {
        if (target is null) return false;
        if (touches(target)) return true;
        if (!IsClosure(target.GetType())) return false;
        int start = scratch.Count;
        FieldCode.ReadReferences(target, scratch);
        bool found = false;
        for (int i = start; i < scratch.Count && !found; i++)
        {
            var v = scratch[i];
            found = touches(v) || (v is Delegate inner && Touches(inner, touches, scratch)) || (IsClosure(v.GetType()) && TargetTouches(v, touches, scratch));
        }
        scratch.RemoveRange(start, scratch.Count - start);
        return found;
    }
}

/// <summary>
/// Whether something that outlives a scene still refers to a model: one of its fields, an item of a
/// list or array it holds, or a listener (a delegate made on the model or a lambda over it).
/// </summary>
internal static class PersistentReach
{
    public static bool Reaches(object holder, Func<object, bool> owns, List<object> scratch)
    {
        int start = scratch.Count;
        FieldCode.ReadReferences(holder, scratch);
        bool found = false;
        for (int i = start; i < scratch.Count && !found; i++)
        {
            var v = scratch[i];
            if (v is string || ReferenceEquals(v, holder)) continue;
            found = owns(v) || (v is Delegate d && DelegateReach.Touches(d, owns, scratch)) || ItemsReach(v, owns, scratch);
        }
        scratch.RemoveRange(start, scratch.Count - start);
        return found;
    }

    // One level into what a field holds: an array's items, or a list's (read through its backing array).
    private static bool ItemsReach(object held, Func<object, bool> owns, List<object> scratch)
    {
        if (held is Array) return ArrayReaches(held, owns, scratch);
        if (held is not System.Collections.IList) return false;
        int start = scratch.Count;
        FieldCode.ReadReferences(held, scratch);
        bool found = false;
        for (int i = start; i < scratch.Count && !found; i++)
            found = scratch[i] is Array items && ArrayReaches(items, owns, scratch);
        scratch.RemoveRange(start, scratch.Count - start);
        return found;
    }

    private static bool ArrayReaches(object array, Func<object, bool> owns, List<object> scratch)
    {
        int start = scratch.Count;
        FieldCode.ReadReferences(array, scratch);
        bool found = false;
        for (int i = start; i < scratch.Count && !found; i++)
        {
            var v = scratch[i];
            found = owns(v) || (v is Delegate d && DelegateReach.Touches(d, owns, scratch));
        }
        scratch.RemoveRange(start, scratch.Count - start);
        return found;
    }
}
