namespace CenturyDrive.Game.Race;

/// <summary>
/// The slide race's speed rules, all in 32-bit floats: each car index has a nominal speed, a
/// follow speed is that nominal speed divided by the tuning ratio, and every boost or slow-down
/// moves the target by one coefficient's share of it.
/// </summary>
public static class RaceSpeeds
{
    /// <summary>The opponent starts this much faster than the car the level expects.</summary>
    public const float OpponentStartFactor = 1.15f;
    /// <summary>No slow-down takes the player below this follow speed.</summary>
    public const float SlowDownFloor = 10f;
    /// <summary>The nitro counts as this many boosts, for good.</summary>
    public const int NitroBoostCount = 15;

    private static readonly int[] StartSpeeds = BuildStartSpeeds();

    /// <summary>Nominal speed of each of the thirty car indices (a copy, so nobody edits the table).</summary>
    public static int[] PlayerStartSpeeds() => (int[])StartSpeeds.Clone();

    /// <summary>S(i): the nominal speed of a car index, clamped to the table.</summary>
    public static float NominalSpeed(int carIndex) => StartSpeeds[Math.Clamp(carIndex, 0, StartSpeeds.Length - 1)];

    /// <summary>S(k) ÷ R: the follow speed the player ramps to at "GO!".</summary>
    public static float PlayerStartTarget(int carIndex, float ratio) => NominalSpeed(carIndex) / ratio;

    /// <summary>1.15 × S(e) ÷ R with e the car the level expects.</summary>
    public static float OpponentStartTarget(int expectedCarIndex, float ratio) => NominalSpeed(expectedCarIndex) / ratio * OpponentStartFactor;

    /// <summary>(1 + c × (nF − nS)) × S(k) ÷ R: the target after a boost or the nitro.</summary>
    public static float BoostTarget(float coefficient, int boosts, int slowDowns, int carIndex, float ratio) =>
        (1f + coefficient * (float)(boosts - slowDowns)) * NominalSpeed(carIndex) / ratio;

    /// <summary>The boost target, but never below the floor of 10.</summary>
    public static float SlowDownTarget(float coefficient, int boosts, int slowDowns, int carIndex, float ratio) =>
        MathF.Max(SlowDownFloor, BoostTarget(coefficient, boosts, slowDowns, carIndex, ratio));

    /// <summary>Engine pitch while the player ramps: 0.5 at rest, 0.7 once it reaches the opponent's target.</summary>
    public static float RampPitch(float value, float opponentTarget, float startPitch, float endPitch)
    {
        float f = opponentTarget > 0f ? Math.Clamp(value / opponentTarget, 0f, 1f) : 1f;
        return startPitch + (endPitch - startPitch) * f;
    }

    /// <summary>Seconds a finishing slide lasts: the car slides 20 units while it stops.</summary>
    public static float SlideSeconds(float speed) => speed > 0f ? 40f / speed : 0f;

    /// <summary>The expected-years slot of a level: ((L − 1) mod (N − 2)).</summary>
    public static int ExpectedSlot(int level, int sceneCount, int slots)
    {
        int n = Math.Max(1, sceneCount - 2);
        int s = ((level - 1) % n + n) % n;
        return Math.Clamp(s, 0, slots - 1);
    }

    private static int[] BuildStartSpeeds()
    {
        var speeds = new int[30];
        for (int i = 0; i < speeds.Length; i++)
            speeds[i] = i switch
            {
                <= 3 => 120,
                <= 7 => 125,
                <= 11 => 130,
                <= 15 => 135,
                <= 19 => 140,
                <= 24 => 145,
                _ => 150,
            };
        return speeds;
    }
}
