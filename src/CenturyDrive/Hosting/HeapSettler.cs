using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;

namespace CenturyDrive.App.Hosting;

/// <summary>
/// Collects twice right after the first level is built, while that build's frame is still the
/// player's wait for the game to start. Everything start-up and the first level keep for the
/// rest of the run (shelved models, meshes, clips, panels) then sits in the oldest generation,
/// and the collections during play no longer copy it: without this, the first of them copied
/// it all in the middle of the third level's build, a 18–25 ms stall, and the first older one
/// did the same in the middle of a drive.
/// </summary>
public static class HeapSettler
{
    /// <summary>Settles the heap once, after the first level scene of <paramref name="world"/> is loaded.</summary>
    public static void Install(World world)
    {
        Action<string>? settle = null;
        settle = scene =>
        {
            if (!scene.StartsWith(LevelCycle.ScenePrefix, StringComparison.Ordinal)) return;
            world.Scenes.SceneLoaded -= settle;
            // Two younger-generation passes: the first lifts survivors one generation, the second
            // into the oldest. A full collection would do it in one, but it is the one kind a run
            // is meant never to need.
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        };
        world.Scenes.SceneLoaded += settle;
    }
}
