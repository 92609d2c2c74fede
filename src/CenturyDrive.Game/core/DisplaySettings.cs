namespace CenturyDrive.Game.Core;

/// <summary>What the game asks of the display; the window host reads it each frame.</summary>
public sealed class DisplaySettings
{
    /// <summary>Frames per second the game wants; 0 means no preference.</summary>
    public int TargetFrameRate { get; set; }
}
