using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// The backdrop of the main camera: a gradient from the top of the screen to the horizon, and
/// distance fog that fades far objects into the horizon colour so the road does not end at a
/// hard edge.
/// </summary>
public sealed class Sky
{
    public static Sky Of(World world)
    {
        var sky = world.TryGetService<Sky>();
        if (sky is null)
        {
            sky = new Sky();
            world.SetService(sky);
        }
        return sky;
    }

    public Vector4 TopColor { get; set; } = Colors.Rgb(92, 170, 235);
    public Vector4 HorizonColor { get; set; } = Colors.Rgb(200, 228, 246);

    public bool FogEnabled { get; set; } = true;

    /// <summary>Distance from the camera where fog starts, in world units.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance where everything has the horizon colour.</summary>
    public float FogEnd { get; set; } = 220f;
}
