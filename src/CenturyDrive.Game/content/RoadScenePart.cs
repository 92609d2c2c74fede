using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Content;

/// <summary>The road half of every level scene: the level file of the scene's number, built onto the frame's scene.</summary>
public sealed class RoadScenePart : ILevelScenePart
{
    private readonly string? _directory;

    /// <param name="directory">Where the level files are; the game's own content folder by default.</param>
    public RoadScenePart(string? directory = null) => _directory = directory;

    /// <summary>What the last build made (tests and tools look at it).</summary>
    public RoadLevelObjects? Last { get; private set; }

    public void Build(LevelScene scene)
    {
        var level = LevelLibrary.LoadOrFallback(scene.SceneNumber, scene.World.GameLog(), _directory);
        Last = RoadLevelBuilder.Build(scene, level);
    }
}
