namespace CenturyDrive.Engine.Cameras;

/// <summary>The curve a camera blend follows.</summary>
public enum BlendCurve
{
    /// <summary>Jump to the new camera at once.</summary>
    Cut,
    Linear,
    /// <summary>Slow start and slow finish (smoothstep).</summary>
    EaseInOut,
}

/// <summary>How the brain moves from one live virtual camera to the next.</summary>
public readonly record struct CameraBlend(float Duration, BlendCurve Curve)
{
    /// <summary>
    /// One second, ease in and out. The road's camera switches come close together (a jump
    /// lasts about a second up and down; the bonus ramp starts its field-of-view zoom 1.5 s
    /// after its camera goes live; the idle area swaps its opening view 2 s after it starts),
    /// so a blend must be done well within those windows.
    /// </summary>
    public static readonly CameraBlend Default = new(1f, BlendCurve.EaseInOut);

    public static readonly CameraBlend Cut = new(0f, BlendCurve.Cut);

    public bool IsCut => Curve == BlendCurve.Cut || Duration <= 0f;

    /// <summary>The eased weight of the new camera after <paramref name="elapsed"/> seconds.</summary>
    public float Weight(float elapsed)
    {
        if (IsCut) return 1f;
        float t = System.Math.Clamp(elapsed / Duration, 0f, 1f);
        return Curve == BlendCurve.EaseInOut ? t * t * (3f - 2f * t) : t;
    }
}
