/*
 * Checks the plain arithmetic of the bonus ramp and the jump against worked numbers, without
 * building a world.
 */
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Road;

public class RampAndJumpRulesTests
{
    /// <summary>
    /// Cars from index 20 on share one start speed, so 29 stops at block 20 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0)]
    [InlineData(5, 10.5f, 5)]
    [InlineData(19, 105f, 19)]
    [InlineData(20, 115.5f, 20)]
    [InlineData(29, 115.5f, 20)]
    public void Ramp_start_speed_and_the_block_where_the_car_stops(int carIndex, float speed, int block)
    {
        Assert.Equal(speed, BonusRampRules.StartSpeed(carIndex));
        Assert.Equal(block, BonusRampRules.StoppingBlock(speed));
        // the reductions up to that block add up to 0.5 (1 + 2 + … + (block + 1))
        float braked = 0f;
        for (int k = 0; k <= block; k++) braked += BonusRampRules.Reduction(k);
        Assert.Equal(0.25f * (block + 1) * (block + 2), braked);
        // The stopping block is the first that leaves less than 0.5. From 10.5, blocks 0 to 4 take
        // 7.5 and leave 3, and block 5 takes the rest.
        Assert.True(speed - braked < 0.5f);
        Assert.True(speed - (braked - BonusRampRules.Reduction(block)) >= 0.5f);
    }

    [Fact]
    public void Ramp_needs_21_blocks_for_the_fastest_car() => Assert.Equal(21, BonusRampRules.BlocksNeeded);

    /// <summary>
    /// The jump speed is the road speed plus 6, so even a standing car divides by 6: 16.5 / 6 =
    /// 2.75.
    /// </summary>
    [Theory]
    [InlineData(10f, 16f, 1.03125f)]
    [InlineData(0f, 6f, 2.75f)]
    [InlineData(5f, 11f, 1.5f)]
    public void Jump_lasts_16_5_over_the_jump_speed(float roadSpeed, float jumpSpeed, float halfTime)
    {
        Assert.Equal(jumpSpeed, JumpRules.JumpSpeed(roadSpeed));
        Assert.Equal(halfTime, JumpRules.HalfTime(roadSpeed), 5);
    }
}
