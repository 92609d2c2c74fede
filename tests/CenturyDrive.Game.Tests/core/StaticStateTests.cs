/*
 * Uses reflection on the game's assembly to check its static state, so new statics are covered
 * without being listed here. One test resets the game, notes each writable static's value,
 * overwrites it with something from Dirty, resets again and compares with SameState. Dirty and
 * SameState belong together: a value that SameState takes for the clean one would hide a missing
 * reset. The other test looks for static collections that callers could change. The class runs in
 * a collection without parallel tests because it overwrites state the whole game shares.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Tests.Core;

/// <summary>
/// Every static field and event of the game is put back by <see cref="GameStatics.ResetAll"/>, so a
/// new game world never sees the last one's state; and the game's static tables cannot be changed
/// by their callers.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class StaticStateTests
{
    private static readonly Assembly Game = typeof(GameStatics).Assembly;

    /// <summary>
    /// Open generic types are left out because their statics have no value until the type arguments
    /// are known, and constants because they cannot change. Compiler-generated types, such as those
    /// that cache lambdas, are left out too. Private fields are included, which is how field-like
    /// events get in: each is stored in a private delegate field.
    /// </summary>
    private static IEnumerable<FieldInfo> StaticFields() =>
        Game.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral);

    private static string NameOf(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    [Fact]
    public void Every_static_field_and_event_is_reset_by_the_reset_path()
    {
        var fields = StaticFields().Where(f => !f.IsInitOnly).ToList();
        Assert.NotEmpty(fields);
        // This first reset sets the baseline, so values left by earlier tests do not matter.
        GameStatics.ResetAll();
        // For reference types this holds the objects themselves, not copies, so Dirty has to build
        // new values and must not alter the one it is given.
        var clean = fields.ToDictionary(f => f, f => f.GetValue(null));
        var notReset = new List<string>();
        try
        {
            foreach (var field in fields) field.SetValue(null, Dirty(field.FieldType, clean[field]));
            GameStatics.ResetAll();
            foreach (var field in fields)
                if (!SameState(clean[field], field.GetValue(null))) notReset.Add(NameOf(field));
        }
        finally
        {
            // Puts the baseline back even when a field was not reset or Dirty threw halfway, so
            // that later tests do not start from the dirty values.
            foreach (var field in fields) field.SetValue(null, clean[field]);
            GameStatics.ResetAll();
        }
        Assert.True(notReset.Count == 0, "not reset by GameStatics.ResetAll: " + string.Join(", ", notReset));
    }

    /// <summary>
    /// A readonly field fixes only the reference, and an array or List behind it can still be
    /// changed. Internal fields count as reachable along with public ones; of the properties, only
    /// public ones without a setter are looked at.
    /// </summary>
    [Fact]
    public void Static_tables_that_callers_can_reach_are_read_only()
    {
        var exposed = new List<string>();
        foreach (var field in StaticFields().Where(f => f.IsInitOnly && (f.IsPublic || f.IsAssembly)))
            if (IsMutableCollection(field.FieldType)) exposed.Add(NameOf(field));
        foreach (var type in Game.GetTypes().Where(t => t.IsPublic || t.IsNestedPublic))
            foreach (var property in type.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (property.SetMethod is null && IsMutableCollection(property.PropertyType))
                    exposed.Add($"{type.FullName}.{property.Name}");
        Assert.True(exposed.Count == 0, "static tables open to change: " + string.Join(", ", exposed));
    }

    /// <summary>
    /// The declared type decides, so a table exposed as a read-only interface is not counted.
    /// </summary>
    private static bool IsMutableCollection(Type type) =>
        type.IsArray
        || (type.IsGenericType && type.GetGenericTypeDefinition() is var g
            && (g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>) || g == typeof(Queue<>) || g == typeof(Stack<>)));

    /// <summary>
    /// Strings and value types compare by value, and collections by their elements in order,
    /// because a reset may put a new but equal list in place. Other objects must be the same
    /// instance.
    /// </summary>
    private static bool SameState(object? a, object? b)
    {
        if (a is null || b is null) return a is null && b is null;
        if (a is string || a.GetType().IsValueType) return a.Equals(b);
        // Two delegates that are both set never count as the same, so an event passes only when it
        // is null both at the baseline and after the reset.
        if (a is Delegate || b is Delegate) return false;
        if (a is IEnumerable ea && b is IEnumerable eb) return ea.Cast<object?>().SequenceEqual(eb.Cast<object?>());
        return ReferenceEquals(a, b);
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="clean"/>.</summary>
    private static object? Dirty(Type type, object? clean)
    {
        if (type == typeof(bool)) return !(bool)clean!;
        if (type == typeof(int)) return (int)clean! + 12345;
        if (type == typeof(long)) return (long)clean! + 12345;
        if (type == typeof(float)) return (float)clean! + 1.5f;
        if (type == typeof(double)) return (double)clean! + 1.5;
        if (type == typeof(string)) return (string?)clean + "-left over";
        if (type.IsEnum)
        {
            // Takes the first declared value that differs; an enum with a single value has none,
            // and its clean value is returned.
            foreach (var value in Enum.GetValues(type)) if (!value.Equals(clean)) return value;
            return clean;
        }
        // A null int? starts from the default of int, so it becomes 0 + 12345.
        if (Nullable.GetUnderlyingType(type) is { } inner) return Dirty(inner, clean ?? Activator.CreateInstance(inner));
        // The new length always differs: an array with elements gets an empty one, and an empty or
        // null one gets a single element. SameState therefore sees a change whatever the elements
        // are.
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, ((Array?)clean)?.Length is > 0 ? 0 : 1);
        if (typeof(Delegate).IsAssignableFrom(type)) return AnyDelegate(type);
        if (type.IsValueType)
        {
            // A struct: change its first field.
            // A box of its own: the clean value's box must stay as it was.
            object boxed = clean is null ? Activator.CreateInstance(type)! : CopyOfBox(clean);
            var first = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).FirstOrDefault();
            first?.SetValue(boxed, Dirty(first.FieldType, first.GetValue(boxed)));
            return boxed;
        }
        // No instance can be made of these types, so a static declared as one stops the test with
        // its type named until a case is added above.
        if (type.IsAbstract || type.IsInterface) throw new InvalidOperationException($"no stand-in value for a static of type {type}");
        // Creates the object without running a constructor, so types that need arguments work too
        // and no constructor code has side effects.
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// Setting a field by reflection writes into the box itself, so changing the clean box would
    /// change the baseline as well. MemberwiseClone is protected, hence the call by name.
    /// </summary>
    private static object CopyOfBox(object box) =>
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(box, null)!;

    /// <summary>
    /// The signature is known only at run time, so a lambda with matching parameters is compiled;
    /// it does nothing, or returns the default of its return type.
    /// </summary>
    private static Delegate AnyDelegate(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(type, body, parameters).Compile();
    }
}

/// <summary>Tests that write the game's static fields run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    /// <summary>
    /// Both the definition and the test class use this constant, so the two names cannot drift
    /// apart.
    /// </summary>
    public const string Name = "Static state";
}
