/*
 * Selects whether Canvas takes its size from the screen or its rect.
 */
namespace Nightwall.Engine;

public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    WorldSpace,
}
