using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

/// <summary>A phone on its mount: its screen (material 1 of the phone) scrolls up every physics step.</summary>
public sealed class PhoneController : Component
{
    public const float ScrollPerStep = 0.005f;

    public Material? screenMaterial;

    protected override void Awake() => screenMaterial ??= GameObject.GetComponent<MaterialSlots>()?.Get(1);

    protected override void FixedUpdate()
    {
        if (screenMaterial is null) return;
        var o = screenMaterial.TextureOffset;
        screenMaterial.TextureOffset = new Vector2(o.X, Wrap(o.Y + ScrollPerStep));
    }

    // The offset repeats every unit; wrapping keeps float precision over a long run.
    internal static float Wrap(float v) => v - MathF.Floor(v);
}

/// <summary>A tablet in the driver's hands: its screen (material 1) scrolls down every physics step.</summary>
public sealed class TabletCotroller : Component
{
    public const float ScrollPerStep = 0.01f;

    public Material? screenMaterial;
    public GameManager? gameManager;

    protected override void Awake()
    {
        screenMaterial ??= GameObject.GetComponent<MaterialSlots>()?.Get(1);
        gameManager = World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();
    }

    protected override void FixedUpdate()
    {
        if (screenMaterial is null) return;
        var o = screenMaterial.TextureOffset;
        screenMaterial.TextureOffset = new Vector2(o.X, PhoneController.Wrap(o.Y - ScrollPerStep));
    }
}
