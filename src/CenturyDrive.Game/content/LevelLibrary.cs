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
    // The buffer is sized from the file's length (a level is a few KB, read at every level load),
    // growing only when the length is unknown or the file grows while read.
    private static string ReadText(string path, string name)
    {
        byte[] bytes;
        int used = 0;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long known = stream.CanSeek ? stream.Length : 0;
            if (known > LevelLimits.MaxFileBytes) throw TooLarge(name);
            bytes = new byte[Math.Max(256, known + 1)];
            int got;
            while ((got = stream.Read(bytes, used, bytes.Length - used)) > 0)
            {
                used += got;
                if (used > LevelLimits.MaxFileBytes) throw TooLarge(name);
                if (used == bytes.Length) Array.Resize(ref bytes, Math.Min(bytes.Length * 2, LevelLimits.MaxFileBytes + 1));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(name, new[] { "cannot be read (" + e.Message + ")" });
        }
        try
        {
            var text = Strict.GetString(bytes, 0, used);
            return text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            throw new LevelFormatException(name, new[] { "not valid UTF-8 text" });
        }
    }

    private static LevelFormatException TooLarge(string name) =>
        new(name, new[] { $"larger than {LevelLimits.MaxFileBytes / 1024} KiB" });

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
