using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// A cabin item (keyholder, boing, sticker) whose parts are built the first time it shows, as one
/// build. A copy made before that builds its own parts into itself when it shows.
/// </summary>
public sealed class CabinItemOnDemand : Component
{
    internal Action<Transform>? build;

    protected override void Awake()
    {
        var pending = build;
        build = null;
        if (pending == null) return;
        using (World.BeginBuild()) pending(Transform);
    }
}
