namespace CenturyDrive.Engine.Physics;

/// <summary>The local axis a capsule's height runs along (0, 1, 2 as scenes number them).</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}
