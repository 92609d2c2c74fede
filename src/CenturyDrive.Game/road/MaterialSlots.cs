using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Road;

/// <summary>
/// The numbered materials of a model part, as paint instructions and the glass rule address
/// them ("material 2 of the body"). Every mesh of the part shares one of these materials, so a
/// colour set here shows on every piece painted with it, inside the cabin and out.
/// </summary>
public sealed class MaterialSlots : Component
{
    public readonly List<Material> Materials = [];

    public int Count => Materials.Count;

    /// <summary>Adds a material and returns its index.</summary>
    public int Add(Material material)
    {
        Materials.Add(material);
        return Materials.Count - 1;
    }

    public Material? Get(int index) => index >= 0 && index < Materials.Count ? Materials[index] : null;

    /// <summary>Sets the colour of material <paramref name="index"/>; an index out of range is logged and skipped.</summary>
    public bool SetColor(int index, Vector4 colour)
    {
        var material = Get(index);
        if (material is null)
        {
            World.Log.Warning($"{GameObject.Name}: no material {index} to colour (it has {Materials.Count})");
            return false;
        }
        material.Color = colour;
        return true;
    }

    /// <summary>Removes the texture of material <paramref name="index"/>, so its colour shows plain.</summary>
    public bool ClearTexture(int index)
    {
        var material = Get(index);
        if (material is null) return false;
        material.Texture = null;
        return true;
    }

    // A clone paints on its own materials, never on its template's.
    protected override void OnCloned(Component template)
    {
        var own = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < Materials.Count; i++)
        {
            var copy = Materials[i].Clone();
            own[Materials[i]] = copy;
            Materials[i] = copy;
        }
        var renderers = GameObject.GetComponentsInChildren<MeshRenderer>(true);
        // Assigned as the renderer's own material, so a change through MeshRenderer.Material
        // (the glass made see-through) still reaches every piece that shares the slot.
        foreach (var renderer in renderers)
            if (renderer.SharedMaterial is { } m && own.TryGetValue(m, out var mine)) renderer.Material = mine;
    }
}
