namespace CenturyDrive.Engine.Physics;

/// <summary>
/// Axes a body may not move along or turn about, as a bit mask with the values scenes are
/// written with: 124 freezes position Y and Z and every rotation, leaving only X motion.
/// Position axes are world axes; rotation axes are the world axes of the angular velocity.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
