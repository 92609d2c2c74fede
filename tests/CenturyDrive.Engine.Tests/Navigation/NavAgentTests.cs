/*
 * Tests how a NavAgent walks to a destination, past boxes registered in the world's NavObstacles.
 * Helper makes a world with one agent, the test sets obstacles and a destination, and
 * RunUntilArrived steps the world while an optional check sees the position after every frame.
 * Walking time, path, final position and distance left are then compared with values worked out
 * from the agent's speed and radius.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Navigation;

namespace CenturyDrive.Engine.Tests.Navigation;

public class NavAgentTests
{
    private static (World, NavAgent) Helper(Vector3 start)
    {
        var world = new World();
        var agent = world.CreateObject("IdleHelper").AddComponent<NavAgent>();
        agent.Transform.Position = start;
        agent.Speed = 4f;
        agent.Radius = 0.5f;
        return (world, agent);
    }

    /// <summary>Runs frames until the agent arrives; returns the seconds taken and checks every position on the way.</summary>
    private static float RunUntilArrived(World world, NavAgent agent, float dt, float limit, Action<Vector3>? check = null)
    {
        float t = 0f;
        while (t < limit)
        {
            // The check runs after each step, so it sees the positions frames end on, not points
            // in between.
            world.Step(dt);
            t += dt;
            check?.Invoke(agent.Transform.Position);
            // Arrival alone is not enough: the agent must also have come to rest, so braking
            // counts in the time.
            if (agent.HasArrived && agent.Velocity == Vector3.Zero) return t;
        }
        // Infinity marks a timeout. It fails a range or IsFinite assert, but a caller that ignores
        // the result has to check the outcome itself.
        return float.PositiveInfinity;
    }

    [Fact]
    public void OnOpenGroundItWalksStraightToItsDestinationAndTurnsToFaceTheWay()
    {
        var (world, agent) = Helper(new Vector3(0f, 1f, 0f));
        agent.SetDestination(new Vector3(8f, 5f, 0f));

        float seconds = RunUntilArrived(world, agent, TestWorld.Frame, 10f,
            p => Assert.Equal(0f, p.Z, 4));                 // never leaves the straight line

        Assert.InRange(seconds, 2f, 3.2f);                   // 8 units at 4 a second, plus speeding up and braking
        // The comparison is exact, so the agent must end on the target itself and not just near
        // it. The target's height of 5 is ignored and y stays 1.
        Assert.Equal(new Vector3(8f, 1f, 0f), agent.Transform.Position);   // height kept
        Assert.Equal(0f, agent.RemainingDistance, 4);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);  // facing +x
    }

    [Theory]
    [InlineData(0f)]      // dead centre: it has to pick a side
    [InlineData(0.8f)]    // aimed off-centre: it goes round the nearer end
    [InlineData(-1.9f)]
    public void ItSlidesAroundABoxInTheWayAndNeverEntersIt(float offset)
    {
        var (world, agent) = Helper(new Vector3(offset, 0f, -6f));
        var obstacles = NavObstacles.Of(world);
        obstacles.Add(new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 2f));   // 4 wide across the path, 2 deep
        // The agent's centre must stay a radius away from the box. Growing the box by 0.499
        // instead of 0.5 lets it slide exactly along that limit without failing on rounding.
        var grown = obstacles[0].Inflate(agent.Radius - 1e-3f);
        agent.SetDestination(new Vector3(offset, 0f, 6f));

        float seconds = RunUntilArrived(world, agent, TestWorld.Frame, 15f,
            p => Assert.False(grown.ContainsStrict(new Vector2(p.X, p.Z)), $"inside the box at {p}"));

        Assert.True(float.IsFinite(seconds), $"stuck at {agent.Transform.Position}");
        Assert.Equal(new Vector3(offset, 0f, 6f), agent.Transform.Position);
    }

    [Fact]
    public void TheSameWalkTakesAboutTheSameTimeAtAnyFrameRate()
    {
        float TimeAt(float dt)
        {
            var (world, agent) = Helper(new Vector3(-1f, 0f, -6f));
            NavObstacles.Of(world).Add(Vector3.Zero, new Vector3(4f, 2f, 2f));
            agent.SetDestination(new Vector3(0f, 0f, 6f));
            return RunUntilArrived(world, agent, dt, 15f);
        }

        float slow = TimeAt(1f / 20f), fast = TimeAt(1f / 144f);
        // Times are whole numbers of frames, so at 20 fps the result can be up to 0.05 s late; the
        // tolerance of 0.1 s leaves room for that.
        Assert.True(MathF.Abs(slow - fast) < 0.1f, $"20 fps {slow} s, 144 fps {fast} s");
    }

    [Fact]
    public void StoppedItHoldsStillAndAStoppingDistanceEndsTheWalkShort()
    {
        var (world, agent) = Helper(Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        agent.IsStopped = true;
        // A stopped agent keeps its destination, so the remaining distance is still the full 10
        // after a second.
        world.Seconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Equal(10f, agent.RemainingDistance, 4);

        agent.IsStopped = false;
        agent.StoppingDistance = 2.2f;
        RunUntilArrived(world, agent, TestWorld.Frame, 10f);
        // The walk ends 2.2 units short, near z = 7.8, and the path is kept although the agent has
        // arrived.
        Assert.Equal(2.2f, agent.RemainingDistance, 2);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void AnObstacleComponentRegistersItsBoxWhileActive()
    {
        var world = new World();
        var machine = world.CreateObject("IronMachine");
        machine.Transform.Position = new Vector3(5f, 0f, 5f);
        machine.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        machine.AddComponent<NavObstacle>().Size = new Vector3(1f, 3f, 1.5f);

        var obstacles = NavObstacles.Of(world);
        // Size times scale gives 2 by 3 on the ground. Around (5, 5) that is x from 4 to 6 and z
        // from 3.5 to 6.5; height is left out.
        Assert.Equal(new NavBox(new Vector2(4f, 3.5f), new Vector2(6f, 6.5f)), obstacles[0]);
        machine.SetActive(false);
        Assert.Equal(0, obstacles.Count);
    }
}
