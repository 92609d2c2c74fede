namespace CenturyDrive.Engine.Physics;

/// <summary>
/// Whether a moving body is swept against solid colliders each step so it cannot pass
/// through thin walls. Trigger contacts are always swept, whatever the mode.
/// </summary>
public enum CollisionDetectionMode
{
    /// <summary>Solid contacts are found where the body ends the step.</summary>
    Discrete,
    /// <summary>The body stops at the first solid collider along its motion.</summary>
    Continuous,
    /// <summary>Same as <see cref="Continuous"/> here; kept so set-up code can name it.</summary>
    ContinuousDynamic,
}
