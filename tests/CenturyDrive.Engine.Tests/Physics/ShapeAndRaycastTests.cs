/*
 * Compares trigger overlaps and raycasts with the exact geometry of turned, scaled and rounded
 * shapes. Place builds one of four targets, and two theories then test it, first with a small
 * probe sphere and then with rays along Z. The remaining tests cover rays that start inside a
 * collider and the choice to include triggers. Each test has its own PhysicsScene and reaches the
 * raycasts through scene.World.Physics.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;

namespace CenturyDrive.Engine.Tests.Physics;

public class ShapeAndRaycastTests
{
    public enum Target { BoxTurned45, Sphere, CapsuleAlongX, BoxUnderScaledParent }

    /// <summary>
    /// The point given is the centre in world space for each target, including the box under a
    /// scaled parent, and the expected distances rely on that.
    /// </summary>
    private static GameObject Place(PhysicsScene scene, Target target, Vector3 at, bool trigger = false)
    {
        switch (target)
        {
            case Target.BoxTurned45:
            {
                var go = scene.Box("Target", at, new Vector3(2, 2, 2), trigger);
                go.Transform.EulerAngles = new Vector3(0, 45, 0); // corner toward -Z, √2 from the centre
                return go;
            }
            case Target.Sphere:
                return scene.Sphere("Target", at, 1f, trigger);
            case Target.CapsuleAlongX:
                return scene.Capsule("Target", at, 0.5f, 4f, CapsuleDirection.X, trigger);
            default:
            {
                var parent = scene.Object("Parent", at, log: false);
                // The child's size of 0.5 becomes 1.5 in the world, so its faces lie 0.75 from the
                // centre.
                parent.Transform.LocalScale = new Vector3(3, 3, 3);
                return scene.Box("Target", at, new Vector3(0.5f, 0.5f, 0.5f), trigger, parent.Transform);
            }
        }
    }

    /// <summary>
    /// A hit needs a gap below the probe's 0.1 radius. Beside the unit sphere, (0.75, 0.75) is 1.06
    /// from the centre and touches, while (0.8, 0.8, 0.1) is 1.14 away and misses.
    /// </summary>
    [Theory]
    // Probe sphere of radius 0.1 set beside each target; the expected answer follows the true shape, not its bounds.
    [InlineData(Target.BoxTurned45, 0, 0, -1.45f, true)]   // at the corner
    [InlineData(Target.BoxTurned45, 1.1f, 0, -1.1f, false)] // inside the bounds, beyond the turned face
    [InlineData(Target.Sphere, 0.75f, 0, 0.75f, true)]
    [InlineData(Target.Sphere, 0.8f, 0.8f, 0.1f, false)]
    [InlineData(Target.CapsuleAlongX, 2.05f, 0, 0, true)]  // end cap along X
    [InlineData(Target.CapsuleAlongX, 0, 1f, 0, false)]    // the capsule is thin across
    [InlineData(Target.BoxUnderScaledParent, 0.8f, 0, 0, true)] // 0.5 box scaled ×3 reaches 0.75
    [InlineData(Target.BoxUnderScaledParent, 0.9f, 0, 0, false)]
    public void TriggersFollowTheRealShapeTurnedAndScaled(Target target, float x, float y, float z, bool touches)
    {
        var scene = new PhysicsScene();
        // Being away from zero, with three different coordinates, the origin exposes an answer
        // that ignores or swaps the target's position.
        var origin = new Vector3(10, 2, -4);
        Place(scene, target, origin, trigger: true);
        var probe = scene.Sphere("Probe", origin + new Vector3(x, y, z), 0.1f);
        PhysicsScene.Body(probe, kinematic: true);

        var lines = scene.Steps();

        Assert.Equal(touches, lines.Contains("Probe enter Target"));
    }

    [Theory]
    [InlineData(Target.BoxTurned45, 10f - 1.41421f)]
    [InlineData(Target.Sphere, 9f)]
    [InlineData(Target.CapsuleAlongX, 9.5f)]
    [InlineData(Target.BoxUnderScaledParent, 9.25f)]
    public void RayHitsTheNearSurfaceAndMissesWhenTooShortOrAimedAway(Target target, float distance)
    {
        var scene = new PhysicsScene();
        var go = Place(scene, target, new Vector3(0, 0, 10));
        scene.Steps();

        // The direction has length 2, yet the distance is expected in world units, so the query
        // must not scale it by the direction's length.
        Assert.True(scene.World.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Same(go, hit.GameObject);
        // The turned box is struck at its corner, where either face has a normal Z of about
        // -0.707; the limit just admits that.
        Assert.True(hit.Normal.Z < -0.7f, $"normal {hit.Normal}");
        Assert.False(scene.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, distance - 0.01f));
        Assert.False(scene.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
    }

    [Fact]
    public void DownwardRayFromACarIgnoresItsOwnColliderAndReportsTheGroundBelow()
    {
        var scene = new PhysicsScene();
        var ground = scene.Box("Road", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 100));
        var car = scene.Box("Car", new Vector3(0, 0.75f, 0), new Vector3(2, 1.5f, 4));
        PhysicsScene.Body(car, kinematic: true);
        scene.Steps();

        // The ray starts at the centre of the car's own box, and nothing in the call names the
        // car. The box's underside and the road's top both lie at y = 0, 0.75 below.
        Assert.True(scene.World.Physics.Raycast(car.Transform.Position, -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.GameObject);
        Assert.Equal(0.75f, hit.Distance, 4);

        // The road spans x from -5 to 5, so nothing lies under x = 8, and the car must not be
        // reported either although no step has followed the move.
        car.Transform.Position = new Vector3(8, 0.75f, 0); // off the road's edge, moved since the last step
        Assert.False(scene.World.Physics.Raycast(car.Transform.Position, -Vector3.UnitY));
    }

    [Fact]
    public void TriggersAreSeenOnlyWhenAskedFor()
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        var wall = scene.Box("Wall", new Vector3(0, 0, 9), new Vector3(2, 2, 2));

        // The zone's near face is at z = 4 and the wall's at 8, so the default query has to pass
        // through the nearer trigger.
        Assert.True(scene.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var solidHit));
        Assert.Same(wall, solidHit.GameObject);
        Assert.True(scene.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var anyHit, includeTriggers: true));
        Assert.Equal("Zone", anyHit.GameObject.Name);
        Assert.Equal(4f, anyHit.Distance, 4);
    }
}
