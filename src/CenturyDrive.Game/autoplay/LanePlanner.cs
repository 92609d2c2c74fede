namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// Something on the road ahead as the built-in player sees it: how far ahead it is, where it
/// stands across the road (the car holder's local x), how wide it is, and how much the player
/// wants to drive through it (positive) or keep clear of it (negative).
/// </summary>
public struct RoadThing
{
    public float Ahead;
    public float X;
    public float HalfWidth;
    public float Weight;
    /// <summary>Half its length along the road: a long thing (a car) is still beside us for a while after its middle passed.</summary>
    public float HalfLength;

    public RoadThing(float ahead, float x, float halfWidth, float weight, float halfLength = 0f)
    {
        Ahead = ahead;
        X = x;
        HalfWidth = halfWidth;
        Weight = weight;
        HalfLength = halfLength;
    }
}

/// <summary>
/// Picks the place across the lane to drive at: every candidate place scores the things it
/// would run through, nearer ones counting more, and a small cost for moving keeps the car
/// from wandering. Pure arithmetic over fixed arrays, so it runs every frame without garbage.
/// </summary>
public sealed class LanePlanner
{
    /// <summary>Half the width of a car's road collider, for keeping clear.</summary>
    public const float CarHalfWidth = 0.85f;
    public const float ClearMargin = 0.25f;
    /// <summary>A wanted thing counts when the car's centre is this far inside its edges.</summary>
    public const float TakeInset = 0.2f;
    public const float Horizon = 45f;
    /// <summary>
    /// A thing still counts until it is this far behind the car holder's middle: the car's body
    /// reaches about this far back, so it must stay clear until its tail has passed.
    /// </summary>
    public const float Behind = 3f;
    public const float Step = 0.1f;
    public const float MoveCost = 0.05f;
    /// <summary>A new place must beat the current target by this much to be taken (no dithering).</summary>
    public const float Hysteresis = 0.15f;

    private float _target;
    private bool _hasTarget;

    public float Target => _target;

    public void Reset() => _hasTarget = false;

    /// <summary>The place to drive at next, inside [left, right].</summary>
    public float Plan(float currentX, float left, float right, ReadOnlySpan<RoadThing> things)
    {
        if (right < left) (left, right) = (right, left);
        if (!_hasTarget) { _target = Math.Clamp(currentX, left, right); _hasTarget = true; }
        _target = Math.Clamp(_target, left, right);

        float best = _target;
        float bestScore = Score(_target, currentX, things) + Hysteresis;
        int steps = (int)MathF.Round((right - left) / Step);
        for (int i = 0; i <= steps; i++)
        {
            float x = i == steps ? right : left + i * Step;
            float score = Score(x, currentX, things);
            if (score > bestScore)
            {
                bestScore = score;
                best = x;
            }
        }
        _target = best;
        return best;
    }

    /// <summary>What driving at x earns: wanted things run through minus things hit, nearer first.</summary>
    public static float Score(float x, float currentX, ReadOnlySpan<RoadThing> things)
    {
        float score = -MoveCost * MathF.Abs(x - currentX);
        for (int i = 0; i < things.Length; i++)
        {
            ref readonly var t = ref things[i];
            if (t.Ahead + t.HalfLength < -Behind || t.Ahead > Horizon || t.Weight == 0f) continue;
            float reach = t.Weight > 0f ? t.HalfWidth - TakeInset : t.HalfWidth + CarHalfWidth + ClearMargin;
            if (MathF.Abs(x - t.X) > MathF.Max(0f, reach)) continue;
            score += t.Weight / (1f + MathF.Max(0f, t.Ahead) / 8f);
        }
        return score;
    }
}
