using CenturyDrive.Engine.Diagnostics;

namespace CenturyDrive.Game.Content;

/// <summary>Finds the level files next to the game and reads them; a broken file is logged, never played.</summary>
public static class LevelLibrary
{
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static string PathOf(int level, string? directory = null) =>
        Path.Combine(directory ?? DefaultDirectory, LevelFileNames.FileNameOf(level));

    /// <summary>Reads a level file; throws <see cref="LevelFormatException"/> naming the file when it is unusable.</summary>
    public static LevelData Load(string path)
    {
        string name = Path.GetFileName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(name, new[] { "cannot be read (" + e.Message + ")" });
        }
        return LevelFileReader.Parse(json, name);
    }

    /// <summary>
    /// Reads a level for play. A broken or missing file logs an error naming the file and its
    /// problems, and the plain fallback road is played instead.
    /// </summary>
    public static LevelData LoadOrFallback(int level, Log log, string? directory = null)
    {
        try
        {
            return Load(PathOf(level, directory));
        }
        catch (LevelFormatException e)
        {
            log.Error("Level file refused, playing the plain road instead: " + e.Message);
            return FallbackLevel.Create(LevelFileNames.SceneNameOf(level));
        }
    }
}
