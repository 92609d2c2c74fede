using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

/// <summary>A boost pick-up on the race track ("Fasten"): its arrows scroll toward the car until it is taken.</summary>
public sealed class FastenObjectController : Component, IFastenPickup
{
    public const float ScrollPerFrame = 0.02f;

    public bool taken;
    public Material? material;
    public float currentY;
    /// <summary>The renderer whose arrow texture scrolls (set in the scene; the object's own by default).</summary>
    public MeshRenderer? arrows;

    public bool Taken { get => taken; set => taken = value; }

    protected override void Start()
    {
        currentY = 0f;
        material = (arrows ?? GetComponent<MeshRenderer>())?.Material;
        taken = false;
    }

    protected override void Update()
    {
        if (material == null) return;
        // The texture tiles, so the offset wraps without a visible jump and stays a small number.
        currentY -= ScrollPerFrame;
        if (currentY <= -1f) currentY += 1f;
        material.TextureOffset = new Vector2(0f, currentY);
    }
}
