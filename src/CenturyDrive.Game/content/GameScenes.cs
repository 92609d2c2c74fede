using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The build list: the loading scene first, then the level scenes "Level 1" … "Level 20", then
/// the proving ground (an empty scene for trying things out, never reached by the level loop).
/// With N scenes in the build, N − 2 are level scenes; the levels cycle through them.
/// </summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string ProvingGround = "Proving Ground";
    public const int DefaultLevelSceneCount = 20;

    /// <summary>Adds every scene of the build to the world's build list.</summary>
    public static void Register(World world, LevelSceneBuilder levels, int levelSceneCount = DefaultLevelSceneCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelSceneCount, 1);
        world.Scenes.Add(Loading, LoadingSceneBuilder.Build);
        for (int s = 1; s <= levelSceneCount; s++)
        {
            int sceneNumber = s;
            world.Scenes.Add(LevelCycle.SceneName(sceneNumber), w => levels.Build(w, sceneNumber));
        }
        world.Scenes.Add(ProvingGround, ProvingGroundSceneBuilder.Build);
    }
}
