using System.Text;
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
        return LevelFileReader.Parse(ReadText(path, name), name);
    }

    // Read through a cap: a huge file or a link to an endless device must not eat the memory.
    private static string ReadText(string path, string name)
    {
        byte[] bytes;
        try
        {
            using var stream = File.OpenRead(path);
            var content = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int got;
            while ((got = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                content.Write(chunk, 0, got);
                if (content.Length > LevelLimits.MaxFileBytes)
                    throw new LevelFormatException(name, new[] { $"larger than {LevelLimits.MaxFileBytes / 1024} KiB" });
            }
            bytes = content.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(name, new[] { "cannot be read (" + e.Message + ")" });
        }
        try
        {
            var text = Strict.GetString(bytes);
            return text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            throw new LevelFormatException(name, new[] { "not valid UTF-8 text" });
        }
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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
