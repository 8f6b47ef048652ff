/*
 * Checks how FramebufferCopy.HasClipControl decides: from version 4.5 on the version alone is
 * enough, and below it the extension list must hold the exact name, so a longer name that merely
 * begins with it does not count.
 */
using Nightwall.Desktop.Rendering;

namespace Nightwall.Desktop.Tests;

public class FramebufferCopyTests
{
    [Theory]
    [InlineData(4, 5, "", true)]
    [InlineData(4, 6, "", true)]
    [InlineData(5, 0, "", true)]
    [InlineData(4, 4, "GL_ARB_clip_control", true)]
    [InlineData(3, 3, "GL_ARB_texture_rg GL_ARB_clip_control GL_KHR_debug", true)]
    [InlineData(4, 4, "", false)]
    [InlineData(3, 3, "GL_ARB_texture_rg GL_ARB_clip_control_extra GL_KHR_debug", false)]
    [InlineData(0, 0, "", false)] // no context to ask
    public void The_window_origin_is_turned_only_by_a_context_that_has_clip_control(int major, int minor, string extensions, bool expected)
    {
        var names = extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        // The names are passed as a count and a lookup by index, so the test needs no graphics
        // context.
        Assert.Equal(expected, FramebufferCopy.HasClipControl(major, minor, names.Length, i => names[i]));
    }
}
