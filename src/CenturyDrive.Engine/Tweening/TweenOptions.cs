namespace CenturyDrive.Engine.Tweening;

/// <summary>What a looping tween does when one pass ends.</summary>
public enum LoopType : byte
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,
    /// <summary>Plays backwards, then forwards again, and so on.</summary>
    Yoyo,
    /// <summary>Each pass continues from where the last ended, adding the same change again.</summary>
    Incremental,
}

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode : byte
{
    /// <summary>To the target orientation the shortest way (at most half a turn).</summary>
    Shortest,
    /// <summary>Turns through the full Euler difference: 0 → 720 about Y is two whole turns.</summary>
    Beyond360,
    /// <summary>Adds the given Euler angles as a turn about the object's own axes.</summary>
    LocalAxisAdd,
    /// <summary>Adds the given Euler angles as a turn about the world axes.</summary>
    WorldAxisAdd,
}

/// <summary>Which components of a vector a tween writes; the others keep their current value.</summary>
[Flags]
public enum TweenAxes : byte
{
    X = 1,
    Y = 2,
    Z = 4,
    W = 8,
    XYZ = X | Y | Z,
    All = X | Y | Z | W,
}

internal enum TweenKind : byte
{
    /// <summary>Straight interpolation of a vector channel.</summary>
    Vector,
    Rotate,
    Jump,
    Punch,
    Shake,
}

/// <summary>Where a tween reads its start value and writes its current value.</summary>
internal enum TweenChannel : byte
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    Color,
    Fill,
    FloatCallback,
    FloatProperty,
    Vector3Property,
    Vector4Property,
}

internal enum TweenState : byte
{
    /// <summary>Waiting for its delay to pass; start values not read yet.</summary>
    Waiting,
    Running,
    Dead,
}
