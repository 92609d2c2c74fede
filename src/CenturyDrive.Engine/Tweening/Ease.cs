namespace CenturyDrive.Engine.Tweening;

/// <summary>
/// How a tween's progress is shaped over its duration. The default of every new tween is
/// <see cref="TweenManager.DefaultEase"/>, which starts as <see cref="OutQuad"/>.
/// </summary>
public enum Ease : byte
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Pulls back before going; the ease parameter is the overshoot (1.70158 unless set).</summary>
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    /// <summary>
    /// Runs to the end, back to the start and to the end again in equal linear legs. The ease
    /// parameter is the number of legs, rounded to an odd count (3 unless set), so it always
    /// finishes at the end value.
    /// </summary>
    Flash,
}

/// <summary>The easing curves: progress 0..1 in, shaped progress out (0 → 0, 1 → 1).</summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultFlashLegs = 3f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The parameter an ease uses when none is given (overshoot, flash legs).</summary>
    public static float DefaultParameter(Ease ease) => ease switch
    {
        Ease.Flash => DefaultFlashLegs,
        _ => DefaultOvershoot,
    };

    public static float Evaluate(Ease ease, float t, float parameter = DefaultOvershoot)
    {
        // Exact ends for every curve, whatever its rounding in between.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) * 0.5f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) * 0.5f;
            case Ease.InQuart: return Sq(t * t);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - Sq(Sq(-2f * t + 2f)) * 0.5f;
            case Ease.InQuint: return Sq(t * t) * t;
            case Ease.OutQuint: { float u = 1f - t; return 1f - Sq(u * u) * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * Sq(t * t) * t; float u = -2f * t + 2f; return 1f - Sq(u * u) * u * 0.5f; }
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - Sq(t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - Sq(2f * t)))) * 0.5f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Sq(-2f * t + 2f))) + 1f) * 0.5f;
            case Ease.InBack: return BackIn(t, parameter);
            case Ease.OutBack: return 1f - BackIn(1f - t, parameter);
            case Ease.InOutBack: return t < 0.5f ? BackIn(2f * t, parameter * 1.525f) * 0.5f : 1f - BackIn(2f - 2f * t, parameter * 1.525f) * 0.5f;
            case Ease.InElastic: return 1f - ElasticOut(1f - t);
            case Ease.OutElastic: return ElasticOut(t);
            case Ease.InOutElastic: return t < 0.5f ? (1f - ElasticOut(1f - 2f * t)) * 0.5f : (1f + ElasticOut(2f * t - 1f)) * 0.5f;
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) * 0.5f : (1f + BounceOut(2f * t - 1f)) * 0.5f;
            case Ease.Flash: return Flash(t, parameter);
            default: return t;
        }
    }

    private static float Sq(float v) => v * v;
    private static float Cube(float v) => v * v * v;

    private static float BackIn(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float ElasticOut(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float c4 = 2f * MathF.PI / 3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c4) + 1f;
    }

    private static float BounceOut(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    private static float Flash(float t, float legsParameter)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        int legs = (int)MathF.Round(legsParameter);
        if (legs < 1) legs = 1;
        if (legs % 2 == 0) legs++;
        float f = t * legs;
        int leg = (int)f;
        float local = f - leg;
        return (leg & 1) == 0 ? local : 1f - local;
    }
}
