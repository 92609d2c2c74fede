/*
 * Tests that physics steps allocate no memory once warmed up, even while contacts start and end.
 * Shuttles swing eight kinematic cars through forty trigger zones and crates slide on the ground,
 * with Counters receiving the callbacks. The usual ContactLog is switched off for these objects,
 * because building its strings would allocate.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Tests.TestSupport;

namespace CenturyDrive.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>Swings its object back and forth through the zones so contacts keep starting and ending.</summary>
    private sealed class Shuttle : Component
    {
        public float Phase;
        protected internal override void FixedUpdate()
        {
            // The phase offsets the swing, so the cars cross the zones at different moments.
            float t = (float)World.Time.FixedTime + Phase;
            Transform.Position = new Vector3(Transform.Position.X, 1f, 20f * MathF.Sin(t));
        }
    }

    private sealed class Counter : Component
    {
        public int Count;
        protected internal override void OnTriggerEnter(Collider other) => Count++;
        protected internal override void OnTriggerStay(Collider other) => Count++;
        protected internal override void OnTriggerExit(Collider other) => Count++;
        protected internal override void OnCollisionEnter(Collision collision) => Count++;
    }

    [Fact]
    public void SteadyStepsAllocateNothingWhileContactsComeAndGo()
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), log: false);
        for (int i = 0; i < 40; i++)
            scene.Box($"Zone{i}", new Vector3((i % 4) * 3f, 1, i - 20f), new Vector3(2, 2, 0.5f), trigger: true, log: false)
                .AddComponent<Counter>();
        // Only a starting value: the loop replaces it, so the last car's counter is the one
        // checked.
        var counter = new Counter();
        for (int i = 0; i < 8; i++)
        {
            var car = scene.Box($"Car{i}", new Vector3((i % 4) * 3f, 1, 0), Vector3.One, log: false);
            PhysicsScene.Body(car, kinematic: true);
            car.AddComponent<Shuttle>().Phase = i;
            counter = car.AddComponent<Counter>();
        }
        for (int i = 0; i < 8; i++)
        {
            var crate = scene.Box($"Crate{i}", new Vector3(i * 2f - 8f, 0.5f, 30), Vector3.One, log: false);
            PhysicsScene.Body(crate).Velocity = new Vector3(0, 0, i % 2 == 0 ? 3 : -3);
        }

        // 400 steps are 8 s, longer than one full swing of about 6.28 s, so each car has covered
        // its whole path.
        scene.World.Frames(400, PhysicsScene.Step); // warm up: every cell and pair set has grown
        long bytes = Allocations.Measure(() => scene.World.Step(PhysicsScene.Step), 500);

        // Guards against an empty result: zero bytes would mean little if no contact had happened.
        Assert.True(counter.Count > 0);
        Assert.Equal(0, bytes);
    }
}
