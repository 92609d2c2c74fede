namespace CenturyDrive.Game.Road;

/// <summary>A jump speeds the car up by 6 and lasts 16.5 / (speed + 6) seconds up and as long down.</summary>
public static class JumpRules
{
    public const float SpeedBonus = 6f;
    public const float Distance = 16.5f;
    public const float Height = 6f;
    public const float Pitch = -3f;

    public static float JumpSpeed(float roadSpeed) => roadSpeed + SpeedBonus;

    public static float HalfTime(float roadSpeed) => Distance / JumpSpeed(roadSpeed);
}
