using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Content.Idle;

/// <summary>
/// An idle area the level was not expected to show: its content is built the first time it is
/// shown, as one build, so its components wake only once everything of it is wired.
/// </summary>
public sealed class IdleAreaOnDemand : Component
{
    internal Action<GameObject>? build;

    protected override void Awake()
    {
        var pending = build;
        build = null;
        if (pending == null) return;
        using (World.BeginBuild()) pending(GameObject);
        IdleAreaBuilder.RetireStandIns(World);
        // Built, the area is as a level that showed it from the start has it.
        World.Destroy(this);
    }
}
