/*
 * Checks how a Rigidbody turns forces, constraints, gravity and contacts into motion. Each test
 * builds its own PhysicsScene, adds shapes through it, gives some of them a body with
 * PhysicsScene.Body and then advances the simulation with Steps, at 0.02 s a step. Values set on a
 * body before Steps show up in its velocity and transform afterwards, and contact lines gather in
 * scene.Log. Expected numbers come from plain mechanics, so changing the step length, the default
 * mass or drag moves them.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;

namespace CenturyDrive.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The tolerance is absolute, not relative. A NaN on either side makes the comparison false, so
    /// a simulation that has blown up fails here instead of slipping through.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    /// <summary>Pushes its body every physics step, like a steering or nitro script.</summary>
    private sealed class Pusher : Component
    {
        /// <summary>
        /// Forces last for a single step, so a steady push has to be added again in each
        /// FixedUpdate.
        /// </summary>
        public Vector3 Force, Torque;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.AddForce(Force);
            rb.AddTorque(Torque);
        }
    }

    [Fact]
    public void MaskValue124KeepsOnlyPositionXFree()
    {
        // Pins the numeric value as well as the names, because the rest of the test sets the mask
        // by casting the bare number.
        Assert.Equal(
            RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation,
            (RigidbodyConstraints)124);

        var scene = new PhysicsScene();
        var car = scene.Box("Car", new Vector3(0, 3, 7), Vector3.One);
        // The turn makes the car's own X axis differ from the world's. With Z expected to stay at
        // 7 while X grows, the freeze has to act on world axes.
        car.Transform.EulerAngles = new Vector3(0, 30, 0);
        var rb = PhysicsScene.Body(car);
        rb.Constraints = (RigidbodyConstraints)124;
        // Starts with speed along both frozen position axes, so the constraint must cancel
        // existing motion and not merely block new forces.
        rb.Velocity = new Vector3(0, 5, 5);
        rb.AngularVelocity = new Vector3(1, 1, 1);
        var pusher = car.AddComponent<Pusher>();
        pusher.Force = new Vector3(10, 50, 30);
        pusher.Torque = new Vector3(5, 5, 5);
        var rotation = car.Transform.Rotation;

        scene.Steps(50);

        // 10 N on 1 kg for 50 steps, or 1 s, gives about 5 units of travel; 4 leaves room for the
        // integration method.
        Assert.True(car.Transform.Position.X > 4f, $"x = {car.Transform.Position.X}");
        Near(3f, car.Transform.Position.Y, 1e-5f, "y");
        Near(7f, car.Transform.Position.Z, 1e-5f, "z");
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, car.Transform.Rotation)) > 0.99999f);
        Assert.Equal(0f, rb.Velocity.Y);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
    }

    public enum Shape { Box, Sphere, Capsule }

    /// <summary>
    /// All three shapes must rest with their lowest point on the ground's top face at y = 0, so the
    /// expected centre height is half the shape's height: 0.5 for the box and sphere, 1 for the
    /// capsule of height 2.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    public void FallingBodyComesToRestOnTheGroundAndSlidesAlongIt(Shape shape)
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var start = new Vector3(0, 4, 0);
        var (go, halfHeight) = shape switch
        {
            Shape.Box => (scene.Box("Body", start, new Vector3(1, 1, 1)), 0.5f),
            Shape.Sphere => (scene.Sphere("Body", start, 0.5f), 0.5f),
            _ => (scene.Capsule("Body", start, 0.5f, 2f, CapsuleDirection.Y), 1f),
        };
        var rb = PhysicsScene.Body(go);
        rb.Velocity = new Vector3(2, 0, 0);

        // 150 steps are 3 s, which at an unchanged 2 units per second gives the 6 units checked
        // below. Neither the landing nor the sliding may cost sideways speed.
        scene.Steps(150);

        Near(halfHeight, go.Transform.Position.Y, 0.01f, "rest height");
        Near(0f, rb.Velocity.Y, 0.25f, "vertical speed");
        Near(2f, rb.Velocity.X, 1e-3f, "slide speed");
        Near(6f, go.Transform.Position.X, 0.05f, "slide distance");
        Assert.Equal(2, scene.Log.Count); // one collision enter for each side, then resting quietly
    }

    /// <summary>
    /// At 300 units per second the ball covers 6 units a step. The first step would take it from
    /// 3.1 to -2.9, clear of the floor between -0.1 and 0 at both ends, so comparing end positions
    /// alone finds no contact.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    public void FastFallIsStoppedByAThinFloorOnlyWhenSwept(CollisionDetectionMode mode, bool stops)
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10));
        var ball = scene.Sphere("Ball", new Vector3(0, 3.1f, 0), 0.25f);
        var rb = PhysicsScene.Body(ball);
        rb.CollisionDetection = mode;
        rb.Velocity = new Vector3(0, -300, 0);

        scene.Steps(5);

        if (stops) Near(0.25f, ball.Transform.Position.Y, 0.01f, "ball height");
        else Assert.True(ball.Transform.Position.Y < -5f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N / 2 kg over 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² over 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityOnTheNextStep(ForceMode mode, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var rb = PhysicsScene.Body(scene.Box("Body", Vector3.Zero, Vector3.One), gravity: false, mass: 2f);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        scene.Steps();
        Near(expectedSpeed, rb.Velocity.X, 1e-5f, "speed");
        // A second step without a new force must leave the speed alone: a force is used up by the
        // step that applies it, and no drag eats into the result.
        scene.Steps();
        Near(expectedSpeed, rb.Velocity.X, 1e-5f, "speed a step later");
    }

    [Fact]
    public void AngularVelocityIsInRadiansPerSecondAboutWorldAxes()
    {
        var scene = new PhysicsScene();
        var go = scene.Box("Body", Vector3.Zero, Vector3.One);
        var rb = PhysicsScene.Body(go, gravity: false);
        // Without drag the full π rad/s holds for all 25 steps, which the quarter turn depends on.
        rb.AngularDrag = 0f;
        rb.AddTorque(new Vector3(0, MathF.PI, 0), ForceMode.VelocityChange);
        scene.Steps(25); // half a second at π rad/s: a quarter turn
        var forward = go.Transform.Forward;
        // A positive turn about +Y carries forward from +Z to +X; a reversed sign would give -X.
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f, $"forward {forward}");
    }

    [Fact]
    public void BodiesMeetingHeadOnShareTheirMomentum()
    {
        var scene = new PhysicsScene();
        var a = PhysicsScene.Body(scene.Box("A", new Vector3(-3, 0, 0), Vector3.One), gravity: false, mass: 1f);
        var b = PhysicsScene.Body(scene.Box("B", new Vector3(3, 0, 0), Vector3.One), gravity: false, mass: 3f);
        a.Velocity = new Vector3(8, 0, 0);

        scene.Steps(100);

        // Momentum starts as 1 kg × 8 = 8 and must still be 8 afterwards. Moving on together, the
        // 4 kg would go at 8 / 4 = 2, hence the 1.9 limit for b.
        Near(8f, a.Velocity.X * 1f + b.Velocity.X * 3f, 1e-3f, "momentum");
        Assert.True(b.Velocity.X > 1.9f, $"b {b.Velocity.X}");
        Assert.True(a.Velocity.X <= b.Velocity.X + 1e-4f);
        // Two unit boxes touch when their centres are 1 apart; 0.02 of overlap is tolerated.
        Assert.True(b.Transform.Position.X - a.Transform.Position.X >= 1f - 0.02f, "boxes overlap");
        // Sorting removes the order of the two reports, while the sequence comparison still
        // demands exactly one from each side.
        Assert.Equal(new[] { "A hit B", "B hit A" }, scene.Log.OrderBy(l => l));
    }

    [Fact]
    public void FrozenTrafficCarIsKnockedAwayOnceItsConstraintsAreFreed()
    {
        var scene = new PhysicsScene();
        var traffic = scene.Box("Traffic", Vector3.Zero, new Vector3(2, 1.5f, 4));
        var rb = PhysicsScene.Body(traffic, gravity: false);
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        // This push falls on a fully frozen body and must be dropped, not stored: were it kept,
        // the speed checked after the release would exceed 20.
        rb.AddForce(new Vector3(1000, 0, 0));
        scene.Steps(5);
        Assert.Equal(Vector3.Zero, traffic.Transform.Position);

        rb.Constraints = RigidbodyConstraints.None;
        var d = Vector3.UnitX;
        rb.AddForce(d * 1000);
        rb.AddTorque(d * 50);
        scene.Steps();
        Near(20f, rb.Velocity.X, 1e-3f, "knock speed"); // 1000 N on 1 kg for one 0.02 s step
        Assert.True(rb.AngularVelocity.X > 0f);
        scene.Steps(10);
        Assert.True(traffic.Transform.Position.X > 3f);
    }

    [Fact]
    public void KinematicBodyPushesDynamicBodiesWithoutGivingWay()
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        // The plough's underside and the crate's both sit at y = 0, on the ground's top face, so
        // the plough meets the crate squarely from the side.
        var plough = scene.Box("Plough", new Vector3(-3, 1, 0), new Vector3(1, 2, 4));
        PhysicsScene.Body(plough, kinematic: true);
        plough.AddComponent<FixedStepMover>().Velocity = new Vector3(5, 0, 0);
        var crate = scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var crateBody = PhysicsScene.Body(crate);

        scene.Steps(100); // plough travels 10 units

        Near(7f, plough.Transform.Position.X, 1e-3f, "plough");
        // Half widths of 0.5 each put touching centres 1 apart; 0.9 allows for slight overlap
        // while pushing.
        Assert.True(crate.Transform.Position.X > plough.Transform.Position.X + 0.9f, "crate ahead of the plough");
        Assert.True(crateBody.Velocity.X > 4f);
        Assert.Contains("Crate hit Plough", scene.Log);
    }

    [Fact]
    public void BadValuesAreIgnored()
    {
        var scene = new PhysicsScene();
        var rb = PhysicsScene.Body(scene.Box("Body", Vector3.Zero, Vector3.One), gravity: false);
        // Each bad write must leave the previous value in place. The steps afterwards would carry
        // any stored NaN or infinity on into the position.
        rb.Mass = -1f;
        rb.Mass = float.NaN;
        rb.AddForce(new Vector3(float.NaN, 0, 0));
        rb.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        scene.Steps(3);
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
    }
}
