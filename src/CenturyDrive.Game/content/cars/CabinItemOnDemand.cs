using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// A cabin item (keyholder, boing, sticker) whose parts are built the first time it shows, as one
/// build. A copy made before that builds its own parts into itself when it shows.
/// </summary>
public sealed class CabinItemOnDemand : Component
{
    internal Action<Transform>? build;

    /// <summary>The item's parts are there (built, or never to be built).</summary>
    public bool Built => build == null;

    protected override void Awake() => BuildNow();

    /// <summary>Builds the parts now, for code that reads them before the item shows.</summary>
    public void BuildNow()
    {
        var pending = build;
        build = null;
        if (pending == null) return;
        using (World.BeginBuild()) pending(Transform);
    }
}
