/*
 * Checks the two-bone arm solver by plain geometry, with no world or car model. Each test hands
 * ArmIkSolver.Solve a shoulder, a target, two bone lengths and a pole, then measures the elbow and
 * hand it returns. The cases split by target distance: within reach, at or past full stretch, and
 * closer than the bones can fold.
 */
using System.Numerics;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Road;

public class ArmIkSolverTests
{
    private static readonly Vector3 Shoulder = new(0.2f, 1.3f, -0.3f);

    [Theory]
    [InlineData(0.3f, -0.1f, 0.4f, 0.3f, 0.3f)]
    [InlineData(-0.2f, -0.3f, 0.2f, 0.3f, 0.3f)]
    [InlineData(0.05f, 0.1f, 0.25f, 0.35f, 0.25f)]
    [InlineData(0f, -0.55f, 0.05f, 0.3f, 0.3f)]
    public void A_reachable_target_is_met_with_both_bones_kept_and_the_elbow_toward_the_pole(float dx, float dy, float dz, float upper, float fore)
    {
        var target = Shoulder + new Vector3(dx, dy, dz);
        var pole = new Vector3(1f, -1f, 0f);

        var arm = ArmIkSolver.Solve(Shoulder, target, upper, fore, pole);

        Assert.True(arm.Reached);
        Assert.True(Vector3.Distance(arm.Hand, target) < 1e-4f, $"hand {arm.Hand} misses {target}");
        Assert.Equal(upper, Vector3.Distance(Shoulder, arm.Elbow), 3);
        Assert.Equal(fore, Vector3.Distance(arm.Elbow, arm.Hand), 3);
        var line = Vector3.Normalize(target - Shoulder);
        // Taking out the part along the shoulder-to-target line leaves the elbow's sideways bend,
        // so a positive dot product puts it on the pole's side.
        var bend = arm.Elbow - Shoulder - line * Vector3.Dot(arm.Elbow - Shoulder, line);
        Assert.True(Vector3.Dot(bend, pole) > 0f, "the elbow bends away from the pole");
    }

    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(0f, 0.6000f, 0.0001f)]
    public void An_unreachable_target_gets_the_arm_stretched_straight_toward_it(float dx, float dy, float dz)
    {
        var target = Shoulder + new Vector3(dx, dy, dz);
        var dir = Vector3.Normalize(target - Shoulder);

        var arm = ArmIkSolver.Solve(Shoulder, target, 0.3f, 0.3f, new Vector3(1f, -1f, 0f));

        Assert.True(Vector3.Distance(arm.Hand, Shoulder + dir * 0.6f) < 1e-4f);
        Assert.True(Vector3.Distance(arm.Elbow, Shoulder + dir * 0.3f) < 1e-4f);
        // The third row's target is 0.6 away within rounding, right at the limit of 0.3 + 0.3, so
        // Reached is checked only clearly past it.
        if (Vector3.Distance(Shoulder, target) > 0.601f) Assert.False(arm.Reached);
    }

    [Fact]
    public void A_target_inside_the_shortest_reach_is_pushed_out_to_it_and_a_pole_on_the_line_still_bends_the_elbow()
    {
        // Bones of 0.4 and 0.25 cannot fold closer than 0.15. The pole lies on the target line and
        // gives no sideways direction; normalising that zero vector would put NaN in the elbow.
        var target = Shoulder + new Vector3(0f, 0f, 0.01f);

        var arm = ArmIkSolver.Solve(Shoulder, target, 0.4f, 0.25f, Vector3.UnitZ);

        Assert.False(arm.Reached);
        Assert.Equal(0.15f, Vector3.Distance(Shoulder, arm.Hand), 3);
        Assert.Equal(0.4f, Vector3.Distance(Shoulder, arm.Elbow), 3);
        Assert.False(float.IsNaN(arm.Elbow.X));
    }
}
