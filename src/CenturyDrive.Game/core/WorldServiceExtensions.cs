using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Core;

/// <summary>Short reads of the engine services every game component uses.</summary>
public static class WorldServiceExtensions
{
    private static readonly Log Quiet = Log.Discard();

    public static PreferenceStore Prefs(this World world) => world.GetService<PreferenceStore>();

    /// <summary>The engine log, or a log that drops lines when the world has none.</summary>
    public static Log GameLog(this World world) => world.TryGetService<Log>() ?? Quiet;

    public static LevelCycle LevelCycle(this World world) => new(world.Scenes.SceneCount);
}
