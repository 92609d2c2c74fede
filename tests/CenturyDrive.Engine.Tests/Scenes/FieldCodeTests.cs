/*
 * Runs FieldCode over a Holder filled with plain, nested and array-held references, and checks
 * what it lists and what it copies. Each test repeats its whole check 40 times on fresh objects,
 * so the same expectations meet both the early uses of a type and the later ones.
 */
using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Engine.Tests.Scenes;

/// <summary>
/// The references an object holds, read by reflection for a type's first uses and by code made for
/// it after: both must find the same ones, through struct fields and arrays of structs.
/// </summary>
public class FieldCodeTests
{
    /// <summary>
    /// Holds a reference directly and another one struct deeper, inside the tuple, with plain
    /// numbers beside them that must not be reported.
    /// </summary>
    public struct Inner
    {
        public int Number;
        public object? Ref;
        public (object? First, int Second) Pair;
    }

    public sealed class Holder
    {
        public object? Plain;
        public string Name = "holder";
        public Inner Nested;
        public Inner[] Items = [];
        public int[] Numbers = [1, 2];
        public List<object> List = [];
        public readonly object Fixed = new();
        public int Count;
    }

    [Fact]
    public void Reads_the_same_references_before_and_after_its_code_is_made()
    {
        for (int use = 0; use < 40; use++)
        {
            object a = new(), b = new(), c = new(), d = new();
            var holder = new Holder
            {
                Plain = a,
                Nested = new Inner { Ref = b, Pair = (c, 3) },
                Items = [new Inner { Ref = d }, new Inner(), new Inner { Pair = (a, 1) }],
            };
            // Eight are expected: a, the name, b, c, the two arrays, the list and Fixed. The
            // object d is not among them, as it sits inside Items and only the array itself is a
            // reference of the holder.
            var found = new List<object>();
            FieldCode.ReadReferences(holder, found);
            Assert.Equal(new HashSet<object>([a, holder.Name, b, c, holder.Items, holder.Numbers, holder.List, holder.Fixed], ReferenceEqualityComparer.Instance),
                found.ToHashSet(ReferenceEqualityComparer.Instance));
            // The set comparison would hide a reference reported twice; the count does not.
            Assert.Equal(8, found.Count);

            found.Clear();
            FieldCode.ReadReferences(holder.Items, found);
            // Read as an array of structs, Items gives d from its first element, nothing from the
            // empty second and a from the third, in element order. Null references are left out.
            Assert.Equal([d, a], found);
            found.Clear();
            FieldCode.ReadReferences(new object?[] { a, null, b }, found);
            Assert.Equal([a, b], found);
            found.Clear();
            FieldCode.ReadReferences(holder.Numbers, found);
            Assert.Empty(found);
        }
    }

    [Fact]
    public void Copies_every_field_before_and_after_its_code_is_made()
    {
        for (int use = 0; use < 40; use++)
        {
            var from = new Holder { Plain = use, Nested = new Inner { Number = use, Ref = "r" }, Count = use + 1 };
            var to = new Holder();
            FieldCode.Copy(from, to);
            Assert.Equal((use, use, "r", use + 1), ((int)to.Plain!, to.Nested.Number, (string)to.Nested.Ref!, to.Count));
            // Each Holder makes its own Fixed, so sameness here shows that the copy wrote a
            // readonly field as well.
            Assert.Same(from.Fixed, to.Fixed);
            Assert.Same(from.Items, to.Items);
        }
    }
}
