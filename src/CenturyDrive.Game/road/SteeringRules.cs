namespace CenturyDrive.Game.Road;

/// <summary>
/// Pixel arithmetic of the finger steering: one local unit per 80 px of drag, with no time or
/// screen-size factor, and the steering wheel turning one degree per 10 px up to 32° each way.
/// </summary>
public static class SteeringRules
{
    public const float PixelsPerUnit = 80f;
    public const float WheelPixelsPerDegree = -10f;
    public const float WheelLimit = 32f;
    public const float RaceYawPerPixel = 1f / 0.7f;
    public const float RaceYawLimit = 35f;
    public const float RaceForcePerPixel = 20f;
    public const float RaceVelocityDamping = 1.5f;

    /// <summary>New local x of the car holder after a drag, held inside the lane limits.</summary>
    public static float Slide(float localX, float movePixels, float left, float right)
    {
        float x = localX + movePixels / PixelsPerUnit;
        if (x <= left) return left;
        if (x >= right) return right;
        return x;
    }

    /// <summary>Wheel turn asked for by a drag: against its direction, one degree per 10 px.</summary>
    public static float WheelAmount(float movePixels) => movePixels / WheelPixelsPerDegree;

    /// <summary>
    /// The wheel's next z angle (0..360) from its current one and a turn. The turn is taken the
    /// short way and the result is held within 32° of straight either way, however large the turn.
    /// </summary>
    public static float WheelAngle(float currentZ, float amount)
    {
        float signed = Wrap180(Wrap180(currentZ) + Wrap180(amount));
        signed = Math.Clamp(signed, -WheelLimit, WheelLimit);
        return signed < 0f ? signed + 360f : signed;
    }

    /// <summary>Yaw of the race car for one frame's drag.</summary>
    public static float RaceYaw(float movePixels) => Math.Clamp(movePixels * RaceYawPerPixel, -RaceYawLimit, RaceYawLimit);

    public static float Wrap180(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
