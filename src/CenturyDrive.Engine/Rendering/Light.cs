using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// The sun of a scene: light travels along its object's forward direction. The renderer uses
/// the first active light; with none it lights the scene with <see cref="DefaultDirection"/>.
/// </summary>
public sealed class Light : Component
{
    /// <summary>From above, a little from the left and from behind the camera's usual view.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
    public static readonly Vector4 DefaultColor = new(1f, 0.97f, 0.92f, 1f);
    public static readonly Vector4 DefaultAmbient = new(0.45f, 0.48f, 0.55f, 1f);

    internal int RegistryIndex = -1;

    public Vector4 Color { get; set; } = DefaultColor;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, also those facing away from the sun.</summary>
    public Vector4 AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    protected internal override void OnCloned(Component template) => RegistryIndex = -1;
}
