using Nightwall.Desktop.Rendering;

namespace Nightwall.Desktop.Tests;

/// <summary>A vignette's clear middle is left out of drawing; only texels that are wholly clear may be.</summary>
public class ClearMiddleTests
{
    static byte[] Picture(int w, int h, Func<int, int, byte> alpha)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                rgba[(y * w + x) * 4 + 3] = alpha(x, y);
        return rgba;
    }

    static float Of(byte[] rgba, int w, int h)
    {
        int[] scratch = [];
        return TextureCache.ClearMiddleOf(rgba, w, h, ref scratch);
    }

    [Fact]
    public void A_vignette_leaves_out_a_square_inside_its_clear_circle_less_a_texel_all_round()
    {
        const int size = 64;
        // Clear within a radius of 20 texels of the centre, faintly dark beyond.
        var rgba = Picture(size, size, (x, y) => (x + 0.5f - 32f) * (x + 0.5f - 32f) + (y + 0.5f - 32f) * (y + 0.5f - 32f) < 400f ? (byte)0 : (byte)1);
        float hole = Of(rgba, size, size);

        // The inscribed square is 2 * 20 / sqrt 2 = 28.3 texels across; the margin and whole texels take a little off.
        Assert.InRange(hole * size, 22f, 28.3f);
        int half = (int)(hole * size / 2f) + 1;
        for (int y = 32 - half; y < 32 + half; y++)
            for (int x = 32 - half; x < 32 + half; x++)
                Assert.Equal(0, rgba[(y * size + x) * 4 + 3]);
    }

    [Theory]
    [InlineData(255)]
    [InlineData(1)] // nearly clear is still drawn
    public void A_picture_with_anything_at_its_centre_has_no_clear_middle(byte centre)
    {
        var rgba = Picture(16, 16, (x, y) => x == 8 && y == 8 ? centre : (byte)0);
        Assert.Equal(0f, Of(rgba, 16, 16));
    }

    [Fact]
    public void A_wholly_clear_picture_is_clear_almost_to_its_edges_and_a_wide_one_keeps_its_proportions()
    {
        Assert.InRange(Of(Picture(32, 32, (_, _) => 0), 32, 32), 0.9f, 1f);
        // Wide: a dark column 4 texels from the left edge stops the hole in both directions at once.
        var wide = Picture(64, 16, (x, _) => x == 4 ? (byte)255 : (byte)0);
        float hole = Of(wide, 64, 16);
        Assert.InRange(hole * 64f / 2f, 24f, 27f);
    }
}
