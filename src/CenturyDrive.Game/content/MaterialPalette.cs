using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The world's plain materials by colour, made once per process and shared by the road's pieces,
/// the bonus ramp and the race track. Safe to share: a piece that changes its look (a flash, a
/// texture) reads <see cref="MeshRenderer.Material"/>, which copies the shared one first.
/// </summary>
public sealed class MaterialPalette
{
    private readonly Dictionary<Vector4, Material> _materials = new();

    public static MaterialPalette Of(World world) => world.ServiceOf(static _ => new MaterialPalette());

    public int Count => _materials.Count;

    public Material For(Vector4 colour)
    {
        if (!_materials.TryGetValue(colour, out var material))
        {
            material = new Material("Shared", colour);
            _materials[colour] = material;
        }
        return material;
    }
}
