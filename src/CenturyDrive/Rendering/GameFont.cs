using System.Diagnostics;
using CenturyDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CenturyDrive.App.Rendering;

/// <summary>One glyph of the font atlas, in font pixels at <see cref="GameFont.BaseSize"/>.</summary>
public readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// The game's font: a bold sans TrueType font found through fontconfig, rasterised once into an
/// atlas, or Raylib's built-in font when none can be loaded. Glyph metrics of Latin-1 are kept
/// in a table so drawing text walks a string without native look-ups or allocations.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const int DefaultPixelSize = 96;

    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private readonly Glyph[] _latin1 = new Glyph[256];
    private readonly bool _owned;

    private GameFont(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
        BaseSize = Math.Max(font.BaseSize, 1);
        for (int c = 0; c < _latin1.Length; c++) _latin1[c] = Lookup(c);
    }

    public Font Font { get; }

    /// <summary>Pixel height of a line in the atlas.</summary>
    public int BaseSize { get; }

    /// <summary>The font file, or "raylib default".</summary>
    public string Source { get; }

    public bool IsTrueType => _owned;

    public static GameFont Load(Log? log, int pixelSize = DefaultPixelSize)
    {
        foreach (var path in Candidates())
        {
            if (!File.Exists(path)) continue;
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == 0 || font.GlyphCount < 90)
            {
                log?.Warning($"could not load the font {path}; trying the next one");
                continue;
            }
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            log?.Info($"font: {path}");
            return new GameFont(font, owned: true, path);
        }
        log?.Warning("no TrueType font found; using Raylib's built-in font");
        var fallback = Raylib.GetFontDefault();
        return new GameFont(fallback, owned: false, "raylib default");
    }

    public Glyph GetGlyph(char c) => c < 256 ? _latin1[c] : Lookup(c);

    /// <summary>Width of a line of text at <paramref name="size"/> pixels (or world units) tall.</summary>
    public float MeasureWidth(string text, float size, float spacing = 0f) => MeasureWidth(text.AsSpan(), size, spacing);

    /// <summary>Width of one line (up to the first line break) at <paramref name="size"/>.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        float scale = size / BaseSize;
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') break;
            width += GetGlyph(text[i]).Advance * scale + spacing;
        }
        return text.Length > 0 ? width - spacing : 0f;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }

    private Glyph Lookup(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(Font, codepoint);
        if (index < 0 || index >= Font.GlyphCount) return default;
        var info = Font.Glyphs[index];
        var rec = Font.Recs[index];
        float pad = Font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
        return new Glyph(source, info.OffsetX - pad, info.OffsetY - pad, advance);
    }

    /// <summary>
    /// The advance of each printable ASCII character of the game's font at <paramref name="pixelSize"/>,
    /// read without a window or GPU (layout checks); null when there is no TrueType font.
    /// </summary>
    public static Dictionary<char, int>? PrintableAdvances(int pixelSize = DefaultPixelSize)
    {
        var path = FindFontFile();
        if (path is null) return null;
        var bytes = File.ReadAllBytes(path);
        var codepoints = new int[95];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, pixelSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var advances = new Dictionary<char, int>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++) advances[(char)glyphs[i].Value] = glyphs[i].AdvanceX;
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return advances;
    }

    /// <summary>The TrueType file the game's font would be loaded from, or null when there is none.</summary>
    public static string? FindFontFile() => Candidates().FirstOrDefault(File.Exists);

    private static IEnumerable<string> Candidates()
    {
        var matched = AskFontconfig();
        if (matched is not null) yield return matched;
        foreach (var path in KnownFiles) yield return path;
    }

    // fontconfig knows the system's fonts; it is absent on Windows and most Macs.
    private static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // Printable ASCII, Latin-1 letters for player names, and the few symbols the game prints.
    private static int[] Codepoints()
    {
        var list = new List<int>(200);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2013, 0x2014, 0x2026, 0x2019, 0x20AC, 0x2191, 0x2193]);
        return list.ToArray();
    }
}
