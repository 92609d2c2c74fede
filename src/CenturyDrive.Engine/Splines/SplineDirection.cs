namespace CenturyDrive.Engine.Splines;

/// <summary>Which way a follower travels: toward the spline's last point or back toward its first.</summary>
public enum SplineDirection
{
    Forward,
    Backward,
}

/// <summary>What a follower does when it arrives at the end of an open spline.</summary>
public enum SplineEndBehaviour
{
    /// <summary>Stay at the end (following stays switched on, so reversing the direction drives back).</summary>
    Stop,
    /// <summary>Jump back to the other end and go on (a teleport: no trigger sweep along the jump).</summary>
    Loop,
}
