using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// The full-screen effects over the main camera's picture: a blur and a lens distortion, each
/// with a switch and an amount (the nitro ramps both from 0 to 0.25). Amounts are clamped to 0..1.
/// </summary>
public sealed class PostEffects
{
    private float _blurAmount;
    private float _distortionAmount;

    /// <summary>The world's post effects, created on first use.</summary>
    public static PostEffects Of(World world)
    {
        var effects = world.TryGetService<PostEffects>();
        if (effects is null)
        {
            effects = new PostEffects();
            world.SetService(effects);
        }
        return effects;
    }

    public bool BlurEnabled { get; set; }

    public float BlurAmount
    {
        get => _blurAmount;
        set => _blurAmount = Clamp(value);
    }

    public bool DistortionEnabled { get; set; }

    /// <summary>Barrel distortion strength; 0 is a straight picture.</summary>
    public float DistortionAmount
    {
        get => _distortionAmount;
        set => _distortionAmount = Clamp(value);
    }

    /// <summary>True when the renderer has to run the effect pass this frame.</summary>
    public bool AnyActive => (BlurEnabled && _blurAmount > 0f) || (DistortionEnabled && _distortionAmount > 0f);

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : v < 0f ? 0f : v > 1f ? 1f : v;
}
