using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Render textures drawn into one inside another: ending the inner one goes back to the outer one instead of the
/// window, so a pass that draws through a texture of its own (the post-processing, the UI cache) also works while
/// the whole frame goes to an off-screen capture.
/// </summary>
internal static class RenderTargets
{
    static readonly Stack<RenderTexture2D> Open = new();

    public static void Begin(RenderTexture2D target)
    {
        if (Open.Count > 0) Raylib.EndTextureMode();
        Open.Push(target);
        Raylib.BeginTextureMode(target);
    }

    public static void End()
    {
        if (Open.Count == 0) return;
        Open.Pop();
        Raylib.EndTextureMode();
        if (Open.TryPeek(out var outer)) Raylib.BeginTextureMode(outer);
    }
}
