using System.Globalization;

namespace CenturyDrive.Game.Core;

/// <summary>
/// How level numbers map onto the level scenes of the build. With N scenes in the build, N − 2
/// of them are level scenes, named "Level 1" … "Level N−2", and the levels cycle through them:
/// level L plays scene L mod (N − 2), a remainder of 0 meaning N − 2.
/// </summary>
public readonly struct LevelCycle
{
    public const string ScenePrefix = "Level ";

    public LevelCycle(int sceneCount)
    {
        if (sceneCount < 3) throw new ArgumentOutOfRangeException(nameof(sceneCount), sceneCount, "the build needs the loading scene, one more scene and at least one level scene");
        SceneCount = sceneCount;
    }

    /// <summary>N, the number of scenes in the build.</summary>
    public int SceneCount { get; }

    public int LevelSceneCount => SceneCount - 2;

    /// <summary>
    /// The scene number of level <paramref name="level"/>. Levels start at 1; a smaller number
    /// (a damaged save) plays the first scene rather than a scene that does not exist.
    /// </summary>
    public int SceneNumberOfLevel(int level) => level < 1 ? 1 : Wrap(level);

    public string SceneNameOfLevel(int level) => SceneName(SceneNumberOfLevel(level));

    public static string SceneName(int sceneNumber) => ScenePrefix + sceneNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Level-cycle membership: true when a piece of <paramref name="array"/> equals
    /// (i − 1) mod (N − 2), a remainder of 0 meaning N − 2. Called with "Level" + 1 it asks about
    /// the scene of the current level; called with "Level" after a level completion, about the
    /// scene just finished. Pieces that are not whole numbers never match.
    /// </summary>
    public bool Contains(string[]? array, int i)
    {
        if (array is null) return false;
        int s = Wrap(i - 1);
        foreach (var piece in array)
            if (CommaList.TryParsePiece(piece, out var v) && v == s) return true;
        return false;
    }

    private int Wrap(int value)
    {
        int n = LevelSceneCount;
        int r = ((value % n) + n) % n;
        return r == 0 ? n : r;
    }
}
