using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Scenes;

/// <summary>
/// An object's fields, less the engine's own bookkeeping, with code made once per type to copy
/// them into another instance and to read the references they hold: recording, putting back and
/// checking a model cost no reflection after a type's first use.
/// </summary>
internal static class FieldCode
{
    /// <summary>
    /// Uses of a type copied by reflection before its code is made: making code costs about as much
    /// as a few hundred reflective copies, and a copy by reflection boxes each value field. Each type
    /// waits 2 to 9 uses (by its metadata token), so the twenty-odd types of a road model get their
    /// code over the first loads that put models back, not all in one.
    /// </summary>
    private static int CopiesBeforeCode(Type type) => 2 + (type.MetadataToken & 7);

    /// <summary>
    /// Reads of a class by reflection before its code is made. Reading a reference field by
    /// reflection allocates nothing, so only the types read many times (a model's renderers and
    /// materials, as its image is recorded) are worth their code; what outlives a scene is read once
    /// a load and stays on reflection. An array of structs gets its code at once: read item by item
    /// by reflection, each item would be boxed.
    /// </summary>
    private const int ReadsBeforeCode = 32;

    private static readonly ConcurrentDictionary<Type, Copier> Copiers = new();
    private static readonly ConcurrentDictionary<Type, Reader> Readers = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, bool> References = new();
    private static readonly MethodInfo ListAdd = typeof(List<object>).GetMethod(nameof(List<object>.Add))!;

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
        // The parent an element was last laid out in: a cache of the hierarchy, caught up at its next layout.
        (typeof(UI.RectTransform), "_layoutParent"),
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
    {
        if (t.IsPointer || t.IsByRefLike || t.IsFunctionPointer || t.IsPrimitive || t.IsEnum) return false;
        if (!t.IsValueType) return true;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (HoldsReferences(f.FieldType)) return true;
        return false;
    });

    /// <summary>Writes every field of <paramref name="from"/> into <paramref name="to"/>, both of one type.</summary>
    public static void Copy(object from, object to) => Copiers.GetOrAdd(to.GetType(), static t => new Copier(t)).Copy(from, to);

    private sealed class Copier(Type type)
    {
        private readonly int _usesBeforeCode = CopiesBeforeCode(type);
        private int _uses;
        private Action<object, object>? _code;

        public void Copy(object from, object to)
        {
            if (_code is { } code) { code(from, to); return; }
            if (++_uses > _usesBeforeCode) { (_code = Make(type))(from, to); return; }
            foreach (var f in FieldsOf(type)) f.SetValue(to, f.GetValue(from));
        }

        private static Action<object, object> Make(Type type)
        {
            var method = new DynamicMethod("CopyFields", null, [typeof(object), typeof(object)], typeof(FieldCode).Module, skipVisibility: true);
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
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every reference <paramref name="o"/> holds that is not null:
    /// its fields' (searched through struct fields), or an array's items.
    /// </summary>
    public static void ReadReferences(object o, List<object> into)
    {
        if (o is Array array)
        {
            if (array is object[] items)
            {
                for (int i = 0; i < items.Length; i++)
                    if (items[i] is { } item) into.Add(item);
                return;
            }
            var element = array.GetType().GetElementType()!;
            if (array.Rank != 1 || !element.IsValueType || !HoldsReferences(element)) return;
        }
        Readers.GetOrAdd(o.GetType(), static t => new Reader(t)).Read(o, into);
    }

    private sealed class Reader
    {
        private readonly Type _type;
        private readonly FieldInfo[][] _paths;
        private readonly int _usesBeforeCode;
        private int _uses;
        private Action<object, List<object>>? _code;

        public Reader(Type type)
        {
            _type = type;
            _usesBeforeCode = type.IsArray ? 0 : ReadsBeforeCode;
            var paths = new List<FieldInfo[]>();
            if (type.IsArray) PathsOf(type.GetElementType()!, [], paths);
            else if (!type.IsValueType)
                foreach (var f in FieldsOf(type))
                    if (HoldsReferences(f.FieldType)) PathsOf(f.FieldType, [f], paths);
            _paths = [.. paths];
        }

        public void Read(object o, List<object> into)
        {
            if (_code is { } code) { code(o, into); return; }
            if (++_uses > _usesBeforeCode) { (_code = MakeReader(_type, _paths))(o, into); return; }
            if (o is Array array)
                for (int i = 0; i < array.Length; i++) ReadPaths(array.GetValue(i)!, into);
            else if (!_type.IsValueType) ReadPaths(o, into);
        }

        private void ReadPaths(object holder, List<object> into)
        {
            foreach (var path in _paths)
            {
                object? v = holder;
                for (int i = 0; i < path.Length && v != null; i++) v = path[i].GetValue(v);
                if (v != null) into.Add(v);
            }
        }
    }

    private static Action<object, List<object>> MakeReader(Type type, FieldInfo[][] paths)
    {
        var method = new DynamicMethod("ReadReferences", null, [typeof(object), typeof(List<object>)], typeof(FieldCode).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var value = il.DeclareLocal(typeof(object));
        if (type.IsArray)
        {
            // A one-dimensional array of structs that hold references: each item's paths in turn.
            var element = type.GetElementType()!;
            var array = il.DeclareLocal(type);
            var index = il.DeclareLocal(typeof(int));
            Label loop = il.DefineLabel(), check = il.DefineLabel();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, array);
            il.Emit(OpCodes.Ldc_I4_0);
            il.Emit(OpCodes.Stloc, index);
            il.Emit(OpCodes.Br, check);
            il.MarkLabel(loop);
            foreach (var path in paths)
            {
                il.Emit(OpCodes.Ldloc, array);
                il.Emit(OpCodes.Ldloc, index);
                il.Emit(OpCodes.Ldelema, element);
                EmitPath(il, path, value);
            }
            il.Emit(OpCodes.Ldloc, index);
            il.Emit(OpCodes.Ldc_I4_1);
            il.Emit(OpCodes.Add);
            il.Emit(OpCodes.Stloc, index);
            il.MarkLabel(check);
            il.Emit(OpCodes.Ldloc, index);
            il.Emit(OpCodes.Ldloc, array);
            il.Emit(OpCodes.Ldlen);
            il.Emit(OpCodes.Conv_I4);
            il.Emit(OpCodes.Blt, loop);
        }
        else if (!type.IsValueType)
        {
            foreach (var path in paths)
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                EmitPath(il, path, value);
            }
        }
        // A boxed struct is read as nothing: a model's structs are read inside their holders.
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, List<object>>>();
    }

    /// <summary>The field paths, from a value of <paramref name="type"/>, that end on a reference.</summary>
    private static void PathsOf(Type type, FieldInfo[] prefix, List<FieldInfo[]> into)
    {
        if (prefix.Length > 0 && !type.IsValueType) { into.Add(prefix); return; }
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (HoldsReferences(f.FieldType)) PathsOf(f.FieldType, [.. prefix, f], into);
    }

    /// <summary>With the holder (an object or the address of a struct) on the stack: adds the path's value when not null.</summary>
    private static void EmitPath(ILGenerator il, FieldInfo[] path, LocalBuilder value)
    {
        for (int i = 0; i < path.Length - 1; i++) il.Emit(OpCodes.Ldflda, path[i]);
        il.Emit(OpCodes.Ldfld, path[^1]);
        il.Emit(OpCodes.Stloc, value);
        var skip = il.DefineLabel();
        il.Emit(OpCodes.Ldloc, value);
        il.Emit(OpCodes.Brfalse, skip);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldloc, value);
        il.Emit(OpCodes.Callvirt, ListAdd);
        il.MarkLabel(skip);
    }
}
