using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Tweening;

/// <summary>Runs the world's tweens once per frame.</summary>
public sealed class TweenManager
{
    private readonly World _world;

    internal TweenManager(World world) => _world = world;

    internal void Step()
    {
    }
}
