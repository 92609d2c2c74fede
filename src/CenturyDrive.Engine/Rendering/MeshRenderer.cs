using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at its object's
/// transform while the object is active and the renderer enabled and <see cref="Visible"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private Material? _own;

    internal int RegistryIndex = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>Hides the mesh without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Kept for the art's intent; the renderer draws no shadows yet.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>False draws the mesh at full colour, as if the sun did not reach it.</summary>
    public bool ReceiveLight { get; set; } = true;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _own ?? _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changing it
    /// (a flash, a scrolling offset) leaves other objects with the same material alone.
    /// </summary>
    public Material Material
    {
        get => _own ??= _shared?.Clone() ?? new Material();
        set
        {
            _own = value;
            _shared = value;
        }
    }

    /// <summary>What the renderer draws with: the own copy if one was made, else the shared material.</summary>
    public Material? DrawMaterial => _own ?? _shared;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    protected internal override void OnCloned(Component template)
    {
        RegistryIndex = -1;
        // A clone must not share the template's own copy.
        if (_own != null && !ReferenceEquals(_own, _shared)) _own = _own.Clone();
    }
}
