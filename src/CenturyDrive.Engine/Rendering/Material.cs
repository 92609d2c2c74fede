using System.Numerics;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (alpha below 1 makes it see-through, like glass), an optional
/// procedural texture by name with tiling and a scrolling offset, and whether the sun lights it.
/// Plain data: game code animates the fields (a flashing gate, a scrolling conveyor) and the
/// renderer reads them every frame. Several renderers may share one material; see
/// <see cref="MeshRenderer.Material"/> for a renderer's own copy.
/// </summary>
public sealed class Material
{
    /// <summary>The procedural textures the renderer draws at start.</summary>
    public static class Textures
    {
        public const string Stripes = "stripes";
        public const string Checker = "checker";
        public const string Asphalt = "asphalt";
        public const string Road = "road";
        public const string Grass = "grass";
        public const string Screen = "screen";
        public const string Arrows = "arrows";
        public const string Rainbow = "rainbow";
        public const string Dirt = "dirt";
    }

    public Material(string name = "Material") => Name = name;

    public Material(string name, Vector4 color) : this(name) => Color = color;

    public string Name { get; set; }

    /// <summary>Multiplies the texture; alpha below 1 draws the surface see-through.</summary>
    public Vector4 Color { get; set; } = Colors.White;

    /// <summary>Shines at full colour with no light or shade (screens, lamps, neon).</summary>
    public bool Emissive { get; set; }

    /// <summary>Drawn from both sides (flags, thin glass, a ribbon seen from below).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Name of a procedural texture (see <see cref="Textures"/>), or null for plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>How many times the texture repeats across the surface's 0..1 texture range.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Added to the texture coordinates; animate it to scroll the texture.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Turns the texture's colours round the colour wheel, in degrees (the rainbow time machine).</summary>
    public float HueShift { get; set; }

    public bool IsTranslucent => Color.W < 0.999f;

    /// <summary>An independent copy with the same settings.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material '{Name}'";
}
