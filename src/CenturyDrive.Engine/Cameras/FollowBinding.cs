namespace CenturyDrive.Engine.Cameras;

/// <summary>The frame a virtual camera's follow offset is measured in.</summary>
public enum FollowBinding
{
    /// <summary>The follow target's own axes: the camera turns, pitches and rolls with it.</summary>
    TargetLocal,
    /// <summary>The target's heading only, with the world's up: the camera turns with it but stays level.</summary>
    TargetHeading,
    /// <summary>World axes: the camera keeps its offset whatever way the target faces.</summary>
    World,
}
