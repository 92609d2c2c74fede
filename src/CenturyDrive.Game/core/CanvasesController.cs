using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Core;

/// <summary>The canvases that outlive a level (banner backdrop, notices): one copy for the whole run.</summary>
public sealed class CanvasesController : Component
{
    public static CanvasesController? instance;

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } live && !ReferenceEquals(live, this) && live.World == World)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
