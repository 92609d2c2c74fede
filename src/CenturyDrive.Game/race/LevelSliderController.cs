using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Race;

/// <summary>The slide race's progress bar. Its value is shared so the level loop can clear it at a level's end.</summary>
public sealed class LevelSliderController : Component
{
    /// <summary>Race progress from 0 to 1.</summary>
    public static float value;
}
