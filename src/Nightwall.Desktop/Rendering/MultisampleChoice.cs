namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Whether the window asks for 4x multisampling, and why. On a graphics card it smooths edges for next to
/// nothing; on a software rasterizer (Mesa's llvmpipe, softpipe or swrast, as under a virtual X server) every
/// pixel is shaded and blended four times over, which costs about a third of the frame, so it is left off there.
/// The hint has to be given before the window opens, so the renderer is learnt from a probe context first.
/// </summary>
internal readonly record struct MultisampleChoice(bool Enabled, string Reason)
{
    /// <summary>Set to on or off to overrule the choice (to compare, or on a driver that misreports itself).</summary>
    public const string OverrideVariable = "NIGHTWALL_MSAA";

    static readonly string[] SoftwareNames =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe",
        "microsoft basic render", "gdi generic", "apple software renderer",
    ];

    /// <summary>True when the GL renderer string names a rasterizer that runs on the processor.</summary>
    public static bool IsSoftwareRenderer(string renderer)
    {
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// The choice from the renderer a probe found (null when it could not tell) and the environment
    /// (<paramref name="environment"/> reads one variable).
    /// </summary>
    public static MultisampleChoice Decide(string? probedRenderer, Func<string, string?> environment)
    {
        var forced = environment(OverrideVariable)?.Trim().ToLowerInvariant();
        switch (forced)
        {
            case "on" or "1" or "yes" or "true": return new(true, $"{OverrideVariable} asks for it");
            case "off" or "0" or "no" or "false": return new(false, $"{OverrideVariable} turns it off");
        }
        string ignored = string.IsNullOrEmpty(forced) ? "" : $"; {OverrideVariable}={environment(OverrideVariable)} is neither on nor off and is ignored";
        if (!string.IsNullOrWhiteSpace(probedRenderer))
        {
            return IsSoftwareRenderer(probedRenderer)
                ? new(false, $"the GL renderer '{probedRenderer}' is a software rasterizer{ignored}")
                : new(true, $"the GL renderer '{probedRenderer}' is a hardware one{ignored}");
        }
        if (IsTruthy(environment("LIBGL_ALWAYS_SOFTWARE")))
            return new(false, $"no probe of the renderer, and LIBGL_ALWAYS_SOFTWARE asks for software rendering{ignored}");
        var gallium = environment("GALLIUM_DRIVER");
        if (!string.IsNullOrWhiteSpace(gallium) && IsSoftwareRenderer(gallium))
            return new(false, $"no probe of the renderer, and GALLIUM_DRIVER={gallium} is a software rasterizer{ignored}");
        return new(true, $"the renderer could not be probed, so a graphics card is assumed{ignored}");
    }

    static bool IsTruthy(string? value) =>
        value?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on";
}
