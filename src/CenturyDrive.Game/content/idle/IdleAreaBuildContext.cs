using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Content.Idle;

/// <summary>
/// What a system that adds content to one idle area gets: the area object (a child of
/// "IdleAreas"), its index (0, 1, 2, or 3 for idle indices 3 and 4) and the idle root that holds
/// the worker and the camera. Positions inside the area are in the area's local space, laid out
/// by <see cref="IdleFloorPlan"/>.
/// </summary>
public sealed record IdleAreaBuildContext(World World, GameObject Area, int AreaIndex, GameObject IdleRoot);
