using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Road;

public class SteeringRulesTests
{
    [Theory]
    [InlineData(0f, 80f, 1f)]
    [InlineData(0f, -40f, -0.5f)]
    [InlineData(1.5f, 80f, 2f)]   // stops exactly at the right limit
    [InlineData(-1.9f, -800f, -2f)]
    [InlineData(0.25f, 0f, 0.25f)] // a finger held still does nothing
    public void Eighty_pixels_move_one_unit_within_the_lane(float x, float drag, float expected) =>
        Assert.Equal(expected, SteeringRules.Slide(x, drag, -2f, 2f), 5);

    [Theory]
    [InlineData(0f, 80f, 352f)]     // a drag right turns the wheel 8° the other way
    [InlineData(0f, -80f, 8f)]
    [InlineData(30f, -80f, 32f)]    // held at 32°
    [InlineData(340f, 160f, 328f)]  // and at −32°
    [InlineData(0f, -1000f, 32f)]   // one huge drag cannot flip the wheel past its stop
    [InlineData(0f, 1000f, 328f)]
    [InlineData(350f, -500f, 32f)]
    [InlineData(352f, 0f, 352f)]
    public void Wheel_turns_a_degree_per_ten_pixels_up_to_its_stops(float z, float drag, float expected) =>
        Assert.Equal(expected, SteeringRules.WheelAngle(z, SteeringRules.WheelAmount(drag)), 3);

    [Theory]
    [InlineData(7f, 10f)]
    [InlineData(24.5f, 35f)]
    [InlineData(100f, 35f)]
    [InlineData(-24.5f, -35f)]
    [InlineData(0f, 0f)]
    public void Race_yaw_follows_the_drag_up_to_35_degrees(float drag, float yaw) =>
        Assert.Equal(yaw, SteeringRules.RaceYaw(drag), 3);
}
