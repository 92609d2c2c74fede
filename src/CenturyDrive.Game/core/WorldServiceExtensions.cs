using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Core;

/// <summary>Short reads of the engine services every game component uses.</summary>
public static class WorldServiceExtensions
{

    public static PreferenceStore Prefs(this World world) => world.GetService<PreferenceStore>();

    /// <summary>The engine log the world carries.</summary>
    public static Log GameLog(this World world) => world.Log;

    public static LevelCycle LevelCycle(this World world) => new(world.Scenes.SceneCount);
}
