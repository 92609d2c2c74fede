using System.Numerics;

namespace CenturyDrive.Engine.Effects;

/// <summary>A recorded point of a trail: where, how old, and whether a new strip starts here.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age, bool StartsStrip);
