/*
 * Checks rotation conventions, conversion between local and world space, and the upkeep of the
 * parent and child tree. Tests build small hierarchies in a fresh World and compare vectors
 * through Near, which allows for rounding. Expected values are worked out by hand from a
 * left-handed system with Y up, where roll about Z comes first and yaw about Y last. The tree
 * tests compare exact lists, so sibling order and the order of World.Roots matter as much as
 * membership.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the distance between the points, not each axis. A result with NaN fails too, since
    /// a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    // Left-handed, Y up: +90 about Y turns forward (+Z) to the right (+X); +90 about X tips it down.
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerRotatesForwardLikeTheGameExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        var world = new World();
        var t = world.CreateObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(45, 0, 270)]
    [InlineData(0, 359, 0)]
    public void EulerAnglesReadBackIn0To360(float x, float y, float z)
    {
        var read = Angles.ToEuler(Angles.Euler(x, y, z));
        // Same rotation, and every component wrapped into 0..360.
        var a = Angles.Euler(read);
        var b = Angles.Euler(x, y, z);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // limit of 0.9999 allows roughly 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f);
        Assert.All(new[] { read.X, read.Y, read.Z }, v => Assert.InRange(v, 0f, 360f));
        // The same rotation can be written with different angles once pitch goes past straight up
        // or down, so the numbers are compared only within 90 degrees of level. All four rows
        // qualify.
        if (x < 90 || x > 270) Near(new Vector3(x, y, z), read, 1e-2f);
    }

    [Fact]
    public void ZRotationIsAppliedBeforeXAndY()
    {
        // Euler(0,90,90): roll right→up first, then yaw: right ends up pointing up still, forward to +X.
        var q = Angles.Euler(0, 90, 90);
        // With yaw applied first, right would swing to -Z and the roll about Z would leave it
        // there, so this result tells the two orders apart.
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, q));
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void WorldAndLocalConvertBothWaysThroughAScaledRotatedParent()
    {
        var world = new World();
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Local +Z of the parent is world +X, scaled by 2.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // The parent's scale of 2 must not leak into the direction, which stays at unit length.
        Near(new Vector3(1, 0, 0), child.Forward);
        child.Position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0). Yaw leaves it alone and the scale of 2
        // halves it.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        // Moving the parent moves the cached world position of the child.
        parent.Position = Vector3.Zero;
        Near(new Vector3(0, 4, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsOrDropsTheWorldPlacement(bool keep)
    {
        var world = new World();
        var a = world.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.EulerAngles = new Vector3(0, 90, 0);
        var c = world.CreateObject("c").Transform;
        c.Position = new Vector3(5, 1, 3);
        c.SetParent(a, keep);
        // When placement is dropped, the old numbers are reused as local ones, so the object
        // moves: (5, 1, 3) under this parent lands at world (8, 1, -5).
        if (keep) Near(new Vector3(5, 1, 3), c.Position);
        else Near(new Vector3(5, 1, 3), c.LocalPosition);
        Assert.Same(a, c.Parent);
        Assert.DoesNotContain(c.GameObject, world.Roots);
    }

    [Fact]
    public void SiblingOrderAndDetach()
    {
        var world = new World();
        var p = world.CreateObject("p").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) world.CreateObject(n, p);
        // The order becomes c, a, b, which puts b at index 2.
        p.GetChild(2).SetAsFirstSibling();
        Assert.Equal("c", p.GetChild(0).GameObject.Name);
        Assert.Equal(2, p.Find("b")!.GetSiblingIndex());
        p.DetachChildren();
        Assert.Equal(0, p.ChildCount);
        // Three detached children plus p itself.
        Assert.Equal(4, world.Roots.Count);
    }

    [Fact]
    public void Roots_and_children_stay_exact_through_parenting_and_destroying_subtrees()
    {
        var world = new World();
        var p = world.CreateObject("p").Transform;
        var kids = Enumerable.Range(0, 6).Select(i => world.CreateObject($"k{i}", p).Transform).ToArray();
        foreach (var k in kids) world.CreateObject("leaf", k);
        Assert.Equal(new[] { p.GameObject }, world.Roots);

        kids[4].SetParent(null);
        // Detaching an object that is already a root must not list it twice, and the round trip
        // through p must leave one entry, placed after p.
        kids[4].SetParent(null);
        kids[4].SetParent(p);
        kids[4].SetParent(null);
        Assert.Equal(new[] { p.GameObject, kids[4].GameObject }, world.Roots);

        world.DestroyImmediate(kids[2].GameObject);
        Assert.Equal(new[] { "k0", "k1", "k3", "k5" }, p.Children.Select(c => c.GameObject.Name));
        // Destroying the middle child takes its leaf along and empties its child list, while the
        // remaining siblings keep their order.
        Assert.Equal(0, kids[2].ChildCount);

        world.DestroyImmediate(p.GameObject);
        Assert.Equal(new[] { kids[4].GameObject }, world.Roots);
        Assert.Equal(0, p.ChildCount);
        Assert.All(kids.Where((_, i) => i != 4), k => Assert.True(k.GameObject.IsDestroyed));
        // Of 13 objects just k4 and its leaf survive, because k4 had left p before p was
        // destroyed.
        Assert.Equal(new[] { "k4", "leaf" }, world.Objects.Where(o => !o.IsDestroyed).Select(o => o.Name));
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var world = new World();
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b", a).Transform;
        // Allowing this would close a loop in the tree, with neither object reachable from a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void RotateAboutLocalAxisAddsToCurrentRotation()
    {
        var world = new World();
        var t = world.CreateObject("o").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(new Vector3(90, 0, 0)); // pitch about the turned local X: forward (+X) tips down
        // A pitch about the world X axis would leave a forward of +X unchanged, so this fails if
        // the rotation is applied in world space.
        Near(new Vector3(0, -1, 0), t.Forward);
    }
}
