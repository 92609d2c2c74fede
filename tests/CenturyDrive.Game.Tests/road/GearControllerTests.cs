/*
 * Runs a GearController in a bare World and compares the lever's rotation with the steps of its
 * pattern as time passes. LeverAt builds the lever switched off under one of nine slots, and a
 * test switches it on to start the pattern. RunUntil then advances the world and the test's own
 * clock together, and AssertAt measures how far the lever is from the expected angle.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Road;

public class GearControllerTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// Places 1, 4 and 7 have patterns of their own; the other six share Gears1940.
    /// </summary>
    [Theory]
    [InlineData(1, GearPattern.Gears1920)]
    [InlineData(4, GearPattern.Gears1980)]
    [InlineData(7, GearPattern.Gears1960)]
    [InlineData(0, GearPattern.Gears1940)]
    [InlineData(2, GearPattern.Gears1940)]
    [InlineData(3, GearPattern.Gears1940)]
    [InlineData(5, GearPattern.Gears1940)]
    [InlineData(6, GearPattern.Gears1940)]
    [InlineData(8, GearPattern.Gears1940)]
    public void The_mounts_place_among_its_siblings_picks_the_pattern(int place, GearPattern expected)
    {
        var (world, lever) = LeverAt(place);
        lever.GameObject.SetActive(true);
        world.Step(Step);
        Assert.Equal(expected, lever.Pattern);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(0)]
    public void Gears_are_reached_one_every_two_seconds_and_the_last_one_stays(int place)
    {
        var (world, lever) = LeverAt(place);
        var steps = GearController.Steps(GearController.PatternForPlace(place));
        lever.GameObject.SetActive(true);
        float t = 0f;
        for (int k = 0; k < 6; k++)
        {
            // Just before gear k+1 starts the lever still sits in gear k (once that one has been reached).
            RunUntil(world, ref t, 2f * k - 0.05f);
            // In the first round the target time was −0.05, so no step ran and there is no earlier
            // gear to check. With k = 2 the clock is near 3.95 s and steps[1] must still hold.
            if (k > 0) AssertAt(lever, steps[k - 1], $"before gear {k + 1}");
            RunUntil(world, ref t, 2f * k + GearController.ShiftSeconds + 0.05f);
            AssertAt(lever, steps[k], $"gear {k + 1}");
        }
        RunUntil(world, ref t, 20f);
        AssertAt(lever, steps[5], "after the pattern");
    }

    [Fact]
    public void Showing_the_model_again_starts_the_pattern_over()
    {
        var (world, lever) = LeverAt(4);
        var steps = GearController.Steps(GearPattern.Gears1980);
        lever.GameObject.SetActive(true);
        float t = 0f;
        // Third gear started at 4 s, so the pattern is well past its first step when the lever is
        // hidden.
        RunUntil(world, ref t, 5f);
        lever.GameObject.SetActive(false);
        world.Step(Step);
        lever.GameObject.SetActive(true);
        // Time now counts from the second showing; 1.5 s is before second gear is due at 2 s.
        t = 0f;
        RunUntil(world, ref t, 1.5f);
        AssertAt(lever, steps[0], "first gear again");
    }

    private static (World, GearController) LeverAt(int place)
    {
        var world = new World();
        var gate = world.CreateObject("Gear Gate");
        Transform? mount = null;
        for (int i = 0; i < 9; i++)
        {
            var slot = world.CreateObject("Slot " + i, gate.Transform);
            if (i == place) mount = slot.Transform;
        }
        var go = world.CreateObject("Gear Lever", mount);
        // Switched off before the component is added, so the pattern cannot begin before the
        // test's clock does.
        go.SetActive(false);
        return (world, go.AddComponent<GearController>());
    }

    private static void RunUntil(World world, ref float t, float until)
    {
        while (t < until)
        {
            world.Step(Step);
            t += Step;
        }
    }

    private static void AssertAt(GearController lever, Vector3 euler, string when)
    {
        var expected = Angles.Euler(euler);
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and −q are the same rotation, and Min because rounding above 1 would
        // give NaN.
        float angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(expected, lever.Transform.LocalRotation)))) * 180f / MathF.PI;
        Assert.True(angle < 0.5f, $"{when}: lever is {angle:0.0}° from {euler}");
    }
}
