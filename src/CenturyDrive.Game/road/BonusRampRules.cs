namespace CenturyDrive.Game.Road;

/// <summary>
/// Speed of the bonus ramp: newer cars start faster, each block k brakes by 0.5 (k + 1), and
/// the car stops on the block that brings it below 0.5.
/// </summary>
public static class BonusRampRules
{
    public const float MaxStartSpeed = 115.5f;
    public const float StopBelow = 0.5f;
    public const float ReverseStartSpeed = 4f;
    public const float ReverseEndSpeed = 20f;
    public const float ReverseRampSeconds = 1.25f;
    public const float LevelEndDelay = 2f;

    /// <summary>Start speed for a car index counted without rewarded models.</summary>
    public static float StartSpeed(int carIndex) => MathF.Min(0.25f * (carIndex + 1) * (carIndex + 2), MaxStartSpeed);

    /// <summary>Braking of block k (its place among the ramp's blocks, from 0).</summary>
    public static float Reduction(int block) => 0.5f * (block + 1);

    public static bool StopsAt(float speedAfterBlock) => speedAfterBlock < StopBelow;

    /// <summary>The block on which a car starting at <paramref name="startSpeed"/> comes to rest.</summary>
    public static int StoppingBlock(float startSpeed)
    {
        float speed = startSpeed;
        for (int k = 0; ; k++)
        {
            speed -= Reduction(k);
            if (StopsAt(speed)) return k;
        }
    }

    /// <summary>Blocks a ramp needs so that even the fastest car stops on it.</summary>
    public static int BlocksNeeded => StoppingBlock(MaxStartSpeed) + 1;
}
