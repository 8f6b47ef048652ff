using Nightwall.Desktop.Rendering;

namespace Nightwall.Desktop.Tests;

public class CaptureSizeTests
{
    [Theory]
    [InlineData(1280, 720, 4, 5120, 2880)]
    [InlineData(1280, 720, 1, 1280, 720)]
    [InlineData(1280, 720, 0, 1280, 720)]        // below 1: the window's size
    [InlineData(1280, 720, 20, 10240, 5760)]     // at most eight times
    [InlineData(3000, 2000, 8, 15000, 10000)]    // and no side past what a texture may be
    [InlineData(20000, 100, 4, 20000, 100)]
    public void A_capture_is_its_multiple_of_the_window_within_the_limits(int width, int height, int superSize, int expectedWidth, int expectedHeight)
    {
        var (w, h, scale) = OffscreenCapture.SizeFor(width, height, superSize);

        Assert.Equal((expectedWidth, expectedHeight), (w, h));
        Assert.Equal((w / width, h / height), (scale, scale));
    }
}
