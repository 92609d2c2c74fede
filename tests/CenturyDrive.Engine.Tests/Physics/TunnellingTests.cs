/*
 * Checks that movement between physics steps is swept, so that thin triggers are noticed, and that
 * teleports are not. The first theory drives a car through a gate by body velocity, by a transform
 * change each frame or by one each physics step, while StepProbe records positions to prove that
 * the sweep was needed. The second jumps a car over a gate and then drives it back.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;

namespace CenturyDrive.Engine.Tests.Physics;

/// <summary>A car at 120 units per second must not skip a 0.5-unit trigger, however it is moved.</summary>
public class TunnellingTests
{
    private const float Speed = 120f;
    private const float GateZ = 50f;
    private const float GateDepth = 0.5f;

    public enum Drive { BodyVelocity, TransformEachFrame, TransformEachPhysicsStep }
    public enum Shape { Box, Sphere, Capsule }

    /// <summary>Notes where the car stood at the start of every physics step.</summary>
    private sealed class StepProbe : Component
    {
        public readonly List<float> Z = new();
        protected internal override void FixedUpdate() => Z.Add(Transform.Position.Z);
    }

    [Theory]
    [InlineData(Drive.BodyVelocity, Shape.Box, 1f / 60f)]
    [InlineData(Drive.BodyVelocity, Shape.Sphere, 1f / 60f)]
    [InlineData(Drive.BodyVelocity, Shape.Capsule, 0.02f)]
    [InlineData(Drive.TransformEachFrame, Shape.Box, 1f / 60f)]
    [InlineData(Drive.TransformEachFrame, Shape.Sphere, 1f / 60f)]
    [InlineData(Drive.TransformEachFrame, Shape.Box, 0.02f)]
    [InlineData(Drive.TransformEachPhysicsStep, Shape.Capsule, 0.02f)]
    public void FastCarEntersAndLeavesAThinGateOnce(Drive drive, Shape shape, float frame)
    {
        var scene = new PhysicsScene();
        scene.Box("Gate", new Vector3(0, 0, GateZ), new Vector3(6, 4, GateDepth), trigger: true);
        // The start offset matters. Steps of 2.4 units from 0.5 land on 48.5 and 50.9, and frames
        // of 2 units land on 48.5 and 50.5, all outside the 0.45 in which the car touches the
        // gate. Changing the start, speed or frame time can break the last assert.
        var start = new Vector3(0, 0, 0.5f);
        // All three shapes reach 0.2 along Z, which is the 0.2 used in the reach below.
        var car = shape switch
        {
            Shape.Box => scene.Box("Car", start, new Vector3(0.8f, 0.8f, 0.4f)),
            Shape.Sphere => scene.Sphere("Car", start, 0.2f),
            _ => scene.Capsule("Car", start, 0.2f, 0.4f, CapsuleDirection.Y),
        };
        var probe = car.AddComponent<StepProbe>();
        var forward = new Vector3(0, 0, Speed);
        switch (drive)
        {
            case Drive.BodyVelocity:
                PhysicsScene.Body(car, gravity: false).Velocity = forward;
                break;
            case Drive.TransformEachFrame:
                car.AddComponent<TransformMover>().Velocity = forward;
                break;
            default:
                car.AddComponent<FixedStepMover>().Velocity = forward;
                break;
        }

        scene.World.Seconds(1f, frame);

        // Comparing the whole filtered list demands one enter and one exit per side, so a report
        // repeated in a later step fails too.
        Assert.Equal(new[] { "Car enter Gate", "Gate enter Car" }, scene.Log.Where(l => l.Contains("enter")).OrderBy(l => l));
        Assert.Equal(new[] { "Car exit Gate", "Gate exit Car" }, scene.Log.Where(l => l.Contains("exit")).OrderBy(l => l));
        Assert.True(car.Transform.Position.Z > GateZ + 10f);
        // The car was never inside the gate at a step boundary: only the sweep can have seen it.
        float reach = 0.2f + GateDepth / 2f;
        Assert.DoesNotContain(probe.Z, z => MathF.Abs(z - GateZ) <= reach);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TeleportIsNotSwept(bool markedByCode)
    {
        var scene = new PhysicsScene();
        scene.Box("Gate", new Vector3(0, 0, 20), new Vector3(6, 4, GateDepth), trigger: true);
        // The collider sits on a child while the parent is moved, so both teleport rules have to
        // reach shapes further down the hierarchy.
        var car = scene.Object("Car", Vector3.Zero);
        PhysicsScene.Body(car, kinematic: true);
        scene.Box("Shape", Vector3.Zero, Vector3.One, parent: car.Transform);
        // Gives physics a known earlier position, from which the following jump could be swept.
        scene.Steps();

        // Either marked as a teleport, or longer than any move a step can sweep.
        float to = markedByCode ? 40f : 20f + scene.World.Physics.MaxSweepDistance + 10f;
        car.Transform.Position = new Vector3(0, 0, to);
        if (markedByCode) scene.World.Physics.Teleported(car.Transform);
        Assert.Empty(scene.Steps());

        // Driving back over the gate afterwards is swept again.
        car.Transform.Position = new Vector3(0, 0, 35);
        // This step stays beyond the gate at 20 and sets the start of the next sweep to 35.
        Assert.Empty(scene.Steps());
        car.Transform.Position = new Vector3(0, 0, 15);
        // The shape ends between 14.5 and 15.5, already past the gate, so only the sweep from 35
        // can report it.
        Assert.Contains("Shape enter Gate", scene.Steps());
    }
}
