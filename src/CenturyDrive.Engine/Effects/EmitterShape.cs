namespace CenturyDrive.Engine.Effects;

/// <summary>Where new particles start and which way they fly, in the emitter's own axes.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's position, in every direction.</summary>
    Point,
    /// <summary>From inside a ball of the shape radius, flying outward.</summary>
    Sphere,
    /// <summary>From a disc of the shape radius, flying forward (+Z) within the cone angle.</summary>
    Cone,
}
