/*
 * Checks the pixels that TextureGenerator paints, read as rows of four bytes with alpha last. One
 * test runs for each name the generator lists, so a new texture is covered without a change here;
 * the others look at the road's markings and at an unknown name.
 */
using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.App.Tests.Rendering;

public class TextureGeneratorTests
{
    public static TheoryData<string> Names => new(TextureGenerator.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_texture_is_opaque_varied_and_tiles_without_a_seam(string name)
    {
        var pixels = TextureGenerator.Paint(name)!;
        const int size = TextureGenerator.Size;
        Assert.Equal(size * size * 4, pixels.Length);

        var colours = new HashSet<int>();
        for (int i = 0; i < pixels.Length; i += 4)
        {
            Assert.Equal(255, pixels[i + 3]);
            // Packs red, green and blue into one int, so that the set counts distinct colours.
            colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        }
        Assert.True(colours.Count >= 2, $"{name} is a single colour");

        // Across the wrap (last column to first) the picture changes no more than between
        // neighbouring columns inside it.
        Assert.True(ColumnStep(pixels, size - 1, 0) <= 3 * ColumnStep(pixels, size / 2 - 1, size / 2) + 4, $"{name} has a seam");
    }

    [Fact]
    public void The_road_has_white_edge_lines_and_a_dashed_centre_line()
    {
        var pixels = TextureGenerator.Paint(Material.Textures.Road)!;
        const int size = TextureGenerator.Size;
        // Samples the first colour byte at a texture coordinate. v runs upwards while rows run
        // downwards, so v = 0.25 reads the row three quarters down. v must be above 0, or the row
        // falls outside the picture.
        int Grey(float u, float v) => pixels[((int)((1f - v) * size) * size + (int)(u * size)) * 4];

        Assert.True(Grey(0.05f, 0.3f) > 200 && Grey(0.95f, 0.8f) > 200, "edge lines");
        Assert.True(Grey(0.5f, 0.25f) > 200, "a dash on the first half of the repeat");
        Assert.True(Grey(0.5f, 0.75f) < 140, "a gap on the second half");
        Assert.True(Grey(0.3f, 0.5f) < 140, "asphalt between the lines");
    }

    [Fact]
    public void An_unknown_name_paints_nothing() => Assert.Null(TextureGenerator.Paint("tartan"));

    /// <summary>
    /// Mean difference per row between two columns, summed over the three colour channels: columns
    /// that differ by 1 in each channel give 3.
    /// </summary>
    private static double ColumnStep(byte[] pixels, int a, int b)
    {
        const int size = TextureGenerator.Size;
        double sum = 0;
        for (int y = 0; y < size; y++)
        for (int c = 0; c < 3; c++)
            sum += Math.Abs(pixels[(y * size + a) * 4 + c] - pixels[(y * size + b) * 4 + c]);
        return sum / size;
    }
}
