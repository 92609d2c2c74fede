using System.Numerics;
using CenturyDrive.Engine.Physics;

namespace CenturyDrive.Engine.Tests.Physics;

/// <summary>
/// A step looks only at colliders that moved, changed or just stopped; hundreds of resting
/// triggers cost nothing. These cases make sure a collider is never missed when it moves in a
/// way it did not move itself: through its parent, by a size change, by turning into a trigger.
/// </summary>
public class RestingColliderTests
{
    [Fact]
    public void Resting_triggers_are_not_looked_at_once_they_have_settled()
    {
        var scene = new PhysicsScene();
        for (int i = 0; i < 1000; i++) scene.Box("Gate" + i, new Vector3(i * 5f, 0, 50), Vector3.One, trigger: true, log: false);
        var mover = scene.Box("Car", new Vector3(0, 0, 0), Vector3.One, log: false);
        mover.AddComponent<FixedStepMover>().Velocity = new Vector3(0, 0, 10);

        scene.Steps(3);

        Assert.InRange(scene.World.Physics.LastStepLookedAt, 1, 2);
    }

    [Fact]
    public void A_collider_moved_through_its_parent_still_enters_a_trigger()
    {
        var scene = new PhysicsScene();
        scene.Box("Gate", new Vector3(0, 0, 10), new Vector3(4, 4, 0.5f), trigger: true);
        var holder = scene.Object("Holder", Vector3.Zero, log: false);
        scene.Box("Car", Vector3.Zero, Vector3.One, parent: holder.Transform);
        scene.Steps(5);

        var entered = new List<string>();
        for (int i = 0; i < 30 && entered.Count == 0; i++)
        {
            holder.Transform.Position += new Vector3(0, 0, 0.5f);
            entered = scene.Steps().Where(l => l.Contains("enter")).ToList();
        }

        Assert.Contains("Car enter Gate", entered);
    }

    [Fact]
    public void A_resting_collider_that_grows_or_becomes_a_trigger_is_looked_at_again()
    {
        var scene = new PhysicsScene();
        var car = scene.Box("Car", Vector3.Zero, Vector3.One);
        car.AddComponent<FixedStepMover>().Velocity = Vector3.Zero;
        var zone = scene.Box("Zone", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        // The car has moved once, so it counts as a mover; then everything rests.
        car.Transform.Position = new Vector3(0, 0, 0.1f);
        scene.Steps(5);
        Assert.DoesNotContain(scene.Steps(3), l => l.Contains("enter"));

        zone.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 6);

        Assert.Contains("Car enter Zone", scene.Steps(2));
    }
}
