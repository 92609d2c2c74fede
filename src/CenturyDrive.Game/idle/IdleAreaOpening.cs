using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Idle;

/// <summary>
/// Opens the idle area when the road car arrives and no assemble machine is in the build to do it:
/// the worker is released and the done button offered, so the area plays with the zones it has.
/// With the factory present the assemble machine does this itself and this component stays idle.
/// </summary>
public sealed class IdleAreaOpening : Component
{
    public IdlePlayerController? worker;

    private bool _opened;

    protected override void Update()
    {
        if (_opened || !GameManager.onIdleArea || GameManager.levelCompleted) return;
        _opened = true;
        if (World.FindWithTag(RoadTags.AssembleMachine)?.GetComponent<IAssembleMachine>() is not null) return;
        World.TryGetService<Log>()?.Info("idle area: no assemble machine in this build; the worker starts at once");
        worker?.StartPlayer();
        worker?.gamePlayPanelController?.doneButton?.SetActive(true);
    }
}
