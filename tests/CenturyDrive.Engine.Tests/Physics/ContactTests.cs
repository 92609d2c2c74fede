/*
 * Tests which contact callbacks physics sends, to whom and in what order. Most tests lay out
 * colliders in a PhysicsScene, run a step to settle, move an object by its transform, and compare
 * the lines that Steps returns. Those lines are sorted, so they show what was heard but not the
 * order; a test about order reads the raw log. Small components that destroy objects or throw
 * inside a callback check that delivery survives both.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;

namespace CenturyDrive.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The ways an object can come to move: with a kinematic body, with a collider but no body, or
    /// with a simulated body.
    /// </summary>
    public enum MoverKind { KinematicBody, TransformOnly, DynamicBody }

    private static GameObject Mover(PhysicsScene scene, MoverKind kind, string name = "Car")
    {
        // Starts at z = -5, clear of zones around the origin, so each test chooses when contact
        // begins.
        var car = scene.Box(name, new Vector3(0, 0, -5), Vector3.One);
        if (kind == MoverKind.KinematicBody) PhysicsScene.Body(car, kinematic: true);
        // Gravity is off so that the body stays where the test puts it.
        if (kind == MoverKind.DynamicBody) PhysicsScene.Body(car, gravity: false);
        return car;
    }

    [Theory]
    [InlineData(MoverKind.KinematicBody)]
    [InlineData(MoverKind.TransformOnly)]
    [InlineData(MoverKind.DynamicBody)]
    public void TriggerIsEnteredThenStayedInEveryStepThenLeft(MoverKind kind)
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var car = Mover(scene, kind);
        Assert.Empty(scene.Steps());

        // The zone reaches from -1 to 1 and the car is 1 long, so at 0.5 it lies inside, touching
        // the far face.
        car.Transform.Position = new Vector3(0, 0, 0.5f);
        Assert.Equal(new[] { "Car enter Zone", "Zone enter Car" }, scene.Steps());
        Assert.Equal(new[] { "Car stay Zone", "Zone stay Car" }, scene.Steps());
        car.Transform.Position = new Vector3(0, 0, -0.5f); // moving inside is still a stay
        Assert.Equal(new[] { "Car stay Zone", "Zone stay Car" }, scene.Steps());
        car.Transform.Position = new Vector3(0, 0, -5f);
        Assert.Equal(new[] { "Car exit Zone", "Zone exit Car" }, scene.Steps());
        // An exit is sent once, and then the pair is silent.
        Assert.Empty(scene.Steps(3));
    }

    [Fact]
    public void ZoneEnteredAndLeftInOneStepIsLeftFirst()
    {
        // Two mud areas in a row: leaving the first must undo before entering the second redoes.
        var scene = new PhysicsScene();
        // MudA covers z from -1 to 1 and MudB from 2 to 4. A car at 3 covers 2.5 to 3.5, so a
        // single step takes it out of one and into the other.
        scene.Box("MudA", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        scene.Box("MudB", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true);
        var car = Mover(scene, MoverKind.KinematicBody);
        car.Transform.Position = Vector3.Zero;
        scene.Steps();
        // Reads the log directly because Steps sorts its lines, which would put "Car enter MudB"
        // before "Car exit MudA" and hide the real order.
        int from = scene.Log.Count;
        car.Transform.Position = new Vector3(0, 0, 3);
        scene.World.Step(PhysicsScene.Step);
        var carLines = scene.Log.Skip(from).Where(l => l.StartsWith("Car ")).ToList();
        Assert.Equal(new[] { "Car exit MudA", "Car enter MudB" }, carLines);
    }

    [Fact]
    public void ContactReachesTheBodyObjectOfAChildColliderAndItsTaggedRoot()
    {
        var scene = new PhysicsScene();
        scene.Box("Gate", Vector3.Zero, new Vector3(4, 4, 0.5f), trigger: true);
        var car = scene.Object("Car", new Vector3(0, 0, -5));
        car.Tag = "Car";
        var body = PhysicsScene.Body(car, kinematic: true);
        var model = scene.Object("Model", car.Transform.Position, car.Transform);
        var shape = scene.Box("Shape", car.Transform.Position, Vector3.One, parent: model.Transform);
        // A second, disabled log on the same object with a list of its own: it must stay empty
        // while the enabled one hears the gate.
        var muted = car.AddComponent<ContactLog>();
        muted.Lines = new List<string>();
        muted.Enabled = false;
        scene.Steps();

        car.Transform.Position = Vector3.Zero;
        // The gate hears the child collider; the collider's object and the body's object hear the gate;
        // the model in between has no collider and no body, so it hears nothing.
        Assert.Equal(new[] { "Car enter Gate", "Gate enter Shape", "Shape enter Gate" }, scene.Steps());
        Assert.Empty(muted.Lines);

        var collider = shape.GetComponent<Collider>()!;
        // The collider finds the body two levels up, past the model, which has none.
        Assert.Same(body, collider.AttachedRigidbody);
        Assert.True(collider.GameObject.HasTagInParents("Car"));
    }

    [Fact]
    public void CollisionIsEnteredOnceWithTheOtherObjectWhileResting()
    {
        var scene = new PhysicsScene();
        var ground = scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = scene.Sphere("Ball", new Vector3(0, 2, 0), 0.5f);
        PhysicsScene.Body(ball);

        // 100 steps are 2 s, enough to fall 1.5 units and then rest. Resting contact must add no
        // further lines.
        var lines = scene.Steps(100);
        Assert.Equal(new[] { "Ball hit Ground", "Ground hit Ball" }, lines);

        var ballLog = ball.GetComponent<ContactLog>()!;
        // The normal points towards the receiver: up for the ball, down for the ground.
        Assert.True(ballLog.LastNormal.Y > 0.99f, $"normal {ballLog.LastNormal}");
        Assert.True(ballLog.LastRelativeVelocity.Y < -3f, $"relative velocity {ballLog.LastRelativeVelocity}");
        Assert.InRange(ballLog.LastPoint.Y, -0.05f, 0.05f);
        var groundLog = ground.GetComponent<ContactLog>()!;
        Assert.True(groundLog.LastNormal.Y < -0.99f);
    }

    public enum Leaving { ColliderDisabled, ObjectDeactivated, ObjectDestroyed }

    [Theory]
    [InlineData(Leaving.ColliderDisabled)]
    [InlineData(Leaving.ObjectDeactivated)]
    [InlineData(Leaving.ObjectDestroyed)]
    public void ZoneThatGoesAwayWhileOccupiedSendsNoExit(Leaving how)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var car = Mover(scene, MoverKind.KinematicBody);
        car.Transform.Position = Vector3.Zero;
        // The enter is used up here, so the steps below would show only an exit or a stay.
        scene.Steps();

        switch (how)
        {
            case Leaving.ColliderDisabled: zone.GetComponent<Collider>()!.Enabled = false; break;
            case Leaving.ObjectDeactivated: zone.SetActive(false); break;
            default: scene.World.DestroyImmediate(zone); break;
        }
        Assert.Empty(scene.Steps(3));
        // Silence alone could hide a stale pair, so the count shows that it was really dropped.
        Assert.Equal(0, scene.World.Physics.TouchingTriggerPairs);
    }

    [Fact]
    public void ColliderEnabledAgainInsideAZoneEntersItAgain()
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var car = Mover(scene, MoverKind.KinematicBody);
        car.Transform.Position = Vector3.Zero;
        scene.Steps();

        car.SetActive(false);
        Assert.Empty(scene.Steps());
        car.SetActive(true);
        // Hiding the car forgot the pair without an exit, so coming back counts as a new enter and
        // not as a stay.
        Assert.Equal(new[] { "Car enter Zone", "Zone enter Car" }, scene.Steps());
    }

    [Fact]
    public void CloneOfARegisteredCarTakesPartOnItsOwn()
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var car = Mover(scene, MoverKind.KinematicBody);
        scene.Steps();

        var clone = scene.World.Instantiate(car);
        clone.Name = "Clone";
        // Sends the clone's lines to the scene's log, where Steps looks for them.
        clone.GetComponent<ContactLog>()!.Lines = scene.Log;
        scene.Steps();
        clone.Transform.Position = Vector3.Zero;
        Assert.Equal(new[] { "Clone enter Zone", "Zone enter Clone" }, scene.Steps());

        scene.World.DestroyImmediate(car);
        // The zone's pair with the clone carries on as a stay, so destroying the source leaves the
        // clone's contacts alone.
        Assert.Equal(new[] { "Clone stay Zone", "Zone stay Clone" }, scene.Steps());
        Assert.Same(clone.GetComponent<Rigidbody>(), clone.GetComponent<Collider>()!.AttachedRigidbody);
        // The zone and the clone are left.
        Assert.Equal(2, scene.World.Physics.ColliderCount);
    }

    [Fact]
    public void StaticCollidersNeverTouchEachOther()
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", Vector3.Zero, new Vector3(10, 1, 10));
        scene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // The two boxes overlap, but neither has a body or has moved, so no contact is reported.
        Assert.Empty(scene.Steps(3));
    }

    /// <summary>On entering any gate, wrecks every other gate; optionally hides the car too.</summary>
    private sealed class Wrecker : Component
    {
        public List<GameObject> Gates = null!;
        public bool HideSelf;
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            // These gates are touched in the same step, so their contacts may still be waiting
            // when they vanish. Destroyed gates stay in the list, hence the IsDestroyed test.
            foreach (var g in Gates)
                if (g != other.GameObject && !g.IsDestroyed) World.DestroyImmediate(g);
            World.Destroy(other.GameObject); // end of frame
            if (HideSelf) GameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CallbacksThatDestroyOrHideObjectsDropTheirPendingContacts(bool hideSelf)
    {
        var scene = new PhysicsScene();
        var gates = new List<GameObject>();
        // The gates are only 0.1 apart and 4 wide, so a car at the origin enters all four in one
        // step.
        for (int i = 0; i < 4; i++) gates.Add(scene.Box($"Gate{i}", new Vector3(i * 0.1f, 0, 0), new Vector3(4, 4, 1), trigger: true));
        var car = scene.Box("Car", new Vector3(0, 0, -5), Vector3.One, log: false);
        PhysicsScene.Body(car, kinematic: true);
        var wrecker = car.AddComponent<Wrecker>();
        wrecker.Gates = gates;
        wrecker.HideSelf = hideSelf;
        scene.Steps();

        car.Transform.Position = Vector3.Zero;
        var lines = scene.Steps(3);
        Assert.Equal(1, wrecker.Enters);
        // The car carries no log, so the one line comes from a gate; the other three must not
        // report.
        Assert.Single(lines);
        Assert.All(gates, g => Assert.True(g.IsDestroyed));
        // Only the car could be left, and a hidden car's collider is not counted.
        Assert.Equal(hideSelf ? 0 : 1, scene.World.Physics.ColliderCount);
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Throws on each enter, on the same object as a ContactLog that must still be called.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ThrowingCallbackIsReportedAndTheOthersStillHearTheContact()
    {
        var scene = new PhysicsScene();
        var errors = new List<string>();
        // Collects callback errors so the test can count them.
        scene.World.CallbackErrorHandler = errors.Add;
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.AddComponent<Thrower>();
        var car = Mover(scene, MoverKind.KinematicBody);
        scene.Steps();
        car.Transform.Position = Vector3.Zero;

        Assert.Equal(new[] { "Car enter Zone", "Zone enter Car" }, scene.Steps());
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        // The failed callback does not undo the pair: the next step reports a stay, not another
        // enter.
        Assert.Equal(new[] { "Car stay Zone", "Zone stay Car" }, scene.Steps());
    }
}
