using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Factory;

/// <summary>The idle area's car builder; the level loop stops the idle character through it when a level ends.</summary>
public sealed class CarBuilderController : Component
{
    public bool IdlePlayerStopped { get; private set; }

    /// <summary>Stops the idle character where it stands.</summary>
    public void StopIdlePlayer() => IdlePlayerStopped = true;
}
