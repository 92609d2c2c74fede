/*
 * Checks what World.Instantiate makes of a template: a separate object tree whose components have
 * their own field values and wake on their own. References to objects inside the template are
 * turned to their copies, while references to objects outside it stay shared. Wheelset has one
 * field for each of these cases and records what Awake sees, and the tests compare the template's
 * component with the clone's.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Tests.Core;

public class CloneTests
{
    private sealed class Wheelset : Component
    {
        public Transform? Front;          // inside the subtree: re-pointed
        public GameObject? Outside;       // outside the subtree: shared
        public List<Transform> All = new();
        public int[] Values = { 1, 2 };
        public int AwakeCount;
        public Transform? FrontSeenInAwake;
        /// <summary>
        /// Stores Front as it is at this moment, so a test can tell whether references were already
        /// re-pointed when Awake ran.
        /// </summary>
        protected internal override void Awake() { AwakeCount++; FrontSeenInAwake = Front; }
    }

    [Fact]
    public void CloneRepointsInnerReferencesAndCopiesContainers()
    {
        var world = new World();
        var outside = world.CreateObject("outside");
        var template = world.CreateTemplate("car");
        template.Tag = "Car";
        var front = world.CreateTemplate("front", template.Transform);
        front.Transform.LocalPosition = new Vector3(0, 0, 2);
        var w = template.AddComponent<Wheelset>();
        w.Front = front.Transform;
        w.Outside = outside;
        w.All.Add(front.Transform);
        Assert.Equal(0, w.AwakeCount); // templates never wake

        var parent = world.CreateObject("road").Transform;
        parent.Position = new Vector3(100, 0, 0);
        var clone = world.Instantiate(template, parent);
        var cw = clone.GetComponent<Wheelset>()!;

        Assert.Equal("Car", clone.Tag);
        Assert.NotSame(front.Transform, cw.Front);
        Assert.Same(clone.Transform.GetChild(0), cw.Front);
        Assert.Same(cw.Front, cw.FrontSeenInAwake); // Awake ran after the fields were re-pointed
        Assert.Same(outside, cw.Outside);
        Assert.NotSame(w.All, cw.All);
        // The copied list must hold the clone's own wheel. A list copied without re-pointing its
        // items would still lead to the template.
        Assert.Same(cw.Front, cw.All[0]);
        // Writing to the clone's array shows that the array was copied: the template still holds
        // 1.
        cw.Values[0] = 9;
        Assert.Equal(1, w.Values[0]);
        Assert.Equal(1, cw.AwakeCount);
        // The clone keeps the wheel's local offset of 2 in z and takes x = 100 from its new
        // parent.
        Assert.Equal(new Vector3(100, 0, 2), cw.Front!.Position);
        // Find may return nothing or the clone's own wheel, and both turn into null here. Any
        // other result, such as the template's wheel, fails the test.
        Assert.Null(world.Find("front") is { } f && f != cw.Front.GameObject ? f : null);
    }

    /// <summary>
    /// An inactive clone holds back Awake until it is first switched on, so the count goes from 0
    /// to 1 only with SetActive(true).
    /// </summary>
    [Fact]
    public void InactiveTemplateClonesInactive()
    {
        var world = new World();
        var template = world.CreateTemplate("t");
        template.SetActive(false);
        var w = template.AddComponent<Wheelset>();
        var clone = world.Instantiate(template);
        Assert.False(clone.ActiveSelf);
        Assert.Equal(0, clone.GetComponent<Wheelset>()!.AwakeCount);
        clone.SetActive(true);
        Assert.Equal(1, clone.GetComponent<Wheelset>()!.AwakeCount);
    }
}
