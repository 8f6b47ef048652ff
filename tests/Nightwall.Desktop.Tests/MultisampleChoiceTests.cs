/*
 * Pins down how multisampling is switched on or off from plain strings, with the environment
 * handed in as a lookup. One theory sorts renderer names into software and hardware; the other
 * runs the whole decision and checks both its result and the reason it reports. The two share no
 * state, so a new driver or rule is covered by adding a row.
 */
using Nightwall.Desktop.Rendering;

namespace Nightwall.Desktop.Tests;

public class MultisampleChoiceTests
{
    /// <summary>
    /// The name has to be searched, not just its start: the zink row has llvmpipe only inside the
    /// parentheses. Finding "LLVM" alone is not enough, since the radeonsi card also reports it.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 17.0.6, 256 bits) (MESA_LLVMPIPE))", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)] // LLVM in the name, still a card
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("virgl (NVIDIA GeForce GTX 1080)", false)]
    public void Software_rasterizers_are_told_from_graphics_cards_by_their_renderer_string(string renderer, bool software) =>
        Assert.Equal(software, MultisampleChoice.IsSoftwareRenderer(renderer));

    /// <summary>
    /// Traced for (null, null, "0", "llvmpipe"): no override, no probe, and "0" does not ask for
    /// software, so GALLIUM_DRIVER decides and is named. With no clue at all multisampling stays
    /// on.
    /// </summary>
    [Theory]
    // renderer from the probe, then NIGHTWALL_MSAA, LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER; expected; a word of the reason
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, null, null, false, "software rasterizer")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", null, null, null, true, "hardware")]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "on", null, null, true, "NIGHTWALL_MSAA")] // the override wins both ways
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", " OFF ", null, null, false, "NIGHTWALL_MSAA")]
    [InlineData("llvmpipe", "sometimes", null, null, false, "ignored")] // a bad override is named and ignored
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", null, "1", null, true, "hardware")] // the probe beats the environment
    [InlineData(null, null, "true", null, false, "LIBGL_ALWAYS_SOFTWARE")]
    [InlineData(null, null, "0", "llvmpipe", false, "GALLIUM_DRIVER")]
    [InlineData(null, null, "0", "radeonsi", true, "could not be probed")]
    [InlineData("  ", null, null, null, true, "could not be probed")] // an empty renderer string tells nothing
    public void The_choice_follows_the_override_then_the_probe_then_the_environment(string? renderer, string? msaa, string? alwaysSoftware, string? gallium, bool enabled, string because)
    {
        var env = new Dictionary<string, string?>
        {
            [MultisampleChoice.OverrideVariable] = msaa,
            ["LIBGL_ALWAYS_SOFTWARE"] = alwaysSoftware,
            ["GALLIUM_DRIVER"] = gallium,
        };
        // A variable missing from the dictionary reads as null, the same as one listed without a
        // value.
        var choice = MultisampleChoice.Decide(renderer, name => env.GetValueOrDefault(name));
        Assert.Equal(enabled, choice.Enabled);
        Assert.Contains(because, choice.Reason);
    }
}
