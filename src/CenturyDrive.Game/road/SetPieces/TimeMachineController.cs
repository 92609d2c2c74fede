using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Road.SetPieces;

/// <summary>
/// A time machine arch (tag "TimeMachineGate"): child 0's rainbow turns by 0.1 every frame,
/// child 2 holds the years, child 3 is a decoration hidden once passed.
/// </summary>
public sealed class TimeMachineController : Component
{
    /// <summary>The rainbow turns 0.1 (radians of hue) every frame, so it turns faster at higher frame rates.</summary>
    public const float AnglePerFrame = 0.1f;

    public bool timeMachinePassed;
    public Material? rainbowMaterial;

    protected override void Awake()
    {
        if (Transform.ChildCount > 0) rainbowMaterial = Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()?.Material;
    }

    protected override void Update()
    {
        var m = rainbowMaterial;
        if (m != null) m.HueShift = (m.HueShift + AnglePerFrame * (180f / MathF.PI)) % 360f;
    }
}
