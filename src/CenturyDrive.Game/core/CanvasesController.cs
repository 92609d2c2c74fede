using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Core;

/// <summary>The canvases that outlive a level (banner backdrop, notices): one copy for the whole run.</summary>
public sealed class CanvasesController : Component
{
    public static CanvasesController? instance;

    protected override void Awake() => World.ClaimSingleton(ref instance, this);

    public static void ResetStatics() => instance = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
