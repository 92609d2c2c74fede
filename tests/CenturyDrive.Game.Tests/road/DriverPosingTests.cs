/*
 * Checks where the driver's hands end up on models built straight into an empty world, without a
 * level. The pattern is to build a model, switch it on, step the world by one frame so that the
 * arms are solved, then compare the hand positions with the targets on the CarController. The
 * drive type decides which targets count: the gear lever or the wheel for the right hand, the
 * wheel or nothing for the left.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Road;
using DriveType = CenturyDrive.Game.Road.DriveType;

namespace CenturyDrive.Game.Tests.Road;

public class DriverPosingTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Greatest distance between a hand and its target that still counts as holding it.
    /// </summary>
    private const float Reach = 0.03f;

    [Fact]
    public void A_swap_from_manual_to_automatic_moves_the_right_hand_from_the_lever_to_the_wheel_in_the_next_frame()
    {
        var world = new World();
        var parent = world.CreateObject("Cars").Transform;
        // Models 15 and 16 are neighbours with different drive types, manual and automatic, so
        // this is a swap where the right hand has to change its target.
        var manual = CarModelBuilder.Build(world, parent, 15);
        var automatic = CarModelBuilder.Build(world, parent, 16);
        manual.SetActive(true);
        world.Step(Frame);
        var manualCar = manual.GetComponent<CarController>()!;
        Assert.Equal(DriveType.Manual, manualCar.driveType);
        AssertNear(manualCar.gearTarget!.Transform.Position, RightHand(manual), "manual: right hand on the lever");

        manual.SetActive(false);
        automatic.SetActive(true);
        // One step only: the new driver must hold the wheel in its first frame, with no time to
        // move there.
        world.Step(Frame);

        var car = automatic.GetComponent<CarController>()!;
        Assert.Equal(DriveType.Automatic, car.driveType);
        AssertNear(car.rightWheelTarget!.Transform.Position, RightHand(automatic), "automatic: right hand on the wheel");
        AssertNear(car.leftWheelTarget!.Transform.Position, LeftHand(automatic), "automatic: left hand on the wheel");
    }

    [Theory]
    [InlineData(DriveType.Manual, true, true, 1f)]
    [InlineData(DriveType.Automatic, true, true, 1f)]
    [InlineData(DriveType.Carplay, true, false, 0f)]
    [InlineData(DriveType.MobilePhoneDrive, true, false, 0f)]
    [InlineData(DriveType.TabletDrive, false, false, 0f)]
    [InlineData(DriveType.Autopilot, false, false, 0f)]
    public void Each_drive_type_poses_the_hands_it_names_and_leaves_the_others(DriveType type, bool leftPosed, bool rightPosed, float rightWeight)
    {
        var world = new World();
        var model = CarModelBuilder.Build(world, null, 0);
        var car = model.GetComponent<CarController>()!;
        // The type is replaced before the model is switched on, so model 0 serves for each row and
        // starts with the type under test.
        car.driveType = type;
        model.SetActive(true);
        world.Step(Frame);

        var ik = model.GetComponentInChildren<DriverIk>()!;
        Assert.Equal(leftPosed ? 1f : 0f, ik.LeftArm.Effector.PositionWeight);
        // The right arm's position and rotation weights must agree; at 0 the solver leaves that
        // arm in its own pose, so no target is compared.
        Assert.Equal(rightWeight, ik.RightArm.Effector.PositionWeight);
        Assert.Equal(rightWeight, ik.RightArm.Effector.RotationWeight);
        if (leftPosed) AssertNear(car.leftWheelTarget!.Transform.Position, LeftHand(model), "left hand on the wheel");
        if (rightPosed)
        {
            var expected = type == DriveType.Manual ? car.gearTarget! : car.rightWheelTarget!;
            AssertNear(expected.Transform.Position, RightHand(model), "right hand");
        }
        Assert.Equal(type, model.GetComponentInChildren<DriverController>()!.currentDriveType);
    }

    [Fact]
    public void The_hands_follow_the_steering_wheel_in_the_same_frame_it_turns()
    {
        var world = new World();
        var model = CarModelBuilder.Build(world, null, 18);
        model.SetActive(true);
        world.Step(Frame);
        var car = model.GetComponent<CarController>()!;
        var before = LeftHand(model);

        car.HandleCarWheel(-30f);
        world.Step(Frame);

        AssertNear(car.leftWheelTarget!.Transform.Position, LeftHand(model), "left hand after the turn");
        // Without this the test would also pass if neither the rim nor the hand had moved.
        Assert.True(Vector3.Distance(before, LeftHand(model)) > 0.02f, "the hand moved with the rim");
    }

    /// <summary>Every model's driver reaches its own grips, lever and nothing else: a misplaced wheel or seat fails here.</summary>
    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_models_driver_reaches_the_targets_of_its_drive_type(int index)
    {
        var world = new World();
        var model = CarModelBuilder.Build(world, null, index);
        model.SetActive(true);
        world.Step(Frame);
        var car = model.GetComponent<CarController>()!;
        // Tablet and autopilot drivers hold neither wheel nor lever, so there is no target to
        // measure. Carplay and phone drivers go on, but only their left hand is checked.
        if (car.driveType is DriveType.TabletDrive or DriveType.Autopilot) return;
        AssertNear(car.leftWheelTarget!.Transform.Position, LeftHand(model), $"model {index} left hand");
        if (car.driveType == DriveType.Manual) AssertNear(car.gearTarget!.Transform.Position, RightHand(model), $"model {index} right hand on the lever");
        if (car.driveType == DriveType.Automatic) AssertNear(car.rightWheelTarget!.Transform.Position, RightHand(model), $"model {index} right hand");
    }

    /// <summary>
    /// Builds one test case per catalogue index, so a model added to CarCatalog is checked without
    /// a change here.
    /// </summary>
    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarCatalog.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Reads the solved hand bone, not the effector, so an arm too short for its target shows up as
    /// a gap.
    /// </summary>
    private static Vector3 LeftHand(GameObject model) => model.GetComponentInChildren<DriverIk>()!.LeftArm.Hand!.Position;

    private static Vector3 RightHand(GameObject model) => model.GetComponentInChildren<DriverIk>()!.RightArm.Hand!.Position;

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Reach, $"{what}: {actual} is {Vector3.Distance(expected, actual):0.000} from {expected}");
}
