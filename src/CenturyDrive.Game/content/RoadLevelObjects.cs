using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content;

/// <summary>The key objects of a built road level, for the scene builder and for tests.</summary>
public sealed class RoadLevelObjects
{
    public GameObject Director { get; init; } = null!;
    public GameManager GameManager { get; init; } = null!;
    public Spline Road { get; init; } = null!;
    public GameObject Player { get; init; } = null!;
    public SplineFollower PlayerFollower { get; init; } = null!;
    public GameObject CarHolder { get; init; } = null!;
    public CarsParentController Steering { get; init; } = null!;
    public GameObject CameraTarget { get; init; } = null!;
    public GameObject MainCamera { get; init; } = null!;
    /// <summary>The bonus ramp's follower; none on a level that leads into the idle area.</summary>
    public SplineFollower? BonusRamp { get; init; }
    public GameObject IdleArea { get; init; } = null!;
    public LevelData Level { get; init; } = null!;
    public Scenery.SceneryDirector Scenery { get; init; } = null!;
}
